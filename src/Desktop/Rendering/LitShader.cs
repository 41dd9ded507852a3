using System.Numerics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// One variant of the lit, fogged, textured mesh shader (a light loop length, with or without
/// shine, with or without spot cones) and its uniform locations. Frame values are set once per pass; the light slots per draw.
/// </summary>
internal sealed class LitShader : IDisposable
{
    readonly ShaderProgram _program;
    readonly int _viewProj, _cameraPos, _sunDir, _sunColor, _ambient, _fog,
        _lightPos, _lightColor, _lightDir, _specular, _scroll, _pattern;
    int _framePass = -1;
    int _lightsMask = -1;

    public LitShader(bool specular, int lights, bool spots = false)
    {
        Slots = lights;
        Specular = specular;
        var defines = $"#version 330\n#define LIGHTS {lights}\n#define MAX_LIGHTS {ShaderSources.MaxLights}\n"
            + (specular ? "#define SPECULAR\n" : "") + (spots ? "#define SPOTS\n" : "");
        _program = new ShaderProgram($"{(specular ? "shiny " : "")}lit ({lights} {(spots ? "lights with spots" : "point lights")})",
            ShaderSources.LitVertex, defines + ShaderSources.LitFragment);
        var p = _program;
        _viewProj = p.Loc("viewProj"); _cameraPos = p.Loc("cameraPos");
        _sunDir = p.Loc("sunDir"); _sunColor = p.Loc("sunColor"); _ambient = p.Loc("ambient"); _fog = p.Loc("fog");
        _lightPos = p.Loc("lightPosRange");
        _lightColor = p.Loc("lightColorCone"); _lightDir = p.Loc("lightDirInner");
        _specular = p.Loc("specular"); _scroll = p.Loc("patternScroll"); _pattern = p.Loc("pattern");
    }

    /// <summary>Light slots the loop runs over.</summary>
    public int Slots { get; }
    public bool Specular { get; }

    /// <summary>Binds the program and, the first time in pass <paramref name="pass"/>, gives it the camera and scene values.</summary>
    public void Use(int pass, in CameraView view, RenderSettings s)
    {
        _program.Use();
        if (_framePass == pass) return;
        _framePass = pass;
        _lightsMask = -1;
        var p = _program;
        p.Set(_viewProj, view.ViewProjection);
        p.Set(_cameraPos, view.Position);
        var sunDir = s.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(s.SunDirection) : -Vector3.UnitY;
        p.Set(_sunDir, sunDir);
        p.Set(_sunColor, Rgb(s.SunColor) * s.SunIntensity);
        p.Set(_ambient, Rgb(s.Ambient));
        p.Set(_fog, FogUniform(s));
        p.Set(_pattern, 0);
    }

    /// <summary>Fills the light slots with the lights of <paramref name="mask"/> (bits of the set), unless they hold them already.</summary>
    public void SetLights(int mask, LightSet lights)
    {
        if (mask == _lightsMask) return;
        _lightsMask = mask;
        lights.Select(mask, Slots);
        _program.Set(_lightPos, lights.SelectedPositionRange);
        _program.Set(_lightColor, lights.SelectedColorCone);
        _program.Set(_lightDir, lights.SelectedDirectionInner);
    }

    public void SetFinish(float specularStrength, float specularExponent, Vector2 scroll)
    {
        _program.Set(_specular, new Vector2(specularStrength, specularExponent));
        _program.Set(_scroll, scroll);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Fog colour with the density in w; density 0 turns fog off.</summary>
    public static Vector4 FogUniform(RenderSettings s) => new(Rgb(s.FogColor), s.Fog ? MathF.Max(0f, s.FogDensity) : 0f);

    public void Dispose() => _program.Dispose();
}
