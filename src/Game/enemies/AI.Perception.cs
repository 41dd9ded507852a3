using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

// Sight and hearing: who the target is, whether it can be seen, and what was heard.
public sealed partial class AI
{
    /// <summary>A player standing this far behind (dot of facing and direction) is not seen.</summary>
    const float BehindDot = -0.45f;
    /// <summary>Metres past its reach within which a zombie looks every time it thinks.</summary>
    const float CloseLook = 2f;

    SightBudget? _sight;
    long _lastLook = long.MinValue / 2;

    bool TargetIsPlayer => target != null && target == playerTransform;
    bool TargetIsLean => target != null && target == LeanPoint;
    /// <summary>
    /// Having no target counts here too, so that an idle enemy can still react to a shot through
    /// HearsShot.
    /// </summary>
    bool TargetIsPlayerSide => TargetIsPlayer || TargetIsLean || target == null;
    /// <summary>
    /// The last comparison is needed because CanSeeTarget can point target at the player while
    /// TargetAIComponent still holds a character.
    /// </summary>
    bool TargetIsLiveNpc => TargetAIComponent != null && TargetAIComponent.IsActiveAndEnabled && target == TargetAIComponent.Transform;

    void TargetPlayer()
    {
        target = playerTransform;
        targetEyeHeight = 0.25f * CapsuleHeight;
        TargetAIComponent = null;
    }

    /// <summary>Updates <see cref="targetVisible"/>, hearing of shots and the lean target; one sight ray at most.</summary>
    public void CanSeeTarget()
    {
        if (Now < spawnTime + 1f) return;

        if ((TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled) || (target != null && !target.GameObject.ActiveInHierarchy))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        if ((factionNum != 1 || playerAttacked) && PlayerCapsule != null && playerTransform != null)
        {
            var eye = Transform.Position + upVec * eyeHeight;
            var chest = playerTransform.Position + upVec * (CapsuleHeight * 0.25f);
            float d = Vector3.Distance(eye, chest);
            if (HearsShot(d))
            {
                if (TargetIsLean) { targetEyeHeight = 0f; pursueTarget = true; }
                else { target = playerTransform; targetEyeHeight = CapsuleHeight * 0.25f; }
                timeout = Now + 6f;
                heardPlayer = true;
                return;
            }
            if (huntPlayer) { target = playerTransform; targetEyeHeight = CapsuleHeight * 0.25f; }
            if (d < attackRangeAmt && FPSWalker != null)
            {
                float lean = MathF.Abs(FPSWalker.leanAmt);
                if (d > 2f && lean > 0.1f && TargetIsPlayer && (Now < attackedTime + 6f || heardPlayer) && LeanPoint != null)
                {
                    target = LeanPoint;
                    targetEyeHeight = 0f;
                }
                else if ((d < 2f || lean < 0.1f) && TargetIsLean)
                {
                    target = playerTransform;
                    targetEyeHeight = CapsuleHeight * 0.25f;
                }
            }
        }

        if (target == null || !(TargetIsPlayer || TargetIsLean || TargetIsLiveNpc))
        {
            targetVisible = false;
            return;
        }

        var from = Transform.Position + upVec * eyeHeight;
        targetPos = target.Position + target.Up * targetEyeHeight;
        targetDistance = Vector3.Distance(from, targetPos);
        targetDirection = targetDistance > 1e-5f ? (targetPos - from) / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        // Out of biting reach a look waits its turn in the crowd's rays; what it saw last stands meanwhile.
        if (targetDistance > shootRange + CloseLook && !(_sight ??= SightBudget.Of(Runtime)).MayLook(ref _lastLook, Time.FrameCount)) return;

        // Only the nearest thing past its own body matters: the target itself, or what is in the way.
        bool sawSomething = Runtime.Physics.RaycastExcept(Transform, from, targetDirection, targetDistance, searchMask, out var seen);
        sightBlocked = false;

        if (!huntPlayer && Now > timeout && Now > attackedTime + 6f && TargetIsPlayer && !heardPlayer && !(FPSWalker?.sprintActive ?? false))
        {
            if (Vector3.Dot(targetDirection, Transform.Forward) < BehindDot)
            {
                sightBlocked = playerIsBehind = true;
                targetVisible = false;
                return;
            }
            playerIsBehind = false;
        }

        bool blocked = false;
        if (sawSomething)
        {
            if (BelongsToTarget(seen.Transform)) attackHit = seen;
            else blocked = true;
        }

        if (!blocked)
        {
            pursueTarget = TargetIsLean;
            targetVisible = true;
            return;
        }
        if (TargetAIComponent != null && !huntPlayer && TargetAIComponent.attackTime > Now
            && Vector3.Distance(Transform.Position, TargetAIComponent.Transform.Position) < listenRange)
        {
            timeout = Now + 6f;
            heardTarget = true;
        }
        targetVisible = false;
    }

    /// <summary>A shot of the player's, fired in the last 2 s within hearing and not silenced, while not busy with another target.</summary>
    bool HearsShot(float distance)
    {
        if (heardPlayer || huntPlayer || FPSWalker == null) return false;
        if (Now <= FPSWalker.dropTime + 2.5f || distance >= listenRange || !TargetIsPlayerSide) return false;
        var weapon = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        return weapon != null && weapon.shootStartTime + 2f > Now && !weapon.silentShots;
    }

    bool BelongsToTarget(Transform hit)
    {
        if (target == null) return false;
        if (hit.IsChildOf(target)) return true;
        if (!(TargetIsPlayer || TargetIsLean)) return false;
        // The leaning head and shoulder are the player too: they must not hide him from a bite.
        return (playerTransform != null && hit.IsChildOf(playerTransform)) || (LeanPoint != null && hit.IsChildOf(LeanPoint));
    }
}
