namespace Skirmish.Platform.Scripting;

/// <summary>One word of a script line; quoted words keep their spaces and are always text.</summary>
public readonly record struct ScriptToken(string Value, bool Quoted)
{
    public override string ToString() => Quoted ? "\"" + Value.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"" : Value;
}
