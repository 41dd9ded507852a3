/*
 * Turns the walker's movement input into a smoothed sideways offset: Update advances the sine
 * phase in timer, scales the wave into dampTo and eases dampOrg towards it.
 */
using Gravelune.Engine.Core;

namespace Gravelune.Game.Player;

/// <summary>The sideways camera bob: one sine per step cycle, scaled by how hard the player pushes.</summary>
public sealed class HorizontalBob : Component
{
    public float timer;
    public float bobbingSpeed = 12f, bobbingAmount = 0.05f;
    public float translateChange, waveslice, dampOrg, dampTo;

    /// <summary>
    /// At the default bobbingAmount of 0.05, a full push peaks at 0.05 * 0.6 = 0.03.
    /// </summary>
    const float StepToOffset = 0.01f * 60f;
    const float TwoPi = MathF.PI * 2f;

    FPSRigidBodyWalker? _walker;
    float _dampVel;

    protected override void Start()
    {
        var player = GetComponent<CameraControl>()?.playerObj ?? Runtime.Find(FPSPlayer.ObjectName);
        _walker = player?.GetComponent<FPSRigidBodyWalker>();
    }

    protected override void Update()
    {
        var walker = _walker;
        float dt = Time.DeltaTime;
        // While time is stopped, phase and offset keep their values.
        if (walker == null || Time.TimeScale <= 0f || Time.SmoothDeltaTime <= 0f || dt <= 0f) return;
        float x = walker.inputX, y = walker.inputY;
        if (walker.moving && (walker.grounded || walker.climbing || walker.swimming))
        {
            waveslice = MathF.Sin(timer);
            // The stronger axis sets the pace; at full push and speed 12 a cycle lasts 2π / 12,
            // about 0.52 s.
            timer += MathF.Max(MathF.Abs(x), MathF.Abs(y)) * bobbingSpeed * dt;
            // Subtracting keeps the overshoot, so the wave stays continuous.
            if (timer > TwoPi) timer -= TwoPi;
            translateChange = waveslice * bobbingAmount * MathF.Min(1f, MathF.Abs(x) + MathF.Abs(y));
            dampTo = translateChange * StepToOffset;
        }
        else
        {
            // The next walk starts from sine zero, while dampOrg eases back instead of snapping.
            timer = waveslice = translateChange = 0f;
            dampTo = 0f;
        }
        dampOrg = Smoothing.Damp(dampOrg, dampTo, ref _dampVel, walker.camDampSpeed, dt);
    }
}
