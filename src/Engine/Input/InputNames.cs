using System.Globalization;

namespace Gravelune.Engine.Input;

/// <summary>
/// Names of the physical inputs a binding can hold, as shown to the player and stored: keys
/// ("W", "Left Shift", "F5"), mouse buttons ("Mouse Left") and pad buttons ("Pad A", "Pad RT").
/// A device source maps its own codes to these names; a name it cannot map is simply never pressed.
/// </summary>
public static class InputNames
{
    /// <summary>Keys that belong to the window (pause, full screen) and are never bound.</summary>
    public static readonly IReadOnlySet<string> Reserved = new HashSet<string>(StringComparer.Ordinal) { "Escape", "F11" };

    public static readonly IReadOnlyList<string> Keys = BuildKeys();

    public static readonly IReadOnlyList<string> MouseButtons = ["Mouse Left", "Mouse Right", "Mouse Middle", "Mouse Side", "Mouse Extra"];

    public static readonly IReadOnlyList<string> PadButtons =
        ["Pad A", "Pad B", "Pad X", "Pad Y", "Pad LB", "Pad RB", "Pad LT", "Pad RT", "Pad Back", "Pad Start", "Pad L3", "Pad R3"];

    static readonly HashSet<string> KeySet = new(Keys.Concat(MouseButtons), StringComparer.Ordinal);
    static readonly HashSet<string> PadSet = new(PadButtons, StringComparer.Ordinal);

    /// <summary>A key or mouse button that may be bound.</summary>
    public static bool IsKey(string name) => KeySet.Contains(name);
    public static bool IsPad(string name) => PadSet.Contains(name);

    static string[] BuildKeys()
    {
        var keys = new List<string>();
        for (char c = 'A'; c <= 'Z'; c++) keys.Add(c.ToString());
        for (int i = 0; i <= 9; i++) keys.Add(i.ToString(CultureInfo.InvariantCulture));
        for (int i = 1; i <= 12; i++) if (i != 11) keys.Add("F" + i.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i <= 9; i++) keys.Add("Keypad " + i.ToString(CultureInfo.InvariantCulture));
        keys.AddRange([
            "Space", "Tab", "Enter", "Backspace", "Insert", "Delete", "Home", "End", "Page Up", "Page Down",
            "Up", "Down", "Left", "Right", "Left Shift", "Right Shift", "Left Control", "Right Control",
            "Left Alt", "Right Alt", "Caps Lock", "Grave", "Minus", "Equal", "Left Bracket", "Right Bracket",
            "Backslash", "Semicolon", "Apostrophe", "Comma", "Period", "Slash",
            "Keypad Enter", "Keypad Add", "Keypad Subtract", "Keypad Multiply", "Keypad Divide", "Keypad Decimal",
        ]);
        return keys.ToArray();
    }
}
