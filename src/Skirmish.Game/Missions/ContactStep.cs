namespace Skirmish.Game.Missions;

/// <summary>One step of a contact row; see <see cref="ContactTable"/> for the rows.</summary>
public abstract record ContactStep
{
    /// <summary>Play a UI cue by its exact name.</summary>
    public sealed record Cue(string Name) : ContactStep;

    /// <summary>Set child <c>Index</c> of the active object named <c>Object</c> on or off.</summary>
    public sealed record Child(string Object, int Index, bool On) : ContactStep;

    /// <summary>Play the default animation of child <c>Index</c> of the object named <c>Object</c>.</summary>
    public sealed record Animate(string Object, int Index) : ContactStep;

    /// <summary>Start one of the trigger's timed sequences.</summary>
    public sealed record Start(string Sequence) : ContactStep;

    /// <summary>Turn on the screen shake on "shakescreen" and show its child 0.</summary>
    public sealed record Shake : ContactStep;

    /// <summary>Heal the player through the trigger's <c>player</c> reference.</summary>
    public sealed record Heal(float Amount) : ContactStep;

    /// <summary>Set one of the trigger's own object fields (<c>uploading</c>, <c>c4pass</c>) on or off.</summary>
    public sealed record Own(string Field, bool On) : ContactStep;
}
