using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Tween;

namespace Gravelune.Engine.UI;

/// <summary>How a panel enters the screen: sliding in from an edge, growing from nothing, or fading in.</summary>
public enum PanelMotion { FromLeft, FromRight, FromTop, FromBottom, Scale, Fade }

public enum PanelState { Hidden, MovingIn, Shown, MovingOut }

/// <summary>
/// Moves the interface element on its object in and out. Sliding in activates the object and
/// brings it from beyond a screen edge (or from scale or alpha 0) to where it rests; sliding out
/// takes it away again and, with <see cref="DeactivateOnOut"/>, deactivates it at the end and
/// puts it back at rest, so that plainly activating it later shows it in place. By default the
/// motion runs on real time, so menus move while the game is frozen. A slide that is asked for
/// while the opposite one runs turns back from where the panel is. Asking for the state the panel
/// is already in or heading to does nothing. "With children" also plays every animator below it.
/// The rest position is read when the panel first moves.
/// </summary>
public sealed class PanelAnimator : Component
{
    public PanelMotion Motion = PanelMotion.FromBottom;
    /// <summary>Seconds for a whole slide; a turn-back from part way takes its share.</summary>
    public float Duration = 0.35f;
    public Ease InEase = Ease.OutCubic;
    public Ease OutEase = Ease.InCubic;
    public bool IgnoreTimeScale = true;
    /// <summary>Slide in whenever the object becomes active.</summary>
    public bool PlayOnEnable = true;
    public bool DeactivateOnOut = true;

    public event Action? SlideInFinished;
    public event Action? SlideOutFinished;

    UiElement? _element;
    bool _restKnown;
    Vector2 _restOffset;
    Vector3 _restScale;
    float _restAlpha;
    Vector2 _hiddenShift;
    float _progress = 1f; // 0 beyond the edge, 1 at rest
    ValueTween? _tween;
    bool _goingIn;
    bool _activating;

    public PanelState State
    {
        get
        {
            if (!GameObject.ActiveInHierarchy) return PanelState.Hidden;
            if (_tween is { IsDone: false }) return _goingIn ? PanelState.MovingIn : PanelState.MovingOut;
            return _progress <= 0f ? PanelState.Hidden : PanelState.Shown;
        }
    }

    UiElement? Element => _element ??= GetComponent<UiElement>();

    /// <summary>Turns automatic sliding on enable on or off for every panel of the loaded scenes.</summary>
    public static void SetAutoPlay(Runtime runtime, bool on)
    {
        foreach (var a in runtime.Objects.FindAllOfType<PanelAnimator>(includeInactive: true)) a.PlayOnEnable = on;
    }

    public void SlideIn(bool withChildren = true)
    {
        if (State is PanelState.Shown or PanelState.MovingIn) return;
        bool fromHidden = !GameObject.ActiveInHierarchy;
        Play(show: true, fromHidden);
        if (!withChildren) return;
        foreach (var child in Descendants())
            child.Play(show: true, fromHidden || !child.GameObject.ActiveInHierarchy);
    }

    public void SlideOut(bool withChildren = true)
    {
        CancelInvoke(nameof(HideNotice));
        if (State is PanelState.Hidden or PanelState.MovingOut) return;
        Play(show: false, fromHidden: false);
        if (!withChildren) return;
        foreach (var child in Descendants())
            if (child.State is PanelState.Shown or PanelState.MovingIn) child.Play(show: false, fromHidden: false);
    }

    /// <summary>Slides in now and out again after <paramref name="seconds"/> of game time (notices).</summary>
    public void ShowFor(float seconds)
    {
        SlideIn();
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), seconds);
    }

    void HideNotice() => SlideOut();

    protected internal override void OnCloned()
    {
        SlideInFinished = SlideOutFinished = null;
        _tween = null;
        _element = null;
        _activating = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && !_activating) Play(show: true, fromHidden: true);
    }

    protected internal override void OnDisable()
    {
        // Whoever hid the panel meant it gone: drop the motion and leave it at rest for next time.
        if (_tween is not { IsDone: false }) return;
        _tween.Stop();
        _tween = null;
        SetProgress(1f);
    }

    List<PanelAnimator> Descendants()
    {
        var all = GameObject.GetComponentsInChildren<PanelAnimator>(includeInactive: true);
        all.Remove(this);
        return all;
    }

    void Play(bool show, bool fromHidden)
    {
        if (!_restKnown) CaptureRest();
        _tween?.Stop();
        _hiddenShift = HiddenShift();
        if (show)
        {
            if (fromHidden) SetProgress(0f);
            _activating = true;
            try { GameObject.SetActive(true); }
            finally { _activating = false; }
        }
        _goingIn = show;
        float target = show ? 1f : 0f;
        _tween = Runtime.Tweens.Value(GameObject, _progress, target, Duration * MathF.Abs(target - _progress));
        _tween.SetEase(show ? InEase : OutEase)
            .SetIgnoreTimeScale(IgnoreTimeScale)
            .OnUpdate(SetProgress)
            .OnComplete(Finished);
    }

    void Finished()
    {
        _tween = null;
        if (_goingIn) { SlideInFinished?.Invoke(); return; }
        if (DeactivateOnOut)
        {
            GameObject.SetActive(false);
            SetProgress(1f);
        }
        SlideOutFinished?.Invoke();
    }

    void CaptureRest()
    {
        _restKnown = true;
        _restOffset = Element?.Offset ?? Vector2.Zero;
        _restAlpha = Element?.Alpha ?? 1f;
        _restScale = Transform.LocalScale;
    }

    /// <summary>How far the rest rectangle must move to lie just beyond its screen edge.</summary>
    Vector2 HiddenShift()
    {
        if (Element is not { } e) return Vector2.Zero;
        var now = e.Offset;
        e.Offset = _restOffset;
        var r = e.Rect;
        e.Offset = now;
        var screen = Runtime.Ui.ScreenRect;
        return Motion switch
        {
            PanelMotion.FromLeft => new Vector2(screen.X - (r.X + r.Width), 0f),
            PanelMotion.FromRight => new Vector2(screen.X + screen.Width - r.X, 0f),
            PanelMotion.FromTop => new Vector2(0f, screen.Y - (r.Y + r.Height)),
            PanelMotion.FromBottom => new Vector2(0f, screen.Y + screen.Height - r.Y),
            _ => Vector2.Zero,
        };
    }

    void SetProgress(float p)
    {
        _progress = p;
        switch (Motion)
        {
            case PanelMotion.Scale: Transform.LocalScale = _restScale * p; break;
            case PanelMotion.Fade: if (Element is { } fading) fading.Alpha = _restAlpha * p; break;
            default: if (Element is { } sliding) sliding.Offset = _restOffset + _hiddenShift * (1f - p); break;
        }
    }
}
