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
        var e = new ContentError(file, line, message);
        if (_seen.Add(e)) _errors.Add(e);
    }

    public static string Describe(string what, IReadOnlyList<ContentError> errors)
    {
        var sb = new StringBuilder();
        sb.Append(what).Append(errors.Count == 1 ? " has 1 error:" : $" has {errors.Count} errors:");
        foreach (var e in errors) sb.Append('\n').Append("  ").Append(e);
        return sb.ToString();
    }
}
