namespace Gravelune.Engine.Core;

/// <summary>A promise the game makes to the player, checked once a frame after the frame's work.</summary>
public interface IInvariant
{
    /// <summary>Looks at the state and calls <see cref="InvariantMonitor.Report"/> for what does not hold. Must not allocate while everything holds.</summary>
    void Check(InvariantMonitor monitor);
}

/// <summary>One broken promise: which rule, in which frame, on which object, with the values seen.</summary>
public sealed record BrokenInvariant(string Rule, long Frame, string Object, string Values)
{
    public override string ToString() => $"{Rule}: frame {Frame}, {Object}: {Values}";
}

/// <summary>
/// Checks the game's rules every frame while <see cref="Enabled"/> (tests, CI, bot and replay
/// runs; players only when they ask for it) and keeps each broken one once per object, with
/// the frame and the values. A component that throws is a broken rule too. Off, it costs one
/// test a frame.
/// </summary>
public sealed class InvariantMonitor
{
    public const string NoComponentThrew = "no component throws";

    readonly Runtime _runtime;
    readonly List<IInvariant> _rules = new();
    readonly List<BrokenInvariant> _broken = new();
    readonly HashSet<(string Rule, string Object)> _said = new();

    internal InvariantMonitor(Runtime runtime) => _runtime = runtime;

    public Runtime Runtime => _runtime;
    public bool Enabled { get; set; }
    /// <summary>Frames run by the runtime so far (counted whether or not the monitor is on).</summary>
    public long Frame { get; private set; }
    public IReadOnlyList<BrokenInvariant> Broken => _broken;
    /// <summary>Raised once for each newly broken rule and object.</summary>
    public event Action<BrokenInvariant>? Reported;

    /// <summary>Adds a rule; a rule of a type already present is not added twice.</summary>
    public T Add<T>(T rule) where T : class, IInvariant
    {
        foreach (var r in _rules) if (r.GetType() == rule.GetType()) return (T)r;
        _rules.Add(rule);
        return rule;
    }

    /// <summary>True when <paramref name="rule"/> has already been reported for <paramref name="obj"/>: the caller may skip building its values.</summary>
    public bool AlreadySaid(string rule, string obj) => _said.Contains((rule, obj));

    /// <summary>Records a broken rule the first time it is seen for this object: a log line and an entry of <see cref="Broken"/>.</summary>
    public void Report(string rule, string obj, string values)
    {
        if (!Enabled || !_said.Add((rule, obj))) return;
        var broken = new BrokenInvariant(rule, Frame, obj, values);
        _broken.Add(broken);
        _runtime.Log.Write("Invariant broken: " + broken);
        Reported?.Invoke(broken);
    }

    internal void Check()
    {
        Frame++;
        if (!Enabled) return;
        for (int i = 0; i < _rules.Count; i++)
        {
            var rule = _rules[i];
            try { rule.Check(this); }
            catch (Exception e) { Report(NoComponentThrew, rule.GetType().Name, $"{e.GetType().Name}: {e.Message}"); }
        }
    }
}
