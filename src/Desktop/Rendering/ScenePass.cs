using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// The 3-D part of a frame: every enabled camera by ascending depth, each with its sky (or only
/// a depth clear), lit meshes, 3-D text and sprites of the objects on its culling layers; then the
/// death grade over the whole 3-D view while any camera asks for it, and the scene-wide screen tint.
/// </summary>
internal sealed class ScenePass : IDisposable
{
    readonly SkyPass _sky = new();
    readonly MeshPass _meshes = new();
    readonly SpritePass _sprites = new();
    readonly TextPass _text;
    readonly SceneTarget _target = new();
    readonly LightSet _lights = new();
    readonly List<Camera> _cameras = new();

    public ScenePass(TextLayout layout) => _text = new TextPass(layout);

    /// <summary>Mesh instances drawn in the last frame, all cameras together.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Figures (zombies) drawn in the last frame, all cameras together.</summary>
    public int FiguresDrawn { get; private set; }

    /// <summary>Share of the window's width and height the 3-D view is drawn at, then stretched.</summary>
    public float RenderScale { get; set; } = 1f;

    public void Draw(Runtime runtime, int width, int height)
    {
        var settings = runtime.Render;
        CollectCameras(runtime);
        MeshesDrawn = 0;
        FiguresDrawn = 0;
        bool grade = _cameras.Exists(c => c.ColorCorrection);
        var (w, h) = _target.Begin(width, height, RenderScale * settings.RenderScale, grade, UiPainter.ToRaylib(settings.FogColor));
        foreach (var camera in _cameras) DrawCamera(runtime, camera, w, h);
        _target.End();
        _cameras.Clear();
        Rlgl.DisableDepthTest();
        var tint = settings.ScreenTint;
        if (tint.A > 0f) Raylib.DrawRectangle(0, 0, width, height, UiPainter.ToRaylib(tint));
    }

    void CollectCameras(Runtime runtime)
    {
        var live = runtime.Renderables.Items;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is Camera cam) _cameras.Add(cam);
        // Stable: cameras of equal depth keep their creation order.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    void DrawCamera(Runtime runtime, Camera camera, int width, int height)
    {
        var settings = runtime.Render;
        var view = new CameraView(camera, width, height);
        float time = runtime.Time.Time;
        Rlgl.EnableDepthMask();
        GlFunctions.ClearDepth();

        float fogDensity = LitShader.FogUniform(settings).W;
        _lights.Begin(view, fogDensity, settings.CastingLights);
        _meshes.Begin();
        _sprites.Begin();
        _text.Begin();
        int mask = camera.CullingMask;
        var live = runtime.Renderables.Items;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            bool seen = (mask & (1 << (c.GameObject.Layer & 31))) != 0;
            switch (c)
            {
                case MeshRenderer mr when seen && mr.Visible: _meshes.Add(mr, view, fogDensity); break;
                case Light l: _lights.Consider(l); break;
                case ParticleSystem ps when seen && ps.Visible && ps.ParticleCount > 0: _sprites.Add(ps, view); break;
                case Billboard b when seen && b.Visible: _sprites.Add(b, view); break;
                case TextMesh t when seen && t.Visible: _text.Add(t, view); break;
            }
        }
        _lights.Pack();
        _meshes.Prepare(_lights);
        _meshes.DrawOpaque(view, settings, _lights, time);
        // The solid meshes are most of the shading: let the rasteriser start on them now.
        GlFunctions.Flush();
        if (!camera.ClearDepthOnly) _sky.Draw(view, settings, time);
        MeshesDrawn += _meshes.DrawnLastFrame;
        FiguresDrawn += _meshes.FiguresAdded;
        _text.Draw(view, settings);
        _meshes.DrawTransparent(view, settings, _lights, time);
        _sprites.Draw(view, settings);
    }

    public void Dispose()
    {
        _sky.Dispose();
        _meshes.Dispose();
        _sprites.Dispose();
        _target.Dispose();
    }
}
