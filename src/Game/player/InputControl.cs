using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>
/// The player's controls for this frame as plain flags and values. Player and weapon components
/// read only these fields, never the named controls, so whatever sets the controls (devices, the
/// on-screen kit, a test, the bot) drives the game. "Hold" flags are true while the control is
/// down, "press" flags only on the frame it goes down.
/// Runs at execution order <see cref="Order"/> (-1000): before every component at the default
/// order 0 and before any other ordered component, so every reader sees this frame's values.
/// Lives on the player object and needs the player component (<see cref="IRestartablePlayer"/>)
/// there or on "FPS Player"; without one, or while the player restarts, it only clears the fire hold.
/// </summary>
[ExecutionOrder(Order)]
public sealed class InputControl : Component
{
    public const int Order = -1000;
    public const string PlayerObjectName = ObjectNames.Player;
    public const string MissionHubName = ObjectNames.MissionHub;

    const float MoveStickFactor = 5f;
    /// <summary>A scaled move stick at least this long sprints: pushing it almost fully.</summary>
    const float SprintStickLength = 4.8f;
    const float TriggerThreshold = 0.1f;
    const float UsePressTime = 0.07002f;
    const float UseLockTime = 1f;
    const float GrenadeHoldTime = 0.1f;

    // Fire and weapon.
    public bool fireHold, firePress, reloadPress, fireModePress, zoomHold, zoomPress, meleePress;
    /// <summary>Set for 0.1 s by a "Throw Grenade" tap while grenades are owned.</summary>
    public bool grenadeHold;
    public bool throwHold, holsterPress, dropPress, flashlightPress, deadzonePress;

    // Movement.
    public bool jumpHold, jumpPress, crouchHold, proneHold, sprintHold, leanLeftHold, leanRightHold, moveHold, movePress;
    public bool leftHold, rightHold, forwardHold, backHold;
    /// <summary>-1, 0 or 1 from the direction buttons.</summary>
    public float moveXButton, moveYButton;

    // Use: only the tap operations set these.
    public bool useHold, usePress, usePressUp;

    // Camera and game.
    public bool toggleCameraHold, toggleCameraDown, bulletTimePress, helpPress, menuPress, pausePress;

    // Weapon choice.
    public bool selectNextPress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press;
    public bool selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;

    // Sticks.
    public float deadzone = 0.15f;
    /// <summary>Scale of the look stick's turn (the player's pad look speed).</summary>
    public float lookSpeed = 1f;
    /// <summary>Move stick after the dead zone, times 5 (so its length runs 0..5).</summary>
    public Vector2 moveInput;
    /// <summary>Look stick after the dead zone (length 0..1).</summary>
    public Vector2 lookInput;
    /// <summary>Movement axes, -1..1: direction buttons plus the move stick.</summary>
    public float moveX, moveY;
    /// <summary>Look deltas this frame: mouse or touch drag plus the accelerated look stick.</summary>
    public float lookX, lookY;

    // Pad d-pad, with the edge memories that make the press flags.
    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold;
    public bool xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress;
    public bool xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;

    // References found at start.
    public IRestartablePlayer? FPSPlayerComponent;
    /// <summary>The mission hub, looked up only in controller mode (<see cref="PlayerPref.is_apply_chang"/>).</summary>
    public GameObject? Ob_GPmanaer;
    public GameObject? mainCamera;
    /// <summary>True while a use tap is accepted.</summary>
    public bool wait = true;

    protected override void Start()
    {
        FPSPlayerComponent ??= GetComponentInParent<IRestartablePlayer>()
            ?? Runtime.Find(PlayerObjectName)?.GetComponent<IRestartablePlayer>();
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = Runtime.Find(MissionHubName);
        mainCamera = Camera.Main(Runtime)?.GameObject;
    }

    protected override void Update()
    {
        if (FPSPlayerComponent is null or Component { IsDestroyed: true } || FPSPlayerComponent.IsRestarting)
        {
            fireHold = false;
            return;
        }
        var input = Runtime.Input;
        ReadDirectionButtons(input);
        ReadSticks(input);

        fireHold = input.GetAxis(ControlNames.XboxRTrigger) > TriggerThreshold || input.GetButton(ControlNames.Fire);
        zoomHold = input.GetAxis(ControlNames.XboxLTrigger) > TriggerThreshold || input.GetButton(ControlNames.Zoom);

        ReadDpadAxis(input.GetAxis(ControlNames.XboxDpadX),
            ref xboxDpadLeftHold, ref xboxDpadLeftPress, ref xbdpLstate,
            ref xboxDpadRightHold, ref xboxDpadRightPress, ref xbdpRstate);
        ReadDpadAxis(input.GetAxis(ControlNames.XboxDpadY),
            ref xboxDpadDownHold, ref xboxDpadDownPress, ref xbdpDstate,
            ref xboxDpadUpHold, ref xboxDpadUpPress, ref xbdpUstate);

        mouseWheel = input.GetAxis(ControlNames.MouseScrollWheel);
        ReadButtons(input);
    }

    void ReadDirectionButtons(InputState input)
    {
        leftHold = input.GetButton(ControlNames.Left);
        rightHold = input.GetButton(ControlNames.Right);
        forwardHold = input.GetButton(ControlNames.Forward);
        backHold = input.GetButton(ControlNames.Back);
        moveXButton = Direction(rightHold, leftHold);
        moveYButton = Direction(forwardHold, backHold);

        static float Direction(bool positive, bool negative) => positive == negative ? 0f : positive ? 1f : -1f;
    }

    void ReadSticks(InputState input)
    {
        moveInput = RescaleStick(new Vector2(input.GetAxis(ControlNames.JoystickMoveX), input.GetAxis(ControlNames.JoystickMoveY))) * MoveStickFactor;
        sprintHold = moveInput.Length() >= SprintStickLength || input.GetButton(ControlNames.Sprint);
        lookInput = RescaleStick(new Vector2(input.GetAxis(ControlNames.JoystickLookX), input.GetAxis(ControlNames.JoystickLookY)));

        moveX = Math.Clamp(moveXButton + moveInput.X, -1f, 1f);
        moveY = Math.Clamp(moveYButton + moveInput.Y, -1f, 1f);
        lookX = input.GetAxis(ControlNames.MouseX) + AccelerateInput(lookInput.X) * lookSpeed;
        lookY = input.GetAxis(ControlNames.MouseY) + AccelerateInput(lookInput.Y) * lookSpeed;
    }

    /// <summary>Zero inside the dead zone; beyond it the length runs from 0 at the edge to 1 at full deflection.</summary>
    Vector2 RescaleStick(Vector2 stick)
    {
        float length = stick.Length();
        if (length < deadzone || length == 0f) return Vector2.Zero;
        return stick / length * ((length - deadzone) / (1f - deadzone));
    }

    /// <summary>Look-stick response: quadratic, so small deflections aim finely, and per frame at 60 frames a second.</summary>
    public float AccelerateInput(float input) => input * MathF.Abs(input) * Time.SmoothDeltaTime * 60f;

    /// <summary>A direction of a pad axis holds while pushed and presses on its first frame; the other direction lets go.</summary>
    static void ReadDpadAxis(float value,
        ref bool negativeHold, ref bool negativePress, ref bool negativeState,
        ref bool positiveHold, ref bool positivePress, ref bool positiveState)
    {
        if (value > 0f) { Push(ref positiveHold, ref positivePress, ref positiveState); Let(ref negativeHold, ref negativePress, ref negativeState); }
        else if (value < 0f) { Push(ref negativeHold, ref negativePress, ref negativeState); Let(ref positiveHold, ref positivePress, ref positiveState); }
        else { Let(ref positiveHold, ref positivePress, ref positiveState); Let(ref negativeHold, ref negativePress, ref negativeState); }

        static void Push(ref bool hold, ref bool press, ref bool state) { hold = true; press = !state; state = true; }
        static void Let(ref bool hold, ref bool press, ref bool state) { hold = press = state = false; }
    }

    void ReadButtons(InputState input)
    {
        firePress = input.GetButtonDown(ControlNames.Fire);
        zoomPress = input.GetButtonDown(ControlNames.Zoom);
        reloadPress = input.GetButtonDown(ControlNames.Reload);
        fireModePress = input.GetButtonDown(ControlNames.FireMode);
        jumpHold = input.GetButton(ControlNames.Jump);
        jumpPress = input.GetButtonDown(ControlNames.Jump);
        crouchHold = input.GetButton(ControlNames.Crouch);
        proneHold = input.GetButton(ControlNames.Prone);
        leanLeftHold = input.GetButton(ControlNames.LeanLeft);
        leanRightHold = input.GetButton(ControlNames.LeanRight);
        toggleCameraHold = input.GetButton(ControlNames.ToggleCamera);
        toggleCameraDown = input.GetButtonDown(ControlNames.ToggleCamera);
        meleePress = input.GetButtonDown(ControlNames.MeleeAttack);
        flashlightPress = input.GetButtonDown(ControlNames.ToggleFlashlight);
        holsterPress = input.GetButtonDown(ControlNames.HolsterWeapon);
        dropPress = input.GetButtonDown(ControlNames.DropWeapon);
        bulletTimePress = input.GetButtonDown(ControlNames.BulletTime);
        deadzonePress = input.GetButtonDown(ControlNames.ToggleDeadzoneAiming);
        helpPress = input.GetButtonDown(ControlNames.Help);
        menuPress = input.GetButtonDown(ControlNames.MainMenu);
        pausePress = input.GetButtonDown(ControlNames.Pause);
        selectNextPress = input.GetButtonDown(ControlNames.SelectNextWeapon);
        selectPrevPress = input.GetButtonDown(ControlNames.SelectPreviousWeapon);
        selectGrenPress = input.GetButtonDown(ControlNames.SelectNextGrenade);

        var select = ControlNames.SelectWeapon;
        selectWeap0Press = input.GetButtonDown(select[0]);
        selectWeap1Press = input.GetButtonDown(select[1]);
        selectWeap2Press = input.GetButtonDown(select[2]);
        selectWeap3Press = input.GetButtonDown(select[3]);
        selectWeap4Press = input.GetButtonDown(select[4]);
        selectWeap5Press = input.GetButtonDown(select[5]);
        selectWeap6Press = input.GetButtonDown(select[6]);
        selectWeap7Press = input.GetButtonDown(select[7]);
        selectWeap8Press = input.GetButtonDown(select[8]);
        selectWeap9Press = input.GetButtonDown(select[9]);

        if (input.GetButtonDown(ControlNames.ThrowGrenade) && PlayerPref.TotalGrenade >= 1)
        {
            grenadeHold = true;
            Invoke(nameof(grenadethrougDelay), GrenadeHoldTime);
        }
        // Keys and the on-screen use button arrive as a control; they tap like the bound button.
        if (input.GetButtonDown(ControlNames.Use)) pickup();
    }

    /// <summary>Reload pressed since the last fixed step, for readers in a fixed step (the walker).</summary>
    public bool ReloadPressForStep => Runtime.Input.GetButtonDown(ControlNames.Reload);

    void grenadethrougDelay() => grenadeHold = false;

    /// <summary>The use tap: a use press lasting 0.07 s, then further taps are ignored for 1 s.</summary>
    public void pickup()
    {
        if (!wait) return;
        useHold = usePress = true;
        Invoke(nameof(smalldelay), UsePressTime);
    }

    void smalldelay()
    {
        useHold = usePress = wait = false;
        usePressUp = true;
        Invoke(nameof(ordalay), UseLockTime);
    }

    void ordalay() => wait = true;

    /// <summary>Holds the fire control (bound to on-screen fire buttons).</summary>
    public void delayfirefalse() => fireHold = firePress = true;

    /// <summary>Lets go of the fire control.</summary>
    public void delyfiretrue() => fireHold = firePress = false;
}
