using System.Collections;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Enemies;

// Chasing, turning and attacking; the friendly character's answers to the player.
public sealed partial class AI
{
    /// <summary>A hunter's whole life: attacking the player, its first decision at its own phase of a tick.</summary>
    IEnumerator AttackTarget()
    {
        if (PhaseDelay() is { } phase) yield return phase;
        while (AttackStep(out var wait)) yield return wait;
    }

    /// <summary>
    /// One decision of an attack: false once the attack is over, else what to wait for before the
    /// next. A guard runs its attacks inside its own routine with this, instead of starting a
    /// routine (an iterator and a handle) on every decision to attack.
    /// </summary>
    bool AttackStep(out object? wait)
    {
        wait = OneSecond;
        if (Time.TimeSinceLevelLoad < 1f) return true;
        // Hunters come straight here without a guard tick: their body parts must not shove the player either.
        IgnorePlayerCollisions();

        if (target == null || (TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled && !huntPlayer))
        {
            timeout = 0f;
            heardPlayer = heardTarget = damaged = false;
            TargetAIComponent = null;
            return false;
        }

        if (Now > lastTauntTime + tauntDelay && Runtime.Random.NextDouble() < tauntChance && !AlertDue && tauntSnds.Length > 0)
        {
            Say(tauntSnds, tauntVol);
            lastTauntTime = Now;
        }
        if (AlertDue)
        {
            Say(alertSnds, alertVol);
            lastTauntTime = Now;
            alertTaunt = true;
        }

        float distance = Vector3.Distance(Transform.Position, target.Position);
        if (huntPlayer && playerTransform != null)
        {
            InitializeAnim();
            target = playerTransform;
            speedAmt = runSpeed;
            TravelToPoint(target.Position);
        }
        else
        {
            if ((heardPlayer && (TargetIsPlayer || TargetIsLean)) || heardTarget)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            if (distance > attackRangeAmt)
            {
                speedAmt = walkSpeed;
                target = null;
                return false;
            }
        }

        lastVisibleTargetPosition = pursueTarget && LeanPoint != null ? LeanPoint.Position : target.Position + target.Up * targetEyeHeight;
        CanSeeTarget();

        if (!targetVisible)
        {
            if (!huntPlayer && attackFinished)
            {
                if (Now >= timeout)
                {
                    heardPlayer = heardTarget = alertTaunt = false;
                    speedAmt = 0f;
                    SetSpeed(0f);
                    agent?.Stop();
                    target = null;
                    return false;
                }
                InitializeAnim();
                speedAmt = runSpeed;
                SetSpeed(speedAmt);
                if (target != null) SearchTarget(target.Position);
            }
        }
        else
        {
            timeout = Now + 6f;
            if (distance <= shootRange)
            {
                if (!turning)
                {
                    BeginTurn(lastVisibleTargetPosition, 20f, 2f, true);
                }
                speedAmt = 0f;
                SetSpeed(0f);
                if (agent != null) agent.Speed = 0f;
            }
            else if (!huntPlayer) SearchTarget(target!.Position);
            InitializeAnim();
            speedAmt = runSpeed;

            var eye = Transform.Position + Transform.Up * eyeHeight;
            float angle = AngleDegrees(Transform.Forward, lastVisibleTargetPosition - eye);
            if (distance < shootRange && angle < shootAngle)
            {
                if (attackFinished) Shoot();
                else
                {
                    speedAmt = 0f;
                    SetSpeed(0f);
                    agent?.Stop();
                }
            }
        }

        wait = NextTick();
        return true;
    }

    bool AlertDue => !alertTaunt && alertSnds.Length > 0;

    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Goes after the current target while no attack is under way; forgets a target that is gone.</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished) return;
        if (target != null && (TargetIsPlayer || TargetIsLean || TargetIsLiveNpc))
        {
            if (!huntPlayer)
            {
                speedAmt = runSpeed;
                TravelToPoint(target.Position);
            }
        }
        else
        {
            timeout = 0f;
            damaged = false;
        }
    }

    // A turn is state on the enemy, stepped every frame, rather than a routine started on each decision.
    float _turnStart = float.NegativeInfinity, _turnTimer, _turnSpeed;
    Vector3 _turnPosition;
    bool _turnAttacking, _turnActive;

    /// <summary>Turns to face <paramref name="position"/> (or the live target while attacking) for up to <paramref name="turnTimer"/> seconds.</summary>
    public void BeginTurn(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        _turnPosition = position;
        _turnSpeed = rotationSpeed;
        _turnTimer = turnTimer;
        _turnAttacking = attacking;
        _turnStart = Now;
        _turnActive = true;
        SetSpeed(0f);
        agent?.Stop();
        StepTurn();
    }

    protected override void Update()
    {
        if (_turnActive) StepTurn();
        if (Now >= _hitDue) { _hitDue = float.PositiveInfinity; attackeffectf(); }
        PoseByDistance();
    }

    /// <summary>Beyond these distances from the player a body is posed every second, then every third frame: nothing a player could tell so far off.</summary>
    const float HalfRatePose = 14f, ThirdRatePose = 26f;

    void PoseByDistance()
    {
        if (AnimatorComponent == null || playerTransform == null) return;
        float d = Vector3.DistanceSquared(Transform.Position, playerTransform.Position);
        AnimatorComponent.PoseEvery = d > ThirdRatePose * ThirdRatePose ? 3 : d > HalfRatePose * HalfRatePose ? 2 : 1;
    }

    // The hit of the attack under way is due then; state on the enemy like the turn, not a scheduled call per bite.
    float _hitDue = float.PositiveInfinity;

    void StepTurn()
    {
        if (Now >= _turnStart + _turnTimer || cancelRotate) { EndTurn(); return; }
        turning = true;
        if (pursueTarget && LeanPoint != null) _turnPosition = LeanPoint.Position;
        else if (target != null && _turnAttacking && (TargetIsPlayer || TargetIsLiveNpc))
            lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
        else lastVisibleTargetPosition = _turnPosition;

        var direction = lastVisibleTargetPosition - Transform.Position;
        direction.Y = 0f;
        if (direction.X == 0f || direction.Z == 0f) { EndTurn(); return; }
        var look = Transform.LookRotation(direction, Vector3.UnitY);
        var turned = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(_turnSpeed * Time.DeltaTime, 0f, 1f));
        var euler = Transform.ToEuler(turned);
        Transform.Rotation = Transform.FromEuler(new Vector3(0f, euler.Y, 0f));
    }

    void EndTurn()
    {
        _turnActive = false;
        cancelRotate = false;
        turning = false;
    }

    /// <summary>Starts an attack: the animation now, the hit after <see cref="delayShootTime"/> (in the frame callbacks, while this enemy is active).</summary>
    public void Shoot()
    {
        if (InState("Attack")) return;
        _hitDue = Now + MathF.Max(0f, delayShootTime);
        attackFinished = false;
        PlayState("Attack");
        // The wind-up is heard as well as seen, so a player can step back before the bite lands.
        if (attackSnd != null) Say(attackSnd, vocalVol, 1f);
        speedAmt = 0f;
        SetSpeed(0f);
        agent?.Stop();
        if (cancelAttackTaunt) vocalFx?.Stop();
        attackTime = Now + 2f;
        attackFinished = true;
    }

    /// <summary>Delivers the hit of the attack started by <see cref="Shoot"/>, unless this enemy died meanwhile.</summary>
    public void attackeffectf()
    {
        if (GameObject.Name == DeadName) return;
        if (AttackEffect != null)
        {
            var at = AttackEffectPosition ?? Transform;
            Runtime.Instantiate(AttackEffect, at.Position, Transform.Rotation);
        }
        NPCAttackComponent?.Fire();
    }

    /// <summary>The player used this character: a friendly follower toggles following and staying, and may tell a joke.</summary>
    public void CommandNPC()
    {
        if (factionNum != 1 || !followOnUse) return;
        if (Now > commandedTime + 0.5f)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = Now;
            if (attackFinished && !turning && playerTransform != null)
            {
                BeginTurn(playerTransform.Position, 10f, 2f, false);
            }
            bool jokeRunning = jokeFx != null && Now <= jokePlaying + jokeFx.Length;
            if (!followPlayer)
            {
                if (!jokeRunning) SayEither(followFx1, followFx2);
                followPlayer = true;
            }
            else
            {
                if (!jokeRunning) SayEither(stayFx1, stayFx2);
                startPosition = Transform.Position;
                followPlayer = false;
            }
        }

        if (jokeFx == null) return;
        if (jokeCount == 0) talkedTime = Now;
        if (Now < talkedTime + 0.5f)
        {
            talkedTime = Now;
            jokeCount++;
            if (jokeCount <= jokeActivate) return;
            SayEither(jokeFx, jokeFx2 ?? jokeFx);
            jokePlaying = Now;
        }
        jokeCount = 0;
    }

    /// <summary>One of two lines with even chance, skipping a line that is not set.</summary>
    internal void SayEither(Engine.Audio.AudioClip? first, Engine.Audio.AudioClip? second)
    {
        var clip = first == null ? second : second == null ? first : Runtime.Random.NextDouble() <= 0.5 ? second : first;
        Say(clip, vocalVol, 0f);
    }
}
