/*
 * Keeps a runtime's objects and components from registration to removal and drives their
 * callbacks. A new component takes its order and hooks from its type, joins the sorted lists of
 * the steps it overrides, and wakes at once or, during a build, when the outermost build ends. It
 * then passes through Awake, OnEnable and a queued Start. The steps skip it until Started is set,
 * so RunPendingStarts must run before a new component can take part in them. Destroying only sets
 * flags and fills queues; ApplyDestroys later runs the closing callbacks and drops the entries.
 */
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.Core;

/// <summary>
/// Every live scene object of a runtime, the per-step call lists (sorted by execution order, then
/// creation), the lifecycle bookkeeping, and the destroy queue applied between frames.
/// </summary>
public sealed class ObjectRegistry
{
    readonly Runtime _runtime;
    /// <summary>
    /// In registration order, which the Find methods rely on for their first match. Destroyed
    /// objects stay here until Compact, so a reader has to test IsDestroyed.
    /// </summary>
    readonly List<GameObject> _objects = new();
    readonly Dictionary<Type, (int order, ComponentHooks hooks)> _typeInfo = new();
    readonly PhaseList _fixed, _update, _late, _gui;
    /// <summary>
    /// Filled in the order components are enabled, so Start follows that order and not
    /// ExecutionOrder. A component disabled before its Start stays queued until it is active again.
    /// </summary>
    readonly List<Component> _pendingStart = new();
    readonly List<Component> _pendingAwake = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Holds the absolute game time at which each object falls due, not the time left.
    /// </summary>
    readonly List<(float time, GameObject go)> _delayedDestroys = new();
    int _buildDepth;
    int _componentCounter;

    internal ObjectRegistry(Runtime runtime)
    {
        _runtime = runtime;
        (_fixed, _update, _late, _gui) = (new(Fault), new(Fault), new(Fault), new(Fault));
    }

    /// <summary>
    /// A component whose callback threw: the exception is logged with its object's name and the
    /// component is switched off, so the rest of the frame, and the game, go on without it.
    /// </summary>
    internal void Fault(Component c, Exception e)
    {
        // Calls made through reflection wrap the real exception; unwrapping it makes the log name
        // the actual type, message and stack.
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        _runtime.Log.Write($"{c.GetType().Name} on \"{c.GameObject?.Name}\" threw {e.GetType().Name}: {e.Message}; the component is switched off.\n{e.StackTrace}");
        c.Enabled = false;
        // The monitor keeps one entry per rule and object text. A second fault of the same
        // component type on an object of the same name is therefore logged above but not reported
        // again.
        _runtime.Invariants.Report(InvariantMonitor.NoComponentThrew, $"{c.GetType().Name} on \"{c.GameObject?.Name}\"", $"{e.GetType().Name}: {e.Message}");
    }

    /// <summary>Runs one callback of <paramref name="c"/>; when it throws, the component is faulted. True when it ran through.</summary>
    internal bool SafeCall(Component c, Action<Component> call)
    {
        try { call(c); return true; }
        catch (Exception e) { Fault(c, e); return false; }
    }

    public IReadOnlyList<GameObject> All => _objects;
    public int Count => _objects.Count;
    internal bool Building => _buildDepth > 0;

    internal void Register(GameObject go)
    {
        go.Scene = _runtime.Scenes.Active;
        _objects.Add(go);
    }

    internal void ComponentAdded(Component c)
    {
        // Every component gets an index, including those with no step to run.
        c.CreationIndex = _componentCounter++;
        var (order, hooks) = InfoOf(c.GetType());
        c.Hooks = hooks;
        if (hooks.HasFlag(ComponentHooks.FixedUpdate)) _fixed.Add(c, order);
        if (hooks.HasFlag(ComponentHooks.Update)) _update.Add(c, order);
        if (hooks.HasFlag(ComponentHooks.LateUpdate)) _late.Add(c, order);
        if (hooks.HasFlag(ComponentHooks.OnGui)) _gui.Add(c, order);
        // During a build even the active ones wait. A component on an inactive object is left
        // alone here and wakes when ActivityChanged or EnabledChanged reaches it.
        if (Building) _pendingAwake.Add(c);
        else if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Objects and components made inside a build wake together when the outermost build ends.</summary>
    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        // Each call must pair with one BeginBuild. With two nested builds the inner end takes the
        // depth from 2 to 1 and returns; the outer end reaches 0 and wakes the batch.
        if (--_buildDepth > 0) return;
        // Copied and cleared first because Awake may itself run a build, which fills and empties
        // the same list.
        var batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        // Two passes, so every Awake of the batch has run before the first OnEnable and components
        // built together can rely on each other there. Awoken is tested again because an earlier
        // Awake may have activated an object and so woken a later entry.
        foreach (var c in batch) if (!c.IsDestroyed && !c.Awoken && c.GameObject.ActiveInHierarchy) { c.Awoken = true; SafeCall(c, static x => x.Awake()); }
        foreach (var c in batch) if (c.Awoken && !c.IsDestroyed) TryEnable(c);
    }

    /// <summary>
    /// Awake depends only on the object being active, so a component with Enabled false still gets
    /// it, without OnEnable. If Awake throws, Fault clears Enabled and TryEnable then does nothing.
    /// </summary>
    void Wake(Component c)
    {
        if (!c.Awoken) { c.Awoken = true; SafeCall(c, static x => x.Awake()); }
        TryEnable(c);
    }

    void TryEnable(Component c)
    {
        if (c.IsDestroyed || c.EnabledCalled || !c.Enabled || !c.GameObject.ActiveInHierarchy) return;
        // Set before the callback, so a change made inside OnEnable that leads back here cannot
        // call it twice. It also records that an OnDisable is owed.
        c.EnabledCalled = true;
        Listed(c, true);
        if (!SafeCall(c, static x => x.OnEnable())) return;
        // A flag rather than a search of the list: building a crowd queues thousands of components at once.
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; _pendingStart.Add(c); }
    }

    void TryDisable(Component c)
    {
        // Pairs each OnDisable with an earlier OnEnable; a component that was never enabled gets
        // none. The flag is cleared before the call so that re-entry, for instance after a fault,
        // stops here.
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        SafeCall(c, static x => x.OnDisable());
        Listed(c, false);
    }

    /// <summary>Renderables are listed here, so a subclass's own OnEnable cannot leave one out.</summary>
    void Listed(Component c, bool enabled)
    {
        if (c is not RenderedComponent r) return;
        if (enabled) _runtime.Renderables.Add(r);
        else _runtime.Renderables.Remove(r);
    }

    /// <summary>
    /// The caller reads wasActive before it makes the change, since only the difference between the
    /// two states triggers callbacks. During a build nothing is sent: EndBuild judges the new
    /// components by their final state.
    /// </summary>
    internal void ActivityChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive || Building) return;
        Walk(go, now);

        // Callbacks may add components or children, so each level walks a pooled copy.
        void Walk(GameObject o, bool active)
        {
            var comps = o.ComponentList;
            int nc = comps.Count;
            // A rented array can be longer than asked for, so the loop runs to nc and not to its
            // length.
            var cs = System.Buffers.ArrayPool<Component>.Shared.Rent(nc);
            comps.CopyTo(cs);
            for (int i = 0; i < nc; i++)
            {
                var c = cs[i];
                if (c.IsDestroyed) continue;
                if (active) Wake(c); else TryDisable(c);
            }
            // Cleared on return, or the shared pool would keep removed components reachable.
            System.Buffers.ArrayPool<Component>.Shared.Return(cs, clearArray: true);

            var children = o.Transform.ChildList;
            int nk = children.Count;
            if (nk == 0) return;
            var ks = System.Buffers.ArrayPool<Transform>.Shared.Rent(nk);
            children.CopyTo(ks);
            // A child switched off by its own flag was inactive before and after, so its whole
            // branch is skipped.
            for (int i = 0; i < nk; i++)
                if (ks[i].GameObject.ActiveSelf) Walk(ks[i].GameObject, active);
            System.Buffers.ArrayPool<Transform>.Shared.Return(ks, clearArray: true);
        }
    }

    internal void EnabledChanged(Component c)
    {
        if (Building || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Wake(c); else TryDisable(c);
    }

    internal void RunPendingStarts()
    {
        // Starts may create components that also need starting this frame.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Skipped entries remain in the list with StartQueued still set, so enabling them
            // again does not queue them twice.
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not tried again.
            c.Started = true;
            SafeCall(c, static x => x.Start());
        }
        _pendingStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    internal void RunFixedUpdate() => _fixed.Run(static c => c.FixedUpdate());
    internal void RunUpdate() => _update.Run(static c => c.Update());
    internal void RunLateUpdate() => _late.Run(static c => c.LateUpdate());
    internal void RunGui() => _gui.Run(static c => c.OnGui());

    internal void Destroy(GameObject go)
    {
        // The whole subtree is flagged at once, so queries and steps skip it from now on, while
        // its callbacks wait for ApplyDestroys.
        MarkDestroyed(go);
        _destroyQueue.Add(go);
    }

    internal void Destroy(Component c)
    {
        c.IsDestroyed = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// The object stays fully live until then. A delay of 2 given at game time 10 is stored as 12
    /// and acted on by the first ApplyDestroys at 12 or later.
    /// </summary>
    internal void DestroyLater(GameObject go, float delay) => _delayedDestroys.Add((_runtime.Time.Time + delay, go));

    static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsDestroyed = true;
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
    }

    /// <summary>Removes what was destroyed this frame: disable and destroy callbacks, then unlinking.</summary>
    internal void ApplyDestroys()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Destroy only
        // queues here, so no callback can alter the list during the loop.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (t, go) = _delayedDestroys[i];
            if (go.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (_runtime.Time.Time >= t) { _delayedDestroys.RemoveAt(i); Destroy(go); }
        }
        // Repeats until both queues are empty, because OnDisable and OnDestroy may destroy more;
        // those go in the same call.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                // Components go before objects: once taken off its object, a component is not met
                // by Remove, which would finish it a second time and repeat OnDestroy.
                foreach (var c in comps) { Finish(c); c.GameObject.RemoveComponent(c); }
            }
            if (_destroyQueue.Count > 0)
            {
                var gos = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var go in gos) Remove(go);
            }
        }
        if (_removedSinceCompact > 0) Compact();
    }

    /// <summary>
    /// Counts removed objects and finished components together; only whether it is above zero
    /// matters, so the lists are swept once per ApplyDestroys and not once per removal.
    /// </summary>
    int _removedSinceCompact;

    void Remove(GameObject go)
    {
        // An object can be reached twice, through its parent and through its own queue entry, when
        // both were destroyed in one frame.
        if (go.Removed) return;
        go.Removed = true;
        // Children finish before their parent. The copy is needed because each child detaches
        // itself from this list as it is removed.
        foreach (var child in go.Transform.Children.ToArray()) Remove(child.GameObject);
        foreach (var c in go.Components) Finish(c);
        go.Transform.SetParent(null, keepWorld: false);
        go.Scene = null;
        _removedSinceCompact++;
    }

    void Finish(Component c)
    {
        c.IsDestroyed = true;
        // Only owed callbacks run: OnDisable if OnEnable was called, and OnDestroy if Awake was. A
        // component that never woke leaves silently.
        if (c.EnabledCalled) { c.EnabledCalled = false; SafeCall(c, static x => x.OnDisable()); Listed(c, false); }
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
        _runtime.Scheduler.RemoveOwner(c);
        _removedSinceCompact++;
    }


    void Compact()
    {
        _objects.RemoveAll(o => o.IsDestroyed);
        _fixed.Compact(); _update.Compact(); _late.Compact(); _gui.Compact();
        _pendingStart.RemoveAll(c => c.IsDestroyed);
        _removedSinceCompact = 0;
    }

    /// <summary>Destroys every object that belongs to <paramref name="scene"/> at once (scene unload).</summary>
    internal void DestroyScene(Scene scene)
    {
        // Only roots are queued, as Destroy takes their descendants along.
        foreach (var go in _objects.ToArray())
            if (go.Scene == scene && go.Transform.Parent == null && !go.IsDestroyed) Destroy(go);
        // Applies everything queued so far, including due delayed destroys, not just this scene's
        // objects.
        ApplyDestroys();
    }

    // Queries. Finding skips inactive and destroyed objects and templates.

    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
            if (go.Name == name && !go.IsDestroyed && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy) return go;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy) list.Add(go);
        return list;
    }

    public T? FindOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            // Templates need their own test because includeInactive bypasses ActiveInHierarchy,
            // which otherwise rules them out.
            if (go.IsDestroyed || go.IsTemplate || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAllOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) without allocating a new list.</summary>
    public void FindAllOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        var list = into;
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || go.IsTemplate || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.ComponentList) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
    }

    (int, ComponentHooks) InfoOf(Type t)
    {
        // Reflection runs once per type; later components of that type use the stored result.
        if (_typeInfo.TryGetValue(t, out var info)) return info;
        int order = 0;
        // The attribute is inherited, so a subclass without its own takes the order of its base
        // class.
        if (Attribute.GetCustomAttribute(t, typeof(ExecutionOrderAttribute)) is ExecutionOrderAttribute a) order = a.Order;
        var hooks = ComponentHooks.None;
        if (Overrides(t, nameof(Component.FixedUpdate))) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(t, nameof(Component.Update))) hooks |= ComponentHooks.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(t, nameof(Component.OnGui))) hooks |= ComponentHooks.OnGui;
        info = (order, hooks);
        _typeInfo[t] = info;
        return info;

        static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            // An override in any class between Component and this type counts. Types without one
            // stay off the list, so a step makes no empty calls.
            return m != null && m.DeclaringType != typeof(Component);
        }
    }

    /// <summary>Components of one step, kept sorted; iteration tolerates additions and destroys mid-run.</summary>
    sealed class PhaseList(Action<Component, Exception> fault)
    {
        readonly List<(int order, Component c)> _items = new();
        // Reused between changes and only ever grown, so spawns and deaths do not make a new array.
        Component[] _snapshot = Array.Empty<Component>();
        int _snapshotCount;
        bool _changed = true;

        public void Add(Component c, int order)
        {
            // Searches from the end and stops at an equal order, which keeps creation order among
            // equals. Adding 0 to orders -10, 0, 0, 5 passes the 5 and inserts at index 3.
            int i = _items.Count;
            while (i > 0 && _items[i - 1].order > order) i--;
            _items.Insert(i, (order, c));
            _changed = true;
        }

        public void Compact()
        {
            if (_items.RemoveAll(x => x.c.IsDestroyed) > 0) _changed = true;
        }

        /// <summary>
        /// Works on a copy, so a component added during the run is first considered in the next
        /// one. One destroyed or disabled during the run is caught by the test before its call.
        /// </summary>
        public void Run(Action<Component> call)
        {
            if (_changed)
            {
                // At least doubles: with room for 8 and 9 items the new array holds 16.
                if (_snapshot.Length < _items.Count) _snapshot = new Component[Math.Max(_items.Count, 2 * _snapshot.Length)];
                for (int i = 0; i < _items.Count; i++) _snapshot[i] = _items[i].c;
                // Clears slots left from a longer list so they do not hold on to dead components:
                // going from 10 items to 7 empties slots 7 to 9.
                Array.Clear(_snapshot, _items.Count, Math.Max(0, _snapshotCount - _items.Count));
                _snapshotCount = _items.Count;
                _changed = false;
            }
            var snap = _snapshot;
            int count = _snapshotCount;
            for (int i = 0; i < count; i++)
            {
                var c = snap[i];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try { call(c); }
                catch (Exception e) { fault(c, e); }
            }
        }
    }
}
