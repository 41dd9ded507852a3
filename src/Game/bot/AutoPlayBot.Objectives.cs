using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Engine.Minimap;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Bot;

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
    /// <summary>How much wider the lane gets per metre away: a little more than a shot spreads.</summary>
    const float LaneGrowth = 0.06f;
    /// <summary>How far a suicide attacker's blast can reach a hostage, with room to spare.</summary>
    const float BomberReach = 7f;
    const float GrenadeMin = 7f, GrenadeMax = 18f, CrowdRadius = 6f, GrenadeWait = 6f;
    const int Crowd = 3;
    /// <summary>No grenade lands nearer the hostage than this: where it comes down is not exact.</summary>
    const float GrenadeSafety = 12f;
    const float TriggerOffBeforeThrow = 0.3f;

    readonly List<Hostage> _hostages = new();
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

    /// <summary>The living hostages, as the radar shows them.</summary>
    List<Hostage> Hostages()
    {
        _hostages.Clear();
        foreach (var marker in Runtime.Minimap.Live)
            if (marker.Kind == MarkerKind.Hostage && marker.GameObject.GetComponentInParent<Hostage>() is { isDead: false } h) _hostages.Add(h);
        return _hostages;
    }

    static bool IsHostage(Engine.Core.GameObject go) => go.GetComponentInParent<Hostage>() != null;

    /// <summary>
    /// No hostage near the line of fire, in front of the mark or behind it, where a miss would fly
    /// on; nor first along the cross-hair. The lane widens with distance, as the spread does.
    /// </summary>
    bool LineOfFireClear(Vector3 aim)
    {
        var eye = _camera!.Position;
        var along = Flat(aim - eye);
        if (along.LengthSquared() < 1e-4f) return true;
        along = Vector3.Normalize(along);
        foreach (var h in Hostages())
        {
            var to = Flat(h.Transform.Position - eye);
            float ahead = Vector3.Dot(to, along);
            if (ahead < 0f) continue;
            float aside = (to - along * ahead).Length();
            if (aside < HostageLane + ahead * LaneGrowth) return false;
        }
        int n = Runtime.Physics.RaycastNonAlloc(eye, _camera.Forward, _hits, Vector3.Distance(eye, aim) + 1f, GameLayers.BulletMask);
        SortHits(n);
        if (n == 0) return true;
        if (IsHostage(_hits[0].GameObject)) return false;
        // A barrel that the shot would set off must not have the hostage within its blast.
        return _hits[0].GameObject.GetComponentInParent<ExplosiveObject>() is not { } barrel || !NearHostage(barrel.Transform.Position, barrel.radius + 1f);
    }

    /// <summary>A living hostage within <paramref name="reach"/> of <paramref name="point"/>: a blast there would kill him.</summary>
    bool NearHostage(Vector3 point, float reach)
    {
        foreach (var h in Hostages())
            if (Vector3.Distance(h.Transform.Position, point) < reach) return true;
        return false;
    }

    /// <summary>A grenade into a crowd of at least three around the target, at a throwing distance.</summary>
    bool TryGrenade(Enemies.AI target, float distance)
    {
        if (!IsCrowd(target, distance)) { _throwAt = -1f; return false; }
        // The hand must be off the trigger before a grenade can be drawn: hold fire, then throw.
        if (_throwAt < 0f) _throwAt = Time.Time + TriggerOffBeforeThrow;
        if (Time.Time < _throwAt) return true;
        _input.Tap(ControlNames.ThrowGrenade);
        _throwAt = -1f;
        _nextGrenade = Time.Time + GrenadeWait;
        _holdFireUntil = Time.Time + TriggerOffBeforeThrow;
        GrenadesThrown++;
        return true;
    }

    bool IsCrowd(Enemies.AI target, float distance)
    {
        if (PlayerPref.TotalGrenade < 1 || Time.Time < _nextGrenade || distance < GrenadeMin || distance > GrenadeMax || _enemiesInSight < Crowd) return false;
        if (NearHostage(target.Transform.Position, GrenadeSafety)) return false;
        int around = 0;
        var camera = Engine.Rendering.Camera.Main(Runtime);
        // A person counts the crowd he sees round his target, not those hidden beside him.
        foreach (var npc in _registry!.Npcs)
            if (npc.IsActiveAndEnabled && npc.factionNum != 1 && Vector3.Distance(npc.Transform.Position, target.Transform.Position) < CrowdRadius
                && OnScreen(camera, AimPoint(npc))) around++;
        return around >= Crowd;
    }

    float _throwAt = -1f, _holdFireUntil;

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
