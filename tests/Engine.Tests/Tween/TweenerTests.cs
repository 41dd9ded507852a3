/*
 * Runs tweens of values, transforms and paths on a real runtime and checks where they stand at
 * chosen times. Tests create tweens through rt.Tweens and advance the clock in fixed frames of
 * 1/60 s, so a duration turns into a known number of updates. Between them they cover delay,
 * looping, time scale, stopping, destroyed targets, exact end values and allocation.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Tween;

namespace Gravelune.Engine.Tests.Tween;

public class TweenerTests
{
    const float Dt = TestRuntime.Dt;

    /// <summary>
    /// Receives tween callbacks. Its two private methods have no caller in C#: the tweener finds
    /// them by the strings given to OnUpdate and OnComplete, so renaming one means changing those
    /// strings too.
    /// </summary>
    sealed class Counter : Component
    {
        public readonly List<float> Values = new();
        public int Completions;
        void shopCashAnaimation(float v) => Values.Add(v);
        void stopsound() => Completions++;
    }

    static Runtime NewRuntime() => TestRuntime.Started(7);

    static void Run(Runtime rt, float seconds) => TestRuntime.Run(rt, seconds);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Value_tween_feeds_its_handlers_after_the_delay_and_ends_on_the_exact_value(bool byName)
    {
        var rt = NewRuntime();
        var menu = new GameObject(rt, "menu").AddComponent<Counter>();
        var tween = rt.Tweens.Value(menu.GameObject, 1000f, 900.3f, 1f).SetDelay(0.5f);
        if (byName) tween.OnUpdate("shopCashAnaimation").OnComplete("stopsound");
        else tween.OnUpdate(menu.Values.Add).OnComplete(() => menu.Completions++);

        // These 27 frames end at 0.45 s, still inside the 0.5 s delay, when no handler may have
        // been called.
        Run(rt, 0.45f);
        Assert.Empty(menu.Values);
        Run(rt, 0.55f);
        // At 1.0 s the tween is half way: 1000 - 99.7 / 2 = 950.15.
        Assert.Equal(950.15, menu.Values[^1], 0.01);
        Assert.Equal(0, menu.Completions);
        Run(rt, 0.5f);

        // Compared without tolerance: the last update must deliver the target itself, not an
        // interpolated value close to it.
        Assert.Equal(900.3f, menu.Values[^1]);
        Assert.Equal(1, menu.Completions);
        Assert.True(tween.IsDone);
        // One second holds 60 updates; one more is allowed for rounding where the delay ends.
        Assert.InRange(menu.Values.Count, 60, 61);
        Assert.All(menu.Values.Zip(menu.Values.Skip(1)), p => Assert.True(p.Second <= p.First));
        // Running on past the end shows that completion is reported only once.
        Run(rt, 0.5f);
        Assert.Equal(1, menu.Completions);
    }

    [Fact]
    public void Ping_pong_runs_back_and_forth_for_ever()
    {
        var rt = NewRuntime();
        var go = new GameObject(rt, "icon");
        var tween = rt.Tweens.Value(go, 0f, 1f, 1f).SetLoop(LoopType.PingPong);
        // A full cycle takes 2 s. At 1.25 s the value is on its way back at 0.75, at 1.75 s it is
        // 0.25, and ten seconds later, five whole cycles, it is 0.25 again, with a looser
        // tolerance for summed rounding.
        Run(rt, 0.25f); Assert.Equal(0.25f, tween.Value, 3);
        Run(rt, 1f); Assert.Equal(0.75f, tween.Value, 3);
        Run(rt, 0.5f); Assert.Equal(0.25f, tween.Value, 3);
        Run(rt, 10f); Assert.Equal(0.25f, tween.Value, 2);
        Assert.False(tween.IsDone);

        var scale = rt.Tweens.ScaleTo(go, new Vector3(0.85f), 0.5f).SetEase(Ease.InOutExpo).SetLoop(LoopType.PingPong);
        // Each leg lasts 0.5 s, so the scale is near 0.85 at the first turn and back at its
        // starting 1 after the second leg.
        Run(rt, 0.5f);
        Assert.Equal(0.85f, go.Transform.LocalScale.X, 2);
        Run(rt, 0.5f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 2);
        Assert.False(scale.IsDone);
    }

    [Fact]
    public void A_real_time_tween_runs_while_time_is_frozen_and_a_game_time_one_stands_still()
    {
        var rt = NewRuntime();
        var go = new GameObject(rt, "hud");
        var real = rt.Tweens.Value(go, 0f, 10f, 1f).SetIgnoreTimeScale();
        var game = rt.Tweens.Value(go, 0f, 10f, 1f);
        // Frames still receive a full Dt; only the scaled game time stands still.
        rt.Time.TimeScale = 0f;
        Run(rt, 1f);
        Assert.True(real.IsDone);
        Assert.Equal(10f, real.Value);
        Assert.Equal(0f, game.Value);
        Assert.False(game.IsDone);
    }

    [Fact]
    public void Stopping_by_target_spares_other_objects_and_a_destroyed_target_takes_its_tweens_along()
    {
        var rt = NewRuntime();
        var a = new GameObject(rt, "a");
        var b = new GameObject(rt, "b");
        int completions = 0;
        rt.Tweens.Value(a, 0f, 1f, 1f).OnComplete(() => completions++);
        rt.Tweens.MoveTo(a, Vector3.One, 1f).OnComplete(() => completions++);
        var onB = rt.Tweens.Value(b, 0f, 1f, 1f).OnComplete(() => completions++);
        var second = rt.Tweens.Value(b, 0f, 1f, 1f).OnComplete(() => completions++);
        Run(rt, 0.5f);

        // Counts the value tween and the move on a. Stopping them must not fire their completion
        // handlers, as the zero at the end confirms.
        Assert.Equal(2, rt.Tweens.Stop(a));
        Assert.False(rt.Tweens.IsTweening(a));
        Assert.True(rt.Tweens.Stop(second.Id));
        Run(rt, 0.25f);
        // Stopping its neighbour by id leaves this tween running: 0.5 s + 0.25 s of a 1 s tween
        // gives 0.75.
        Assert.Equal(0.75f, onB.Value, 3);

        GameObject.Destroy(b);
        // The remaining tween needed only 0.25 s more, so it would have completed here if the
        // destroyed object had not ended it.
        Run(rt, 1f);
        Assert.Equal(0, rt.Tweens.Count);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Transform_tweens_end_exactly_on_their_values_and_a_punch_returns_home()
    {
        var rt = NewRuntime();
        var go = new GameObject(rt, "car");
        go.Transform.Position = new Vector3(1, 2, 3);
        rt.Tweens.MoveTo(go, new Vector3(-4, 0.3f, 7), 0.5f).SetEase(Ease.OutBack);
        rt.Tweens.RotateTo(go, new Vector3(0, 90, 0), 0.5f);
        rt.Tweens.ScaleTo(go, new Vector3(2, 2, 2), 0.5f);
        Run(rt, 0.5f);
        // Exact equality is asked even though OutBack overshoots the target on the way.
        Assert.Equal(new Vector3(-4, 0.3f, 7), go.Transform.Position);
        Assert.Equal(90f, go.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);

        var rest = go.Transform.LocalRotation;
        rt.Tweens.PunchRotation(go, new Vector3(20, 0, 0), 2f);
        rt.Tweens.PunchPosition(go, new Vector3(0, 1, 0), 2f);
        float largest = 0f;
        // 120 frames cover the whole 2 s punch. The largest offset proves that the object really
        // moved, since ending at home alone would also hold if nothing had happened.
        for (int i = 0; i < 120; i++)
        {
            rt.Frame(Dt);
            largest = MathF.Max(largest, MathF.Abs(go.Transform.Position.Y - 0.3f));
        }
        Assert.InRange(largest, 0.3f, 1f);
        Assert.Equal(0.3f, go.Transform.Position.Y, 4);
        Assert.True(Quaternion.Dot(rest, go.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void A_smooth_path_passes_every_point_at_an_even_speed_and_a_tween_flies_along_it()
    {
        var points = new[] { new Vector3(0, 5, 0), new Vector3(10, 5, 0), new Vector3(12, 5, -20), new Vector3(0, 8, -22), new Vector3(-1, 5, -23) };
        var path = new SmoothPath(points);
        // Points are not evenly spaced, so PercentAtPoint supplies the fraction of the path at
        // which each one lies.
        for (int i = 0; i < points.Length; i++)
            Assert.True(Vector3.Distance(points[i], path.PointAt(path.PercentAtPoint(i))) < 1e-3f, $"point {i}");
        Assert.Equal(points[0], path.PointAt(0f));
        Assert.True(Vector3.Distance(points[^1], path.PointAt(1f)) < 1e-4f);

        const int steps = 200;
        float step = path.Length / steps;
        // Equal steps in percent must cover equal distances. A straight chord is a little shorter
        // than the curve it spans, so the lower bound is the looser one.
        for (int i = 0; i < steps; i++)
            Assert.InRange(Vector3.Distance(path.PointAt(i / (float)steps), path.PointAt((i + 1) / (float)steps)), step * 0.99f, step * 1.005f);

        var rt = NewRuntime();
        var cam = new GameObject(rt, "FlyingCamera");
        rt.Tweens.MoveAlong(cam, path, 2f, orientToPath: true);
        // One second is half of the 2 s flight, so the camera must be at PointAt(0.5), facing
        // along the path to within about 2.6 degrees.
        Run(rt, 1f);
        var expected = path.PointAt(0.5f);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, path.DirectionAt(0.5f)) > 0.999f);
        Run(rt, 1f);
        Assert.True(Vector3.Distance(points[^1], cam.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var rt = NewRuntime();
        var go = new GameObject(rt, "menu");
        go.AddComponent<Counter>();
        var path = new SmoothPath(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1, 0, 1) });
        // All four tweens loop, so none ends and leaves the measurement with less to do.
        rt.Tweens.Value(go, 0f, 1f, 1f).SetLoop(LoopType.Loop).OnUpdate("shopCashAnaimation");
        rt.Tweens.Value(go, 0f, 1f, 1f).SetLoop(LoopType.PingPong).SetIgnoreTimeScale().OnUpdate(_ => { });
        rt.Tweens.MoveAlong(new GameObject(rt, "cam"), path, 1f, orientToPath: true).SetLoop(LoopType.Loop);
        rt.Tweens.PunchRotation(new GameObject(rt, "car"), new Vector3(20, 0, 0), 1f).SetLoop(LoopType.Loop);
        // The handler adds a value on each update; room reserved beforehand keeps the list from
        // growing, which would count as an allocation.
        go.GetComponent<Counter>()!.Values.Capacity = 5000;
        rt.Frame(Dt);
        rt.Frame(Dt);

        // Update is measured by itself, so allocations made elsewhere in a frame do not count.
        Allocations.AssertNone(rt.Tweens.Update, warmUp: 1000, window: 300);
    }
}
