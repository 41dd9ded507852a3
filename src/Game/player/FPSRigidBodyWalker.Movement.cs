/*
 * Moves the player's body once per physics step. Contact callbacks and downward casts first decide
 * whether there is footing; input, fall, sprint and speed handling then fill fields that
 * ApplyMovement turns into a horizontal velocity change. Gravity follows, or a vertical speed for
 * ladders and water. The steps pass results through fields rather than return values, so their
 * order in FixedUpdate matters: the ground flags must be fresh before the fall, sprint and
 * movement code reads them. The frame update shares these fields, setting posture and jumps and
 * reading grounded and landStartTime.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Player;

// The physics step: ground contact, input, sprint and stamina, speed, body height, lean, velocity and gravity.
public sealed partial class FPSRigidBodyWalker : ICollisionHandler
{
    /// <summary>A landing from higher than this plays the landing sound and sway.</summary>
    const float HardLandingHeight = 2f;
    /// <summary>Full steering for this long after leaving the ground (stepping off an edge).</summary>
    const float AirControlTime = 0.45f;

    /// <summary>
    /// _wasGrounded also counts climbing and swimming as support. _sprintPressHandled marks a press
    /// already spent on switching a latched sprint off, so holding on does not restart it.
    /// </summary>
    bool _wasGrounded = true, _contactGround, _sprintLatched, _sprintPressHandled, _sprintHeld;
    float _sprintPressTime, _sprintStopTime = -10f, _leanVel;
    Vector3 _groundVelocity;
    RaycastHit _groundHit;

    protected override void FixedUpdate()
    {
        var body = RigidbodyComponent;
        var input = InputComponent;
        // Start sets the cast lengths and stamina used below, so nothing runs before it has
        // finished.
        if (Time.TimeScale <= 0f || body == null || input == null || !_started) return;
        float dt = Time.DeltaTime;
        float now = Time.Time;
        body.WakeUp(); // a controlled body never sleeps: its gravity and steering come from here

        CheckGround();
        ReadInput(input, dt);
        hideWeapon = (holdingBreath && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold);
        // Must precede ApplyMovement: the first airborne step stamps airTime, which opens the
        // air-control window.
        UpdateFall(now);
        UpdateSprint(input, dt, now);
        UpdateSpeed(dt);
        if (Time.TimeSinceLevelLoad > LevelSettleTime)
        {
            UpdateBodyHeight(dt);
            UpdateLean(input, dt);
        }
        ApplyMovement(body, now);
        ApplyGravity(body);
        if (climbing) Climb(body, input);
        else if (swimming) Swim(body, input, now);
        if (body.Velocity.Y > verticalSpeedLimit) body.Velocity = body.Velocity with { Y = verticalSpeedLimit };
        UpdateDrowning(now);
    }

    void ICollisionHandler.OnCollisionStay(Collision collision) => NoteGroundContact(collision);
    void ICollisionHandler.OnCollisionEnter(Collision collision) => NoteGroundContact(collision);

    /// <summary>A contact low on the body, under a surface that is not too steep, is footing.</summary>
    void NoteGroundContact(Collision collision)
    {
        // Only height is tested here; CheckGround judges the slope and drops the contact if its
        // cast found steep ground. With a radius of 0.4, points less than 0.2 m above the feet
        // count.
        float footZone = Feet.Y + Radius * 0.5f;
        for (int i = 0; i < collision.ContactCount; i++)
            if (collision.GetContact(i).Point.Y < footZone) { _contactGround = true; return; }
    }

    void CheckGround()
    {
        float r = Radius, rc = capsuleCheckRadius;
        var up = Vector3.UnitY;
        var origin = Feet + up * (r + 0.05f);
        // The sphere is narrower than the body, so it starts 0.05 + (r - rc) above the feet;
        // adding that gap makes the cast reach exactly capsuleCastDist below them. For r = 0.4 and
        // rc = 0.36 the length is 0.05 + 0.04 + 0.1 = 0.19.
        bool capsuleHit = Runtime.Physics.SphereCast(origin, rc, -up, 0.05f + (r - rc) + capsuleCastDist, clipMask, out _groundHit);
        capsuleTooSteep = capsuleHit && Steep(_groundHit.Normal);

        rayTooSteep = false;
        if (Runtime.Physics.Raycast(Transform.Position, -up, rayCastHeight, clipMask, out var rayHit) && Steep(rayHit.Normal))
        {
            // Confirm the rise a body radius further along the way we move.
            var ahead = moveDirection with { Y = 0f };
            // moveDirection still holds an earlier step's value here. When it is near zero the
            // probe repeats the first ray, so a steep hit stays steep.
            var probe = ahead.LengthSquared() > 1e-4f ? Transform.Position + Vector3.Normalize(ahead) * r : Transform.Position;
            rayTooSteep = !Runtime.Physics.Raycast(probe, -up, rayCastHeight, clipMask, out var aheadHit)
                || Steep(aheadHit.Normal) || aheadHit.Point.Y > rayHit.Point.Y;
        }

        // A cast hit is refused only when both slope tests fail. A contact can supply footing when
        // the cast misses, because capsuleTooSteep is then false.
        grounded = (capsuleHit && !(capsuleTooSteep && rayTooSteep)) || (_contactGround && !capsuleTooSteep);
        // Used up each step, so the collision callbacks must raise it again for contact to keep
        // counting.
        _contactGround = false;
        _groundVelocity = Vector3.Zero;
        if (capsuleHit)
        {
            if (FootstepsComponent != null) FootstepsComponent.materialType = _groundHit.GameObject.Tag;
            if (_groundHit.Rigidbody is { IsKinematic: true } platform) _groundVelocity = platform.GetPointVelocity(_groundHit.Point) with { Y = 0f };
        }
        onMovingGround = grounded && _groundVelocity.LengthSquared() > 1e-4f;
    }

    /// <summary>
    /// The angle between the normal and straight up, in degrees. A normal with Y = 0.8 gives about
    /// 37 and passes a limit of 40; Y = 0.707 gives 45 and is steep. The clamp keeps rounding from
    /// feeding Acos a value outside its range, and a zero normal is never steep.
    /// </summary>
    bool Steep(Vector3 normal) =>
        normal.LengthSquared() > 0f && MathF.Acos(Math.Clamp(Vector3.Normalize(normal).Y, -1f, 1f)) / Smoothing.Deg > MathF.Round(slopeLimit);

    void ReadInput(InputControl input, float dt)
    {
        if (!Alive || Restarting)
        {
            inputX = inputY = inputXSmoothed = inputYSmoothed = 0f;
            return;
        }
        inputX = input.moveX;
        inputY = input.moveY;
        if (sprintActive && forwardSprintOnly)
        {
            inputY = 1f;
            if (MathF.Abs(inputX) < 0.4f) inputX = 0f;
        }
        if (prone && Pitch > 25f) inputX = inputY = 0f;
        ClimbInput(input);
        float rate = swimming ? 3f : InputLerpSpeed;
        // Covers a fixed share of the remaining gap: rate 12 and dt 0.02 give 0.24, so an axis
        // going from 0 to 1 reads 0.24, then 0.42. The clamp stops a long step from overshooting.
        float t = Math.Clamp(rate * dt, 0f, 1f);
        inputXSmoothed += (inputX - inputXSmoothed) * t;
        inputYSmoothed += (inputY - inputYSmoothed) * t;
    }

    void UpdateFall(float now)
    {
        float y = Transform.Position.Y;
        bool airborne = !grounded && !climbing && !swimming;
        if (airborne)
        {
            if (_wasGrounded) airTime = now;
            // The fall is measured from where the rise ends, not from the take-off: leaving a 3 m
            // ledge with a 1 m hop counts as 4 m.
            if (!falling && RigidbodyComponent!.Velocity.Y <= 0f)
            {
                falling = true;
                fallStartLevel = y;
            }
            fallingDistance = falling ? fallStartLevel - y : 0f;
        }
        else
        {
            // Catching a ladder or starting to swim also ends the airborne state and stamps
            // landStartTime, which delays the next jump and times the plunge in Swim.
            if (!_wasGrounded)
            {
                landStartTime = now;
                float fall = falling ? fallStartLevel - y : 0f;
                if (fall > HardLandingHeight && !inWater)
                {
                    PlayLanding();
                    if (jumpingAnims) CameraControlComponent?.PlayClip(CameraClipPlayer.Land);
                }
                // With the defaults a 6 m fall passes 5.5 and costs 2 * 6 = 12 health; a 5 m fall
                // only plays the landing.
                if (fall > fallDamageThreshold && !inWater) CalculateFallingDamage(fall);
            }
            falling = false;
            fallingDistance = 0f;
            fallStartLevel = y;
        }
        _wasGrounded = !airborne;
    }

    void UpdateSprint(InputControl input, float dt, float now)
    {
        bool held = input.sprintHold;
        if (held && !_sprintHeld)
        {
            _sprintPressTime = now;
            _sprintPressHandled = _sprintLatched; // a press while latched switches the sprint off
            _sprintLatched = false;
        }
        // A short press latches the sprint on release. Start sets sprintDelay from the mode: 0
        // never latches, 999 latches after practically any press, and 0.4 separates a tap from a
        // hold.
        if (!held && _sprintHeld && !_sprintPressHandled && !cancelSprint && now - _sprintPressTime < sprintDelay * Time.TimeScale)
            _sprintLatched = true;
        if (!held) cancelSprint = false;
        _sprintHeld = held;
        bool wanted = _sprintLatched || (held && !_sprintPressHandled);

        // Reads the raw axis because ReadInput forces inputY to 1 during a forward-only sprint;
        // testing that would hide the player letting go.
        float forward = input.moveY;
        bool reloadBlocks = input.ReloadPressForStep && !sprintReload;
        if (wanted && ((FPSPlayerComponent is { zoomed: true } && input.fireHold) || (forwardSprintOnly && forward <= 0.15f)
            || forward < -0.15f || swimming || climbing || Weapon is { meleeActive: true }
            || (limitedSprint && staminaForSprintAmt <= 0f) || reloadBlocks))
        {
            CancelSprint();
            // The weapon saw the press while the sprint still held the gun down.
            if (reloadBlocks) Weapon?.CheckForReload();
        }

        // Read after CancelSprint, which has already stamped the stop time itself; this catches
        // sprints that end otherwise, such as by leaving the ground. The latch survives that, so
        // the sprint resumes on landing.
        bool wasSprinting = sprintActive;
        canRun = allowSprinting && wanted && !cancelSprint && grounded && Alive;
        sprintActive = canRun;
        if (sprintActive)
        {
            if (FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;
            if (limitedSprint)
            {
                staminaForSprintAmt = MathF.Max(0f, staminaForSprintAmt - dt);
                if (staminaForSprintAmt <= 0f && !staminaDepleted)
                {
                    staminaDepleted = true;
                    if (catchBreathSound) FPSPlayerComponent?.PlayCatchBreath();
                }
            }
            speed = Smoothing.MoveTowards(speed, sprintSpeed, 12f * dt);
        }
        else
        {
            if (wasSprinting) _sprintStopTime = now;
            if (staminaForSprintAmt < staminaForSprint)
            {
                // Without the wait, stamina returns one second per second; with it, the whole
                // reserve returns at once after sprintRegenTime.
                if (!sprintRegenWait) staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
                else if (now > _sprintStopTime + sprintRegenTime) staminaForSprintAmt = staminaForSprint;
                if (staminaForSprintAmt >= staminaForSprint) staminaDepleted = false;
            }
        }
    }

    /// <summary>Ends the sprint until the sprint control is let go.</summary>
    public void CancelSprint()
    {
        cancelSprint = true;
        _sprintLatched = false;
        if (sprintActive) _sprintStopTime = Time.Time;
        sprintActive = canRun = false;
    }

    /// <summary>
    /// Does nothing when no sprint is on, so a posture change leaves a held sprint control usable.
    /// </summary>
    void EndSprint()
    {
        if (sprintActive || _sprintLatched) CancelSprint();
    }

    void UpdateSpeed(float dt)
    {
        if (!sprintActive)
        {
            float target = swimming ? swimSpeed : walkSpeed * moveSpeedMult;
            if (MathF.Abs(speed - target) > 0.1f) speed = Smoothing.MoveTowards(speed, target, 16f * dt);
        }
        zoomSpeedAmt = Smoothing.MoveTowards(zoomSpeedAmt, zoomSpeed ? zoomSpeedPercentage : 1f, dt);
        // Prone also has a low midPos, so both factors apply there: 0.55 * 0.45 is about 0.25, or
        // 1 m/s from a walk of 4.
        crouchSpeedAmt = Smoothing.MoveTowards(crouchSpeedAmt, crouched || midPos < standingCamHeight ? crouchSpeedPercentage : 1f, dt);
        proneSpeedAmt = Smoothing.MoveTowards(proneSpeedAmt, prone ? proneSpeedPercentage : 1f, dt);
        speedAmtY = Smoothing.MoveTowards(speedAmtY, inputY < 0f ? backwardSpeedPercentage : 1f, dt);
        speedAmtX = Smoothing.MoveTowards(speedAmtX, inputX != 0f && inputY == 0f ? strafeSpeedPercentage : 1f, dt);
        limitStrafeSpeed = MathF.Abs(inputX) > 0.5f && MathF.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;
    }

    void UpdateBodyHeight(float dt)
    {
        if (capsule == null) return;
        // Scales the posture rate to body size: a 2.0 m body gives 0.89, so crouching shrinks it
        // at about 3.6 m/s.
        float f = playerHeightMod / ReferenceHeight + 1f;
        float height = capsule.Height;
        if (prone || !Alive)
        {
            midPos = proneCamHeight;
            height = crouchingCapsuleHeight / 1.15f;
        }
        else if (crouched)
        {
            midPos = crouchingCamHeight;
            height = MathF.Max(crouchingCapsuleHeight, height - 4f * f * dt);
        }
        else
        {
            midPos = standingCamHeight;
            height = MathF.Min(standingCapsuleheight, height + 3.6f * f * dt);
        }
        if (height == capsule.Height) return;
        // Keep the feet where they are: the body centre moves by half the change.
        float change = height - capsule.Height;
        capsule.Height = height;
        // In the air the centre stays put instead, so crouching draws the feet up.
        if (grounded && RigidbodyComponent != null) RigidbodyComponent.Position += Vector3.UnitY * (change * 0.5f);
        capsuleCastHeight = 0.45f * height;
    }

    void UpdateLean(InputControl input, float dt)
    {
        if (!allowLeaning || leanDistance <= 0f)
        {
            leanAmt = 0f;
            if (leanCol != null) leanCol.Enabled = false;
        }
        else if (Alive && !sprintActive)
        {
            float factor = crouched ? crouchLeanAmt : standLeanAmt;
            int side = input.leanLeftHold == input.leanRightHold ? 0 : input.leanLeftHold ? -1 : 1;
            leanAmt = side != 0 && ClearToLean(side) ? side * leanDistance * factor : 0f;
        }
        else leanAmt = 0f;
        // leanAmt jumps to its target while leanPos eases after it; the collider below switches on
        // the target, not on the eased value.
        leanPos = Smoothing.Damp(leanPos, leanAmt, ref _leanVel, 0.1f, dt);
        if (leanCol != null && allowLeaning)
        {
            leanCol.Enabled = MathF.Abs(leanAmt) > 0.1f;
            leanCol.Height = crouched ? 0.75f : 1.5f;
        }
    }

    /// <summary>Room for the head beside the body on that side (-1 left, 1 right).</summary>
    bool ClearToLean(int side)
    {
        var eye = Transform.Position + Vector3.UnitY * midPos;
        var direction = Transform.Right * side;
        return !Runtime.Physics.SphereCast(eye, capsuleCheckRadius * 0.6f, direction, leanDistance, clipMask, out _);
    }

    void ApplyMovement(Rigidbody body, float now)
    {
        bool control = grounded || climbing || swimming || now < airTime + AirControlTime;
        if (!Alive || Restarting)
        {
            if (SmoothMouseLookComponent != null) SmoothMouseLookComponent.Enabled = false;
            return;
        }
        if (!control) return;
        var local = new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, -inputYSmoothed * limitStrafeSpeed);
        // A velocity in m/s, not a unit direction. Adding the ground's velocity carries a player
        // who gives no input along with a platform.
        moveDirection = Vector3.Transform(local, body.Rotation) * speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt
            + _groundVelocity;
        var velocity = body.Velocity;
        // Each axis closes at most maxVelocityChange of the gap per step, and Y stays 0 so jumps
        // and falls are untouched.
        velocityChange = new Vector3(
            Math.Clamp(moveDirection.X - velocity.X, -maxVelocityChange, maxVelocityChange),
            0f,
            Math.Clamp(moveDirection.Z - velocity.Z, -maxVelocityChange, maxVelocityChange));
        // With both slope tests failed the body gets no push, so input cannot drive it up the
        // slope.
        if (capsuleTooSteep && rayTooSteep && !climbing && !swimming) return;
        body.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    void ApplyGravity(Rigidbody body)
    {
        if (climbing || swimming)
        {
            body.UseGravity = false;
            return;
        }
        body.UseGravity = true;
        // Comes on top of the engine's gravity, so a standing or airborne body is pulled harder
        // than one crouched or prone on the ground. Multiplying by mass makes the added
        // acceleration the same for any weight.
        if (!grounded || (!crouched && !prone)) body.AddForce(Runtime.Physics.Gravity * body.Mass, ForceMode.Force);
    }
}
