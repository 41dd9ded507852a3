using Gravelune.Engine.Core;

namespace Gravelune.Game.Dressing;

/// <summary>
/// Slow motion on a scene event: time runs at <see cref="slowdownFactor"/> with physics steps to
/// match. It does not restore time itself; the player's slow-motion handling eases it back.
/// </summary>
public sealed class TimeManager : Component
{
    public const float BaseStep = 0.02f;
    public float slowdownFactor = 0.05f;
    public float slowdownLength = 2f;

    public void DoSlowmotion()
    {
        Time.TimeScale = slowdownFactor;
        Time.FixedDeltaTime = Time.TimeScale * BaseStep;
    }
}
