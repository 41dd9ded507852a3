using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Menu;

/// <summary>
/// Keyboard and pad use of an interface: the arrow keys, the d-pad or the left stick move a visible
/// focus to the nearest button, switch or slider in that direction, Tab steps through them in order
/// (with Shift, backwards), Enter, Space or pad A presses the focused button or flips the switch, and
/// left and right move a focused slider a twentieth of its range. While a window is open the focus
/// stays inside the topmost. The focus shows only once keys or a pad are used and hides again when
/// the mouse clicks.
/// </summary>
public sealed class MenuFocus : Component
{
    /// <summary>The ring drawn around the focused button, on a canvas above everything.</summary>
    public Image? Ring;
    /// <summary>Windows that hold the focus while open, topmost last.</summary>
    public List<GameObject> Windows = new();
    const float StickThreshold = 0.5f;
    const int SliderSteps = 20;

    UiElement? _focused;
    // The button that had the focus when a window opened, given it back when the window closes.
    UiElement? _beforeWindow;
    GameObject? _scope;
    bool _visible;
    Vector2 _held;
    readonly List<UiElement> _visibleElements = new();
    readonly List<UiElement> _candidates = new();

    /// <summary>
    /// The focused button while the focus shows and the button can be pressed. A button on a screen
    /// that has gone stays remembered and has the focus again when its screen returns.
    /// </summary>
    public UiElement? Focused => _visible && _focused != null && _candidates.Contains(_focused) ? _focused : null;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.Pointer.Pressed) _visible = false;
        var scope = Collect();
        if (scope != _scope)
        {
            if (_scope == null) _beforeWindow = _focused;
            _scope = scope;
            _focused = scope == null ? _beforeWindow : _visible ? First() : null;
        }

        var step = DirectionPressed(input);
        bool tab = input.GetButtonDown(ControlNames.ToggleCamera);
        // Pad A is bound to jumping; in the menu it presses, as Enter does.
        bool submit = input.GetButtonDown(ControlNames.Submit) || input.GetButtonDown(ControlNames.Jump);
        if (step != Vector2.Zero || tab || submit)
        {
            // The first key only shows the focus; later ones move it or press.
            var shown = Focused;
            bool remembered = _focused != null && _candidates.Contains(_focused);
            _visible = true;
            if (!remembered) _focused = First();
            else if (shown != null && tab) _focused = Cycle(input.GetButton(ControlNames.Sprint) ? -1 : 1);
            else if (shown is Slider slider && step.Y == 0 && step.X != 0) Nudge(slider, MathF.Sign(step.X));
            else if (shown != null && step != Vector2.Zero) _focused = Nearest(step) ?? _focused;
            if (submit && shown is Button button) button.Click();
            else if (submit && shown is Toggle toggle) toggle.Click();
        }
        PlaceRing();
    }

    GameObject? Collect()
    {
        _candidates.Clear();
        GameObject? scope = null;
        for (int i = Windows.Count - 1; i >= 0 && scope == null; i--)
            if (Windows[i].ActiveInHierarchy) scope = Windows[i];
        Runtime.Ui.CollectVisible(_visibleElements);
        foreach (var e in _visibleElements)
            if (e is Button { Interactable: true } or Toggle { Interactable: true } or Slider { Interactable: true }
                && (scope == null || IsInside(e.Transform, scope.Transform)) && OnScreen(e)) _candidates.Add(e);
        return scope;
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

    /// <summary>In a window its confirming button, else the button nearest the top left.</summary>
    UiElement? First()
    {
        if (_scope != null)
            foreach (var preferred in new[] { "Yes", "Ok" })
                if (_candidates.Find(b => b.GameObject.Name == preferred) is { } confirm) return confirm;
        UiElement? best = null;
        foreach (var b in _candidates)
            if (best == null || b.Rect.Y < best.Rect.Y - 1 || (MathF.Abs(b.Rect.Y - best.Rect.Y) <= 1 && b.Rect.X < best.Rect.X)) best = b;
        return best;
    }

    UiElement? Cycle(int by)
    {
        if (_candidates.Count == 0) return null;
        int i = _focused == null ? -1 : _candidates.IndexOf(_focused);
        return _candidates[((i + by) % _candidates.Count + _candidates.Count) % _candidates.Count];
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
