using System.Numerics;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Player;

// Ladders, swimming and drowning.
public sealed partial class FPSRigidBodyWalker
{
    /// <summary>The pitch that gives a climb or swim its full vertical speed, degrees.</summary>
    const float SteerPitch = 48f;
    const float DrownInterval = 1.75f;

    bool _gasping;
    float _nextDrownTime;

    /// <summary>While climbing with no forward push, jump climbs (pressing into the ladder) and crouch climbs down (backing off).</summary>
    void ClimbInput(InputControl input)
    {
        if (!climbing || input.moveY > 0.1f) return;
        if (input.jumpHold) inputY = 1f;
        else if (input.crouchHold) inputY = -1f;
    }

    void Climb(Rigidbody body, InputControl input)
    {
        if (jumping) return;
        float vertical;
        if (input.moveY > 0.1f)
        {
            verticalSpeedAmt = Math.Clamp(0.25f * climbSpeed * (Pitch / SteerPitch) + 0.2f, -climbSpeed, climbSpeed);
            vertical = verticalSpeedAmt;
        }
        else if (input.jumpHold) vertical = 0.75f * climbSpeed;
        else if (input.crouchHold) vertical = -0.75f * climbSpeed;
        else vertical = 0f;
        body.Velocity = body.Velocity with { Y = vertical };
    }

    void Swim(Rigidbody body, InputControl input, float now)
    {
        float dt = Time.DeltaTime;
        // A jump out of the water that falls back in ends here.
        if (jumping && now > jumpTimer + 0.1f && body.Velocity.Y <= 0f) jumping = false;
        if (!jumping)
        {
            float vertical = 0f;
            if (input.moveY > 0.1f)
            {
                if (!belowWater) verticalSpeedAmt = Pitch >= -55f ? 0f : 1f - swimSpeed * MathF.Abs(Pitch) / SteerPitch;
                else verticalSpeedAmt = Pitch <= -15f && FloorBelow() ? 0f : swimSpeed * Pitch / SteerPitch + 1f;
                vertical = verticalSpeedAmt;
            }
            body.Velocity = body.Velocity with { Y = vertical };
        }

        // A jump or fall into deep water carries the body under for a moment.
        if (now < swimStartTime + 0.2f && now < landStartTime + 0.3f && !FloorBelow())
            body.AddForce(-Vector3.UnitY * 6f, ForceMode.VelocityChange);

        if (belowWater)
        {
            float target = -0.2f;
            if (input.jumpHold)
            {
                target = 3f;
                if (holdingBreath) canWaterJump = false;
            }
            else if (input.crouchHold) target = -3f;
            swimmingVerticalSpeed = Smoothing.MoveTowards(swimmingVerticalSpeed, target, 4f * dt);
        }
        else if (input.crouchHold && !input.jumpHold) swimmingVerticalSpeed = Smoothing.MoveTowards(swimmingVerticalSpeed, -3f, 4f * dt);
        else
        {
            swimmingVerticalSpeed = 0f;
            if (!input.jumpHold) canWaterJump = true;
        }
        body.AddForce(Vector3.UnitY * swimmingVerticalSpeed, ForceMode.VelocityChange);
    }

    /// <summary>Something solid just under the body (the floor of a pool).</summary>
    bool FloorBelow() =>
        Runtime.Physics.SphereCast(Feet + Vector3.UnitY * Radius, 0.9f * capsuleCheckRadius, -Vector3.UnitY, capsuleCastHeight, clipMask, out _);

    void UpdateDrowning(float now)
    {
        if (belowWater)
        {
            float under = now - diveStartTime;
            if (under > holdBreathDuration / 1.5f) _gasping = true;
            if (under >= holdBreathDuration && now >= _nextDrownTime)
            {
                drowning = true;
                _nextDrownTime = now + DrownInterval;
                FPSPlayerComponent?.ApplyDamage(drownDamage, null, false);
            }
            return;
        }
        if (_gasping) FPSPlayerComponent?.PlayGasp();
        _gasping = drowning = false;
        _nextDrownTime = 0f;
    }
}
