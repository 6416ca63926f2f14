using System.Text;

namespace Skirmish.Platform.Content;

/// <summary>Collects every error of a build so that one report lists them all.</summary>
internal sealed class ContentErrorList
{
    private readonly List<ContentError> _errors = [];
    private readonly HashSet<ContentError> _seen = [];

    public IReadOnlyList<ContentError> Items => _errors;

    public int Count => _errors.Count;

    /// <summary>Adds an error once; a shared default (a box material) would otherwise repeat per use.</summary>
    public void Add(string file, int line, string message)
    {
        if (_errors.Count > MaxErrors) return;
        if (_errors.Count == MaxErrors)
        {
            // One bad value copied into every instance of a prefab would otherwise fill memory with reports.
            _errors.Add(new ContentError(file, line, $"more than {MaxErrors} errors; the rest are not listed"));
            return;
        }
        if (message.Length > MaxMessage) message = string.Concat(message.AsSpan(0, MaxMessage), "...");
        var e = new ContentError(file, line, message);
        if (_seen.Add(e)) _errors.Add(e);
    }

    /// <summary>Errors listed in one report; past it, one line says there are more.</summary>
    public const int MaxErrors = 200;

    /// <summary>Longest message kept; a value quoted whole could be megabytes.</summary>
    public const int MaxMessage = 400;

    public static string Describe(string what, IReadOnlyList<ContentError> errors)
    {
        var sb = new StringBuilder();
        sb.Append(what).Append(errors.Count == 1 ? " has 1 error:" : $" has {errors.Count} errors:");
        foreach (var e in errors) sb.Append('\n').Append("  ").Append(e);
        return sb.ToString();
    }
}
