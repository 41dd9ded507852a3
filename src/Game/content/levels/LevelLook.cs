using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content.Levels;

/// <summary>A level's sky, fog and light, put into the scene's render settings when the level is created.</summary>
public sealed class LevelLook : Component
{
    public Color FogColor = new(0.32f, 0.30f, 0.36f);
    /// <summary>Exponential-squared density per metre.</summary>
    public float FogDensity = 0.025f;
    public Color Ambient = new(0.30f, 0.28f, 0.34f);
    public Color SkyTop = new(0.10f, 0.09f, 0.18f);
    public Color SkyHorizon = new(0.62f, 0.38f, 0.30f);
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.6f, -0.5f));
    public Color SunColor = new(1.0f, 0.78f, 0.58f);
    public float SunIntensity = 0.9f;

    protected override void Awake()
    {
        var r = Runtime.Render;
        r.Fog = FogDensity > 0f;
        r.FogColor = FogColor;
        r.FogDensity = FogDensity;
        r.Ambient = Ambient;
        r.SkyTop = SkyTop;
        r.SkyHorizon = SkyHorizon;
        r.SunDirection = Vector3.Normalize(SunDirection);
        r.SunColor = SunColor;
        r.SunIntensity = SunIntensity;
    }
}
