namespace Skirmish.Platform.Scripting;

/// <summary>A command line of a script: its 1-based number, its words and its text for messages.</summary>
public sealed record ScriptLine(int Number, IReadOnlyList<ScriptToken> Tokens, string Text)
{
    public string Verb => Tokens[0].Value;

    /// <summary>The word after the verb for <c>expect</c>, else the verb.</summary>
    public string Kind => Verb == "expect" && Tokens.Count > 1 ? "expect " + Tokens[1].Value : Verb;

    public ScriptToken Arg(int i) => Tokens[i];

    public int Count => Tokens.Count;
}
