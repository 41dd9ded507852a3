using System.Collections;

namespace Gravelune.Engine.Core;

/// <summary>Wait this many seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) { public float Seconds { get; } = seconds; }
/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) { public float Seconds { get; } = seconds; }
/// <summary>Resume at the next fixed step instead of the next frame.</summary>
public sealed class WaitForFixedUpdate { public static readonly WaitForFixedUpdate Instance = new(); }

/// <summary>A running routine: a C# iterator stepped once per frame by the scheduler.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string? name) { Owner = owner; Body = body; Name = name; }
    public Component Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; internal set; }
    internal IEnumerator Body;
    internal float ResumeGameTime = float.NegativeInfinity;
    internal float ResumeRealTime = float.NegativeInfinity;
    internal Routine? Awaiting;
    internal bool AwaitsFixed;
    public void Stop() => IsDone = true;
}

/// <summary>
/// Delayed work owned by components: calls scheduled by method name (once or repeating) and
/// routines. A routine may yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFixedUpdate"/>, a <see cref="Routine"/>
/// or another iterator (runs nested, resumes when it ends). Due work runs once per frame after
/// the frame callbacks; a routine that yields null resumes on the next frame. Work whose owner is
/// destroyed is dropped; work whose owner is inactive is held (calls) or dropped (routines),
/// since a disabled object stops its routines.
/// </summary>
public sealed class Scheduler
{
    sealed class Call
    {
        public required Component Owner;
        public required string Method;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly Runtime _runtime;
    // Sized for a crowd's worth of bites and routines, so that the lists do not grow in play.
    readonly List<Call> _calls = new(256);
    readonly List<Routine> _routines = new(256);
    readonly List<Call> _dueCalls = new(256);

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    public int PendingCalls => _calls.Count;
    public int RunningRoutines => _routines.Count;

    readonly Stack<Call> _freeCalls = new(256);
    static readonly Comparison<Call> DueOrder = static (a, b) => a.Due.CompareTo(b.Due);

    internal void Schedule(Component owner, string method, float delay, float rate)
    {
        // Call records are reused: enemies schedule their bites and decisions many times a second.
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new Call { Owner = owner, Method = method };
        call.Owner = owner;
        call.Method = method;
        call.Due = _runtime.Time.Time + MathF.Max(0f, delay);
        call.Rate = rate;
        call.Cancelled = false;
        _calls.Add(call);
    }

    readonly List<Call> _retired = new(256);
    bool _runningDue;

    void Recycle()
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            var c = _calls[i];
            if (!c.Cancelled && !c.Owner.IsDestroyed) continue;
            _calls.RemoveAt(i);
            _retired.Add(c);
        }
        // A record still listed among this frame's due calls must not be reused before that list is done.
        if (_runningDue) return;
        foreach (var c in _retired) _freeCalls.Push(c);
        _retired.Clear();
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (method == null || c.Method == method)) c.Cancelled = true;
        Recycle();
    }

    internal bool IsScheduled(Component owner, string method)
    {
        foreach (var c in _calls) if (c.Owner == owner && c.Method == method && !c.Cancelled) return true;
        return false;
    }

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        _routines.Add(r);
        Advance(r); // a routine runs up to its first yield at once
        return r;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in _routines) if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
    }

    internal void RemoveOwner(Component owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.Cancelled = true;
        Recycle();
        StopAll(owner);
    }

    /// <summary>Runs the calls that are due and resumes routines whose wait is over.</summary>
    internal void RunDue()
    {
        float now = _runtime.Time.Time;
        _dueCalls.Clear();
        foreach (var c in _calls)
            if (!c.Cancelled && c.Due <= now && !c.Owner.IsDestroyed && c.Owner.GameObject.ActiveInHierarchy) _dueCalls.Add(c);
        _dueCalls.Sort(DueOrder);
        _runningDue = true;
        try
        {
            foreach (var c in _dueCalls)
            {
                if (c.Cancelled || c.Owner.IsDestroyed) continue;
                if (c.Rate > 0f) c.Due += c.Rate; else c.Cancelled = true;
                Messages.InvokeNamed(c.Owner, c.Method);
            }
        }
        finally { _runningDue = false; }
        Recycle();

        ResumeRoutines(fixedStep: false);
    }

    internal void RunFixed() => ResumeRoutines(fixedStep: true);

    void ResumeRoutines(bool fixedStep)
    {
        int count = _routines.Count; // routines started now wait for the next pass
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsDone = true; continue; }
            if (r.AwaitsFixed != fixedStep) continue;
            if (r.Awaiting != null) { if (!r.Awaiting.IsDone) continue; r.Awaiting = null; }
            if (_runtime.Time.Time < r.ResumeGameTime || _runtime.Time.RealTime < r.ResumeRealTime) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    void Advance(Routine r)
    {
        r.AwaitsFixed = false;
        r.ResumeGameTime = r.ResumeRealTime = float.NegativeInfinity;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            r.IsDone = true;
            _runtime.Objects.Fault(r.Owner, e);
            return;
        }
        if (!more) { r.IsDone = true; return; }
        switch (r.Body.Current)
        {
            case WaitForSeconds w: r.ResumeGameTime = _runtime.Time.Time + w.Seconds; break;
            case WaitForSecondsRealtime w: r.ResumeRealTime = _runtime.Time.RealTime + w.Seconds; break;
            case WaitForFixedUpdate: r.AwaitsFixed = true; break;
            case Routine other: r.Awaiting = other; break;
            case IEnumerator nested: r.Awaiting = Start(r.Owner, nested, null); break;
        }
    }
}
