using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units, origin top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Base of every interface widget: a rectangle laid out against the nearest parent element (or the
/// canvas). Anchors are fractions of the parent (0,0 top-left, 1,1 bottom-right); with both anchors
/// equal the element has <see cref="Size"/> and sits with its <see cref="Pivot"/> at the anchor plus
/// <see cref="Offset"/>; with spread anchors <see cref="Size"/> is added to the anchored span.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Offset;
    public Vector2 Size = new(100, 30);
    /// <summary>Multiplies the colour alpha of this element and its children (fades).</summary>
    public float Alpha = 1f;

    public UiRect Rect
    {
        get
        {
            var parent = ParentRect();
            var aMin = parent.Min + AnchorMin * new Vector2(parent.Width, parent.Height);
            var aMax = parent.Min + AnchorMax * new Vector2(parent.Width, parent.Height);
            var size = aMax - aMin + Size;
            var pivotPos = aMin + (aMax - aMin) * Pivot + Offset;
            var min = pivotPos - size * Pivot;
            var scale = Transform.LocalScale;
            if (scale != Vector3.One)
            {
                // Scale about the pivot, for pop and pulse animations.
                var s = new Vector2(scale.X, scale.Y);
                min = pivotPos - (pivotPos - min) * s;
                size *= s;
            }
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// Part of a button that takes no press (its caption, its icon, the button itself): drawn with
    /// <see cref="Button.DisabledTint"/> so that it does not look pressable.
    /// </summary>
    public bool InDisabledButton
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Button>() is { Interactable: false }) return true;
            return false;
        }
    }

    /// <summary>Alpha including every parent element's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = Alpha;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<UiElement>() is { } e) a *= e.Alpha;
            return a;
        }
    }

    UiRect ParentRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiElement>() is { } e) return e.Rect;
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c.Rect;
        }
        return Runtime.Ui.ScreenRect;
    }

    /// <summary>Places the element: anchor and pivot at the same fraction, offset from there.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Offset = offset;
        Size = size;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f);
        Offset = Vector2.Zero; Size = new Vector2(-2 * inset);
    }
}

/// <summary>Root of an interface tree: covers the screen; higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public UiRect Rect => Runtime.Ui.ScreenRect;
    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}

/// <summary>Shapes an image can fill; <see cref="Hole"/> fills the rectangle outside its inscribed circle.</summary>
public enum ImageShape { Rect, RoundedRect, Circle, Ring, Cross, Triangle, Hole, Diamond }

/// <summary>A filled shape; <see cref="FillAmount"/> crops it from the left (gauges and bars).</summary>
public class Image : UiElement
{
    public Color Color = Color.White;
    public ImageShape Shape = ImageShape.Rect;
    /// <summary>0..1 share of the width drawn, from the left.</summary>
    public float FillAmount = 1f;
    /// <summary>Outline colour; transparent draws none.</summary>
    public Color Border = Color.Clear;
    /// <summary>Named procedural icon drawn inside the rectangle ("heart", "grenade", "armor", ...), or null.</summary>
    public string? Icon;
    /// <summary>A picture stretched over the rectangle and tinted by <see cref="Color"/>; drawn instead of the shape.</summary>
    public PixelTexture? Texture;
}

/// <summary>A panel: an image meant to hold other widgets (screens and windows).</summary>
public sealed class Panel : Image
{
    public Panel() { Shape = ImageShape.RoundedRect; Color = new Color(0.05f, 0.05f, 0.08f, 0.85f); }
}

public enum TextAlign { Left, Center, Right }

/// <summary>Text in the interface font; sizes are in canvas units (pixels at 720 lines).</summary>
public sealed class Label : UiElement
{
    public string Text = "";
    public float FontSize = 24f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
    /// <summary>Drop shadow for legibility over the 3-D view.</summary>
    public bool Shadow = true;
    /// <summary>Kept on one line: instead of wrapping, the font shrinks until the text fits the width (titles in fixed strips).</summary>
    public bool OneLine;
}

/// <summary>A clickable image. Click fires when the pointer is pressed and released over it.</summary>
public sealed class Button : Image
{
    public bool Interactable = true;
    /// <summary>Greys and fades a button that takes no press, and everything drawn on it.</summary>
    public static readonly Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.7f);
    public Color HoverTint = new(1.15f, 1.15f, 1.15f);
    public Color PressedTint = new(0.8f, 0.8f, 0.8f);
    public event Action? Clicked;
    public bool Hovered { get; internal set; }
    public bool Held { get; internal set; }
    public int ClickCount { get; private set; }

    /// <summary>Fires the click as if the pointer had pressed it (keyboard shortcuts, tests, the bot).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        Runtime.Ui.RaiseClicked(this);
        try { Clicked?.Invoke(); }
        catch (Exception e) { Runtime.Objects.Fault(this, e); } // a broken handler takes its button out, not the game
    }
}
