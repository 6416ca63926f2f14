/*
 * Each frame runs in a fixed order: the controls overwrite the flags, auto-fire may then raise the
 * fire flags, and pending weapon switches raise their select flags last. The later steps only ever
 * set flags to true, so they add to the player's own input and would be wiped if they ran before
 * the mapping. The next mapped frame overwrites them again, which makes each switch request a
 * pulse of one frame. The forgunchange flags carry requests from the pickup contacts to this loop.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Controls;

/// <summary>
/// The player's input component: maps the named virtual controls onto the action flags and the
/// movement and look values that the character kit reads, then runs auto-fire and the delayed
/// weapon-switch pulses. Pickup contacts live in the other half of this class.
/// </summary>
public partial class InputControl : Component, ICharacterInput
{
    /// <summary>
    /// Looked up once on the first frame; while it is null the controls are not mapped.
    /// </summary>
    private PlayerCharacter? playerComponent;

    /// <summary>
    /// Objects that carry the Weapon component a pickup unlocks, not the pickups themselves. An
    /// unset one leaves its pickup without effect on any weapon.
    /// </summary>
    public GameObject? pickup_m4;
    public GameObject? pickup_ak47;
    public GameObject? pickup_mp5;
    public GameObject? pickup_shotgun;
    public GameObject? Grenades;

    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool sprintHold;
    public bool zoomHold;
    public bool zoomPress;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool useHold;
    public bool usePress;
    public bool usePressUp;
    public bool toggleCameraHold;
    public bool toggleCameraDown;
    public bool grenadeHold;
    public bool deadzonePress;
    public bool meleePress;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    public bool bulletTimePress;
    public bool moveHold;
    public bool movePress;
    public bool throwHold;
    public bool helpPress;
    public bool menuPress;
    public bool pausePress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectGrenPress;
    /// <summary>
    /// Slots 1 to 7 have two sources, the button and SwitchPulses; 8, 9 and 0 have the button only.
    /// </summary>
    public bool selectWeap1Press;
    public bool selectWeap2Press;
    public bool selectWeap3Press;
    public bool selectWeap4Press;
    public bool selectWeap5Press;
    public bool selectWeap6Press;
    public bool selectWeap7Press;
    public bool selectWeap8Press;
    public bool selectWeap9Press;
    public bool selectWeap0Press;

    public float mouseWheel;

    public bool leftHold;
    public bool rightHold;
    public bool forwardHold;
    public bool backHold;

    public float moveXButton;
    public float moveYButton;

    /// <summary>Radial dead zone of both sticks, a fraction of full deflection; must lie in [0, 1).</summary>
    public float deadzone = 0.25f;

    /// <summary>
    /// Stick deflections after the dead zone, before keys or mouse are added.
    /// </summary>
    private Vector2 moveInput;
    private Vector2 lookInput;

    public float moveX;
    public float moveY;
    public float lookX;
    public float lookY;

    public bool xboxDpadLeftHold;
    public bool xboxDpadRightHold;
    public bool xboxDpadUpHold;
    public bool xboxDpadDownHold;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadUpPress;
    public bool xboxDpadDownPress;

    /// <summary>
    /// Whether each d-pad direction was already down on the previous mapped frame; DpadAxis needs
    /// this memory to tell a new press from a hold.
    /// </summary>
    private bool xbdpLstate;
    private bool xbdpRstate;
    private bool xbdpUstate;
    private bool xbdpDstate;

    /// <summary>Origin of the auto-fire ray.</summary>
    public Camera? mainCamera;

    /// <summary>Auto-fire range, copied into the shared setting every frame.</summary>
    public int range;

    /// <summary>Suppresses auto-fire; cleared every frame.</summary>
    public bool autoofffor;

    /// <summary>
    /// Pending switch requests, one for each of slots 1 to 7. They stay raised until SwitchPulses
    /// consumes them, so a request made between frames is not lost.
    /// </summary>
    private bool forgunchange1;
    private bool forgunchange2;
    private bool forgunchange3;
    private bool forgunchange4;
    private bool forgunchange5;
    private bool forgunchange6;
    private bool forgunchange7;

    protected override void OnFirstFrame() => playerComponent = GetComponent<PlayerCharacter>();

    protected override void OnFrame()
    {
        autoofffor = false;
        // Must come before AutoFireTest, which reads the shared value; anything else written to it
        // lasts only until the next frame here.
        PlayerPref.Range_AutoFire = range;
        var player = playerComponent;
        // The null test comes first because the others dereference the player. On this branch only
        // fireHold is reset; the other values keep what the last mapped frame gave them.
        if (player is null || player.State == ComponentState.Destroyed || player.GameObject.IsDestroyed || player.Restarting)
            fireHold = false;
        else
            MapControls();
        // Without a camera there is no ray to cast, and pending weapon switches stay raised until
        // a frame that has one.
        if (mainCamera is null) return;
        AutoFireTest();
        SwitchPulses();
    }

    private void MapControls()
    {
        var input = Engine.Input;

        leftHold = input.GetButton("Left");
        rightHold = input.GetButton("Right");
        forwardHold = input.GetButton("Forward");
        backHold = input.GetButton("Back");
        // Opposite keys cancel: both or neither gives 0, left alone gives -1, right alone gives 1.
        moveXButton = leftHold == rightHold ? 0 : leftHold ? -1 : 1;
        moveYButton = forwardHold == backHold ? 0 : forwardHold ? 1 : -1;

        // Both axes go through the dead zone as one vector, so the test uses the stick's distance
        // from the centre and keeps its direction. Testing each axis alone would drop a small
        // sideways part of a strong push.
        moveInput = DeadZone(new Vector2(input.GetAxis("Joystick Move X"), input.GetAxis("Joystick Move Y")), deadzone);
        lookInput = DeadZone(new Vector2(input.GetAxis("Joystick Look X"), input.GetAxis("Joystick Look Y")), deadzone);

        // Keys and stick add up without a clamp, so a held Right key with the stick at 0.5 gives
        // 1.5.
        moveX = moveXButton + moveInput.X;
        moveY = moveYButton + moveInput.Y;

        // Mouse movement is added as read, while the stick is squared and scaled by frame time. At
        // 60 frames per second a stick value of 0.5 adds 0.25 and -0.5 adds -0.25, which gives
        // finer aim near the centre.
        lookX = input.GetAxisRaw("Mouse X") + AccelerateInput(lookInput.X);
        lookY = input.GetAxisRaw("Mouse Y") + AccelerateInput(lookInput.Y);

        // A trigger counts as held above a tenth of its range, so slight resting noise does not
        // fire or zoom. The press flags further down read the named buttons only.
        fireHold = input.GetAxisRaw("Xbox R Trigger") > 0.1f || input.GetButton("Fire");
        zoomHold = input.GetAxisRaw("Xbox L Trigger") > 0.1f || input.GetButton("Zoom");

        // The positive direction is passed first: right on the X axis, up on the Y axis.
        DpadAxis(input.GetAxis("Xbox Dpad X"), ref xboxDpadRightHold, ref xboxDpadRightPress, ref xbdpRstate,
            ref xboxDpadLeftHold, ref xboxDpadLeftPress, ref xbdpLstate);
        DpadAxis(input.GetAxis("Xbox Dpad Y"), ref xboxDpadUpHold, ref xboxDpadUpPress, ref xbdpUstate,
            ref xboxDpadDownHold, ref xboxDpadDownPress, ref xbdpDstate);

        mouseWheel = input.GetAxis("Mouse Scroll Wheel");
        firePress = input.GetButtonDown("Fire");
        zoomPress = input.GetButtonDown("Zoom");
        reloadPress = input.GetButtonDown("Reload");
        fireModePress = input.GetButtonDown("Fire Mode");
        jumpHold = input.GetButton("Jump");
        jumpPress = input.GetButtonDown("Jump");
        crouchHold = input.GetButton("Crouch");
        proneHold = input.GetButton("Prone");
        sprintHold = input.GetButton("Sprint");
        leanLeftHold = input.GetButton("Lean Left");
        leanRightHold = input.GetButton("Lean Right");
        useHold = input.GetButton("Use");
        usePress = input.GetButtonDown("Use");
        usePressUp = input.GetButtonUp("Use");
        toggleCameraHold = input.GetButton("Toggle Camera");
        toggleCameraDown = input.GetButtonDown("Toggle Camera");
        grenadeHold = input.GetButton("Throw Grenade");
        meleePress = input.GetButtonDown("Melee Attack");
        flashlightPress = input.GetButtonDown("Toggle Flashlight");
        holsterPress = input.GetButtonDown("Holster Weapon");
        dropPress = input.GetButtonDown("Drop Weapon");
        bulletTimePress = input.GetButtonDown("Bullet Time");
        deadzonePress = input.GetButtonDown("Toggle Deadzone Aiming");
        helpPress = input.GetButtonDown("Help");
        menuPress = input.GetButtonDown("Main Menu");
        pausePress = input.GetButtonDown("Pause");
        selectNextPress = input.GetButtonDown("Select Next Weapon");
        selectPrevPress = input.GetButtonDown("Select Previous Weapon");
        selectGrenPress = input.GetButtonDown("Select Next Grenade");
        selectWeap1Press = input.GetButtonDown("Select Weapon 1");
        selectWeap2Press = input.GetButtonDown("Select Weapon 2");
        selectWeap3Press = input.GetButtonDown("Select Weapon 3");
        selectWeap4Press = input.GetButtonDown("Select Weapon 4");
        selectWeap5Press = input.GetButtonDown("Select Weapon 5");
        selectWeap6Press = input.GetButtonDown("Select Weapon 6");
        selectWeap7Press = input.GetButtonDown("Select Weapon 7");
        selectWeap8Press = input.GetButtonDown("Select Weapon 8");
        selectWeap9Press = input.GetButtonDown("Select Weapon 9");
        selectWeap0Press = input.GetButtonDown("Select Weapon 0");
    }

    /// <summary>
    /// Radial dead zone: inside it the stick reads zero; outside, the magnitude is rescaled so the
    /// zone's edge maps to 0 and full deflection to 1. Nothing clamps the result.
    /// </summary>
    internal static Vector2 DeadZone(Vector2 v, float deadzone)
    {
        // With a dead zone of 0.25, a length of 0.2 gives zero and 0.625 gives (0.625 - 0.25) /
        // 0.75 = 0.5 along the same direction.
        var m = v.Length();
        if (m < deadzone) return Vector2.Zero;
        // A dead zone of 0 lets a centred stick past the test above; without this guard 0 / 0
        // would yield NaN and spread into the movement.
        var u = m > 0.00001f ? v / m : Vector2.Zero;
        return u * ((m - deadzone) / (1 - deadzone));
    }

    /// <summary>Signed square of a stick deflection, one unit per frame at 60 frames per second.</summary>
    private float AccelerateInput(float input) => 0.25f * input * (4 * MathF.Abs(input)) * Time.SmoothDeltaTime * 60;

    /// <summary>Hold and first-frame press of the two directions of one d-pad axis.</summary>
    private static void DpadAxis(float a, ref bool posHold, ref bool posPress, ref bool posState,
        ref bool negHold, ref bool negPress, ref bool negState)
    {
        // The press is taken from the old state before the state is set, so the order of the last
        // two lines matters. Two frames at 1 give press true then false, with hold true on both.
        if (a > 0)
        {
            posHold = true;
            negHold = false;
            negState = false;
            posPress = !posState;
            posState = true;
        }
        else if (a < 0)
        {
            negHold = true;
            posHold = false;
            posState = false;
            negPress = !negState;
            negState = true;
        }
        else
        {
            // Returning to the centre clears the state, so the next push in either direction
            // counts as a new press.
            posHold = negHold = posPress = negPress = posState = negState = false;
        }
    }

    private void AutoFireTest()
    {
        // Off (as the play-through agent plays): no ray, a quarter of the input's frame headless.
        if (!PlayerPref.AutoFire || autoofffor) return;
        // OnFrame returns early when mainCamera is null, so it is set by the time this runs.
        var cam = mainCamera!.Transform;
        // The player's own capsule surrounds the camera; the ray starts outside of it.
        if (Engine.Physics.Raycast(Engine, cam.Position, cam.Forward, PlayerPref.Range_AutoFire, out var hit, ignoreRoot: GameObject)
            && hit.Tag == "Flesh")
        {
            // Both flags are raised on every frame the ray meets the tag, so a reader of firePress
            // sees a new press each frame rather than one per target.
            fireHold = true;
            firePress = true;
        }
    }

    private void SwitchPulses()
    {
        // Clearing the request here makes it count once. Requests for several slots can be served
        // in the same frame, each raising its own select flag.
        if (forgunchange1) { selectWeap1Press = true; forgunchange1 = false; }
        if (forgunchange2) { selectWeap2Press = true; forgunchange2 = false; }
        if (forgunchange3) { selectWeap3Press = true; forgunchange3 = false; }
        if (forgunchange4) { selectWeap4Press = true; forgunchange4 = false; }
        if (forgunchange5) { selectWeap5Press = true; forgunchange5 = false; }
        if (forgunchange6) { selectWeap6Press = true; forgunchange6 = false; }
        if (forgunchange7) { selectWeap7Press = true; forgunchange7 = false; }
    }
}
