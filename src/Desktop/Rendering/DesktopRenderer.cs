using System.Numerics;
using Gravelune.Engine.Core;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// Draws a runtime into the open window: the 3-D scene from every camera, the retained interface,
/// the overlay commands, and on request a PNG of the finished frame. Create it after InitWindow;
/// <paramref name="fontFolder"/> holds DejaVuSans.ttf and DejaVuSans-Bold.ttf.
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    readonly FontSet _fonts;
    readonly ScenePass _scene;
    readonly UiRenderer _ui;

    public DesktopRenderer(string fontFolder)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window must be open before the renderer is made.");
        GlFunctions.Load();
        _fonts = new FontSet(fontFolder);
        var layout = new TextLayout(_fonts);
        _scene = new ScenePass(layout);
        _ui = new UiRenderer(layout);
    }

    /// <summary>
    /// Share of the window's width and height the 3-D view is drawn at before it is stretched over
    /// the window (the interface always draws at full size). Below 1 it trades sharpness for speed,
    /// which pays off almost in proportion under a software rasteriser. 1 by default.
    /// </summary>
    public float RenderScale { get => _scene.RenderScale; set => _scene.RenderScale = value; }

    /// <summary>Mesh instances drawn in the last frame, all cameras together.</summary>
    public int MeshesDrawn => _scene.MeshesDrawn;

    /// <summary>Figures (zombies) drawn in the last frame.</summary>
    public int FiguresDrawn => _scene.FiguresDrawn;

    /// <summary>
    /// One whole frame, BeginDrawing to EndDrawing; saves it as PNG at <paramref name="screenshotPath"/>
    /// when given. Returns why the picture could not be saved, or null.
    /// </summary>
    public string? DrawFrame(Runtime runtime, string? screenshotPath = null)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        runtime.Ui.ScreenSize = new Vector2(width, height);
        Raylib.BeginDrawing();
        _scene.Draw(runtime, width, height);
        _ui.Draw(runtime);
        string? problem = screenshotPath != null ? SaveScreen(screenshotPath) : null;
        Raylib.EndDrawing();
        return problem;
    }

    static unsafe string? SaveScreen(string path)
    {
        // Flush first, or the interface drawn this frame is missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null) return "the picture could not be encoded";
            try { return ScreenshotFile.Write(new ReadOnlySpan<byte>(png, size), path); }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        _ui.Unload();
        _scene.Dispose();
        _fonts.Dispose();
    }
}
