namespace Skirmish.Platform.Content;

/// <summary>A text value; plain (unquoted) scalars may mean null, numbers or booleans.</summary>
internal sealed class ScalarNode(string value, bool isPlain, int line) : ContentNode(line)
{
    public string Value { get; } = value;

    public bool IsPlain { get; } = isPlain;
}
