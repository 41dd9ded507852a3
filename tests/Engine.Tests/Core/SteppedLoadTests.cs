/*
 * Exercises scenes that are built by an iterator, one object per step. ThreeSteps puts each new
 * Waker in a list owned by the test, so parts built, progress and wake-ups can be compared after a
 * frame. LoadAsync spreads the steps over frames, while a plain Load runs them to the end inside
 * the next frame.
 */
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Core;

public class SteppedLoadTests
{
    sealed class Waker : Component
    {
        public bool Woke;
        protected internal override void Awake() => Woke = true;
    }

    static IEnumerable<float> ThreeSteps(Runtime rt, List<Waker> made)
    {
        for (int i = 1; i <= 3; i++)
        {
            made.Add(new GameObject(rt, "part " + i).AddComponent<Waker>());
            yield return i / 3f;
        }
    }

    [Fact]
    public void A_load_with_progress_builds_a_step_per_frame_and_wakes_nothing_until_the_last()
    {
        var rt = TestRuntime.Started();
        var made = new List<Waker>();
        rt.Scenes.RegisterSteps(1, "stepped", r => ThreeSteps(r, made));
        var keeper = new GameObject(rt, "loading screen");
        rt.Scenes.KeepAlive(keeper);

        var load = rt.Scenes.LoadAsync(1);
        var seen = new List<(int parts, float progress, bool anyAwake)>();
        // The cap of 8 stops a load that never completes from hanging the run; the expected
        // sequence takes five frames.
        for (int frame = 0; frame < 8 && !load.IsDone; frame++)
        {
            rt.Frame(TestRuntime.Dt);
            seen.Add((made.Count, load.Progress, made.Exists(w => w.Woke)));
        }

        Assert.True(load.IsDone);
        // The third step yields 3 / 3 = 1, yet progress reads 0.95 while the parts still sleep; 1
        // arrives with the frame that wakes them.
        Assert.Equal([(0, 0f, false), (1, 1 / 3f, false), (2, 2 / 3f, false), (3, 0.95f, false), (3, 1f, true)], seen);
        Assert.All(made, w => Assert.True(w.Woke));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("stepped", rt.Scenes.Active!.Name);
    }

    [Fact]
    public void A_plain_load_of_a_stepped_scene_builds_it_whole_between_two_frames()
    {
        var rt = TestRuntime.Started();
        var made = new List<Waker>();
        rt.Scenes.RegisterSteps(1, "stepped", r => ThreeSteps(r, made));
        rt.Scenes.Load(1);
        rt.Frame(TestRuntime.Dt);
        Assert.Equal(3, made.Count);
        Assert.All(made, w => Assert.True(w.Woke));
        Assert.False(rt.Scenes.IsLoadPending);
    }
}
