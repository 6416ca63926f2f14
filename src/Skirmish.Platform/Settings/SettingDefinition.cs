using System.Globalization;

namespace Skirmish.Platform.Settings;

/// <summary>
/// One player setting kept as text: a number within a range, or one of a list of choices
/// (true/false for a switch). Reading a value clamps numbers and accepts choices in any case.
/// </summary>
public sealed record SettingDefinition(string Name, string Key, string Default, float Min = 0, float Max = 0, IReadOnlyList<string>? Choices = null)
{
    public static SettingDefinition Number(string name, string key, float @default, float min, float max) =>
        new(name, key, Format(@default), min, max);

    public static SettingDefinition Flag(string name, string key, bool @default) =>
        new(name, key, @default ? "true" : "false", Choices: ["false", "true"]);

    public static SettingDefinition Choice(string name, string key, params string[] choices) =>
        new(name, key, choices[0], Choices: choices);

    public bool IsNumber => Choices is null;

    /// <summary>The value in its kept form, or null with the reason it is none.</summary>
    public string? Parse(string text, out string problem)
    {
        var t = (text ?? "").Trim().ToLowerInvariant();
        problem = "";
        if (Choices is { } choices)
        {
            if (choices.Contains(t)) return t;
            problem = choices.Count == 2 && choices[0] == "false" ? "is not true or false" : $"is not {Or(choices)}";
            return null;
        }
        if (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
            return Format(Math.Clamp(v, Min, Max));
        problem = $"is not a number from {Format(Min)} to {Format(Max)}";
        return null;
    }

    public static string Format(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Or(IReadOnlyList<string> choices) =>
        choices.Count == 1 ? choices[0] : string.Join(", ", choices.Take(choices.Count - 1)) + " or " + choices[^1];
}
