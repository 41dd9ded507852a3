using Gravelune.Engine.Rendering;

namespace Gravelune.Game.State;

/// <summary>What one graphics quality changes, with the words the settings screen shows for it.</summary>
public sealed record QualityPreset(string Name, float RenderScale, int CastingLights, float ParticleShare)
{
    public string Describe() =>
        $"3-D view drawn at {RenderScale * 100:0}%, {CastingLights} lamps cast light, {ParticleShare * 100:0}% of the particles";

    public void ApplyTo(RenderSettings render)
    {
        render.RenderScale = RenderScale;
        render.CastingLights = CastingLights;
        render.ParticleShare = ParticleShare;
    }
}

/// <summary>The two graphics qualities: "lowquality" = 1 picks the low one, on loading and on the switch alike.</summary>
public static class QualityPresets
{
    public static readonly QualityPreset Low = new("Low", 0.7f, 3, 0.4f);
    public static readonly QualityPreset High = new("High", 1f, 8, 1f);

    public static QualityPreset For(bool lowQuality) => lowQuality ? Low : High;
}
