using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Mission;

/// <summary>
/// The controls card over the pause page: every action with its keys and pad button as they are
/// bound now (rebinding in the settings shows here the next time it opens), in two columns.
/// F1 in the fight pauses and opens it; F1, Esc or its BACK button close it back to the pause page.
/// </summary>
public sealed class ControlsCard : Component
{
    const int Columns = 2;
    const float RowHeight = 19.5f, ColumnWidth = 430f, Top = 74f;
    static readonly Color Action = new(0.75f, 0.72f, 0.68f), Keys = new(0.95f, 0.93f, 0.88f);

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
        // Esc always pauses; it is the window's own and not in the table.
        if (control == ControlNames.Pause) keys.Insert(0, "Esc");
        string pad = bindings.PadOf(control);
        string text = keys.Count > 0 ? string.Join(" / ", keys) : "\u2014";
        return pad.Length > 0 ? text + "   " + pad : text;
    }

    void Fill()
    {
        foreach (var row in _rows) GameObject.Destroy(row);
        _rows.Clear();
        if (Card == null) return;
        var bindings = Runtime.Input.Bindings;
        var actions = bindings.Actions;
        int perColumn = (actions.Count + Columns - 1) / Columns;
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            float x = 30f + i / perColumn * ColumnWidth, y = Top + i % perColumn * RowHeight;
            _rows.Add(Text(a.Label, new Vector2(x, y), 190f, Action, TextAlign.Left).GameObject);
            _rows.Add(Text(BindingText(bindings, a.Control), new Vector2(x + 195f, y), 225f, Keys, TextAlign.Left).GameObject);
        }
    }

    Label Text(string text, Vector2 at, float width, Color color, TextAlign align) =>
        new GameObject(Runtime, "Row", Card!.Transform).AddComponent<Label>(l =>
        {
            l.Place(Vector2.Zero, at, new Vector2(width, RowHeight));
            l.Pivot = Vector2.Zero;
            l.Text = text;
            l.FontSize = 15f;
            l.Color = color;
            l.Align = align;
            l.Shadow = false;
        });
}
