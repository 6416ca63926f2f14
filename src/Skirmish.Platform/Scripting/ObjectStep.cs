namespace Skirmish.Platform.Scripting;

/// <summary>A step from an object to one of its children: by name, or by index when the name is null.</summary>
public readonly record struct ObjectStep(string? Name, int Index)
{
    public override string ToString() => Name is null ? "#" + Index : "/" + Name;
}
