using System.Collections;
using System.Numerics;

namespace Gravelune.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls, in order: <see cref="Awake"/> once
/// when the object is first active, <see cref="OnEnable"/> each time it becomes active and
/// enabled, <see cref="Start"/> once before its first fixed step or frame, then each fixed step
/// <see cref="FixedUpdate"/>, each frame <see cref="Update"/> and <see cref="LateUpdate"/>,
/// <see cref="OnDisable"/> when it stops being active, and <see cref="OnDestroy"/> once at removal.
/// Only components that override a per-step method are called for it.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public GameTime Time => GameObject.Runtime.Time;
    public string Name => GameObject.Name;

    internal bool Awoken, Started, EnabledCalled, StartQueued;
    /// <summary>Per-step registration flags, read once per type.</summary>
    internal ComponentHooks Hooks;
    internal int CreationIndex;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.Runtime.Objects.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>A fresh, unattached copy with this component's field values and no lifecycle state.</summary>
    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c._gameObject = null;
        c.Awoken = c.Started = c.EnabledCalled = c.StartQueued = false;
        c.IsDestroyed = false;
        return c;
    }

    /// <summary>
    /// Called on a template copy before it wakes: drop engine handles that belong to the original.
    /// By then every field is copied: references into the copied tree point at the copies, and
    /// collections (arrays, List, Dictionary, HashSet, Queue, Stack) and StringBuilders are new
    /// ones with the same items. Any other reference (a clip, a mesh, a delegate, a plain object)
    /// is still the original's: give the copy its own here when it changes at run time.
    /// </summary>
    protected internal virtual void OnCloned() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Immediate-mode overlay pass, after the frame's logic; draw through <see cref="Runtime.Overlay"/>.</summary>
    protected internal virtual void OnGui() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Scheduling: everything started here belongs to this component and dies with it.

    /// <summary>Calls the parameterless method <paramref name="method"/> after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string method, float delay) => Runtime.Scheduler.Schedule(this, method, delay, -1f);
    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> s, then every <paramref name="rate"/> s.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Runtime.Scheduler.Schedule(this, method, delay, rate);
    public void CancelInvoke(string method) => Runtime.Scheduler.Cancel(this, method);
    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);
    public bool IsInvoking(string method) => Runtime.Scheduler.IsScheduled(this, method);

    /// <summary>Starts a routine; see <see cref="Scheduler"/> for what it may yield.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => Runtime.Scheduler.Start(this, routine, name);
    /// <summary>Starts the routine returned by the method <paramref name="method"/>, under that name.</summary>
    public Routine? StartRoutine(string method, object? argument = null)
    {
        var m = Messages.Find(GetType(), method);
        if (m == null) { Messages.NoMethod(this, method, "StartRoutine"); return null; }
        var args = m.GetParameters().Length == 0 ? null : new[] { argument };
        return m.Invoke(this, args) is IEnumerator e ? Runtime.Scheduler.Start(this, e, method) : null;
    }
    public void StopRoutine(string name) => Runtime.Scheduler.Stop(this, name);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    // Convenience mirrors of the object's API.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";
}

[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGui = 8,
}
