/*
 * Draws the sky as one quad filled by a shader. The constructor looks up the uniform locations and
 * bakes the cloud texture once, so a frame costs a handful of uniform writes and one draw call.
 * Draw changes raylib's depth, blend and culling state, then turns blending, culling and depth
 * writes on again whatever they were before. The texture, mesh and program belong to this object
 * and live until Dispose.
 */
using System.Numerics;
using Gravelune.Engine.Rendering;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// The sky behind everything: SkyHorizon to SkyTop by height, drifting clouds, the sun's glow,
/// and haze melting into the fog colour at the horizon. A quad on the far plane drawn after the
/// solid meshes, so only pixels nothing covers are shaded.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    const int CloudSize = 256;
    readonly ShaderProgram _program = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    readonly GpuMesh _quad = new([-1, -1, 1, -1, 1, 1, -1, 1], [0, 1, 2, 0, 2, 3], [new(0, 2)], []);
    readonly Texture2D _clouds;
    readonly int _forward, _right, _up, _top, _horizon, _fog, _sunDir, _sunColor, _time, _cloudsLoc;

    public SkyPass()
    {
        var p = _program;
        _forward = p.Loc("camForward"); _right = p.Loc("camRight"); _up = p.Loc("camUp");
        _top = p.Loc("skyTop"); _horizon = p.Loc("skyHorizon"); _fog = p.Loc("fog");
        _sunDir = p.Loc("sunDir"); _sunColor = p.Loc("sunColor"); _time = p.Loc("time"); _cloudsLoc = p.Loc("clouds");
        _clouds = MakeClouds();
    }

    public void Draw(in CameraView view, RenderSettings s, float time)
    {
        // Geometry raylib has queued must go out now, or it would be drawn later under the state
        // set below.
        Rlgl.DrawRenderBatchActive();
        var p = _program;
        p.Use();
        p.Set(_forward, view.Forward);
        // The half extents travel in the length of the right and up vectors, so they need no
        // uniforms of their own.
        p.Set(_right, view.Right * view.HalfExtent.X);
        p.Set(_up, view.Up * view.HalfExtent.Y);
        p.Set(_top, LitShader.Rgb(s.SkyTop));
        p.Set(_horizon, LitShader.Rgb(s.SkyHorizon));
        p.Set(_fog, LitShader.FogUniform(s));
        // Normalising a zero vector gives NaN, so an unset sun direction becomes straight down.
        var sunDir = s.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(s.SunDirection) : -Vector3.UnitY;
        p.Set(_sunDir, sunDir);
        p.Set(_sunColor, LitShader.Rgb(s.SunColor) * s.SunIntensity);
        p.Set(_time, time);
        // A sampler uniform takes the slot number, not the texture id, so it must match the slot
        // activated next.
        p.Set(_cloudsLoc, 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_clouds.Id);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        _quad.Draw();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    static Texture2D MakeClouds()
    {
        var noise = new TileNoise(5);
        var px = new byte[CloudSize * CloudSize];
        for (int y = 0; y < CloudSize; y++)
            for (int x = 0; x < CloudSize; x++)
            {
                float u = (x + 0.5f) / CloudSize, v = (y + 0.5f) / CloudSize;
                // Five octaves from 4 cells end at 64 cells, or 4 pixels per cell. Noise stays in
                // 0..1, so the product fits a byte.
                px[y * CloudSize + x] = (byte)(noise.Fractal(u, v, 4, 5) * 255);
            }
        return TiledTexture.Upload(px, CloudSize, PixelFormat.UncompressedGrayscale, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_clouds);
        _quad.Dispose();
        _program.Dispose();
    }
}
