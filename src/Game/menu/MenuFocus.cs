using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Menu;

/// <summary>
/// Keyboard and pad use of an interface: the arrow keys, the d-pad or the left stick move a visible
/// focus to the nearest button, switch or slider in that direction, Tab steps through them in order
/// (with Shift, backwards), Enter, Space or pad A presses the focused button or flips the switch, and
/// left and right move a focused slider a twentieth of its range. While a window is open the focus
/// stays inside the topmost, starting on its safe or confirming button; when it closes, the focus
/// goes back where it was, and a screen shown again gets back the widget last focused on it. The
/// ring shows from the start and after every key; a mouse click hides it until the next key.
/// With <see cref="OnlyInWindows"/> (the mission, whose keys fight when no page is up) it acts only
/// while a window is open.
/// </summary>
[ExecutionOrder(-20)] // before the pages' own key shortcuts, which leave confirming to the focus
public sealed class MenuFocus : Component
{
    /// <summary>The ring drawn around the focused button, on a canvas above everything.</summary>
    public Image? Ring;
    /// <summary>Windows that hold the focus while open, topmost last.</summary>
    public List<GameObject> Windows = new();
    /// <summary>Keys and pad move nothing while no window is open.</summary>
    public bool OnlyInWindows;
    /// <summary>The controls page: while it waits for a key, or the key it took is still held, that key is not the focus's.</summary>
    public BindingsPage? Controls;
    const float StickThreshold = 0.5f;
    const int SliderSteps = 20;

    UiElement? _focused;
    GameObject? _scope;
    bool _visible = true;
    bool _underAdvert;
    Vector2 _held;
    Vector2 _lastCentre;
    long _submitFrame = -1;
    // The frame an Enter only brought the hidden ring back: that Enter still belongs to the page's shortcut.
    long _revealFrame = -1;
    readonly List<UiElement> _visibleElements = new();
    readonly List<UiElement> _candidates = new();
    // Where the focus was in each window (or, for the screens, keyed by this component) when another took it.
    readonly Dictionary<object, UiElement> _lastInScope = new();
    // The widget last focused on each screen, so that coming back to a screen finds it again.
    readonly Dictionary<GameObject, UiElement> _lastOnScreen = new();

    /// <summary>The focus of a runtime's interface, when the scene has one.</summary>
    public static MenuFocus? Of(Runtime runtime) => runtime.FindOfType<MenuFocus>();

    /// <summary>
    /// The focused button while the focus shows and the button can be pressed. A button on a screen
    /// that has gone stays remembered and has the focus again when its screen returns.
    /// </summary>
    public UiElement? Focused => _visible && !_underAdvert && _focused != null && (_scope != null || !OnlyInWindows) && _candidates.Contains(_focused) ? _focused : null;

    /// <summary>
    /// True when Enter and pad A belong to the focus this frame: the ring is on a widget of an open
    /// window, or the focus pressed something with them. Key shortcuts for confirming stand aside
    /// then, so one press never presses two buttons.
    /// </summary>
    public bool TakesSubmit => _scope != null && Focused != null && _revealFrame != Time.FrameCount || _submitFrame == Time.FrameCount;

    /// <summary>The name of the page on top for the summary line: the open window, or "none".</summary>
    public string PageName => _scope == null ? "none" : _scope.Name == "Card" && _scope.Transform.Parent is { } p ? p.GameObject.Name : _scope.Name;

    /// <summary>The focused widget's label for the summary line: its caption, or the caption of its row; "none" without focus.</summary>
    public string FocusLabel => Focused is { } f ? LabelOf(f) : "none";

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.Pointer.Pressed) _visible = false;
        var scope = Collect();
        if (scope != _scope)
        {
            if (_focused != null) _lastInScope[(object?)_scope ?? this] = _focused;
            bool opened = scope != null && !Below(_scope, scope);
            _scope = scope;
            _focused = opened ? First() : _lastInScope.GetValueOrDefault((object?)scope ?? this);
        }
        if (_focused == null || !_candidates.Contains(_focused)) _focused = Recover();
        var ads = Services.AdvertScreen.Of(Runtime);
        if (ads != null) ads.DimBanners = _scope != null && _scope != ads.Card;
        // An advert over a page that is not one of these windows (the mission's) takes the keys itself, and hides the ring.
        _underAdvert = ads is { HoldsKeys: true } && (ads.Card == null || !Windows.Contains(ads.Card));
        if (_underAdvert || OnlyInWindows && _scope == null || Controls is { Busy: true }) { PlaceRing(); return; }

        var step = DirectionPressed(input);
        bool tab = input.GetButtonDown(ControlNames.ToggleCamera);
        // Pad A is bound to jumping; in the menu it presses, as Enter does.
        bool submit = input.GetButtonDown(ControlNames.Submit) || input.GetButtonDown(ControlNames.Jump);
        if (step != Vector2.Zero || tab || submit)
        {
            // After a mouse click the first key only shows the focus; later ones move it or press.
            var shown = Focused;
            _visible = true;
            if (shown == null && submit) _revealFrame = Time.FrameCount;
            if (shown != null && tab) _focused = Cycle(input.GetButton(ControlNames.Sprint) ? -1 : 1);
            else if (shown is Slider slider && step.Y == 0 && step.X != 0) Nudge(slider, MathF.Sign(step.X));
            else if (shown != null && step.Y != 0 && ReadingOrderOf(shown) is { } order) _focused = ReadingStep(shown, (int)step.Y, order.Columns) ?? _focused;
            else if (shown != null && step != Vector2.Zero) _focused = Toward(shown, step) ?? Nearest(step) ?? _focused;
            if (submit && shown is Button button) { _submitFrame = Time.FrameCount; button.Click(); }
            else if (submit && shown is Toggle toggle) { _submitFrame = Time.FrameCount; toggle.Click(); }
        }
        if (Focused is { } now)
        {
            _lastCentre = now.Rect.Center;
            if (_scope == null && ScreenOf(now) is { } screen) _lastOnScreen[screen] = now;
        }
        PlaceRing();
    }

    /// <summary>True when <paramref name="window"/> was open below <paramref name="top"/>, so closing top goes back to it.</summary>
    bool Below(GameObject? top, GameObject window) =>
        top != null && Windows.IndexOf(top) > Windows.IndexOf(window);

    /// <summary>A focus that has gone (its button hidden, its screen left): the screen's remembered widget, else the nearest, else the first.</summary>
    UiElement? Recover()
    {
        if (_scope == null)
            foreach (var e in _candidates)
                if (ScreenOf(e) is { } screen && _lastOnScreen.TryGetValue(screen, out var last) && _candidates.Contains(last)) return last;
        if (_focused == null) return First();
        UiElement? best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in _candidates)
        {
            float d = Vector2.DistanceSquared(e.Rect.Center, _lastCentre);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best ?? First();
    }

    /// <summary>The screen an element belongs to: its ancestor right under the canvas.</summary>
    static GameObject? ScreenOf(UiElement e)
    {
        for (var t = e.Transform; t.Parent != null; t = t.Parent)
            if (t.Parent.GameObject.GetComponent<Canvas>() != null) return t.GameObject;
        return null;
    }

    static string LabelOf(UiElement e)
    {
        if (e.GameObject.GetComponent<FocusCaption>()?.Label is { Text.Length: > 0 } named) return named.Text;
        if (Caption(e.Transform) is { } own) return own;
        for (var t = e.Transform.Parent; t != null; t = t.Parent)
            foreach (var c in t.Children)
                if (c.GameObject.GetComponent<Label>() is { Text.Length: > 0 } l && c.GameObject.ActiveSelf) return l.Text;
        return e.GameObject.Name;

        static string? Caption(Transform t)
        {
            foreach (var c in t.Children)
            {
                if (!c.GameObject.ActiveSelf) continue;
                if (c.GameObject.GetComponent<Label>() is { Text.Length: > 0 } l) return l.Text;
                if (Caption(c) is { } deeper) return deeper;
            }
            return null;
        }
    }

    GameObject? Collect()
    {
        _candidates.Clear();
        GameObject? scope = null;
        for (int i = Windows.Count - 1; i >= 0 && scope == null; i--)
            if (Windows[i].ActiveInHierarchy && Windows[i].GetComponent<PanelAnimator>() is not { State: PanelState.MovingOut }) scope = Windows[i];
        if (OnlyInWindows && scope == null) return null; // the fight: nothing to focus, and no walk of the interface each frame
        Runtime.Ui.CollectVisible(_visibleElements);
        foreach (var e in _visibleElements)
            if (e is Button { Interactable: true } or Toggle { Interactable: true } or Slider { Interactable: true }
                && (scope == null || IsInside(e.Transform, scope.Transform)) && OnScreen(e) && !Moving(e.Transform)) _candidates.Add(e);
        return scope;
    }

    /// <summary>A widget on a screen or window that is sliding takes no focus: it settles first, so the focus lands where it will stay.</summary>
    static bool Moving(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<PanelAnimator>() is { State: PanelState.MovingIn or PanelState.MovingOut }) return true;
        return false;
    }

    static bool IsInside(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    static void Nudge(Slider s, int by)
    {
        float step = (s.MaxValue - s.MinValue) / SliderSteps;
        s.Value = Math.Clamp(s.Value + by * (s.WholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step), s.MinValue, s.MaxValue);
    }

    bool OnScreen(UiElement b)
    {
        var r = b.Rect;
        var s = Runtime.Ui.ScreenRect;
        return r.Width > 0 && r.X >= s.X - 1 && r.X + r.Width <= s.X + s.Width + 1 && r.Y >= s.Y - 1 && r.Y + r.Height <= s.Y + s.Height + 1;
    }

    /// <summary>One step per press: keys and d-pad by their edges, the stick when it crosses half way.</summary>
    Vector2 DirectionPressed(InputState input)
    {
        var step = Vector2.Zero;
        if (input.GetButtonDown(ControlNames.Forward)) step = new Vector2(0, -1);
        else if (input.GetButtonDown(ControlNames.Back)) step = new Vector2(0, 1);
        else if (input.GetButtonDown(ControlNames.Left)) step = new Vector2(-1, 0);
        else if (input.GetButtonDown(ControlNames.Right)) step = new Vector2(1, 0);

        var axes = new Vector2(input.GetAxis(ControlNames.XboxDpadX) + input.GetAxis(ControlNames.JoystickMoveX),
            -(input.GetAxis(ControlNames.XboxDpadY) + input.GetAxis(ControlNames.JoystickMoveY)));
        var held = new Vector2(MathF.Abs(axes.X) >= StickThreshold ? MathF.Sign(axes.X) : 0, MathF.Abs(axes.Y) >= StickThreshold ? MathF.Sign(axes.Y) : 0);
        if (step == Vector2.Zero)
        {
            if (held.Y != 0 && held.Y != _held.Y) step = new Vector2(0, held.Y);
            else if (held.X != 0 && held.X != _held.X) step = new Vector2(held.X, 0);
        }
        _held = held;
        return step;
    }

    /// <summary>In a window the button marked to start on, else its confirming one; elsewhere the button nearest the top left.</summary>
    UiElement? First()
    {
        if (_candidates.Find(b => b.GetComponent<DefaultFocus>() != null) is { } marked) return marked;
        if (_scope != null)
            foreach (var preferred in new[] { "Yes", "Ok" })
                if (_candidates.Find(b => b.GameObject.Name == preferred) is { } confirm) return confirm;
        UiElement? best = null;
        foreach (var b in _candidates)
            if (best == null || b.Rect.Y < best.Rect.Y - 1 || (MathF.Abs(b.Rect.Y - best.Rect.Y) <= 1 && b.Rect.X < best.Rect.X)) best = b;
        return best;
    }

    static ReadingOrder? ReadingOrderOf(UiElement e)
    {
        for (var t = e.Transform; t != null; t = t.Parent) if (t.GameObject.GetComponent<ReadingOrder>() is { } order) return order;
        return null;
    }

    readonly List<(int Column, float Y, int Line, float X, UiElement E)> _reading = new();

    /// <summary>
    /// The widget before or after <paramref name="from"/> in reading order: the screen's columns left
    /// to right, in each the lines top to bottom, each line left to right. A widget whose middle is
    /// within half its height of a line's first one is on that line.
    /// </summary>
    UiElement? ReadingStep(UiElement from, int by, int columns)
    {
        var screen = Runtime.Ui.ScreenRect;
        _reading.Clear();
        foreach (var e in _candidates)
        {
            var r = e.Rect;
            int column = Math.Clamp((int)((r.Center.X - screen.X) / screen.Width * columns), 0, columns - 1);
            _reading.Add((column, r.Center.Y, 0, r.X, e));
        }
        _reading.Sort(static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Y.CompareTo(b.Y));
        int line = 0;
        float lineY = float.NegativeInfinity;
        for (int i = 0; i < _reading.Count; i++)
        {
            var (column, y, _, x, e) = _reading[i];
            if (i > 0 && _reading[i - 1].Column != column) lineY = float.NegativeInfinity;
            if (y - lineY > e.Rect.Height / 2f) { line++; lineY = y; }
            _reading[i] = (column, y, line, x, e);
        }
        _reading.Sort(static (a, b) => a.Line != b.Line ? a.Line.CompareTo(b.Line) : a.X.CompareTo(b.X));
        int at = _reading.FindIndex(x => x.E == from) + by;
        return at >= 0 && at < _reading.Count ? _reading[at].E : null;
    }

    UiElement? Cycle(int by)
    {
        if (_candidates.Count == 0) return null;
        int i = _focused == null ? -1 : _candidates.IndexOf(_focused);
        return _candidates[((i + by) % _candidates.Count + _candidates.Count) % _candidates.Count];
    }

    /// <summary>Where a widget marked with <see cref="FocusNeighbours"/> sends Left or Right: the first widget showing in its named groups.</summary>
    UiElement? Toward(UiElement from, Vector2 dir)
    {
        if (dir.X == 0 || from.GetComponent<FocusNeighbours>() is not { } marks) return null;
        var groups = dir.X < 0 ? marks.Left : marks.Right;
        UiElement? best = null;
        foreach (var e in _candidates)
        {
            if (!Array.Exists(groups, g => g.ActiveInHierarchy && IsInside(e.Transform, g.Transform))) continue;
            if (best == null || e.Rect.X < best.Rect.X) best = e; // a group's first: BUY before PRIMARY
        }
        return best;
    }

    /// <summary>The button nearest in a direction, preferring ones in line with the focused one.</summary>
    UiElement? Nearest(Vector2 dir)
    {
        if (_focused == null) return null;
        var from = _focused.Rect.Center;
        UiElement? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == _focused) continue;
            var d = b.Rect.Center - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    void PlaceRing()
    {
        if (Ring == null) return;
        var target = Focused;
        Ring.GameObject.SetActive(target != null);
        if (target == null) return;
        var r = target.Rect;
        const float margin = 5f;
        Ring.AnchorMin = Ring.AnchorMax = Ring.Pivot = Vector2.Zero;
        Ring.Offset = new Vector2(r.X - margin, r.Y - margin);
        Ring.Size = new Vector2(r.Width + margin * 2, r.Height + margin * 2);
    }
}

/// <summary>On a screen so marked, Up and Down walk its widgets in reading order (a form of rows, a list of rows with a button at the end).</summary>
public sealed class ReadingOrder : Component
{
    /// <summary>Side-by-side columns of the screen, read one after the other.</summary>
    public int Columns = 1;
}

/// <summary>Names a widget by one of its labels, where its first label is not what it is called (a mission card's number).</summary>
public sealed class FocusCaption : Component
{
    public Label? Label;
}

/// <summary>
/// Sends Left or Right from this widget to the groups named, where the nearest widget that way is
/// not the one meant (the armory's gun list, whose own buttons sit far below it on the left).
/// </summary>
public sealed class FocusNeighbours : Component
{
    public GameObject[] Left = [], Right = [];
}

/// <summary>Marks the widget a window's focus starts on, where confirming is not the safe answer (STAY, not QUIT).</summary>
public sealed class DefaultFocus : Component;

/// <summary>The focus ring: a bright double outline that reads over any card, the mission cards' orange border too.</summary>
public static class FocusRing
{
    public static Image Build(Canvas canvas)
    {
        var ring = UiFactory.Image(canvas, "Focus", UiFactory.TopLeft, Vector2.Zero, new Vector2(10, 10), Color.Clear, ImageShape.RoundedRect);
        ring.Border = new Color(1f, 0.92f, 0.45f);
        // A dark inner line keeps the ring clear of a light or orange border under it.
        var inner = UiFactory.Image(ring, "Inner", UiFactory.Centre, Vector2.Zero, Vector2.Zero, Color.Clear, ImageShape.RoundedRect);
        inner.Stretch(3f);
        inner.Border = new Color(0.05f, 0.04f, 0.02f, 0.9f);
        ring.GameObject.SetActive(false);
        return ring;
    }
}
