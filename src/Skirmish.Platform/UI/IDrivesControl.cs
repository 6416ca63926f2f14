namespace Skirmish.Platform.UI;

/// <summary>
/// A component that binds the control on its own object in code (a settings row listens to its
/// slider), so the control's authored event may stay empty.
/// </summary>
public interface IDrivesControl;
