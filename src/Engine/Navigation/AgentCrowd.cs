using System.Numerics;

namespace Gravelune.Engine.Navigation;

/// <summary>
/// The enabled agents of a runtime and a spatial hash of where they stood at the start of the
/// frame, rebuilt once per frame by the first agent that moves. Agents steer around the others
/// they are about to meet and push apart when they touch; every agent reads the same snapshot, so
/// the outcome does not depend on the order in which agents update. Nothing is allocated once
/// the arrays have grown to the crowd's size. Re-plans of paths are rationed per frame so that
/// many agents falling due together do not stall one frame.
/// </summary>
sealed class AgentCrowd
{
    /// <summary>Size of a hash cell, and the farthest an agent looks for others.</summary>
    public const float Range = 3f;
    /// <summary>Seconds ahead that a meeting is foreseen.</summary>
    const float Horizon = 1f;
    const float Margin = 0.1f;
    const float Strength = 2f;
    /// <summary>
    /// Others weighed at most, its own cell's first: in a packed crowd the nearest few decide, and
    /// weighing everyone within range would cost the square of the crowd.
    /// </summary>
    public const int MostNeighbours = 16;

    /// <summary>One agent as the frame's snapshot saw it, stored in bucket order so a neighbourhood is read in a row.</summary>
    struct Entry
    {
        public Vector2 Pos, Vel;
        public float Radius;
        public int Agent;
    }

    readonly List<NavMeshAgent> _agents = new();
    NavMeshAgent[] _who = Array.Empty<NavMeshAgent>();
    Vector2[] _pos = Array.Empty<Vector2>();
    Entry[] _entries = Array.Empty<Entry>();
    int[] _start = new int[65];
    int _mask = 63;
    int _count;
    long _frame = -1;
    long _planFrame = -1;
    int _plans;

    public int Count => _agents.Count;

    public void Add(NavMeshAgent agent)
    {
        agent.CrowdIndex = _agents.Count;
        _agents.Add(agent);
        _frame = -1;
    }

    public void Remove(NavMeshAgent agent)
    {
        int i = agent.CrowdIndex;
        if (i < 0 || i >= _agents.Count || _agents[i] != agent) return;
        int last = _agents.Count - 1;
        _agents[i] = _agents[last];
        _agents[i].CrowdIndex = i;
        _agents.RemoveAt(last);
        agent.CrowdIndex = -1;
        _frame = -1;
    }

    /// <summary>Takes the snapshot for this frame unless it was taken already.</summary>
    public void Refresh(long frame)
    {
        if (_frame == frame) return;
        _frame = frame;
        _count = _agents.Count;
        if (_who.Length < _count)
        {
            int n = Math.Max(_count, _who.Length * 2);
            _who = new NavMeshAgent[n]; _pos = new Vector2[n]; _entries = new Entry[n];
        }
        int size = 64;
        while (size < _count * 2) size *= 2;
        if (_start.Length < size + 1) _start = new int[size + 1];
        _mask = size - 1;
        Array.Clear(_start, 0, size + 1);

        for (int i = 0; i < _count; i++)
        {
            var a = _agents[i];
            var p = a.Transform.Position;
            _who[i] = a;
            _pos[i] = new Vector2(p.X, p.Z);
            _start[BucketOf(_pos[i])]++;
        }
        for (int b = 1; b < size; b++) _start[b] += _start[b - 1];
        _start[size] = _count;
        for (int i = _count - 1; i >= 0; i--)
        {
            var a = _who[i];
            _entries[--_start[BucketOf(_pos[i])]] = new Entry { Pos = _pos[i], Vel = new Vector2(a.Velocity.X, a.Velocity.Z), Radius = a.Radius, Agent = i };
        }
    }

    /// <summary>
    /// One look at the neighbours: turns the desired velocity aside from agents it would meet within
    /// the horizon (keeping its speed), and for agents it already overlaps gives the push that moves
    /// it half-way out (the other does the other half) and the summed direction towards them, along
    /// which the caller stops driving.
    /// </summary>
    public Vector3 Avoid(NavMeshAgent self, Vector3 position, Vector3 desired, out Vector2 push, out Vector2 contact)
    {
        push = contact = Vector2.Zero;
        var want = new Vector2(desired.X, desired.Z);
        float speed = want.Length();
        var forward = speed > 1e-4f ? want / speed : Vector2.Zero;
        var right = new Vector2(-forward.Y, forward.X);
        var p = new Vector2(position.X, position.Z);
        var steer = Vector2.Zero;

        Span<int> buckets = stackalloc int[9];
        int nb = Buckets(p, buckets);
        var entries = _entries;
        int selfIndex = self.CrowdIndex;
        int weighed = 0;
        for (int k = 0; k < nb && weighed < MostNeighbours; k++)
            for (int e = _start[buckets[k]]; e < _start[buckets[k] + 1] && weighed < MostNeighbours; e++)
            {
                ref readonly var other = ref entries[e];
                if (other.Agent == selfIndex) continue;
                var off = other.Pos - p;
                float d2 = off.LengthSquared();
                if (d2 > Range * Range) continue;
                weighed++;

                float touch = self.Radius + other.Radius;
                if (d2 < touch * touch)
                {
                    float d = MathF.Sqrt(d2);
                    var n = d > 1e-4f ? off / d : new Vector2(self.GameObject.Id < _who[other.Agent].GameObject.Id ? 1f : -1f, 0f);
                    push -= n * ((touch - d) * 0.5f);
                    contact += n;
                }

                if (speed < 1e-4f) continue;
                var rel = want - other.Vel;
                float rel2 = rel.LengthSquared();
                if (rel2 < 1e-6f) continue;
                // Most neighbours are passed at a distance or not met within the horizon: rule them out before any root or division.
                float along = Vector2.Dot(off, rel);
                if (along <= 0f || along > Horizon * rel2) continue;
                float t = along / rel2;
                if (t > Horizon) continue;
                var closest = off - rel * t;
                float needed = touch + Margin;
                if (closest.LengthSquared() >= needed * needed) continue;
                float miss = closest.Length();
                if (miss >= needed) continue;
                var away = miss > 1e-3f ? -closest / miss : right;
                steer += away * ((1f - miss / needed) * (1f - t / Horizon));
            }

        if (steer == Vector2.Zero) return desired;
        var dir = forward + steer * Strength;
        if (dir.LengthSquared() < 1e-8f) dir = right;
        dir = Vector2.Normalize(dir) * speed;
        return new Vector3(dir.X, 0f, dir.Y);
    }

    /// <summary>Takes one of this frame's re-plans; false once the budget is spent.</summary>
    public bool TakePlan(long frame, int budget)
    {
        if (_planFrame != frame) { _planFrame = frame; _plans = 0; }
        if (_plans >= budget) return false;
        _plans++;
        return true;
    }

    int BucketOf(Vector2 p) => Hash((int)MathF.Floor(p.X / Range), (int)MathF.Floor(p.Y / Range));

    int Hash(int ix, int iz) => (int)((uint)(ix * 73856093 ^ iz * 19349663) & (uint)_mask);

    /// <summary>The distinct buckets of the 3 x 3 hash cells around p, its own cell's first.</summary>
    int Buckets(Vector2 p, Span<int> into)
    {
        if (_count == 0) return 0;
        int ix = (int)MathF.Floor(p.X / Range), iz = (int)MathF.Floor(p.Y / Range);
        int n = 0;
        into[n++] = Hash(ix, iz);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Hash(ix + dx, iz + dz);
                if (!into[..n].Contains(b)) into[n++] = b;
            }
        return n;
    }
}
