using Gravelune.Engine.Storage;
using static Gravelune.Engine.Input.ControlNames;

namespace Gravelune.Engine.Input;

/// <summary>One action the player can rebind: the control it presses, its label, and its default inputs.</summary>
public sealed record BindableAction(string Control, string Label, string[] DefaultKeys, string DefaultPad = "");

/// <summary>
/// The live table of which keys, mouse buttons and pad buttons press which named control
/// (<see cref="ControlNames"/>). Every action has <see cref="KeySlots"/> key slots and one pad
/// slot; an empty slot is "". Inputs are named by <see cref="InputNames"/>, so the table and the
/// store never depend on a device library. Binding an input that another action holds swaps the
/// two, so no input ends up on two actions by a rebind; a table loaded with such a clash (an edited
/// file) keeps it and reports it through <see cref="IsClash"/> until the player rebinds.
/// Stored as "bind " + control (keys joined by ",") and "padbind " + control.
/// Escape, F11 and Alt+Enter are the window's own (pause, full screen) and cannot be bound.
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2;

    /// <summary>The defaults: the README's controls table.</summary>
    public static readonly IReadOnlyList<BindableAction> Defaults =
    [
        new(Forward, "Move forward", ["W", "Up"]),
        new(Back, "Move back", ["S", "Down"]),
        new(Left, "Move left", ["A", "Left"]),
        new(Right, "Move right", ["D", "Right"]),
        new(Fire, "Fire", ["Mouse Left"], "Pad RT"),
        new(Zoom, "Aim / scope", ["Mouse Right"], "Pad LT"),
        new(Reload, "Reload", ["R"], "Pad X"),
        new(Jump, "Jump", ["Space"], "Pad A"),
        new(Crouch, "Crouch", ["C"], "Pad B"),
        new(Prone, "Prone", ["Z"]),
        new(Sprint, "Sprint", ["Left Shift"], "Pad L3"),
        new(LeanLeft, "Lean left", ["Q"]),
        new(LeanRight, "Lean right", ["E"]),
        new(ThrowGrenade, "Throw a grenade", ["G"], "Pad LB"),
        new(Use, "Use, pick up", ["F"], "Pad RB"),
        new(MeleeAttack, "Melee", ["Mouse Middle", "B"], "Pad R3"),
        new(FireMode, "Fire mode", ["V"], "Pad Back"),
        new(SelectNextWeapon, "Next weapon", [], "Pad Y"),
        new(HolsterWeapon, "Holster the weapon", ["H"]),
        new(DropWeapon, "Drop the weapon", ["X"]),
        new(ToggleFlashlight, "Flashlight", ["L"]),
        new(BulletTime, "Bullet time", ["T"]),
        new(SelectNextGrenade, "Next grenade", ["N"]),
        new(ToggleCamera, "Camera view", ["Tab"]),
        new(Help, "Controls", ["F1"]),
        new(Pause, "Pause", ["P"], "Pad Start"),
        new(Submit, "Confirm a page or offer", ["Enter", "Keypad Enter"]),
        new(BuyHealth, "Buy health", ["J"]),
        new(BuyAmmo, "Buy ammunition", ["M"]),
        new(UseArmour, "Put on armour", ["U"]),
        new(FreeCursor, "Free the cursor (hold, tap)", ["Left Alt"]),
        new(FreeGrenade, "Video for a free grenade", ["O"]),
        new(FreeArmour, "Video for free armour", ["I"]),
        new(AdsTestPanel, "Advert test panel", ["F9"]),
        .. Enumerable.Range(0, 10).Select(i => new BindableAction(SelectWeapon[i], "Weapon " + i, [i.ToString(System.Globalization.CultureInfo.InvariantCulture)])),
    ];

    readonly Dictionary<string, string[]> _keys = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _pad = new(StringComparer.Ordinal);
    readonly Dictionary<string, BindableAction> _byControl;
    (string Input, string Control)[] _keyTable = [];
    (string Input, string Control)[] _padTable = [];
    readonly HashSet<string> _clashes = new(StringComparer.Ordinal);

    public ControlBindings()
    {
        _byControl = Defaults.ToDictionary(a => a.Control, StringComparer.Ordinal);
        SetDefaults();
        Rebuild();
    }

    public IReadOnlyList<BindableAction> Actions => Defaults;
    /// <summary>Raised after any change; devices and pages showing the table read it again.</summary>
    public event Action? Changed;
    /// <summary>Grows by one with every change.</summary>
    public int Version { get; private set; }

    /// <summary>Every bound key or mouse button with its control, for the keyboard-and-mouse source.</summary>
    public IReadOnlyList<(string Input, string Control)> KeyTable => _keyTable;
    /// <summary>Every bound pad button or trigger with its control.</summary>
    public IReadOnlyList<(string Input, string Control)> PadTable => _padTable;

    /// <summary>The <see cref="KeySlots"/> key slots of an action ("" when empty).</summary>
    public IReadOnlyList<string> KeysOf(string control) => _keys.TryGetValue(control, out var k) ? k : ["", ""];
    public string PadOf(string control) => _pad.TryGetValue(control, out var p) ? p : "";

    /// <summary>True when <paramref name="input"/> presses more than one action.</summary>
    public bool IsClash(string input) => input.Length > 0 && _clashes.Contains(input);
    public bool HasClashes => _clashes.Count > 0;

    /// <summary>
    /// Binds a key or mouse button to a slot of an action. An action that held the input gets this
    /// slot's previous input instead. Returns the label of that action, or null when none held it.
    /// </summary>
    public string? SetKey(string control, int slot, string input)
    {
        if (!_keys.TryGetValue(control, out var slots) || slot is < 0 or >= KeySlots) throw new ArgumentException($"No key slot {slot} for '{control}'.");
        if (!InputNames.IsKey(input)) throw new ArgumentException($"'{input}' is not a key or mouse button.", nameof(input));
        string previous = slots[slot];
        string? moved = null;
        foreach (var (other, otherSlots) in _keys)
            for (int s = 0; s < KeySlots; s++)
            {
                if (otherSlots[s] != input || (other == control && s == slot)) continue;
                otherSlots[s] = previous;
                if (other != control) moved = _byControl[other].Label;
            }
        slots[slot] = input;
        Rebuild();
        return moved;
    }

    /// <summary>Binds a pad button or trigger to an action; the action that held it gets this action's previous one.</summary>
    public string? SetPad(string control, string input)
    {
        if (!_pad.ContainsKey(control)) throw new ArgumentException($"No action '{control}'.");
        if (!InputNames.IsPad(input)) throw new ArgumentException($"'{input}' is not a pad button.", nameof(input));
        string previous = _pad[control];
        string? moved = null;
        foreach (var other in _pad.Keys.ToArray())
            if (other != control && _pad[other] == input) { _pad[other] = previous; moved = _byControl[other].Label; }
        _pad[control] = input;
        Rebuild();
        return moved;
    }

    /// <summary>Empties a key slot.</summary>
    public void ClearKey(string control, int slot)
    {
        if (!_keys.TryGetValue(control, out var slots) || slot is < 0 or >= KeySlots) return;
        slots[slot] = "";
        Rebuild();
    }

    public void ClearPad(string control)
    {
        if (!_pad.ContainsKey(control)) return;
        _pad[control] = "";
        Rebuild();
    }

    public void ResetToDefaults()
    {
        SetDefaults();
        Rebuild();
    }

    /// <summary>
    /// Reads the table from the store. A missing entry keeps its default; an entry that does not
    /// read as inputs of the right kind is logged and falls back to its default, which is written
    /// back so that the line is logged once.
    /// </summary>
    public void Load(PreferenceStore store, Action<string> log)
    {
        SetDefaults();
        bool damaged = false;
        foreach (var a in Defaults)
        {
            if (store.HasKey(KeyEntry(a.Control)))
            {
                var text = ReadText(store, KeyEntry(a.Control));
                var parts = text?.Split(',') ?? [];
                if (text == null || parts.Length != KeySlots || parts.Any(p => p.Length > 0 && !InputNames.IsKey(p)))
                {
                    log($"Setting \"{KeyEntry(a.Control)}\" has a damaged value ({Shown(text)}); using the default.");
                    damaged = true;
                }
                else _keys[a.Control] = parts;
            }
            if (store.HasKey(PadEntry(a.Control)))
            {
                var text = ReadText(store, PadEntry(a.Control));
                if (text == null || (text.Length > 0 && !InputNames.IsPad(text)))
                {
                    log($"Setting \"{PadEntry(a.Control)}\" has a damaged value ({Shown(text)}); using the default.");
                    damaged = true;
                }
                else _pad[a.Control] = text;
            }
        }
        if (damaged) Save(store);
        Rebuild();
    }

    /// <summary>Writes every entry to the store.</summary>
    public void Save(PreferenceStore store)
    {
        foreach (var a in Defaults)
        {
            store.SetString(KeyEntry(a.Control), string.Join(",", _keys[a.Control]));
            store.SetString(PadEntry(a.Control), _pad[a.Control]);
        }
    }

    public static string KeyEntry(string control) => "bind " + control;
    public static string PadEntry(string control) => "padbind " + control;

    /// <summary>The keys of an action for a table of controls: "W / Up", or "—" when it has none.</summary>
    public string KeysText(string control)
    {
        var bound = KeysOf(control).Where(k => k.Length > 0).ToArray();
        return bound.Length == 0 ? "—" : string.Join(" / ", bound);
    }

    public string PadText(string control) => PadOf(control) is { Length: > 0 } p ? p : "—";

    // A value stored as a number (hand edits) is not a list of inputs.
    static string? ReadText(PreferenceStore store, string key)
    {
        const string notText = "\u0000";
        var text = store.GetString(key, notText);
        return text == notText ? null : text;
    }

    static string Shown(string? text) => text == null ? "not text" : "\"" + text + "\"";

    void SetDefaults()
    {
        foreach (var a in Defaults)
        {
            var slots = new string[KeySlots];
            for (int i = 0; i < KeySlots; i++) slots[i] = i < a.DefaultKeys.Length ? a.DefaultKeys[i] : "";
            _keys[a.Control] = slots;
            _pad[a.Control] = a.DefaultPad;
        }
    }

    void Rebuild()
    {
        _keyTable = Defaults.SelectMany(a => _keys[a.Control].Where(k => k.Length > 0).Select(k => (k, a.Control))).ToArray();
        _padTable = Defaults.Where(a => _pad[a.Control].Length > 0).Select(a => (_pad[a.Control], a.Control)).ToArray();
        _clashes.Clear();
        foreach (var g in _keyTable.Concat(_padTable).GroupBy(e => e.Input))
            if (g.Select(e => e.Control).Distinct().Count() > 1) _clashes.Add(g.Key);
        Version++;
        Changed?.Invoke();
    }
}
