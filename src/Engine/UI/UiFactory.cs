/*
 * Builds widgets as new game objects under a parent component's transform, setting their fields in
 * the callback given to AddComponent. Canvas makes the parentless root; the other builders go
 * through Child and return the new component, so that calls can nest. Nothing is kept here between
 * calls.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.UI;

/// <summary>Short-hand for building interface trees in code. Anchors are fractions of the parent, (0,0) top-left.</summary>
public static class UiFactory
{
    /// <summary>
    /// Place uses the anchor as pivot too, so offsets run from the matching corner, y down:
    /// TopRight with offset (-20, 20) and size (100, 30) in a 1280-wide parent spans x 1160 to
    /// 1260.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>
    /// Canvases with equal sort orders are drawn in order of object id.
    /// </summary>
    public static Canvas Canvas(Runtime rt, string name, int sortOrder = 0) =>
        new GameObject(rt, name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    static GameObject Child(Component parent, string name) => new(parent.Runtime, name, parent.Transform);

    /// <summary>
    /// A null colour keeps the one from the Panel constructor. While visible, a panel stops clicks
    /// from reaching buttons beneath it.
    /// </summary>
    public static Panel Panel(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null) =>
        Child(parent, name).AddComponent<Panel>(p => { p.Place(anchor, offset, size); if (color is Color c) p.Color = c; });

    /// <summary>A panel covering its whole parent (a screen dimmer or a full-screen page).</summary>
    public static Panel Screen(Component parent, string name, Color color) =>
        Child(parent, name).AddComponent<Panel>(p => { p.Stretch(); p.Color = color; p.Shape = ImageShape.Rect; });

    /// <summary>
    /// Unlike a panel, a plain image lets clicks through to buttons behind it.
    /// </summary>
    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, ImageShape shape = ImageShape.Rect, string? icon = null) =>
        Child(parent, name).AddComponent<Image>(i => { i.Place(anchor, offset, size); i.Color = color; i.Shape = shape; i.Icon = icon; });

    public static Label Label(Component parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 24, TextAlign align = TextAlign.Center, Color? color = null, bool bold = false) =>
        Child(parent, name).AddComponent<Label>(l =>
        {
            l.Place(anchor, offset, size); l.Text = text; l.FontSize = fontSize; l.Align = align; l.Bold = bold;
            if (color is Color c) l.Color = c;
        });

    /// <summary>A rounded button with a centred caption (child "Text").</summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 24)
    {
        var b = Child(parent, name).AddComponent<Button>(x =>
        {
            x.Place(anchor, offset, size); x.Shape = ImageShape.RoundedRect;
            x.Color = color ?? new Color(0.78f, 0.32f, 0.16f);
        });
        if (onClick != null) b.Clicked += onClick;
        var label = Label(b, "Text", caption, Centre, Vector2.Zero, size, fontSize, bold: true);
        // Replaces the fixed layout just given, so the caption follows the button if it is resized
        // later.
        label.Stretch();
        return b;
    }
}
