using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Menu;

/// <summary>The settings and controls screens' look: colours and the row shapes they repeat.</summary>
public static class SettingsWidgets
{
    public static readonly Color Cream = new(0.95f, 0.86f, 0.74f);
    public static readonly Color Ember = new(0.85f, 0.55f, 0.4f);
    public static readonly Color Accent = new(0.78f, 0.32f, 0.16f);
    public static readonly Color Slate = new(0.28f, 0.31f, 0.38f);
    public static readonly Color Muted = new(0.62f, 0.6f, 0.58f);
    public static readonly Color Clash = new(0.85f, 0.2f, 0.16f);
    public static readonly Color Gold = new(1f, 0.78f, 0.25f);

    /// <summary>A row's caption on the left of its column.</summary>
    public static Label Caption(Component parent, string text, Vector2 at, float width = 230) =>
        Label(parent, "Caption", text, TopLeft, at, new Vector2(width, 34), 21, TextAlign.Left, Cream);

    /// <summary>An on/off switch whose child "Background" shows while it is off.</summary>
    public static Toggle Switch(Component parent, string name, Vector2 at)
    {
        var t = new GameObject(parent.Runtime, name, parent.Transform).AddComponent<Toggle>(x =>
        {
            x.Place(TopLeft, at, new Vector2(34, 34)); x.Shape = ImageShape.RoundedRect;
            x.Color = new Color(0.16f, 0.16f, 0.2f, 0.95f); x.CheckColor = Accent;
        });
        var off = Image(t, "Background", Centre, Vector2.Zero, new Vector2(18, 4), Muted);
        t.OffGraphic = off.GameObject;
        return t;
    }

    /// <summary>A draggable slider over <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static Slider Dial(Component parent, string name, Vector2 at, float width, float min, float max) =>
        new GameObject(parent.Runtime, name, parent.Transform).AddComponent<Slider>(s =>
        {
            s.Place(TopLeft, at + new Vector2(0, 12), new Vector2(width, 10));
            s.MinValue = min; s.MaxValue = max;
            s.FillColor = Accent; s.HandleColor = Cream;
        });

    /// <summary>The value a slider shows, to its right.</summary>
    public static Label Readout(Component parent, Vector2 at) =>
        Label(parent, "Value", "", TopLeft, at, new Vector2(70, 34), 20, TextAlign.Right, Ember, bold: true);
}
