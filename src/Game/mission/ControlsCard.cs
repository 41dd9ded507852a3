using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Services;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>
/// The controls card over the pause page: every action with its keys and pad button as they are
/// bound now (rebinding in the settings shows here the next time it opens), in three columns. The
/// number keys are named after the guns they take up in this mission; the inputs outside the table
/// (look, the wheel, carrying, full screen) have their own rows. F1 in the fight pauses and opens
/// it; F1, Esc or its BACK button close it back to the pause page.
/// </summary>
public sealed class ControlsCard : Component
{
    public const int Columns = 3;
    const float RowHeight = 27f, ColumnWidth = 372f, LabelWidth = 172f, Top = 84f;
    static readonly Color Action = new(0.75f, 0.72f, 0.68f), Keys = new(0.95f, 0.93f, 0.88f);

    /// <summary>Inputs that press a control outside the bindings table: the window's Esc, the wheel, the d-pad.</summary>
    static readonly Dictionary<string, (string Key, string Pad)> FixedInputs = new()
    {
        [ControlNames.Pause] = ("Esc", ""),
        [ControlNames.SelectNextWeapon] = ("Mouse wheel", "D-pad"),
    };

    public PauseMenu? Pause;
    /// <summary>The panel the rows are laid out in.</summary>
    public UiElement? Card;

    readonly List<GameObject> _rows = new();

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        if (Pause?.Manager is { State: not MissionState.Paused }) Pause.Open();
        if (Pause?.Manager is { State: not MissionState.Paused }) return;
        GameObject.SetActive(true);
        Fill();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>The text of one action's row: its keys (either slot) and its pad button.</summary>
    public static string BindingText(ControlBindings bindings, string control)
    {
        var keys = bindings.KeysOf(control).Where(k => k.Length > 0).ToList();
        var pads = new List<string>();
        if (FixedInputs.TryGetValue(control, out var fixedInput))
        {
            keys.Insert(0, fixedInput.Key);
            if (fixedInput.Pad.Length > 0) pads.Add(fixedInput.Pad);
        }
        if (bindings.PadOf(control) is { Length: > 0 } pad) pads.Insert(0, pad);
        string text = keys.Count > 0 ? string.Join(" / ", keys) : "\u2014";
        return pads.Count > 0 ? text + "   " + string.Join(" / ", pads) : text;
    }

    /// <summary>Every row of the card, in order: the table's actions as this mission has them, then the inputs outside it.</summary>
    public IEnumerable<(string Label, string Keys)> Rows()
    {
        var bindings = Runtime.Input.Bindings;
        var weapons = Runtime.FindOfType<PlayerWeapons>()?.weaponOrder;
        bool developer = Runtime.Services.Get<DeveloperTools>() != null;
        foreach (var a in bindings.Actions)
        {
            if (a.Control == ControlNames.AdsTestPanel && !developer) continue;
            int slot = ControlNames.SelectWeapon.ToList().IndexOf(a.Control);
            if (slot < 0) yield return (a.Label, BindingText(bindings, a.Control));
            else if (WeaponName(weapons, slot) is { } name) yield return (name, BindingText(bindings, a.Control));
        }
        string First(string control) => bindings.KeysOf(control).FirstOrDefault(k => k.Length > 0) ?? "\u2014";
        yield return ("Look", "Mouse   Right stick");
        yield return ("Carry / throw it", $"Hold {First(ControlNames.Use)} / {First(ControlNames.Fire)}");
        yield return ("Full screen", "F11 / Alt+Enter");
    }

    /// <summary>What a number key takes up: the backup gun, a shop gun by name, the grenade; null for a key with nothing behind it (0: the hands).</summary>
    static string? WeaponName(List<GameObject>? weapons, int slot)
    {
        if (weapons == null || slot <= 0 || slot >= weapons.Count) return null;
        string name = weapons[slot].Name;
        return slot == 1 ? "Backup " + name.ToLowerInvariant() : slot == weapons.Count - 1 ? name + " in hand" : "Gun: " + name;
    }

    void Fill()
    {
        foreach (var row in _rows) GameObject.Destroy(row);
        _rows.Clear();
        if (Card == null) return;
        var rows = Rows().ToList();
        int perColumn = (rows.Count + Columns - 1) / Columns;
        for (int i = 0; i < rows.Count; i++)
        {
            var (label, keys) = rows[i];
            float x = 28f + i / perColumn * ColumnWidth, y = Top + i % perColumn * RowHeight;
            _rows.Add(Text(label, new Vector2(x, y), LabelWidth, Action).GameObject);
            _rows.Add(Text(keys, new Vector2(x + LabelWidth + 6f, y), ColumnWidth - LabelWidth - 14f, Keys).GameObject);
        }
    }

    Label Text(string text, Vector2 at, float width, Color color) =>
        new GameObject(Runtime, "Row", Card!.Transform).AddComponent<Label>(l =>
        {
            l.Place(Vector2.Zero, at, new Vector2(width, RowHeight));
            l.Pivot = Vector2.Zero;
            l.Text = text;
            l.FontSize = 15f;
            l.Color = color;
            l.Align = TextAlign.Left;
            l.Shadow = false;
        });
}
