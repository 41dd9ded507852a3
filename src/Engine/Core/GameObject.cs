using System.Numerics;

namespace Gravelune.Engine.Core;

/// <summary>
/// A named node of a scene: tag, layer, active flag, a transform and components.
/// An object is active in the hierarchy only when it and all its parents are active.
/// Objects built while the runtime is building a scene or a template copy are awoken once
/// the build is done, so the builder can set fields before the first callback.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    string _name;

    public GameObject(Runtime runtime, string name = "GameObject", Transform? parent = null)
    {
        Runtime = runtime;
        _name = name;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
        if (parent != null) Transform.SetParent(parent, keepWorld: false);
        runtime.Objects.Register(this);
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    /// <summary>Unique within the runtime, in creation order.</summary>
    public int Id { get; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value == _layer) return;
            _layer = value;
            Runtime.LayerChanges++;
        }
    }
    int _layer;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true) && !IsTemplate;
    /// <summary>Set by <see cref="Destroy"/>; the object is removed between frames.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool Removed;
    /// <summary>Kept out of play: a template's objects never receive callbacks.</summary>
    public bool IsTemplate { get; internal set; }
    /// <summary>The scene this object belongs to; null while it is kept alive across loads.</summary>
    public Scene? Scene { get; internal set; }
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The same list, for engine loops that must not allocate an enumerator.</summary>
    internal List<Component> ComponentList => _components;

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public override string ToString() => _name;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, letting <paramref name="configure"/> set its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        _components.Add(c);
        Runtime.Objects.ComponentAdded(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Runtime.Objects.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This object first, then its descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) { var own = GetComponent<T>(); if (own != null) return own; }
        // Over the list itself: an enumerator of the read-only view would be allocated at every level.
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> list, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            foreach (var c in go._components) if (c is T t && !c.IsDestroyed) list.Add(t);
            foreach (var child in go.Transform.ChildList) Collect(child.GameObject, list, inactive);
        }
    }

    /// <summary>This object first, then its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Activates or deactivates the object. Enable and disable callbacks reach every component of
    /// the subtree whose effective state changes, including children that were built inactive.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Runtime.Objects.ActivityChanged(this, was);
    }

    internal void OnParentChanged(bool wasActive) => Runtime.Objects.ActivityChanged(this, wasActive);

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Calls the method named <paramref name="method"/> on every component of this object that has one.</summary>
    public bool SendMessage(string method, object? argument = null) => Reached(Messages.Send(this, method, argument), "SendMessage", method);

    /// <summary>Calls the method on this object's components, then on each parent's in turn.</summary>
    public bool SendMessageUpwards(string method, object? argument = null)
    {
        bool any = false;
        for (var t = Transform; t != null; t = t.Parent) any |= Messages.Send(t.GameObject, method, argument);
        return Reached(any, "SendMessageUpwards", method);
    }

    /// <summary>Calls the method on this object and every descendant.</summary>
    public bool BroadcastMessage(string method, object? argument = null) => Reached(Broadcast(method, argument), "BroadcastMessage", method);

    bool Broadcast(string method, object? argument)
    {
        bool any = Messages.Send(this, method, argument);
        foreach (var child in Transform.Children.ToArray()) any |= child.GameObject.Broadcast(method, argument);
        return any;
    }

    /// <summary>A message that reached nobody is most likely a misspelt name: said once per object name and method.</summary>
    bool Reached(bool any, string how, string method)
    {
        if (!any) Runtime.Log.Once($"{how}:{Name}:{method}", $"{how} \"{method}\" found no receiver on \"{Name}\".");
        return any;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>Marks the object and its subtree for removal at the end of this frame, or after a game-time delay.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed) return;
        if (delay > 0f) go.Runtime.Objects.DestroyLater(go, delay);
        else go.Runtime.Objects.Destroy(go);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.GameObject.Runtime.Objects.Destroy(c);
    }
}
