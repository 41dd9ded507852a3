/*
 * Pins down the order in which the runtime calls components, and how objects, scenes, delayed
 * calls and coroutines begin and end. Small private components write their calls into a list, and
 * the tests compare it after stepping frames by hand. LifecycleTests covers callbacks, templates,
 * messages and scene loads; SchedulerTests covers Invoke, coroutines and time scale. Tests load a
 * scene and run a frame before checking anything, and where no frame follows, the list shows what
 * happens at once.
 */
using System.Collections;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void FixedUpdate() => Calls.Add("fixed");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
        void Ping() => Calls.Add("ping");
        void Hit(int amount) => Calls.Add("hit" + amount);
    }

    /// <summary>
    /// First and Second write into this one static list, so a test must assign it before the frame
    /// that updates them.
    /// </summary>
    [ExecutionOrder(-100)]
    sealed class First : Component { public static List<string>? Log; protected internal override void Update() => Log!.Add("first"); }
    sealed class Second : Component { protected internal override void Update() => First.Log!.Add("second"); }

    static Runtime NewRuntime()
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, "test", _ => { });
        rt.Scenes.Load(0);
        rt.Frame(0f);
        return rt;
    }

    [Fact]
    public void Callbacks_follow_the_lifecycle_and_destroy_waits_for_the_end_of_the_frame()
    {
        var rt = NewRuntime();
        var go = new GameObject(rt, "a");
        var r = go.AddComponent<Recorder>();
        rt.Frame(0.02f);
        // Awake and enable come as soon as the component is added to an active object, start only
        // with the next frame. The frame of 0.02 s holds exactly one fixed step, which runs before
        // update.
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update", "late" }, r.Calls);

        r.Calls.Clear();
        go.SetActive(false);
        go.SetActive(true);
        GameObject.Destroy(go);
        // Destroy has run no callback yet, but Find already misses the object. In the next frame
        // it gets no update, only disable and destroy, and being switched off and on has not
        // earned it a second start.
        Assert.Equal(new[] { "disable", "enable" }, r.Calls);
        Assert.Null(rt.Find("a"));
        rt.Frame(0.02f);
        Assert.Equal(new[] { "disable", "enable", "disable", "destroy" }, r.Calls);
    }

    [Fact]
    public void Children_built_inactive_wake_when_their_parent_activates()
    {
        var rt = NewRuntime();
        var parent = new GameObject(rt, "p");
        parent.SetActive(false);
        var child = new GameObject(rt, "c", parent.Transform);
        // Under an inactive parent even awake is held back; activation then runs it at once,
        // without a frame.
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, r.Calls);
    }

    [Fact]
    public void Execution_order_runs_lower_first_regardless_of_creation()
    {
        var rt = NewRuntime();
        First.Log = new List<string>();
        new GameObject(rt, "b").AddComponent<Second>();
        new GameObject(rt, "a").AddComponent<First>();
        rt.Frame(0.016f);
        Assert.Equal(new[] { "first", "second" }, First.Log);
    }

    [Fact]
    public void Builder_sets_fields_before_awake_and_templates_copy_references_into_the_copy()
    {
        var rt = NewRuntime();
        var template = rt.CreateTemplate("zombie");
        var head = new GameObject(rt, "head", template.Transform);
        var link = template.AddComponent<Linker>();
        link.Target = head.Transform;
        link.Numbers = new[] { 1, 2 };
        Assert.False(link.Woke);

        // The template itself must never wake. In the copy, the reference to the template's head
        // points to the copy's own head, the array is a separate one, and the position is set
        // before Awake, which is why PositionAtAwake reads 3.
        var copy = rt.Instantiate(template, new System.Numerics.Vector3(3, 0, 0));
        var copied = copy.GetComponent<Linker>()!;
        Assert.True(copied.Woke);
        Assert.False(link.Woke);
        Assert.Same(copy.Transform.Find("head"), copied.Target);
        Assert.NotSame(link.Numbers, copied.Numbers);
        Assert.Equal(3f, copy.Transform.Position.X);
        Assert.Equal(3f, copied.PositionAtAwake.X);
    }

    sealed class Linker : Component
    {
        public Transform? Target;
        public int[] Numbers = Array.Empty<int>();
        public bool Woke;
        public System.Numerics.Vector3 PositionAtAwake;
        protected internal override void Awake() { Woke = true; PositionAtAwake = Transform.Position; }
    }

    [Fact]
    public void Messages_reach_methods_by_name_with_an_argument_and_go_up_the_parents()
    {
        var rt = NewRuntime();
        var root = new GameObject(rt, "root");
        var leaf = new GameObject(rt, "leaf", root.Transform);
        var r = root.AddComponent<Recorder>();
        // The leaf has no component to take the message, so it climbs to the root's Recorder. No
        // frame runs here, so "start" is missing from the list.
        leaf.SendMessageUpwards("Hit", 5);
        root.SendMessage("Ping");
        Assert.Equal(new[] { "awake", "enable", "hit5", "ping" }, r.Calls);
    }

    [Fact]
    public void Kept_alive_objects_survive_loads_and_a_second_copy_destroys_itself()
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, "menu", r => { var g = new GameObject(r, "Ads"); r.Scenes.KeepAlive(g); new GameObject(r, "menuonly"); });
        rt.Scenes.Register(1, "mission", r => new GameObject(r, "missiononly"));
        rt.Scenes.Load(0); rt.Frame(0);
        var first = rt.Find("Ads");
        rt.Scenes.Load(1); rt.Frame(0);
        Assert.Same(first, rt.Find("Ads"));
        Assert.Null(rt.Find("menuonly"));
        // Loading the menu again makes a second "Ads". The builder calls nothing but KeepAlive on
        // it, so that call is what must discard the newcomer and keep the first.
        rt.Scenes.Load(0); rt.Frame(0); rt.Frame(0);
        Assert.Single(rt.Objects.All, o => o.Name == "Ads" && !o.IsDestroyed);
        Assert.Same(first, rt.Find("Ads"));
        Assert.Equal("menu", rt.Scenes.Active!.Name);
    }
}

public class SchedulerTests
{
    sealed class Timers : Component
    {
        public readonly List<string> Log = new();
        void Tick() => Log.Add($"tick@{Time.Time:0.00}");
        public IEnumerator Waits()
        {
            Log.Add("begin");
            yield return new WaitForSeconds(1f);
            Log.Add("game");
            yield return new WaitForSecondsRealtime(1f);
            Log.Add("real");
            yield return Inner();
            Log.Add("after-inner");
        }
        IEnumerator Inner() { yield return null; Log.Add("inner"); }
    }

    static (Runtime, Timers) Setup()
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, "t", _ => { });
        rt.Scenes.Load(0); rt.Frame(0);
        var t = new GameObject(rt, "t").AddComponent<Timers>();
        return (rt, t);
    }

    /// <summary>
    /// Rounded so that a quotient just under a whole number does not cost a frame.
    /// </summary>
    static void Run(Runtime rt, float seconds) { for (int i = 0; i < Math.Round(seconds / 0.1f); i++) rt.Frame(0.1f); }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_and_real_time_waits_go_on()
    {
        var (rt, t) = Setup();
        t.Invoke("Tick", 0.5f);
        t.StartRoutine(t.Waits());
        rt.Time.TimeScale = 0f;
        // Three real seconds pass while game time stands at 0, so the routine stays at its first
        // wait and Tick is not due. Once time runs, Tick logs 0.50, which shows that the stalled
        // seconds were not counted.
        Run(rt, 3f);
        Assert.Equal(new[] { "begin" }, t.Log);
        rt.Time.TimeScale = 1f;
        Run(rt, 1.05f);
        Assert.Equal(new[] { "begin", "tick@0.50", "game" }, t.Log);
        rt.Time.TimeScale = 0f;
        // With game time stopped again, the one-second real-time wait still ends, and the nested
        // routine runs to its end before the outer one goes on.
        Run(rt, 1.5f);
        Assert.Contains("real", t.Log);
        Assert.Contains("after-inner", t.Log);
    }

    [Fact]
    public void Repeating_calls_cancel_by_name_and_die_with_their_component()
    {
        var (rt, t) = Setup();
        t.InvokeRepeating("Tick", 0.1f, 0.2f);
        // Ticks fall due at 0.1, 0.3 and 0.5 s; the next, at 0.7 s, lies beyond this run.
        Run(rt, 0.55f);
        Assert.Equal(3, t.Log.Count);
        t.CancelInvoke("Tick");
        Run(rt, 1f);
        Assert.Equal(3, t.Log.Count);

        t.InvokeRepeating("Tick", 0f, 0.1f);
        t.StartRoutine(t.Waits());
        GameObject.Destroy(t.GameObject);
        rt.Frame(0.1f);
        // Destroying the object must clear both a repeating call, which would otherwise go on
        // without end, and a routine still in its first wait.
        Assert.Equal(0, rt.Scheduler.PendingCalls);
        Assert.Equal(0, rt.Scheduler.RunningRoutines);
    }

    sealed class Juggler : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// First and Second fall due in the same frame, and First runs while Second is still
        /// waiting its turn. It removes Second and adds Third, so a scheduler that went by position
        /// in its list could run Third at once in Second's place.
        /// </summary>
        void First() { Log.Add("first"); CancelInvoke("Second"); Invoke("Third", 1f); }
        void Second() => Log.Add("second");
        void Third() => Log.Add("third");
    }

    [Fact]
    public void A_call_cancelled_and_replaced_within_the_same_frame_waits_for_its_own_time()
    {
        var (rt, _) = Setup();
        var j = new GameObject(rt, "j").AddComponent<Juggler>();
        j.Invoke("First", 0.05f);
        j.Invoke("Second", 0.05f);
        rt.Frame(0.1f);
        Assert.Equal(new[] { "first" }, j.Log);
        Run(rt, 1.1f);
        Assert.Equal(new[] { "first", "third" }, j.Log);
    }

    [Fact]
    public void A_long_stall_is_clamped()
    {
        var (rt, _) = Setup();
        float before = rt.Time.Time;
        // A frame of 5 s may move game time by no more than MaximumDeltaTime.
        rt.Frame(5f);
        Assert.Equal(rt.Time.MaximumDeltaTime, rt.Time.Time - before, 4);
    }
}
