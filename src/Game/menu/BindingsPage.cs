using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using static Gravelune.Engine.UI.UiFactory;
using static Gravelune.Game.Menu.SettingsWidgets;

namespace Gravelune.Game.Menu;

/// <summary>
/// The controls page: every action with its two keys and its pad button, from the live bindings.
/// Click a slot, then press the key, mouse button or pad button it should hold (Escape gives up, and
/// so does pad B on a key slot).
/// An input that another action held moves over and that action takes this slot's old one, which
/// the page says; an input on two actions (an edited file) shows red until it is rebound.
/// "Reset to defaults" brings back the README's table.
/// </summary>
public sealed class BindingsPage : Component
{
    const float ColumnWidth = 560f, SlotWidth = 112f, TableTop = 82f, TableHeight = 480f, MaxRowHeight = 27f;

    /// <summary>The window that holds the page; opening shows it.</summary>
    public GameObject? Window;
    Label? _message;
    readonly List<(string Control, int Slot, Button Button, Label Text)> _slots = new();
    (string Control, int Slot)? _listening;
    string? _stillHeld;
    // The inputs held when listening began (the Enter or Space that pressed the slot): the page waits until they are let go.
    readonly HashSet<string> _heldAtStart = new(StringComparer.Ordinal);
    int _shown = -1;

    /// <summary>The slot that waits for an input: key slots 0 and 1, the pad slot is -1.</summary>
    public (string Control, int Slot)? Listening => _listening;
    public const int PadSlot = -1;
    /// <summary>The pad's back button (the menus' B).</summary>
    const string PadB = "Pad B";
    /// <summary>
    /// True while the page waits for an input or the one it just took is still held: the menu must
    /// not read that press as its own (Escape and pad B are also the menu's back key).
    /// </summary>
    public bool Busy => _listening != null || _stillHeld != null;
    /// <summary>The line under the table: what the last rebind did.</summary>
    public string Message => _message?.Text ?? "";

    ControlBindings Bindings => Runtime.Input.Bindings;

    /// <summary>Builds the page into <paramref name="card"/> (about 1200 × 640): the actions in two columns.</summary>
    public void Build(Panel card)
    {
        var actions = Bindings.Actions;
        int perColumn = (actions.Count + 1) / 2;
        float rowHeight = MathF.Min(MaxRowHeight, TableHeight / perColumn);
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            var origin = new Vector2(24 + (i / perColumn) * (ColumnWidth + 20), TableTop + (i % perColumn) * rowHeight);
            var row = Panel(card, a.Control, TopLeft, origin, new Vector2(ColumnWidth, rowHeight - 3), Color.Clear);
            Label(row, "Action", a.Label, TopLeft, Vector2.Zero, new Vector2(ColumnWidth - 3 * (SlotWidth + 6), rowHeight - 3), 17, TextAlign.Left, Cream);
            for (int s = 0; s < ControlBindings.KeySlots; s++) Slot(row, a.Control, s, ColumnWidth - (3 - s) * (SlotWidth + 6), rowHeight);
            Slot(row, a.Control, PadSlot, ColumnWidth - (SlotWidth + 6), rowHeight);
        }
        for (int c = 0; c < 2; c++)
        {
            float x = 24 + c * (ColumnWidth + 20) + ColumnWidth;
            Label(card, "Keys", "KEYS", TopLeft, new Vector2(x - 3 * (SlotWidth + 6), TableTop - 24), new Vector2(2 * SlotWidth, 22), 15, TextAlign.Center, Muted, bold: true);
            Label(card, "Pad", "PAD", TopLeft, new Vector2(x - (SlotWidth + 6), TableTop - 24), new Vector2(SlotWidth, 22), 15, TextAlign.Center, Muted, bold: true);
        }
        _message = Label(card, "Message", "", Bottom, new Vector2(-170, -30), new Vector2(660, 30), 18, TextAlign.Left, Ember); // clear of the two buttons right
        Button(card, "Reset", "RESET TO DEFAULTS", BottomRight, new Vector2(-180, -18), new Vector2(250, 44), ResetToDefaults, Slate, 18);
        Button(card, "Close", "CLOSE", BottomRight, new Vector2(-24, -18), new Vector2(140, 44), Close, Accent, 20);
        Show();
    }

    void Slot(Panel row, string control, int slot, float x, float rowHeight)
    {
        var b = Button(row, slot == PadSlot ? "Pad" : "Key" + slot, "", TopLeft, new Vector2(x, 0), new Vector2(SlotWidth, rowHeight - 3),
            () => Listen(control, slot), new Color(0.14f, 0.14f, 0.18f, 0.95f), 15);
        _slots.Add((control, slot, b, b.GetComponentInChildren<Label>(includeInactive: true)!));
    }

    public void Open()
    {
        Window?.SetActive(true);
        _listening = null;
        Say("Choose a slot, then press the new key or button. Esc gives up.");
        Show();
    }

    public void Close()
    {
        _listening = null;
        Window?.SetActive(false);
    }

    public void Listen(string control, int slot)
    {
        _listening = (control, slot);
        _heldAtStart.Clear();
        _heldAtStart.UnionWith(Runtime.Input.InputsHeld);
        Say(slot == PadSlot ? "Press a pad button…" : "Press a key or mouse button…");
        Show();
    }

    public void ResetToDefaults()
    {
        _listening = null;
        Bindings.ResetToDefaults();
        Say("Every control is back to its default.");
    }

    protected override void Update()
    {
        if (_stillHeld != null && !Runtime.Input.IsInputHeld(_stillHeld)) _stillHeld = null;
        _heldAtStart.RemoveWhere(i => !Runtime.Input.IsInputHeld(i));
        if (_listening is { } l && _heldAtStart.Count == 0)
            foreach (var input in Runtime.Input.InputsPressed)
            {
                // A pad cannot type a key: its back button on a key slot gives up, as Escape does.
                if (input == "Escape" || l.Slot != PadSlot && input == PadB) { _listening = null; _stillHeld = input; Say("Nothing changed."); break; }
                if (Take(l.Control, l.Slot, input)) { _stillHeld = input; break; }
            }
        if (_shown != Bindings.Version) Show();
    }

    /// <summary>Binds <paramref name="input"/> when it fits the slot; false to keep waiting.</summary>
    public bool Take(string control, int slot, string input)
    {
        bool pad = slot == PadSlot;
        if (pad ? !InputNames.IsPad(input) : !InputNames.IsKey(input)) return false;
        string label = Bindings.Actions.First(a => a.Control == control).Label;
        string? moved = pad ? Bindings.SetPad(control, input) : Bindings.SetKey(control, slot, input);
        _listening = null;
        Say(moved == null ? $"{label}: {input}." : $"{label}: {input}. It was on {moved}, which takes this slot's old one.");
        return true;
    }

    void Say(string text) { if (_message != null) _message.Text = text; }

    void Show()
    {
        _shown = Bindings.Version;
        foreach (var (control, slot, button, text) in _slots)
        {
            string input = slot == PadSlot ? Bindings.PadOf(control) : Bindings.KeysOf(control)[slot];
            bool waiting = _listening is { } l && l.Control == control && l.Slot == slot;
            text.Text = waiting ? "…" : input.Length == 0 ? "—" : input;
            button.Color = waiting ? Accent : Bindings.IsClash(input) ? Clash : new Color(0.14f, 0.14f, 0.18f, 0.95f);
        }
    }
}
