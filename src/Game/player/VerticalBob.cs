using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Player;

/// <summary>
/// The vertical camera bob and its small pitch, yaw and roll, on the main camera. One bob cycle is
/// one step: each time the cycle wraps it plays a footstep. Standing still the view breathes
/// gently, or rocks while swimming. Outputs: <see cref="dampOrg"/> (eye height above the body
/// centre) and <see cref="BobRotation"/>; the aiming rig sets the amounts per posture.
/// </summary>
public sealed class VerticalBob : Component
{
    public float timer, timerRoll;
    public float bobbingSpeed = 12f, bobbingAmount = 0.11f, rollingAmount = 0.01f, yawingAmount = 0.01f, pitchingAmount = 0.0175f;
    public float midpoint = 0.89f;
    public float idleYBob, waveslice, wavesliceRoll;
    public float translateChange, translateChangeRoll, translateChangePitch, translateChangeYaw;
    public float totalAxes, dampTo, dampOrg = 0.89f;
    /// <summary>The bob rotation as pitch, yaw and roll in degrees.</summary>
    public Vector3 tempLocalEulerAngles;
    /// <summary>The weapon's step animation has played in this walking phase.</summary>
    public bool doOnce;

    /// <summary>
    /// Bob offsets are authored for 60 frames a second: a displacement per frame turned into a
    /// height by the reference frame time, so the bob is as tall at any frame rate.
    /// </summary>
    const float StepToHeight = 0.01f * 60f;
    const float TwoPi = MathF.PI * 2f;

    FPSRigidBodyWalker? _walker;
    Footsteps? _footsteps;
    CameraControl? _camera;
    float _dampVel;

    public Quaternion BobRotation => Engine.Core.Transform.FromEuler(tempLocalEulerAngles);

    protected override void Start()
    {
        _camera = GetComponent<CameraControl>();
        var player = _camera?.playerObj ?? Runtime.Find(FPSPlayer.ObjectName);
        _walker = player?.GetComponent<FPSRigidBodyWalker>();
        _footsteps = player?.GetComponent<Footsteps>();
        if (_walker != null) dampOrg = midpoint = _walker.midPos;
    }

    protected override void Update()
    {
        var walker = _walker;
        float dt = Time.DeltaTime;
        if (walker == null || Time.TimeScale <= 0f || Time.SmoothDeltaTime <= 0f || dt <= 0f) return;
        float x = walker.inputX, y = walker.inputY;
        midpoint = walker.midPos;

        if (walker.moving && (walker.grounded || walker.climbing || walker.swimming))
        {
            waveslice = MathF.Sin(timer);
            wavesliceRoll = MathF.Sin(timerRoll);
            timer += MathF.Max(MathF.Abs(x), MathF.Abs(y)) * bobbingSpeed * dt;
            timerRoll += bobbingSpeed * 0.5f * dt;
            if (timer > TwoPi)
            {
                timer -= TwoPi;
                doOnce = false;
                if (!walker.noClimbingSfx) _footsteps?.FootstepSfx();
            }
            if (!doOnce && timer > MathF.PI)
            {
                _camera?.Weapons?.PlayStepAnim();
                doOnce = true;
            }
            if (timerRoll > TwoPi) timerRoll -= TwoPi;

            totalAxes = MathF.Min(1f, MathF.Abs(x) + MathF.Abs(y));
            translateChange = waveslice * bobbingAmount * totalAxes;
            translateChangeRoll = wavesliceRoll * rollingAmount * totalAxes;
            translateChangePitch = waveslice * pitchingAmount * totalAxes;
            translateChangeYaw = wavesliceRoll * yawingAmount * totalAxes;
            dampTo = midpoint + translateChange * StepToHeight;
            tempLocalEulerAngles = new Vector3(translateChangePitch, translateChangeYaw, translateChangeRoll) * (180f / MathF.PI);
        }
        else
        {
            timer = timerRoll = 0f;
            waveslice = wavesliceRoll = 0f;
            tempLocalEulerAngles = Vector3.Zero;
            var rig = _camera?.Weapons;
            float now = Time.Time;
            idleYBob = walker.swimming
                ? MathF.Sin(now * 1.65f) * 0.08f * (rig?.swimBobAmt ?? 1f)
                : MathF.Sin(now * 1.25f) * 0.015f * (rig?.idleBobAmt ?? 1f);
            dampTo = midpoint + idleYBob;
        }
        dampOrg = Smoothing.Damp(dampOrg, dampTo, ref _dampVel, walker.camDampSpeed, dt);
    }
}
