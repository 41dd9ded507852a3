using System.Numerics;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// Where the 3-D view is drawn: straight onto the screen, or into an off-screen image that is then
/// stretched over the screen (a render scale below 1, which a software rasteriser repays in
/// proportion to the pixels saved) and, for the death grade, desaturated and pushed to red.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    readonly ShaderProgram _grade = new("grade", ShaderSources.ScreenVertex, ShaderSources.GradeFragment);
    RenderTexture2D _target;
    bool _offscreen, _graded;
    int _screenWidth, _screenHeight;

    /// <summary>Starts the 3-D part; returns the size in pixels it is drawn at.</summary>
    public (int Width, int Height) Begin(int width, int height, float scale, bool grade, Raylib_cs.Color clear)
    {
        _screenWidth = width; _screenHeight = height;
        scale = Math.Clamp(scale, 0.25f, 1f);
        _graded = grade;
        _offscreen = grade || scale < 0.999f;
        if (!_offscreen)
        {
            Raylib.ClearBackground(clear);
            return (width, height);
        }
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (_target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
        return (w, h);
    }

    /// <summary>Puts an off-screen view on the screen, graded when asked.</summary>
    public void End()
    {
        if (!_offscreen) return;
        Raylib.EndTextureMode();
        if (_graded) Raylib.BeginShaderMode(_grade.Shader);
        var t = _target.Texture;
        // Render targets are stored bottom-up.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, _screenWidth, _screenHeight),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (_graded) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _grade.Dispose();
    }
}
