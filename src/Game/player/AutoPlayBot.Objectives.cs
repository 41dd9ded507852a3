using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Engine.Minimap;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Player;

// Objectives from the radar, the hostage's safety and grenades.
public sealed partial class AutoPlayBot
{
    /// <summary>How near the bot stands to a bomb it defuses: well inside the reach of the look.</summary>
    const float DefuseStand = 3f;
    /// <summary>While defusing, enemies farther than this are left for later.</summary>
    const float DefuseIgnoresBeyond = 14f;
    const float TargetShootRange = 22f;
    /// <summary>Half the height of a target's screen, the mark to hit.</summary>
    const float TargetHalf = 0.25f;
    /// <summary>Half the width of the lane kept clear of the hostage around the line of fire.</summary>
    const float HostageLane = 0.9f;
    /// <summary>How much wider the lane grows per metre, for the spread of a string of shots.</summary>
    const float SpreadCone = 0.05f;
    /// <summary>How far past the target a stray shot is feared to carry.</summary>
    const float LaneLength = 60f;
    const float GrenadeMin = 7f, GrenadeMax = 18f, CrowdRadius = 6f, GrenadeWait = 6f;
    const int Crowd = 3;

    readonly List<Hostage> _hostages = new();
    bool _hostagesFound;
    float _nextGrenade;

    /// <summary>The nearest objective on the radar that is still to be done.</summary>
    (MinimapMarker Marker, IObjective Objective)? NextObjective()
    {
        var eye = _camera!.Position;
        (MinimapMarker, IObjective)? best = null;
        float bestDistance = float.MaxValue;
        foreach (var marker in Runtime.Minimap.Live)
        {
            if (marker.Hidden || marker.Kind != MarkerKind.Objective) continue;
            if (marker.GameObject.GetComponentInParent<IObjective>() is not { Done: false } objective) continue;
            float d = Vector3.DistanceSquared(eye, marker.WorldPosition);
            if (d < bestDistance) { bestDistance = d; best = (marker, objective); }
        }
        return best;
    }

    /// <summary>True when a bomb is within reach of the look: the bot stays on it unless an enemy comes close.</summary>
    bool AtBomb() =>
        NextObjective() is { } next && next.Objective.Action == ObjectiveAction.LookAt
        && Flat(next.Marker.WorldPosition - _camera!.Position).Length() < DefuseStand + 0.5f;

    bool IgnoresDistantEnemies => _nearestSeen > DefuseIgnoresBeyond && AtBomb();

    /// <summary>Walks to the next objective and carries it out; false when there is none left.</summary>
    bool WorkOnObjective()
    {
        if (NextObjective() is not { } next) return false;
        var at = next.Marker.WorldPosition;
        float distance = Flat(at - _camera!.Position).Length();
        if (next.Objective.Action == ObjectiveAction.LookAt)
        {
            Doing = "bomb";
            if (distance < DefuseStand) Look(at);
            else GoTo(at);
            return true;
        }
        Doing = "target";
        var body = next.Objective.Transform;
        if (distance < TargetShootRange && ClearLineTo(at, body))
        {
            var (yaw, pitch) = Look(at);
            float tolerance = Tolerance(distance, TargetHalf);
            if (MathF.Abs(yaw) < tolerance && MathF.Abs(pitch) < tolerance && LineOfFireClear(at)) PullTrigger();
        }
        else GoTo(at);
        return true;
    }

    bool ClearLineTo(Vector3 at, Engine.Core.Transform body)
    {
        var eye = _camera!.Position;
        float d = Vector3.Distance(eye, at);
        int n = Runtime.Physics.RaycastNonAlloc(eye, (at - eye) / d, _hits, d + 0.5f, GameLayers.BulletMask);
        SortHits(n);
        return n > 0 && _hits[0].Transform.IsChildOf(body);
    }

    List<Hostage> Hostages()
    {
        if (!_hostagesFound)
        {
            _hostagesFound = true;
            Runtime.Objects.FindAllOfType(_hostages);
        }
        _hostages.RemoveAll(h => h.IsDestroyed || h.isDead);
        return _hostages;
    }

    static bool IsHostage(Engine.Core.GameObject go) => go.GetComponentInParent<Hostage>() != null;

    /// <summary>
    /// No hostage near the line from the eye to <paramref name="aim"/>, nor first along the
    /// cross-hair: the spread of a shot must not find him.
    /// </summary>
    bool LineOfFireClear(Vector3 aim)
    {
        var eye = _camera!.Position;
        float reach = Vector3.Distance(eye, aim);
        foreach (var h in Hostages())
        {
            var middle = h.Transform.Position + Vector3.UnitY * 1.1f;
            var along = aim - eye;
            // A shot that misses the target flies on: the lane runs past it, and widens with the spread.
            float t = MathF.Max(0f, Vector3.Dot(middle - eye, along) / along.LengthSquared());
            var nearest = eye + along * t;
            float lane = HostageLane + SpreadCone * Vector3.Distance(eye, nearest);
            if (Flat(middle - nearest).Length() < lane && Vector3.Distance(eye, middle) < LaneLength) return false;
        }
        int n = Runtime.Physics.RaycastNonAlloc(eye, _camera.Forward, _hits, reach + 1f, GameLayers.BulletMask);
        SortHits(n);
        return n == 0 || !IsHostage(_hits[0].GameObject);
    }

    /// <summary>A grenade into a crowd of at least three around the target, at a throwing distance.</summary>
    bool TryGrenade(Enemies.AI target, float distance)
    {
        if (PlayerPref.TotalGrenade < 1 || Time.Time < _nextGrenade || distance < GrenadeMin || distance > GrenadeMax || _enemiesInSight < Crowd) return false;
        int around = 0;
        foreach (var npc in _registry!.Npcs)
            if (npc.IsActiveAndEnabled && npc.factionNum != 1 && Vector3.Distance(npc.Transform.Position, target.Transform.Position) < CrowdRadius) around++;
        if (around < Crowd) return false;
        _input.Tap(ControlNames.ThrowGrenade);
        _nextGrenade = Time.Time + GrenadeWait;
        GrenadesThrown++;
        return true;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
