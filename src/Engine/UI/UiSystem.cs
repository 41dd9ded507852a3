using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.UI;

/// <summary>
/// Lays out and hit-tests the retained interface. Canvas units: the screen is at least 1280 units
/// wide and 720 high, the longer side as its aspect makes it, so a 1280x720 window maps one unit to
/// one pixel and a 4:3 window still holds every screen laid out for 16:9.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceHeight = 720f;
    public const float ReferenceWidth = 1280f;
    readonly Runtime _runtime;
    Button? _pressed;
    readonly List<UiElement> _scratch = new();
    readonly List<Canvas> _canvases = new();
    bool _canvasesChanged;

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) { _canvases.Add(c); _canvasesChanged = true; } }
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Notices = new Notices(runtime.Time);
    }

    /// <summary>Toasts for the player, drawn over every scene.</summary>
    public Notices Notices { get; }

    /// <summary>Screen size in pixels; set by the window (and by tests), 1280x720 by default.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public float Scale => ScaleFor(ScreenSize);
    public UiRect ScreenRect => new(0, 0, ScreenSize.X / Scale, ScreenSize.Y / Scale);

    /// <summary>Pixels per canvas unit on a screen of that size.</summary>
    public static float ScaleFor(Vector2 screenSize) =>
        screenSize.Y <= 0f ? 1f : MathF.Min(screenSize.Y / ReferenceHeight, screenSize.X > 0f ? screenSize.X / ReferenceWidth : float.MaxValue);
    public Overlay Overlay { get; } = new();
    /// <summary>True when the pointer went down over a button this frame, so gameplay ignores the press.</summary>
    public bool PointerCaptured { get; private set; }
    /// <summary>Raised for every button click; the sound of the interface listens here.</summary>
    public event Action<Button>? AnyClicked;

    internal void RaiseClicked(Button b) => AnyClicked?.Invoke(b);

    public Vector2 ToCanvas(Vector2 screenPixels) => screenPixels / Scale;

    /// <summary>Canvases in draw order, each followed by its visible elements depth-first.</summary>
    public void CollectVisible(List<UiElement> into)
    {
        into.Clear();
        if (_canvasesChanged) { _canvases.Sort(CanvasOrder); _canvasesChanged = false; }
        foreach (var c in _canvases) Walk(c.GameObject, into);

        static void Walk(GameObject go, List<UiElement> list)
        {
            if (!go.ActiveInHierarchy) return;
            foreach (var comp in go.ComponentList)
                if (comp is UiElement e && e.Enabled && !e.IsDestroyed) list.Add(e);
            foreach (var child in go.Transform.ChildList) Walk(child.GameObject, list);
        }
    }

    static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.GameObject.Id.CompareTo(b.GameObject.Id);

    /// <summary>The topmost interactable button under a canvas point.</summary>
    public Button? ButtonAt(Vector2 canvasPoint)
    {
        CollectVisible(_scratch);
        return TopButton(canvasPoint);
    }

    /// <summary>
    /// The topmost visible button under the point. A shown panel above it (a page, a card) takes
    /// the click itself, and a faded-out button takes none: what the player cannot see, he cannot press.
    /// </summary>
    Button? TopButton(Vector2 canvasPoint)
    {
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var e = _scratch[i];
            if (e is Button b)
            {
                if (b.Interactable && b.EffectiveAlpha > VisibleAlpha && b.Rect.Contains(canvasPoint)) return b;
            }
            else if (e is Panel p && p.Color.A * p.EffectiveAlpha > VisibleAlpha && p.Rect.Contains(canvasPoint)) return null;
        }
        return null;
    }

    const float VisibleAlpha = 0.02f;

    internal void ProcessPointer(PointerState pointer)
    {
        PointerCaptured = false;
        if (pointer.ScreenSize.X > 0) ScreenSize = pointer.ScreenSize;
        var at = ToCanvas(pointer.Position);
        CollectVisible(_scratch);
        var hit = TopButton(at);
        foreach (var e in _scratch) if (e is Button b) { b.Hovered = b == hit; b.Held = b == _pressed && pointer.Down; }
        if (pointer.Pressed) { _pressed = hit; PointerCaptured = hit != null; }
        if (pointer.Released)
        {
            if (_pressed != null && _pressed == hit && !_pressed.IsDestroyed) _pressed.Click();
            _pressed = null;
        }
    }
}

/// <summary>Shapes and text drawn for one frame by the immediate-mode overlay pass, in canvas units.</summary>
public sealed class Overlay
{
    public enum Kind { Rect, Text, Circle, Line }
    public readonly record struct Command(Kind Kind, UiRect Rect, Color Color, string? Text = null, float Size = 0, TextAlign Align = TextAlign.Left);
    readonly List<Command> _commands = new();
    public IReadOnlyList<Command> Commands => _commands;
    internal void Clear() => _commands.Clear();
    public void Rect(UiRect r, Color c) => _commands.Add(new Command(Kind.Rect, r, c));
    public void Circle(Vector2 centre, float radius, Color c) => _commands.Add(new Command(Kind.Circle, new UiRect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), c));
    public void Line(Vector2 a, Vector2 b, float width, Color c) => _commands.Add(new Command(Kind.Line, new UiRect(a.X, a.Y, b.X - a.X, b.Y - a.Y), c, Size: width));
    public void Text(UiRect r, string text, float size, Color c, TextAlign align = TextAlign.Left) => _commands.Add(new Command(Kind.Text, r, c, text, size, align));
}
