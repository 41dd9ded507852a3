using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content.Levels;

/// <summary>A level's sky, fog and light as its data file gives them.</summary>
public sealed record LevelLookSettings(Color FogColor, float FogDensity, Color Ambient, Color SkyTop, Color SkyHorizon,
    Vector3 SunDirection, Color SunColor, float SunIntensity)
{
    /// <summary>Reads the "look" section; the sun's direction must point somewhere.</summary>
    public static LevelLookSettings Read(TableReader r)
    {
        var sun = r.Vector("sunDirection");
        if (sun.LengthSquared() < 1e-6f) throw r.Error("sunDirection", "has no length");
        return new LevelLookSettings(r.Color("fogColor"), r.Float("fogDensity", 0f, 1f), r.Color("ambient"), r.Color("skyTop"), r.Color("skyHorizon"),
            Vector3.Normalize(sun), r.Color("sunColor"), r.Float("sunIntensity", 0f, 10f));
    }
}

/// <summary>Puts the level's look into the scene's render settings when the level is created.</summary>
public sealed class LevelLook : Component
{
    public LevelLookSettings? Settings;

    protected override void Awake()
    {
        if (Settings is not { } s) return;
        var r = Runtime.Render;
        r.Fog = s.FogDensity > 0f;
        r.FogColor = s.FogColor;
        r.FogDensity = s.FogDensity;
        r.Ambient = s.Ambient;
        r.SkyTop = s.SkyTop;
        r.SkyHorizon = s.SkyHorizon;
        r.SunDirection = s.SunDirection;
        r.SunColor = s.SunColor;
        r.SunIntensity = s.SunIntensity;
    }
}
