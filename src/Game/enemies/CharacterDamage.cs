/*
 * Takes damage for one character and carries it through death. ApplyDamage may turn the AI on its
 * attacker, lowers hitPoints, stores where the hit came from and calls Perish when nothing is
 * left. Perish chooses between RagDollDie and Die, then does the renaming and counting common to
 * both. RagDollDie only raises ragdollActive; Update makes the body parts physical afterwards, and
 * a delayed routine pushes them using the stored hit. Die leaves the body in place or swaps in
 * deadReplacement, which then receives the pose, the push and the removal settings.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>
/// An enemy's health. Hits below 65 % turn it on its attacker; a melee hit from behind is a
/// stealth kill. At 0 it dies exactly once — as a ragdoll (its body parts become physical and
/// the hit part is pushed), or by animation, or replaced by a dead body — is renamed "Deadbody",
/// leaves the registry and its spawner, and counts the kill in <see cref="PlayerPref.KillEnemy"/>
/// and with the mission controller. Later hits on the corpse change nothing.
/// </summary>
public sealed class CharacterDamage : Component, ICharacterDamage
{
    public const string HealthBarName = "powerbar", HealthBarFillName = "redbar", ChestName = "Chest";
    /// <summary>
    /// Compared with the health before the current hit: at 100 points, two hits of 40 provoke on
    /// the second, when 60 are left.
    /// </summary>
    const float ProvokeRatio = 0.65f;
    /// <summary>
    /// Multiplies a melee hit from behind: 5 damage takes 160 points, while 3 takes 96 and leaves 4
    /// of 100.
    /// </summary>
    const float BackstabFactor = 32f;

    public event Action? onDie;
    public float hitPoints = 100f;
    public float attackForce = 2.75f;
    public GameObject? gunItem;
    public Transform? gunObj;
    public GameObject? deadReplacement;
    public AudioClip? dieSound;
    /// <summary>
    /// When true, the parent object is destroyed together with the character once a dead body has
    /// replaced it.
    /// </summary>
    public bool notParent;
    public bool removeBody;
    public float bodyStayTime = 15f;
    /// <summary>
    /// Sent to the dropped gun with DestroyWeapon; at zero or less no such message is sent.
    /// </summary>
    public float gunStayTime = -1f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f, sloMoBackstabTime = 0.9f;
    public int raymask = 1 << GameLayers.Characters;
    public bool DoNotUsetRegdoll;
    public bool IsUseRandomAnimation;
    /// <summary>An animation state the body flinches with on a hit it survives; none when empty.</summary>
    public string? hitReaction;

    public AI? AIComponent;
    public RemoveBody? RemoveBodyComponent;
    public float initialHitPoints;
    public GameObject? gunInst;
    public List<Rigidbody> bodies = new();
    /// <summary>
    /// ragdollActive is the wanted state, ragdollState tells that the parts are held by animation.
    /// Update acts when the two are equal and then flips ragdollState, so each change is carried
    /// out once.
    /// </summary>
    public bool ragdollActive, ragdollState;
    public GameObject? dead;
    public Vector3 attackerPos2, attackDir2;
    public bool explosionCheck;
    public Transform? myTransform;
    public GP_manager? Ob_GPmanaer;
    /// <summary>A hostage whom this enemy guards: its death counts towards his freedom.</summary>
    public GameObject? Hostage;

    FacingtoCanera? _healthBar;

    float Now => Time.Time;
    /// <summary>
    /// One rigidbody is not enough for a ragdoll; such a character dies through Die.
    /// </summary>
    bool HasRagdoll => bodies.Count >= 2;
    /// <summary>True once the enemy has died; every later hit is ignored.</summary>
    public bool IsDead => hitPoints <= 0f;
    /// <summary>The state machine that animates the body: the behaviour's, or the first one in the body when the behaviour has not woken.</summary>
    Animator? Animator => AIComponent?.AnimatorComponent ?? GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>The enemy's behaviour runs; weapons hit only enemies whose controller does.</summary>
    public bool ControllerEnabled => AIComponent == null || AIComponent.IsActiveAndEnabled;

    protected override void OnCloned()
    {
        bodies = new List<Rigidbody>();
        // Subscribers belong to the source object; a clone's death must not notify them.
        onDie = null;
    }

    protected override void OnEnable()
    {
        // The remainder is 1 for 25 of the 100 possible draws, so about a quarter of these
        // characters die by animation and the others as ragdolls.
        if (IsUseRandomAnimation) DoNotUsetRegdoll = Runtime.Random.Next(100) % 4 == 1;
        // Without this flag the lookup is skipped, and Perish reports the kill to no mission
        // controller unless one was assigned.
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = Runtime.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>();
        myTransform = Transform;
        RemoveBodyComponent = GetComponent<RemoveBody>();
        if (removeBody && RemoveBodyComponent != null) RemoveBodyComponent.Enabled = false;
        AIComponent ??= GetComponent<AI>();
        // Taken anew on each enable, so the provoke ratio is measured against the health held at
        // that moment.
        initialHitPoints = hitPoints;
        bodies = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        _healthBar = Transform.Find(HealthBarName)?.Find(HealthBarFillName)?.GameObject.GetComponent<FacingtoCanera>();
        if (_healthBar != null)
        {
            _healthBar.TotalPoint = hitPoints;
            _healthBar.powerbarset(hitPoints);
        }
    }

    /// <summary>Puts the body parts under animation while alive and under physics once a ragdoll, once each.</summary>
    protected override void Update()
    {
        if (!HasRagdoll) return;
        if (!ragdollActive)
        {
            if (ragdollState) return;
            // A living body is moved by its animation, so physics must not act on the parts.
            foreach (var b in bodies) b.IsKinematic = true;
            if (gunObj != null) gunObj.GameObject.SetActive(true);
            if (gunInst != null) { GameObject.Destroy(gunInst); gunInst = null; }
            ragdollState = true;
        }
        else if (ragdollState)
        {
            // Switched off first, or the animation would go on posing the parts that physics is
            // about to move.
            if (Animator is { } animator) animator.Enabled = false;
            var parts = AIComponent?.colliders ?? GameObject.GetComponentsInChildren<Collider>(true);
            // Turns collisions between the body's own parts back on, each pair once: 12 colliders
            // give 66 pairs. The player's capsule is then excluded, so a corpse does not block the
            // player.
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++) Runtime.Physics.IgnoreCollision(parts[i], parts[j], false);
            if (AIComponent?.playerObj is { ActiveInHierarchy: true } && AIComponent.PlayerCapsule is { } capsule)
                foreach (var c in parts) Runtime.Physics.IgnoreCollision(c, capsule, true);
            foreach (var b in bodies) b.IsKinematic = false;
            foreach (var joint in GameObject.GetComponentsInChildren<Joint>(true)) joint.Enabled = true;
            DropGun();
            ragdollState = false;
        }
    }

    void DropGun()
    {
        if (gunObj == null) return;
        // The held gun is hidden even when there is no gunItem to drop in its place.
        gunObj.GameObject.SetActive(false);
        if (gunItem == null) return;
        // Half a turn of yaw with half a turn of roll equals half a turn about the gun's own X
        // axis.
        var rotation = gunObj.Rotation * Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, MathF.PI);
        gunInst = Runtime.Instantiate(gunItem, gunObj.Position + Transform.Forward * 0.35f, rotation);
        if (gunStayTime > 0f) gunInst.SendMessage("DestroyWeapon", gunStayTime);
    }

    /// <summary>Shows the current hit points on the floating health bar, if there is one.</summary>
    public void setpowerbar() => _healthBar?.powerbarset(MathF.Max(0f, hitPoints));

    public void SetRagdollAnimation()
    {
        // Takes back the random choice made in OnEnable, so the death will be a ragdoll.
        // Characters without the random option keep their setting.
        if (IsUseRandomAnimation) DoNotUsetRegdoll = false;
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce)
    {
        setpowerbar();
        if (hitPoints <= 0f) return;
        var ai = AIComponent;

        // Skipped for explosions, for hunters and once damaged is set, so a provoked enemy is not
        // made to switch target by later hits.
        if (ai != null && !ai.damaged && !ai.huntPlayer && hitPoints / initialHitPoints < ProvokeRatio && attacker != null && !isExplosion)
            Provoke(ai, attacker, isPlayer);

        // A hit that kills by its plain damage is settled first, so the backstab factor and its
        // slow motion apply only to hits that would otherwise be survived.
        if (hitPoints - damage <= 0f) hitPoints = 0f;
        else if (ai != null && ai.playerIsBehind && PlayerHoldsMeleeWeapon(ai))
        {
            // May take hitPoints below zero; the death tests use zero or less, and the health bar
            // clamps the value.
            hitPoints -= BackstabFactor * damage;
            if (sloMoBackstab) SlowMotion.Start(ai.FPSPlayerComponent, sloMoBackstabTime);
        }
        else
        {
            hitPoints -= damage;
            if (ai != null) ai.power = (int)hitPoints;
            // Starting at time 0 makes the flinch begin afresh when hits follow each other
            // quickly.
            if (hitPoints > 0f && hitReaction != null) Animator?.Play(hitReaction, -1, 0f);
        }

        // Stored before Perish, because ApplyForce and PushBody read the hit from these fields
        // rather than from parameters.
        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        explosionCheck = isExplosion;
        // Opens the six seconds in which AI.CommonTick multiplies its attack range by six.
        if (ai != null) ai.attackedTime = Now;

        if (hitPoints <= 0f) Perish(isPlayer, hitBody, bodyForce);
    }

    void Provoke(AI ai, Transform attacker, bool isPlayer)
    {
        if (isPlayer)
        {
            // Leaves damaged unset, so a later hit by another faction can still provoke this
            // character.
            if (ai.ignoreFriendlyFire) return;
            ai.target = ai.playerTransform;
            ai.targetEyeHeight = 0.25f * (ai.PlayerCapsule?.Height ?? 2f);
            ai.TargetAIComponent = null;
            ai.playerAttacked = true;
            ai.damaged = true;
            return;
        }
        // The attacker may be a child part of a character, so the search also goes up through its
        // parents. An attacker without an AI, or one of the same faction, is ignored.
        var other = attacker.GameObject.GetComponentInParent<AI>();
        if (other == null || other.factionNum == ai.factionNum) return;
        ai.target = other.Transform;
        ai.TargetAIComponent = other;
        ai.targetEyeHeight = other.eyeHeight;
        ai.damaged = true;
    }

    static bool PlayerHoldsMeleeWeapon(AI ai) =>
        ai.PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent is { } w && (w.meleeSwingDelay > 0f || w.meleeActive);

    void Perish(bool isPlayer, Rigidbody? hitBody, float bodyForce)
    {
        // Handlers run first, while the character still has its own name and its place in the
        // registry.
        onDie?.Invoke();
        GetComponent<Engine.Minimap.MinimapMarker>()?.Remove();
        AIComponent?.vocalFx?.Stop();
        // Only the player's kills can slow time; the chance runs from 0 to 1.
        if (isPlayer && Runtime.Random.NextDouble() <= sloMoDeathChance) SlowMotion.Start(AIComponent?.FPSPlayerComponent, sloMoDeathTime);

        if (!HasRagdoll) Die();
        else if (!DoNotUsetRegdoll)
        {
            if (!ragdollActive) RagDollDie(hitBody, bodyForce);
        }
        else
        {
            Die();
            Animator?.Play(Runtime.Random.Next(100) % 2 == 1 ? "death_1" : "death_2");
            // Die sets up removal only for a replacement body, so a body that stays and plays its
            // death needs this call.
            SetUpRemoval();
        }

        GameObject.Name = AI.DeadName;
        PlayerPref.KillEnemy++;
        Ob_GPmanaer?.KillEnemy();
        Hostage?.GetComponent<Mission.Hostage>()?.CountKill();
        setpowerbar();
    }

    public void RagDollDie(Rigidbody? hitBody, float bodyForce)
    {
        if (dieSound != null && PlayerPref.IsSoundOn) GetComponent<AudioSource>()?.PlayOneShot(dieSound);
        Unregister();
        var ai = AIComponent;
        if (Animator is { } animator) animator.Enabled = false;
        // Only a request: the parts become physical in the next Update of this component, which
        // therefore has to stay enabled.
        ragdollActive = true;
        if (ai?.NPCAttackComponent is { } attack)
        {
            if (attack.muzzleFlash != null) attack.muzzleFlash.Visible = false;
            attack.Enabled = false;
        }
        if (ai != null)
        {
            // Stops the AI's routines before it is disabled, so none goes on steering or
            // attacking. ApplyForce is started on this component instead and is not stopped by
            // this.
            ai.StopAllRoutines();
            if (ai.agent != null) ai.agent.Enabled = false;
            ai.Enabled = false;
        }
        StartRoutine(ApplyForce(hitBody, bodyForce), nameof(ApplyForce));
        SetUpRemoval();
    }

    IEnumerator ApplyForce(Rigidbody? hitBody, float bodyForce)
    {
        // Gives Update time to release the parts from kinematic mode, in which an impulse would
        // not move them.
        yield return new WaitForSeconds(0.02f);
        if (!explosionCheck)
        {
            hitBody?.AddForce(attackDir2 * attackForce, ForceMode.Impulse);
            yield break;
        }
        // Lowering the blast origin by 2.5 tilts the push upwards: from 3 units away at equal
        // height, the upward share is about 0.64. The parts share this direction and differ only
        // in strength, from 2.5 to 4.5.
        var from = attackerPos2 + Vector3.UnitY * -2.5f;
        foreach (var b in bodies)
        {
            var dir = Vector3.Normalize(Transform.Position - from);
            b.AddForce(dir * (2.5f + (float)Runtime.Random.NextDouble() * 2f), ForceMode.Impulse);
        }
    }

    void SetUpRemoval()
    {
        // After a replacement this refers to the dead body's component, because Die has exchanged
        // it by then.
        if (RemoveBodyComponent == null) return;
        RemoveBodyComponent.Enabled = removeBody;
        RemoveBodyComponent.bodyStayTime = bodyStayTime;
    }

    void Unregister()
    {
        var ai = AIComponent;
        if (ai == null) return;
        ai.NPCRegistryComponent?.UnregisterNPC(ai);
        // Only characters from a spawner are reported back to it.
        if (ai.spawned) ai.NPCSpawnerComponent?.UnregisterSpawnedNPC(ai);
    }

    /// <summary>Death without a ragdoll: the enemy stays and plays its death, or a dead body takes its place and pose.</summary>
    public void Die()
    {
        // Die can also be called directly; zero health then makes ApplyDamage ignore later hits.
        // The renaming and the kill count happen only through Perish.
        hitPoints = 0f;
        setpowerbar();
        if (dieSound != null && PlayerPref.IsSoundOn)
        {
            PlayAudioAtPos.PlayClipAt(dieSound, Transform.Position, 1f, 1f, 1f, 1f, 500f);
            GetComponent<AudioSource>()?.PlayOneShot(dieSound);
        }
        Unregister();
        AIComponent?.agent?.Stop();
        AIComponent?.StopAllRoutines();
        if (deadReplacement == null) return;

        dead = Runtime.Instantiate(deadReplacement, Transform.Position, Transform.Rotation);
        // Must come before SetUpRemoval, so that the replacement is set up for removal and not the
        // object destroyed below.
        RemoveBodyComponent = dead.GetComponent<RemoveBody>();
        CopyTransformsRecurse(Transform, dead.Transform);
        if (AIComponent?.PlayerCapsule is { } capsule)
            foreach (var c in dead.GetComponentsInChildren<Collider>(true)) Runtime.Physics.IgnoreCollision(c, capsule, true);
        PushBody();
        SetUpRemoval();
        // Comes last, because the pose, the player's capsule and the position for the push are
        // read from this object.
        GameObject.Destroy(notParent && Transform.Parent != null ? Transform.Parent.GameObject : GameObject);
    }

    void PushBody()
    {
        if (dead == null) return;
        float length = attackDir2.Length();
        // Repeats the shot as a sphere of radius 0.2 to find the part that was struck. The length
        // test avoids dividing by zero when there is no direction.
        if (length > 1e-6f && Runtime.Physics.SphereCast(attackerPos2, 0.2f, attackDir2 / length, 750f, raymask, out var hit)
            && hit.Rigidbody is { } struck && attackDir2.X != 0f)
        {
            struck.AddForce(attackDir2 * 10f, ForceMode.Impulse);
            return;
        }
        foreach (var b in dead.GetComponentsInChildren<Rigidbody>(true))
        {
            if (!explosionCheck)
            {
                // When the cast pushed nothing, an ordinary hit moves just the chest, away from
                // the attacker.
                if (b.GameObject.Name == ChestName) b.AddForce(Vector3.Normalize(Transform.Position - attackerPos2) * 10f, ForceMode.Impulse);
            }
            else
            {
                var from = attackerPos2 + Vector3.UnitY * -2.5f;
                // An explosion pushes each part with a strength from 4.5 to 7.5, tilted upwards by
                // the lowered origin.
                b.AddForce(Vector3.Normalize(Transform.Position - from) * (4.5f + (float)Runtime.Random.NextDouble() * 3f), ForceMode.Impulse);
            }
        }
    }

    /// <summary>Gives <paramref name="dst"/> the world pose of <paramref name="src"/>, then each child the pose of the same-named child.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        // The parent is placed before its children, since moving it afterwards would carry them
        // out of their copied world pose. Children without a namesake keep their local pose, and
        // scale is not copied.
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        foreach (var child in dst.Children)
        {
            var match = src.Find(child.GameObject.Name);
            if (match != null) CopyTransformsRecurse(match, child);
        }
    }
}
