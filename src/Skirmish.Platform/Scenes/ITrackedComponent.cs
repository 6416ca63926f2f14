namespace Skirmish.Platform.Scenes;

/// <summary>
/// Components of a type that implements this are listed by the engine while they are live
/// (created, not destroyed), so systems such as physics, UI and drawing find them without a scan.
/// </summary>
public interface ITrackedComponent;
