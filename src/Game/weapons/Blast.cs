using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

/// <summary>
/// How hard a blast hits. Barrels and grenades fall off linearly to nothing at <see cref="Radius"/>
/// and only strip the player's armour; mines hit everything they reach with full force, the player
/// included, out to <see cref="Reach"/> × <see cref="Radius"/>.
/// </summary>
public readonly record struct BlastParams(float Radius, float Damage, float Force, bool FallOff = true, bool HurtsPlayer = false, float Reach = 1f)
{
    public static BlastParams Barrel(float radius = 7f, float damage = 200f, float force = 15f) => new(radius, damage, force);
    public static BlastParams Mine(float radius, float damage = 200f, float force = 15f) => new(radius, damage, force, FallOff: false, HurtsPlayer: true, Reach: 1.5f);
}

/// <summary>
/// The one blast of the game: barrels, grenades, mines, suicide attackers, the bomb and the
/// time-out all go off through here. Every collider in reach is hit on its own (a ragdoll takes one
/// hit per part), but only when the ray from the blast meets that collider first: walls, crates
/// and other bodies shield what stands behind them.
/// </summary>
public static class Blast
{
    /// <summary>Layers a blast looks for victims on: not the gun view, spent shells or the lean point.</summary>
    public static readonly int Mask = ~(GameLayers.Bit(GameLayers.GunView) | GameLayers.Bit(GameLayers.Shells) | GameLayers.Bit(GameLayers.PlayerCapsule));
    /// <summary>Less damage than this is not dealt, and the victim is not pushed.</summary>
    public const float LeastDamage = 1f;
    const float UpwardsModifier = 3f;

    [ThreadStatic] static Collider[]? _inReach;
    [ThreadStatic] static RaycastHit[]? _inLine;

    /// <summary>Fire, smoke, flash, scorch and sound at <paramref name="at"/>, then the damage.</summary>
    /// <param name="self">The colliders of the exploding object, never its own victims.</param>
    /// <returns>How many colliders took the blast.</returns>
    public static int Explode(Runtime rt, Vector3 at, in BlastParams blast, GameObject? self = null, Transform? attacker = null)
    {
        BlastEffects.For(rt).Play(at, blast.Radius);
        return Damage(rt, at, blast, self, attacker);
    }

    /// <summary>Only the sight and sound of a blast (the time-out's, whose damage is its own).</summary>
    public static void Effect(Runtime rt, Vector3 at, float radius = 7f) => BlastEffects.For(rt).Play(at, radius);

    /// <summary>Only the damage and the push of a blast; for blasts whose damage lags their flash.</summary>
    public static int Damage(Runtime rt, Vector3 at, in BlastParams blast, GameObject? self = null, Transform? attacker = null)
    {
        var found = _inReach ??= new Collider[256];
        float reach = blast.Radius * blast.Reach;
        if (reach <= 0f) return 0;
        int n = rt.Physics.OverlapSphereNonAlloc(at, reach, found, Mask);
        // Victims first, then hits: a hit can destroy or move what the list still holds.
        var victims = new List<(Collider collider, float damage)>(n);
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            found[i] = null!;
            if (self != null && c.GameObject.Transform.IsChildOf(self.Transform)) continue;
            var centre = c.Transform.TransformPoint(c.Center);
            float distance = Vector3.Distance(at, centre);
            float damage = blast.FallOff ? blast.Damage * Math.Clamp(1f - distance / blast.Radius, 0f, 1f) : blast.Damage;
            if (damage < LeastDamage || !FirstInLine(rt, at, centre, reach, c, self)) continue;
            victims.Add((c, damage));
        }
        foreach (var (c, damage) in victims) Hit(c, damage, at, blast, attacker);
        return victims.Count;
    }

    /// <summary>The ray from the blast towards <paramref name="centre"/> meets <paramref name="victim"/> before anything else but the exploding object.</summary>
    static bool FirstInLine(Runtime rt, Vector3 at, Vector3 centre, float reach, Collider victim, GameObject? self)
    {
        var toward = centre - at;
        // A collider around the blast itself is reached at once.
        if (toward.LengthSquared() < 1e-6f) return true;
        var hits = _inLine ??= new RaycastHit[32];
        int n = rt.Physics.RaycastNonAlloc(at, toward, hits, 2f * reach);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (self != null && c.Transform.IsChildOf(self.Transform)) continue;
            return c == victim;
        }
        return false;
    }

    static void Hit(Collider c, float damage, Vector3 at, in BlastParams blast, Transform? attacker)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        var go = c.GameObject;
        var from = attacker ?? go.Transform;
        switch (go.Layer)
        {
            case GameLayers.World:
            case GameLayers.Breakable:
                go.GetComponent<IPropDamage>()?.ApplyDamage(damage);
                break;
            case GameLayers.PlayerBody:
                if (blast.HurtsPlayer) go.GetComponent<FPSPlayer>()?.ApplyDamage(damage, null, false);
                else if (go.GetComponent<FPSPlayer>() is { } player) player.BlastWithoutHarm();
                else PlayerPref.IsPickArmor = false;
                break;
            case GameLayers.Characters:
                go.GetComponent<IZombieDamage>()?.ApplyDemange(damage);
                if (go.GetComponent<ICharacterDamage>() is { ControllerEnabled: true } character)
                {
                    character.SetRagdollAnimation();
                    character.ApplyDamage(damage, Vector3.Zero, at, from, false, true, null, 0f);
                }
                if (go.GetComponent<ILocationDamage>() is { ControllerEnabled: true } zone)
                    zone.ApplyDamage(damage, Vector3.Zero, at, from, false, true);
                break;
            case GameLayers.SuicideAttacker:
                go.GetComponentInParent<ISuicideAttacker>()?.Attack();
                break;
        }
        if (c.AttachedRigidbody is { IsKinematic: false } body)
            body.AddExplosionForce(blast.Force * body.Mass, at, blast.Radius, UpwardsModifier, ForceMode.Impulse);
    }
}
