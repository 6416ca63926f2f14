namespace Skirmish.Game.Missions;

/// <summary>A row of the contact table: the volume tag, its steps, and whether the volume goes afterwards.</summary>
public sealed record ContactRow(string Tag, IReadOnlyList<ContactStep> Steps, bool Destroy);
