using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Navigation;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Bot;

// Walking: along paths over the level's walkable grid, the level's route when there is nothing
// to do, turning round when hurt by something unseen, and getting unstuck.
public sealed partial class AutoPlayBot
{
    const float WalkAngle = 25f;
    const float CornerReached = 0.9f, RepathSeconds = 1.5f, GoalMoved = 1.5f;
    const float StuckCheck = 1.2f, StuckDistance = 0.3f, UnstickSeconds = 0.6f;
    const float TurnRoundSeconds = 1.2f, ReachedSpot = 3f;
    /// <summary>A mine goes off when a body comes within its trigger (about 1.2 m); the bot keeps beyond this.</summary>
    const float MineClear = 2.2f, MineLook = 1.2f, MineWatch = 6f;
    /// <summary>How far the body's centre stands above the feet.</summary>
    const float BodyCentre = 1.05f;

    readonly NavPath _path = new();
    int _corner;
    float _repathAt;
    Vector3 _pathGoal = new(float.NaN);
    Vector3? _lastSeenEnemy;
    int _routeIndex = -1;
    WaypointGroup? _route;
    float _turnRoundUntil, _lastHealth = -1f;
    Vector3 _stuckFrom;
    float _stuckCheckAt, _unstickUntil;
    bool _walking;

    Vector3 Feet => (Runtime.Find(FPSPlayer.ObjectName)?.Transform.Position ?? _camera!.Position) - Vector3.UnitY * BodyCentre;

    /// <summary>Walks forward once the view faces close enough along the way.</summary>
    void WalkTowards(Vector3 point, float yawError)
    {
        if (MathF.Abs(yawError) < WalkAngle) Move(ControlNames.Forward);
    }

    /// <summary>Holds a direction key; the mine guard sees every step the bot means to take.</summary>
    void Move(string control)
    {
        _input.Hold(control);
        _moves.Add(control);
        if (control == ControlNames.Forward) _walking = true;
    }

    readonly List<string> _moves = new();

    /// <summary>
    /// The mines on the radar: a step that would take the bot near one is taken back, and it
    /// steps away instead. Walkers' paths know nothing of mines, so this guards every move.
    /// </summary>
    void KeepOffMines()
    {
        var feet = Feet;
        var forward = Flat(_camera!.Forward);
        if (forward.LengthSquared() < 1e-4f) { _moves.Clear(); return; }
        forward = Vector3.Normalize(forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var step = Vector3.Zero;
        foreach (var m in _moves)
            step += m switch
            {
                ControlNames.Forward => forward, ControlNames.Back => -forward,
                ControlNames.Right => right, ControlNames.Left => -right, _ => Vector3.Zero,
            };
        _moves.Clear();
        foreach (var marker in Runtime.Minimap.Live)
        {
            if (marker.Kind != MarkerKind.Mine || marker.Hidden) continue;
            var away = Flat(feet - marker.WorldPosition);
            float d = away.Length();
            if (d > MineWatch) continue;
            bool closer = step.LengthSquared() > 0f && Vector3.Dot(step, away) < 0f;
            if (d > MineClear && !closer) continue;
            if (d > MineClear && Flat(feet + Vector3.Normalize(step) * MineLook - marker.WorldPosition).Length() > MineClear) continue;
            foreach (var c in new[] { ControlNames.Forward, ControlNames.Back, ControlNames.Left, ControlNames.Right }) _input.Release(c);
            // Step straight away from the mine, in whichever keys point that way.
            var dir = d > 1e-3f ? away / d : -forward;
            _input.Hold(Vector3.Dot(dir, forward) >= 0f ? ControlNames.Forward : ControlNames.Back);
            _input.Hold(Vector3.Dot(dir, right) >= 0f ? ControlNames.Right : ControlNames.Left);
            _walking = false;
            return;
        }
    }

    /// <summary>Follows a path over the walkable grid to <paramref name="goal"/>, looking along it.</summary>
    void GoTo(Vector3 goal)
    {
        var feet = Feet;
        if (Time.Time >= _repathAt || Vector3.Distance(goal, _pathGoal) > GoalMoved)
        {
            NavigationWorld.Of(Runtime).CalculatePath(feet, goal, _path);
            _corner = 0;
            _repathAt = Time.Time + RepathSeconds;
            _pathGoal = goal;
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - feet).Length() < CornerReached) _corner++;
        var next = _path.Count > 0 ? _path[_corner] : goal;
        var (yaw, _) = Look(next with { Y = _camera!.Position.Y });
        WalkTowards(next, yaw);
    }

    /// <summary>Nothing in sight and nothing to do: turn round if hurt (a person: go to the nearest of the dead on the radar), else go where the dead were last seen, else walk the level's route.</summary>
    void Explore()
    {
        Doing = "explore";
        // A person turns to the hit's chevron instead (TurnToUnseenHit).
        if (_human == null && _lastHealth >= 0f && PlayerPref.Health < _lastHealth) _turnRoundUntil = Time.Time + TurnRoundSeconds;
        _lastHealth = PlayerPref.Health;
        if (Time.Time < _turnRoundUntil)
        {
            _input.SetAxis(ControlNames.MouseX, MaxTurn * 2f / MathF.Max(0.1f, _camera!.GameObject.GetComponentInParent<SmoothMouseLook>()?.sensitivityAmt ?? 4f));
            return;
        }
        // A person with nobody in sight looks at the radar for the dead.
        if (_human != null && NearestOnRadar(MarkerKind.Enemy) is { } dot) { GoTo(dot.At); return; }
        if (_lastSeenEnemy is { } seen)
        {
            if (Flat(seen - Feet).Length() > ReachedSpot) { GoTo(seen); return; }
            _lastSeenEnemy = null;
        }
        _route ??= Runtime.FindOfType<WaypointGroup>();
        if (_route == null || _route.wayPoints.Count == 0) return;
        var points = _route.wayPoints;
        if (_routeIndex < 0)
        {
            float best = float.MaxValue;
            for (int i = 0; i < points.Count; i++)
            {
                float d = Vector3.Distance(points[i].Position, Feet);
                if (d < best) { best = d; _routeIndex = i; }
            }
        }
        var spot = points[_routeIndex % points.Count].Position;
        if (Flat(spot - Feet).Length() < ReachedSpot) _routeIndex = (_routeIndex + 1) % points.Count;
        GoTo(spot);
    }

    Engine.Minimap.MinimapView? _radar;

    /// <summary>The nearest marker of <paramref name="kind"/> within the radar's range (only first-aid kits among pick-ups, with <paramref name="firstAid"/>), and its flat distance.</summary>
    (Vector3 At, float Distance)? NearestOnRadar(MarkerKind kind, bool firstAid = false)
    {
        _radar ??= Runtime.FindOfType<Engine.Minimap.MinimapView>();
        if (_radar == null) return null;
        var feet = Feet;
        (Vector3, float)? nearest = null;
        float best = _radar.Range;
        foreach (var marker in Runtime.Minimap.Live)
        {
            if (marker.Kind != kind || marker.Hidden || (firstAid && marker.GameObject.GetComponent<HealthPickup>() == null)) continue;
            float d = Flat(marker.WorldPosition - feet).Length();
            if (d < best) { best = d; nearest = (marker.WorldPosition, d); }
        }
        return nearest;
    }

    /// <summary>Within this of a kit the bot looks down at it: it is taken once it is under the cross-hair.</summary>
    const float KitLookFrom = 1f;

    /// <summary>
    /// Hurt and with nobody in sight, a person goes for the nearest first-aid kit the radar shows
    /// and takes it by looking at it; the perfect bot does not need to.
    /// </summary>
    bool FetchFirstAid()
    {
        if (_human == null || PlayerPref.Health >= _human.FetchKitBelow || NearestOnRadar(MarkerKind.Pickup, firstAid: true) is not { } kit) return false;
        Doing = "first aid";
        if (kit.Distance < KitLookFrom) Look(kit.At);
        else GoTo(kit.At);
        return true;
    }

    /// <summary>Walking into something for a while: jump and sidestep, then find the way again.</summary>
    void WatchForStuck()
    {
        bool walking = _walking;
        _walking = false;
        if (Time.Time < _unstickUntil)
        {
            _input.Release(ControlNames.Forward);
            _moves.Remove(ControlNames.Forward);
            Move(ControlNames.Back);
            Move(SidestepLeft ? ControlNames.Left : ControlNames.Right);
            _input.Tap(ControlNames.Jump);
            return;
        }
        if (!walking) { _stuckCheckAt = Time.Time + StuckCheck; _stuckFrom = Feet; return; }
        if (Time.Time < _stuckCheckAt) return;
        if (Flat(Feet - _stuckFrom).Length() < StuckDistance)
        {
            _unstickUntil = Time.Time + UnstickSeconds;
            _repathAt = 0f;
        }
        _stuckCheckAt = Time.Time + StuckCheck;
        _stuckFrom = Feet;
    }
}
