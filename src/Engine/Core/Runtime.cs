using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Input;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.Storage;
using Gravelune.Engine.Tween;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Core;

/// <summary>
/// One running game: its clocks, objects, scenes, scheduler and engine services, and the order
/// of a frame. Everything runs on the thread that calls <see cref="Frame"/>; other threads may
/// only <see cref="MainThreadQueue.Post"/>.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] static Runtime? t_current;
    int _nextObjectId;

    public Runtime(int seed = 1)
    {
        t_current = this;
        Seed = seed;
        Random = new Random(seed);
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Objects = new ObjectRegistry(this);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Input = new InputState();
        Tweens = new Tweener(this);
        Ui = new UiSystem(this);
        Render = new RenderSettings();
        Invariants = new InvariantMonitor(this);
    }

    public int Seed { get; }
    /// <summary>The one random source of game logic, seeded so that headless runs repeat.</summary>
    public Random Random { get; }
    /// <summary>Counts changes of any object's layer, so the physics re-reads layers only after one.</summary>
    internal long LayerChanges;
    public GameTime Time { get; }
    public ObjectRegistry Objects { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public MainThreadQueue MainThread { get; } = new();
    public Log Log { get; } = new();
    public ServiceBag Services { get; } = new();
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public Tweener Tweens { get; }
    public UiSystem Ui { get; }
    public RenderSettings Render { get; }
    /// <summary>The game's rules, checked after each frame's work while switched on.</summary>
    public InvariantMonitor Invariants { get; }
    /// <summary>The enabled cameras, meshes, lights and effects, for the renderer.</summary>
    public RenderList Renderables { get; } = new();
    /// <summary>The live minimap markers, for the radar.</summary>
    public MinimapMarkers Minimap { get; } = new();
    /// <summary>The preference store; the host opens the real file, tests keep it in memory.</summary>
    public PreferenceStore Prefs { get; set; } = PreferenceStore.InMemory();
    /// <summary>Set while the process should end (quit requested by the game).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The runtime whose game code runs on this thread: the last one created or stepped here, or
    /// made current by a host entering it from outside a frame. Per-game state found through static
    /// names (the game's globals) is looked up on it, so two games in one process keep apart.
    /// </summary>
    public static Runtime? Current => t_current;

    /// <summary>Makes this the runtime whose game code runs on the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    internal int NextObjectId() => ++_nextObjectId;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// One frame, in this order: advance time, refresh controls, drain the main-thread queue,
    /// fixed steps (components, physics, collision and trigger notifications), frame callbacks
    /// in execution order, due scheduled calls and routines, late frame, tweens, sound, the
    /// overlay pass, the invariant check, deferred destroys, saving watched preferences, and a pending scene switch. Drawing follows, outside.
    /// </summary>
    public void Frame(float realDelta)
    {
        t_current = this;
        Time.Advance(realDelta);
        Input.Refresh(Time.RealTime, realDelta);
        Ui.ProcessPointer(Input.Pointer);
        MainThread.Drain(Log);

        Objects.RunPendingStarts();
        while (Time.TakeFixedStep())
        {
            Time.InFixedStep = true;
            Input.BeginFixedStep();
            Objects.RunFixedUpdate();
            Scheduler.RunFixed();
            Physics.Step(Time.FixedDeltaTime);
            Physics.DispatchNotifications();
            Input.EndFixedStep();
            Time.InFixedStep = false;
        }
        // Frozen time runs no steps; what was pressed meanwhile (a pause page) is not for them.
        if (Time.TimeScale == 0f) Input.EndFixedStep();

        Objects.RunPendingStarts();
        Objects.RunUpdate();
        Scheduler.RunDue();
        Objects.RunLateUpdate();
        Tweens.Update();
        Audio.Update(Time.UnscaledDeltaTime);
        Ui.Overlay.Clear();
        Objects.RunGui();
        Ui.Notices.Draw(Ui.Overlay, Ui.ScreenRect);
        Invariants.Check();

        Objects.ApplyDestroys();
        Prefs.SaveWatchedChanges();
        Scenes.ApplyPendingSwitch();
    }

    // Object helpers in one place, so game code never needs to reach into the registry.

    public GameObject? Find(string name) => Objects.Find(name);
    public T? FindOfType<T>() where T : class => Objects.FindOfType<T>();

    /// <summary>
    /// An inactive, unplayed object tree to copy with <see cref="Instantiate"/>. It belongs to the
    /// scene being played when it is made and is destroyed with it, so caches must check
    /// <see cref="GameObject.IsDestroyed"/>.
    /// </summary>
    public GameObject CreateTemplate(string name) => new(this, name) { IsTemplate = true };

    /// <summary>Copies an object tree (a template or a live object) into the active scene.</summary>
    public GameObject Instantiate(GameObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        return Templates.Copy(this, original, parent, position, rotation);
    }

    /// <summary>Runs <paramref name="build"/> with waking deferred, so fields can be set before the first callback.</summary>
    public T Build<T>(Func<T> build)
    {
        Objects.BeginBuild();
        try { return build(); }
        finally { Objects.EndBuild(); }
    }
}
