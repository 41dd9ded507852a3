using System.Numerics;

namespace Gravelune.Engine.Rendering;

/// <summary>Scene-wide look: fog, ambient light, sky colours. Set by scene builders, read by the renderer.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.32f, 0.30f, 0.36f);
    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.025f;
    public Color Ambient { get; set; } = new(0.30f, 0.28f, 0.34f);
    public Color SkyTop { get; set; } = new(0.10f, 0.09f, 0.18f);
    public Color SkyHorizon { get; set; } = new(0.62f, 0.38f, 0.30f);
    /// <summary>Direction the sun light travels.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.6f, -0.5f));
    public Color SunColor { get; set; } = new(1.0f, 0.78f, 0.58f);
    public float SunIntensity { get; set; } = 0.9f;
    /// <summary>Share of the window's width and height the 3-D view is drawn at (0.25..1), the interface always at full size.</summary>
    public float RenderScale { get; set; } = 1f;
    /// <summary>How many lamps near the camera cast light at once; the others only glow.</summary>
    public int CastingLights { get; set; } = 8;
    /// <summary>Share of each particle effect's particles that are made (0..1).</summary>
    public float ParticleShare { get; set; } = 1f;
    /// <summary>A full-screen tint drawn over the 3-D view (colour correction on death), alpha in A.</summary>
    public Color ScreenTint { get; set; } = new(0, 0, 0, 0);
}

/// <summary>Linear RGBA colour, 0..1 per channel.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0.15f, 0.12f);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public Color WithAlpha(float a) => new(R, G, B, a);
    /// <summary>Component-wise product: a colour tinted by another.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
