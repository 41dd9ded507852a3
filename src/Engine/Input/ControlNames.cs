namespace Gravelune.Engine.Input;

/// <summary>
/// Every named control in one place. Devices, the on-screen controls, tests and the bot set
/// these; the game's control input state reads them. The names are part of the game's data
/// (scenes and bindings refer to them), so they never change spelling.
/// </summary>
public static class ControlNames
{
    // Axes, raw. Sticks are -1..1 with +Y forward/up; triggers 0..1; look deltas are per frame.
    public const string JoystickMoveX = "Joystick Move X";
    public const string JoystickMoveY = "Joystick Move Y";
    public const string JoystickLookX = "Joystick Look X";
    public const string JoystickLookY = "Joystick Look Y";
    /// <summary>Look delta this frame, positive to the right (mouse motion or a touch drag).</summary>
    public const string MouseX = "Mouse X";
    /// <summary>Look delta this frame, positive upwards.</summary>
    public const string MouseY = "Mouse Y";
    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public const string MouseScrollWheel = "Mouse Scroll Wheel";
    public const string XboxRTrigger = "Xbox R Trigger";
    public const string XboxLTrigger = "Xbox L Trigger";
    /// <summary>D-pad, -1 left .. 1 right.</summary>
    public const string XboxDpadX = "Xbox Dpad X";
    /// <summary>D-pad, -1 down .. 1 up.</summary>
    public const string XboxDpadY = "Xbox Dpad Y";

    // Direction buttons.
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Forward = "Forward";
    public const string Back = "Back";

    // Action buttons.
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string Reload = "Reload";
    public const string FireMode = "Fire Mode";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Prone = "Prone";
    /// <summary>Sprint while held, for devices without a stick to push all the way.</summary>
    public const string Sprint = "Sprint";
    public const string LeanLeft = "Lean Left";
    public const string LeanRight = "Lean Right";
    /// <summary>Use what is in front of the player (one tap; the control state locks it for a second).</summary>
    public const string Use = "Use";
    public const string ToggleCamera = "Toggle Camera";
    public const string ThrowGrenade = "Throw Grenade";
    public const string MeleeAttack = "Melee Attack";
    public const string ToggleFlashlight = "Toggle Flashlight";
    public const string HolsterWeapon = "Holster Weapon";
    public const string DropWeapon = "Drop Weapon";
    public const string BulletTime = "Bullet Time";
    public const string ToggleDeadzoneAiming = "Toggle Deadzone Aiming";
    public const string Help = "Help";
    public const string MainMenu = "Main Menu";
    public const string Pause = "Pause";
    public const string SelectNextWeapon = "Select Next Weapon";
    public const string SelectPreviousWeapon = "Select Previous Weapon";
    public const string SelectNextGrenade = "Select Next Grenade";
    /// <summary>Confirms the page or offer on screen (Enter, the pad's A).</summary>
    public const string Submit = "Submit";
    /// <summary>In-fight shortcuts for the interface buttons the captured mouse cannot reach.</summary>
    public const string BuyHealth = "Buy Health";
    public const string BuyAmmo = "Buy Ammo";
    public const string UseArmour = "Use Armour";
    /// <summary>Held in the fight: the cursor is free to click the heads-up display's buttons.</summary>
    public const string FreeCursor = "Free Cursor";
    /// <summary>Rewarded videos for a free grenade or armour charge when none is left.</summary>
    public const string FreeGrenade = "Free Grenade";
    public const string FreeArmour = "Free Armour";
    /// <summary>Opens the developers' advert test panel.</summary>
    public const string AdsTestPanel = "Ads Test Panel";

    /// <summary>Back out of a screen or window: Escape and the pad's B, which are the interface's own and cannot be bound away.</summary>
    public const string Cancel = "Cancel";

    /// <summary>"Select Weapon 0" … "Select Weapon 9", indexed by the digit.</summary>
    public static readonly IReadOnlyList<string> SelectWeapon =
        Enumerable.Range(0, 10).Select(i => "Select Weapon " + i).ToArray();

    /// <summary>Every axis name.</summary>
    public static readonly IReadOnlySet<string> Axes = new HashSet<string>
    {
        JoystickMoveX, JoystickMoveY, JoystickLookX, JoystickLookY, MouseX, MouseY, MouseScrollWheel,
        XboxRTrigger, XboxLTrigger, XboxDpadX, XboxDpadY,
    };

    /// <summary>Every button name: the names above that are not axes.</summary>
    public static readonly IReadOnlySet<string> Buttons = typeof(ControlNames)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Where(name => !Axes.Contains(name))
        .Concat(SelectWeapon)
        .ToHashSet();
}
