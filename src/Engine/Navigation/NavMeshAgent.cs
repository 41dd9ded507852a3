using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable grid of the runtime's <see cref="NavMeshSurface"/>: plans a
/// path to the destination, follows its corners each frame with the speed, acceleration and
/// stopping distance given, keeps the object's feet on the floor (plus <see cref="BaseOffset"/>),
/// turns it to face where it goes, and keeps clear of other agents. Paths are found at once
/// (<see cref="PathPending"/> is always false). A destination that moves a little drags the path's
/// end along; one that moves farther (against the way still to go), a grid carved by an obstacle,
/// or an agent pushed off its line re-plans within a few frames, agents spread over those frames.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed along the path, m/s.</summary>
    public float Speed = 3.5f;
    /// <summary>Speeding up and braking, m/s².</summary>
    public float Acceleration = 8f;
    /// <summary>Turning rate while moving, degrees per second.</summary>
    public float AngularSpeed = 120f;
    /// <summary>The agent stops when this close to the end of its path.</summary>
    public float StoppingDistance;
    /// <summary>Body radius for keeping clear of other agents (the grid itself keeps its own radius from walls).</summary>
    public float Radius = 0.4f;
    /// <summary>Height of the object's origin above the floor.</summary>
    public float BaseOffset;
    /// <summary>Slow down ahead of the end of the path so as to stop on it rather than past it.</summary>
    public bool AutoBraking = true;
    public bool UpdatePosition = true;
    public bool UpdateRotation = true;
    /// <summary>Steer around and push apart from other agents.</summary>
    public bool AvoidOthers = true;
    /// <summary>A destination that moves less than this keeps the current path; its end moves with it.</summary>
    public float RepathDistance = 0.5f;
    /// <summary>
    /// A destination that moves farther re-plans only once it has moved more than this share of
    /// the way still to go: a far agent keeps heading the same way while its target shifts a little.
    /// </summary>
    public float RepathShare = 0.15f;
    /// <summary>An agent re-plans at most once in this many frames, and checks its path in its own slot of them.</summary>
    public int RepathFrames = 6;

    NavigationWorld? _world;
    NavGrid? _grid;         // the grid this agent stands on, once placed
    NavPath _path = new();
    int _corner;
    float _tail;            // path length beyond the steering corner
    bool _hasPath, _replan;
    int _gridVersion;
    long _lastPlanFrame = long.MinValue / 2;
    Vector3 _destination, _plannedFor, _velocity;
    float _restDistance;
    internal int CrowdIndex = -1;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>While set the agent brakes to a halt and stays, keeping its path.</summary>
    public bool IsStopped { get; set; }
    public bool HasPath => _hasPath;
    public bool PathPending => false;
    public NavPathStatus PathStatus => _path.Status;
    /// <summary>The current path's corners (the first is where it was planned from).</summary>
    public NavPath Path => _path;
    public Vector3 Velocity { get => _velocity; set => _velocity = value with { Y = 0f }; }
    /// <summary>The velocity the agent wants before avoidance and acceleration.</summary>
    public Vector3 DesiredVelocity { get; private set; }
    /// <summary>The corner the agent is heading for; its position when it has no path.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path[_corner] : Transform.Position;
    /// <summary>True once the agent stands on the walkable grid (it snaps onto it when near enough).</summary>
    public bool IsOnNavMesh => Place();

    /// <summary>Distance along the path to its end; after arriving, how far from the end the agent came to rest.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return _restDistance;
            return NavPath.Flat(_path[_corner] - Transform.Position) + _tail;
        }
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is not on the grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Place()) return false;
        _destination = target;
        if (!_hasPath || _grid!.Version != _gridVersion) return Plan();
        if (NavPath.Flat(target - _plannedFor) <= RepathDistance && _path.Status == NavPathStatus.Complete) MoveEnd(target);
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _replan = false;
        _path.Clear();
        _restDistance = 0f;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var world = World();
        if (!world.SamplePosition(position, NavGrid.SnapDistance, out var hit)) return false;
        Transform.Position = hit.Position + new Vector3(0f, BaseOffset, 0f);
        _grid = world.Grid;
        _gridVersion = _grid!.Version;
        _velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    /// <summary>Plans a path from where the agent stands without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path) =>
        Place() && _grid!.FindPath(Transform.Position, target, path) != NavPathStatus.Invalid;

    protected internal override void OnCloned()
    {
        _world = null; _grid = null;
        _path = new NavPath();
        _hasPath = _replan = false;
        CrowdIndex = _slot = -1;
    }

    protected internal override void OnEnable()
    {
        World().Crowd.Add(this);
        Place();
    }

    protected internal override void OnDisable()
    {
        World().Crowd.Remove(this);
        _velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        ResetPath();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || !Place()) return;
        var grid = _grid!;
        long frame = Time.FrameCount;
        var crowd = World().Crowd;
        crowd.Refresh(frame);

        var pos = Transform.Position;
        if (!grid.IsWalkable(pos) && grid.SamplePosition(pos, NavGrid.SnapDistance, out var back)) pos = back.Position;

        if (_hasPath) KeepPlanFresh(grid, pos, frame);

        var desired = Vector3.Zero;
        float toCorner = 0f;
        if (_hasPath)
        {
            while (_corner < _path.Count - 1 && NavPath.Flat(_path[_corner] - pos) <= CornerReach) SteerFor(_corner + 1);
            var corner = _path[_corner];
            toCorner = NavPath.Flat(corner - pos);
            float remaining = toCorner + _tail;
            if (remaining <= MathF.Max(StoppingDistance, ArriveDistance))
            {
                if (_velocity.LengthSquared() < RestSpeed * RestSpeed) { _restDistance = remaining; _hasPath = false; _replan = false; }
            }
            else if (!IsStopped && toCorner > 1e-5f)
            {
                float speed = Speed;
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
                desired = new Vector3(corner.X - pos.X, 0f, corner.Z - pos.Z) * (speed / toCorner);
            }
        }
        DesiredVelocity = desired;
        Vector2 push = Vector2.Zero, contact = Vector2.Zero;
        if (AvoidOthers) desired = crowd.Avoid(this, pos, desired, out push, out contact);
        _velocity = MoveTowards(_velocity, desired, Acceleration * dt);
        if (contact != Vector2.Zero)
        {
            // Stop driving into the agents already touched.
            var n = Vector2.Normalize(contact);
            float into = _velocity.X * n.X + _velocity.Z * n.Y;
            if (into > 0f) _velocity -= new Vector3(n.X, 0f, n.Y) * into;
        }

        var step = _velocity * dt;
        if (_hasPath && _corner == _path.Count - 1 && NavPath.Flat(step) > toCorner && desired == DesiredVelocity)
            step = new Vector3(_path[_corner].X - pos.X, 0f, _path[_corner].Z - pos.Z); // land on the end, not past it
        var next = Slide(grid, pos, step);
        if (push != Vector2.Zero)
        {
            var apart = next + new Vector3(push.X, 0f, push.Y);
            if (grid.SegmentClear(next, apart, true)) next = apart;
        }

        float floor = grid.HeightAt(next.X, next.Z);
        next.Y = float.IsNaN(floor) ? pos.Y : floor + BaseOffset;
        if (UpdatePosition) Transform.Position = next;
        if (UpdateRotation) TurnTowards(_velocity, dt);
    }

    const float ArriveDistance = 0.05f;
    const float RestSpeed = 0.05f;
    float CornerReach => Math.Clamp(Radius * 0.5f, 0.05f, 0.25f);

    NavigationWorld World() => _world ??= NavigationWorld.Of(Runtime);

    /// <summary>Snaps onto the current grid the first time it is seen; false while there is none near.</summary>
    bool Place()
    {
        if (!Enabled || !GameObject.ActiveInHierarchy) return false;
        var grid = World().Grid;
        if (grid == null) { _grid = null; return false; }
        if (_grid == grid) return true;
        if (!grid.SamplePosition(Transform.Position, NavGrid.SnapDistance, out var hit)) return false;
        Transform.Position = hit.Position + new Vector3(0f, BaseOffset, 0f);
        _grid = grid;
        _gridVersion = grid.Version;
        ResetPath();
        return true;
    }

    bool Plan()
    {
        var status = _grid!.FindPath(Transform.Position, _destination, _path);
        _gridVersion = _grid.Version;
        _lastPlanFrame = Time.FrameCount;
        _plannedFor = _destination;
        _replan = false;
        _hasPath = status != NavPathStatus.Invalid;
        SteerFor(Math.Min(1, _path.Count - 1));
        return _hasPath;
    }

    void SteerFor(int corner)
    {
        _corner = Math.Max(corner, 0);
        _tail = _path.Length(_corner);
    }

    /// <summary>Moves the end of the path to a nearby new destination when it is in straight reach of the corner before it.</summary>
    void MoveEnd(Vector3 target)
    {
        var grid = _grid!;
        if (_path.Count < 2 || !grid.IsWalkable(target)) return;
        var before = _corner == _path.Count - 1 ? Transform.Position : _path[_path.Count - 2];
        if (!grid.SegmentClear(before, target, true)) return;
        _path.SetLast(target with { Y = grid.HeightAt(target.X, target.Z) });
        _plannedFor = target;
        SteerFor(_corner);
    }

    /// <summary>
    /// In its own slot of every few frames the agent checks whether its path still serves; a path
    /// that does not is re-planned as soon as the frame's ration of re-plans allows.
    /// </summary>
    int _slot = -1;

    void KeepPlanFresh(NavGrid grid, Vector3 pos, long frame)
    {
        int every = Math.Max(1, RepathFrames);
        if (grid.Version != _gridVersion) _replan = true;
        if (_slot < 0) _slot = World().TakeAgentSlot();
        if (!_replan && (frame + _slot) % every == 0)
        {
            float moved = NavPath.Flat(_destination - _plannedFor);
            if (moved > RepathDistance && moved > RepathShare * RemainingDistance) _replan = true;
            else if (!grid.SegmentClear(pos, _path[_corner], true)) _replan = true; // pushed off the line
        }
        if (_replan && frame - _lastPlanFrame >= every && World().Crowd.TakePlan(frame, World().ReplansPerFrame)) Plan();
    }

    /// <summary>Moves by <paramref name="step"/> if the way is open, else along one axis, else not at all.</summary>
    Vector3 Slide(NavGrid grid, Vector3 pos, Vector3 step)
    {
        if (step.LengthSquared() < 1e-12f) return pos;
        var next = pos + step;
        if (grid.SegmentClear(pos, next, true)) return next;
        var alongX = pos + new Vector3(step.X, 0f, 0f);
        var alongZ = pos + new Vector3(0f, 0f, step.Z);
        bool xFirst = MathF.Abs(step.X) >= MathF.Abs(step.Z);
        if (grid.SegmentClear(pos, xFirst ? alongX : alongZ, true)) { KeepAxis(xFirst); return xFirst ? alongX : alongZ; }
        if (grid.SegmentClear(pos, xFirst ? alongZ : alongX, true)) { KeepAxis(!xFirst); return xFirst ? alongZ : alongX; }
        _velocity = Vector3.Zero;
        return pos;

        void KeepAxis(bool x) => _velocity = x ? new Vector3(_velocity.X, 0f, 0f) : new Vector3(0f, 0f, _velocity.Z);
    }

    void TurnTowards(Vector3 velocity, float dt)
    {
        if (velocity.X * velocity.X + velocity.Z * velocity.Z < 0.01f) return;
        float want = MathF.Atan2(-velocity.X, -velocity.Z) * 180f / MathF.PI;
        var f = Transform.Forward;
        float have = MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
        float delta = ((want - have) % 360f + 540f) % 360f - 180f;
        float turn = Math.Clamp(delta, -AngularSpeed * dt, AngularSpeed * dt);
        Transform.Rotation = Transform.FromEuler(new Vector3(0f, have + turn, 0f));
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d * (maxDelta / len);
    }
}
