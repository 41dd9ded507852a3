/*
 * Three fixed tables pair raylib's keys and buttons with the engine's control names. The rows are
 * plain pairs rather than dictionary entries because the relation runs many to many: MeleeAttack
 * sits on B, the middle mouse button and the right thumb button, while RightFaceDown gives both
 * Jump and Submit. Code that reads a table must therefore go through all its rows and not stop at
 * the first match, and a control counts as held if one of its inputs is.
 */
using Raylib_cs;
using static Gravelune.Engine.Input.ControlNames;

namespace Gravelune.Desktop.Input;

/// <summary>Which key, mouse button and pad button drives which named control.</summary>
public static class DesktopBindings
{
    /// <summary>
    /// Escape gives Pause and Cancel, and Tab gives ToggleCamera and FocusNext, so a lookup that
    /// stopped at the first row would lose the menu controls. Each digit key indexes SelectWeapon
    /// by its own number, 0 to 9; with fewer than ten entries there, initialising this class would
    /// throw.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Key, string Control)> Keys =
    [
        (KeyboardKey.W, Forward), (KeyboardKey.S, Back), (KeyboardKey.A, Left), (KeyboardKey.D, Right),
        (KeyboardKey.Up, Forward), (KeyboardKey.Down, Back), (KeyboardKey.Left, Left), (KeyboardKey.Right, Right),
        (KeyboardKey.Space, Jump), (KeyboardKey.C, Crouch), (KeyboardKey.Z, Prone),
        (KeyboardKey.Q, LeanLeft), (KeyboardKey.E, LeanRight), (KeyboardKey.LeftShift, Sprint),
        (KeyboardKey.R, Reload), (KeyboardKey.G, ThrowGrenade), (KeyboardKey.F, Use),
        (KeyboardKey.V, FireMode), (KeyboardKey.H, HolsterWeapon), (KeyboardKey.X, DropWeapon),
        (KeyboardKey.B, MeleeAttack), (KeyboardKey.L, ToggleFlashlight), (KeyboardKey.T, BulletTime),
        (KeyboardKey.N, SelectNextGrenade), (KeyboardKey.Tab, ToggleCamera), (KeyboardKey.F1, Help),
        (KeyboardKey.Escape, Pause), (KeyboardKey.P, Pause),
        (KeyboardKey.Enter, Submit), (KeyboardKey.KpEnter, Submit), (KeyboardKey.Escape, Cancel), (KeyboardKey.Tab, FocusNext),
        (KeyboardKey.Zero, SelectWeapon[0]), (KeyboardKey.One, SelectWeapon[1]), (KeyboardKey.Two, SelectWeapon[2]),
        (KeyboardKey.Three, SelectWeapon[3]), (KeyboardKey.Four, SelectWeapon[4]), (KeyboardKey.Five, SelectWeapon[5]),
        (KeyboardKey.Six, SelectWeapon[6]), (KeyboardKey.Seven, SelectWeapon[7]), (KeyboardKey.Eight, SelectWeapon[8]),
        (KeyboardKey.Nine, SelectWeapon[9]),
    ];

    /// <summary>Only while the cursor is captured for mouse look; otherwise the mouse is the pointer.</summary>
    public static readonly IReadOnlyList<(MouseButton Button, string Control)> MouseButtons =
    [
        (MouseButton.Left, Fire), (MouseButton.Right, Zoom), (MouseButton.Middle, MeleeAttack),
    ];

    /// <summary>Face buttons, bumpers and the middle buttons; sticks, triggers and the d-pad are axes.</summary>
    public static readonly IReadOnlyList<(GamepadButton Button, string Control)> PadButtons =
    [
        (GamepadButton.RightFaceDown, Jump), (GamepadButton.RightFaceRight, Crouch),
        (GamepadButton.RightFaceLeft, Reload), (GamepadButton.RightFaceUp, SelectNextWeapon),
        (GamepadButton.LeftTrigger1, ThrowGrenade), (GamepadButton.RightTrigger1, Use),
        (GamepadButton.LeftThumb, Sprint), (GamepadButton.RightThumb, MeleeAttack),
        (GamepadButton.MiddleLeft, FireMode), (GamepadButton.MiddleRight, Pause),
        (GamepadButton.RightFaceDown, Submit), (GamepadButton.RightFaceRight, Cancel),
    ];
}
