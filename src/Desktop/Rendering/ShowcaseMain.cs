using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// Opens a window on <see cref="RenderShowcase"/>. Options: --frames N (quit after N frames and
/// print the frame rate), --objects N (meshes in the scene, default 600), --screenshot PATH and
/// --shot-frame N (save frame N, default the last), --grade (death colour grade), --size WxH,
/// --render-scale S (3-D view drawn at S of the window size), --at X,Y,Z,PITCH,YAW (a still camera).
/// </summary>
public static class ShowcaseMain
{
    public static int Run(string[] args)
    {
        int frames = IntOption(args, "--frames", 0);
        int objects = IntOption(args, "--objects", 600);
        string? shot = Option(args, "--screenshot");
        int shotFrame = IntOption(args, "--shot-frame", frames > 0 ? frames : 120);
        var size = (Option(args, "--size") ?? "1280x720").Split('x');
        int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1], CultureInfo.InvariantCulture);

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Gravelune - render showcase");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is there a display?).");
            return 1;
        }
        var runtime = new Runtime(1);
        runtime.Input.AddSource(new MousePointer());
        (Vector3, Vector2)? viewpoint = null;
        if (Option(args, "--at") is { } at)
        {
            var v = at.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            viewpoint = (new Vector3(v[0], v[1], v[2]), new Vector2(v[3], v[4]));
        }
        RenderShowcase.Register(runtime, new RenderShowcase.Options(objects, args.Contains("--grade"), viewpoint));
        runtime.Scenes.Load(0);
        runtime.Frame(0f);

        using var renderer = new DesktopRenderer(Path.Combine(AppContext.BaseDirectory, "fonts"));
        if (Option(args, "--render-scale") is { } scale) renderer.RenderScale = float.Parse(scale, CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        var measured = Stopwatch.StartNew();
        const int warmUp = 30;
        double last = 0;
        var frameTimes = new List<double>();
        for (int frame = 1; !Raylib.WindowShouldClose() && (frames == 0 || frame <= frames); frame++)
        {
            double now = clock.Elapsed.TotalSeconds;
            // A counted run steps a fixed 60th of a second, so that every run sees the same frames.
            runtime.Frame(frames > 0 ? 1f / 60f : (float)(now - last));
            last = now;
            double started = clock.Elapsed.TotalMilliseconds;
            renderer.DrawFrame(runtime, shot != null && frame == shotFrame ? shot : null);
            if (frame > warmUp) frameTimes.Add(clock.Elapsed.TotalMilliseconds - started);
            if (frame == warmUp) measured.Restart();
        }
        if (frames > warmUp)
        {
            double seconds = measured.Elapsed.TotalSeconds;
            // The median drawing time says what the renderer costs when the machine is not busy elsewhere.
            frameTimes.Sort();
            double median = frameTimes[frameTimes.Count / 2], fast = frameTimes[frameTimes.Count / 10];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{frames - warmUp} frames in {seconds:0.00} s: {(frames - warmUp) / seconds:0.0} fps; drawing a frame took {median:0.00} ms (median), {fast:0.00} ms (fastest tenth); {renderer.MeshesDrawn} mesh instances drawn"));
        }
        Raylib.CloseWindow();
        return 0;
    }

    static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    /// <summary>The mouse as the interface pointer, so buttons light up under it.</summary>
    sealed class MousePointer : InputState.ISource
    {
        public void Poll(InputFrame frame) => frame.Pointer = new PointerState
        {
            Position = Raylib.GetMousePosition(),
            Down = Raylib.IsMouseButtonDown(MouseButton.Left),
            ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        };
    }
}
