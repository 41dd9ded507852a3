using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

/// <summary>
/// The fuse of a thrown grenade from the pool: armed on release, it sets off its own
/// <see cref="ExplosiveObject"/> when the fuse runs out. A grenade held drawn longer bursts sooner.
/// </summary>
public sealed class GrenadeObject : Component
{
    /// <summary>Added to every fuse, so even a fully drawn grenade leaves the hand first.</summary>
    public const float LeastFuse = 0.2f;
    public float fuseTimeAmt;
    public float startTime;
    public bool armed;
    public ExplosiveObject? ExplosiveObjectComponent;
    public WeaponBehavior? WeaponBehaviorComponent;

    protected override void Awake() => ExplosiveObjectComponent = GetComponent<ExplosiveObject>();

    protected override void OnEnable()
    {
        startTime = Time.Time;
        if (GetComponent<Rigidbody>() is { } body) body.Mass = PlayerPref.LevelNo is 4 or 5 ? 0.3f : 0.6f;
    }

    /// <summary>Starts the fuse; the blast takes the thrower's upgraded damage and reach.</summary>
    public void Arm(float fuseTime, WeaponBehavior thrower)
    {
        WeaponBehaviorComponent = thrower;
        armed = true;
        startTime = Time.Time;
        fuseTimeAmt = fuseTime * (1f - Math.Clamp(thrower.fireHoldMult, 0f, 1f)) + LeastFuse;
        if (ExplosiveObjectComponent is not { } blast) return;
        blast.ResetExplosiveObject();
        blast.explosionDamage = thrower.damage;
        blast.radius = MathF.Max(1f, thrower.range);
        blast.blastForce = thrower.force * 0.06f;
        blast.attacker = thrower.Transform;
        // The fuse is the whole wait: the blast does not add its own.
        blast.damageDelay = 0f;
    }

    protected override void Update()
    {
        if (!armed || Time.Time <= startTime + fuseTimeAmt) return;
        armed = false;
        if (ExplosiveObjectComponent is not { } blast) return;
        blast.hitPoints = -1f;
        blast.Detonate();
    }
}
