using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// The first-person player: moves by its <see cref="ICharacterInput"/>, carries the camera and the
/// weapon manager as children, has health and dies once. It sets the time scale back to 1 on its
/// first frame, since a failed screen of the previous scene may have stopped time.
/// </summary>
public sealed partial class PlayerCharacter : Component
{
    private MotorState _motorState;

    /// <summary>The input the character obeys; found on the same object when not set.</summary>
    public ICharacterInput? Input { get; set; }

    public MotorState Motor => _motorState;

    protected internal override void OnFirstFrame()
    {
        Time.TimeScale = 1;
        Input ??= GameObject.GetComponent<ICharacterInput>();
        _motorState = new MotorState(Transform.Position, default, false, Stance.Standing, 1.8f);
        PublishHealth();
    }
}
