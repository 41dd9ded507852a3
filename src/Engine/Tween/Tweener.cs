using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tween;

/// <summary>
/// The value tweener of a runtime: numbers, transforms, paths and punches animated over time
/// with an easing. Every tween belongs to a target object; tweens step once a frame after the
/// late frame callbacks, on game time or (with <see cref="Tween.SetIgnoreTimeScale"/>) real
/// time. A tween made during a frame applies its start value in that frame and moves from the
/// next. Running tweens allocate nothing per frame.
/// </summary>
public sealed class Tweener
{
    readonly Runtime _runtime;
    readonly List<Tween> _tweens = new();
    int _lastId;

    internal Tweener(Runtime runtime) => _runtime = runtime;

    /// <summary>Tweens not yet finished or stopped.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (!t.IsDone) n++;
            return n;
        }
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, delivered to the update handler.</summary>
    public ValueTween Value(GameObject target, float from, float to, float seconds) =>
        Add(new ValueTween(target, from, to, seconds));

    public Tween MoveTo(GameObject target, Vector3 position, float seconds, bool local = false) =>
        Add(new VectorTween(target, local ? VectorChannel.LocalPosition : VectorChannel.Position, position, seconds));

    public Tween ScaleTo(GameObject target, Vector3 localScale, float seconds) =>
        Add(new VectorTween(target, VectorChannel.LocalScale, localScale, seconds));

    /// <summary>Turns to the rotation given in Euler degrees.</summary>
    public Tween RotateTo(GameObject target, Vector3 eulerDegrees, float seconds, bool local = false) =>
        Add(new RotateTween(target, Transform.FromEuler(eulerDegrees), local, seconds));

    /// <summary>Moves along <paramref name="path"/> (world space) at a steady speed before easing.</summary>
    public Tween MoveAlong(GameObject target, SmoothPath path, float seconds, bool orientToPath = false) =>
        Add(new PathTween(target, path, orientToPath, seconds));

    /// <summary>Shakes the local position by up to <paramref name="amount"/> metres, dying away.</summary>
    public Tween PunchPosition(GameObject target, Vector3 amount, float seconds) =>
        Add(new PunchTween(target, PunchChannel.Position, amount, seconds));

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/> (pitch, yaw, roll), dying away.</summary>
    public Tween PunchRotation(GameObject target, Vector3 degrees, float seconds) =>
        Add(new PunchTween(target, PunchChannel.Rotation, degrees, seconds));

    public Tween PunchScale(GameObject target, Vector3 amount, float seconds) =>
        Add(new PunchTween(target, PunchChannel.Scale, amount, seconds));

    /// <summary>Stops the tween with this id; false when none is running.</summary>
    public bool Stop(int id)
    {
        foreach (var t in _tweens)
            if (t.Id == id && !t.IsDone) { t.Stop(); return true; }
        return false;
    }

    /// <summary>Stops every tween of <paramref name="target"/>; returns how many.</summary>
    public int Stop(GameObject target)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (t.Target == target && !t.IsDone) { t.Stop(); n++; }
        return n;
    }

    public bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens) if (t.Target == target && !t.IsDone) return true;
        return false;
    }

    T Add<T>(T tween) where T : Tween
    {
        tween.Id = ++_lastId;
        tween.CreatedFrame = _runtime.Time.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    internal void Update()
    {
        var time = _runtime.Time;
        int count = _tweens.Count; // tweens made by handlers start next frame
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone) continue;
            if (t.Target.IsDestroyed) { t.Stop(); continue; }
            if (!t.Target.ActiveInHierarchy) continue;
            float dt = t.CreatedFrame == time.FrameCount ? 0f : t.IgnoresTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
            t.Step(dt);
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }
}
