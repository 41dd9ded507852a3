namespace Gravelune.Engine.Core;

/// <summary>A loaded scene: the objects that a scene builder made, destroyed together on unload.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>Progress of a scene load started with <see cref="SceneManager.LoadAsync(int)"/>.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;
    public int BuildIndex { get; }
    /// <summary>0 to 1; the switch itself happens between frames once the load reaches 0.9.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Scenes registered by build index and name, each made by a builder function. A load requested
/// during a frame takes effect between frames: the old scene's objects are destroyed (objects
/// kept alive stay), time since level load restarts, and the builder makes the new scene.
/// A scene may be built in steps (an iterator yielding its progress, 0..1): a plain load runs
/// every step at once, a load with progress runs one step between each two frames, so a
/// loading screen kept alive goes on drawing and moving. Nothing of the new scene wakes until
/// the last step is done.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime _runtime;
    readonly Dictionary<int, (string name, Func<Runtime, IEnumerable<float>> build)> _byIndex = new();
    readonly Dictionary<string, int> _byName = new();
    readonly Dictionary<string, GameObject> _keptAlive = new();
    int? _requested;
    SceneLoad? _async;
    IEnumerator<float>? _steps;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public Scene? Active { get; private set; }
    public event Action<Scene>? Loaded;
    public int LoadCount { get; private set; }

    public void Register(int buildIndex, string name, Action<Runtime> build) =>
        RegisterSteps(buildIndex, name, rt => { build(rt); return []; });

    /// <summary>Registers a scene built in steps; each yield is the share of the build done so far.</summary>
    public void RegisterSteps(int buildIndex, string name, Func<Runtime, IEnumerable<float>> build)
    {
        _byIndex[buildIndex] = (name, build);
        _byName[name] = buildIndex;
    }

    public bool Has(int buildIndex) => _byIndex.ContainsKey(buildIndex);
    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : throw new ArgumentException($"No scene named '{name}' is registered.");

    public void Load(int buildIndex)
    {
        if (!_byIndex.ContainsKey(buildIndex)) throw new ArgumentException($"No scene with build index {buildIndex} is registered.");
        _requested = buildIndex;
        _async = null;
    }

    public void Load(string name) => Load(IndexOf(name));

    /// <summary>Reloads the active scene by name.</summary>
    public void Reload() => Load(Active?.BuildIndex ?? throw new InvalidOperationException("No scene is loaded."));

    public SceneLoad LoadAsync(int buildIndex)
    {
        if (!_byIndex.ContainsKey(buildIndex)) throw new ArgumentException($"No scene with build index {buildIndex} is registered.");
        _requested = null;
        _async = new SceneLoad(buildIndex);
        return _async;
    }

    public bool IsLoadPending => _requested != null || _async != null || _steps != null;

    /// <summary>
    /// Keeps <paramref name="go"/> (a root object) alive across loads under <paramref name="key"/>.
    /// When an object is already kept under that key, the newcomer is destroyed and false returned.
    /// </summary>
    public bool KeepAlive(GameObject go, string? key = null)
    {
        key ??= go.Name;
        if (_keptAlive.TryGetValue(key, out var existing) && existing != go && !existing.IsDestroyed)
        {
            GameObject.Destroy(go);
            return false;
        }
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        _keptAlive[key] = go;
        SetScene(go, null);
        return true;

        static void SetScene(GameObject o, Scene? s)
        {
            o.Scene = s;
            foreach (var c in o.Transform.Children) SetScene(c.GameObject, s);
        }
    }

    /// <summary>Called by the runtime between frames.</summary>
    internal void ApplyPendingSwitch()
    {
        if (_requested is int index)
        {
            // A plain load wins over one in progress and builds at once.
            _requested = null;
            _async = null;
            AbandonSteps();
            Begin(index);
            while (Step()) { }
            Finish();
            return;
        }
        if (_async == null) return;
        if (_steps == null)
        {
            Begin(_async.BuildIndex);
            _async.Progress = 0f;
            return;
        }
        if (Step())
        {
            // Short of done: the switch only completes after the last step.
            _async.Progress = Math.Clamp(_steps.Current, _async.Progress, 0.95f);
            return;
        }
        var load = _async;
        _async = null;
        Finish();
        load.Progress = 1f;
        load.IsDone = true;
    }

    void Begin(int index)
    {
        var (name, build) = _byIndex[index];
        if (Active != null) _runtime.Objects.DestroyScene(Active);
        foreach (var key in _keptAlive.Where(kv => kv.Value.IsDestroyed).Select(kv => kv.Key).ToList()) _keptAlive.Remove(key);
        Active = new Scene(name, index);
        LoadCount++;
        _runtime.Objects.BeginBuild();
        _steps = build(_runtime).GetEnumerator();
    }

    bool Step()
    {
        try { return _steps!.MoveNext(); }
        catch
        {
            AbandonSteps();
            throw;
        }
    }

    void Finish()
    {
        _steps!.Dispose();
        _steps = null;
        _runtime.Time.MarkLevelLoaded();
        _runtime.Objects.EndBuild();
        Loaded?.Invoke(Active!);
    }

    void AbandonSteps()
    {
        if (_steps == null) return;
        _steps.Dispose();
        _steps = null;
        _runtime.Objects.EndBuild();
    }
}
