namespace Skirmish.Platform.Input;

/// <summary>
/// A component that can stand a panel over play (a result screen, say) while time still runs and
/// the play controls still show: the mouse is then left free for the panel's buttons.
/// </summary>
public interface IStopsPlay
{
    bool PlayStopped { get; }
}
