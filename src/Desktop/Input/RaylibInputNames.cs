/*
 * Translates input names into raylib codes through three lookup tables, filled once by the static
 * initialisers and only read afterwards. DesktopInput and GamepadReader walk them to report held
 * inputs by name, and look up a binding's input name in them to find the code to test. A binding
 * whose name has no entry is passed over there, except for the two triggers, which GamepadReader
 * handles itself.
 */
using Gravelune.Engine.Input;
using Raylib_cs;

namespace Gravelune.Desktop.Input;

/// <summary>raylib's key, mouse and pad codes for the input names of the bindings.</summary>
public static class RaylibInputNames
{
    /// <summary>
    /// Escape has no entry: DesktopInput tests that key directly, so a binding that names it finds
    /// nothing here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, KeyboardKey> Keys = BuildKeys();

    /// <summary>
    /// After a mouse mode switch DesktopInput waits until no button listed here is down, so a new
    /// entry also lengthens that wait.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, MouseButton> MouseButtons = new Dictionary<string, MouseButton>
    {
        ["Mouse Left"] = MouseButton.Left, ["Mouse Right"] = MouseButton.Right, ["Mouse Middle"] = MouseButton.Middle,
        ["Mouse Side"] = MouseButton.Side, ["Mouse Extra"] = MouseButton.Extra,
    };

    /// <summary>Buttons only: the triggers are axes, read apart.</summary>
    public static readonly IReadOnlyDictionary<string, GamepadButton> PadButtons = new Dictionary<string, GamepadButton>
    {
        ["Pad A"] = GamepadButton.RightFaceDown, ["Pad B"] = GamepadButton.RightFaceRight,
        ["Pad X"] = GamepadButton.RightFaceLeft, ["Pad Y"] = GamepadButton.RightFaceUp,
        ["Pad LB"] = GamepadButton.LeftTrigger1, ["Pad RB"] = GamepadButton.RightTrigger1,
        ["Pad Back"] = GamepadButton.MiddleLeft, ["Pad Start"] = GamepadButton.MiddleRight,
        ["Pad L3"] = GamepadButton.LeftThumb, ["Pad R3"] = GamepadButton.RightThumb,
    };

    static Dictionary<string, KeyboardKey> BuildKeys()
    {
        var named = new Dictionary<string, KeyboardKey>
        {
            ["Space"] = KeyboardKey.Space, ["Tab"] = KeyboardKey.Tab, ["Enter"] = KeyboardKey.Enter,
            ["Backspace"] = KeyboardKey.Backspace, ["Insert"] = KeyboardKey.Insert, ["Delete"] = KeyboardKey.Delete,
            ["Home"] = KeyboardKey.Home, ["End"] = KeyboardKey.End, ["Page Up"] = KeyboardKey.PageUp, ["Page Down"] = KeyboardKey.PageDown,
            ["Up"] = KeyboardKey.Up, ["Down"] = KeyboardKey.Down, ["Left"] = KeyboardKey.Left, ["Right"] = KeyboardKey.Right,
            ["Left Shift"] = KeyboardKey.LeftShift, ["Right Shift"] = KeyboardKey.RightShift,
            ["Left Control"] = KeyboardKey.LeftControl, ["Right Control"] = KeyboardKey.RightControl,
            ["Left Alt"] = KeyboardKey.LeftAlt, ["Right Alt"] = KeyboardKey.RightAlt, ["Caps Lock"] = KeyboardKey.CapsLock,
            ["Grave"] = KeyboardKey.Grave, ["Minus"] = KeyboardKey.Minus, ["Equal"] = KeyboardKey.Equal,
            ["Left Bracket"] = KeyboardKey.LeftBracket, ["Right Bracket"] = KeyboardKey.RightBracket,
            ["Backslash"] = KeyboardKey.Backslash, ["Semicolon"] = KeyboardKey.Semicolon, ["Apostrophe"] = KeyboardKey.Apostrophe,
            ["Comma"] = KeyboardKey.Comma, ["Period"] = KeyboardKey.Period, ["Slash"] = KeyboardKey.Slash,
            ["Keypad Enter"] = KeyboardKey.KpEnter, ["Keypad Add"] = KeyboardKey.KpAdd, ["Keypad Subtract"] = KeyboardKey.KpSubtract,
            ["Keypad Multiply"] = KeyboardKey.KpMultiply, ["Keypad Divide"] = KeyboardKey.KpDivide, ["Keypad Decimal"] = KeyboardKey.KpDecimal,
        };
        // Relies on raylib's letter codes being consecutive: 'C' gives A + 2.
        for (char c = 'A'; c <= 'Z'; c++) named[c.ToString()] = KeyboardKey.A + (c - 'A');
        for (int i = 0; i <= 9; i++)
        {
            // The top-row digit is named by the bare number, the keypad one with a prefix, so "7"
            // and "Keypad 7" stay separate inputs.
            named[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyboardKey.Zero + i;
            named["Keypad " + i] = KeyboardKey.Kp0 + i;
        }
        // F11 gets no entry, so it is neither reported as held nor matched to a binding; F12 still
        // maps to F1 + 11.
        for (int i = 1; i <= 12; i++) if (i != 11) named["F" + i] = KeyboardKey.F1 + (i - 1);
        // A name the engine does not accept as a key stops the type's initialisation, so a
        // mismatch shows at first use and not as a dead binding.
        foreach (var name in named.Keys)
            if (!InputNames.IsKey(name)) throw new InvalidOperationException($"'{name}' is not a bindable input name.");
        return named;
    }
}
