/*
 * Runs the renderer on its own from the command line, to look at it or time it. Flags turns the
 * arguments into a ShowcaseOptions record; Run then checks the screenshot path, opens the window
 * and takes one of two paths: RawCubes for --raw, or a Runtime holding the showcase scene, drawn
 * by DesktopRenderer in a loop. The window must be open before the renderer is built and closed
 * only after it is disposed. A counted run steps the scene by a fixed time and prints timings if
 * it is longer than the warm-up.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>How the showcase runs; see <see cref="ShowcaseMain.Flags"/>.</summary>
public sealed record ShowcaseOptions
{
    /// <summary>
    /// Zero means no limit: the loop in Run goes on until the window is closed, and no timings are
    /// printed.
    /// </summary>
    public int Frames { get; init; }
    public int Objects { get; init; } = 600;
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null lets Run choose: the last frame of a counted run, otherwise frame 120.
    /// </summary>
    public int? ShotFrame { get; init; }
    public bool Grade { get; init; }
    public bool Raw { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public float? RenderScale { get; init; }
    public (Vector3 Position, Vector2 Angles)? Viewpoint { get; init; }
}

/// <summary>Opens a window on <see cref="RenderShowcase"/>, for looking at the renderer and timing it alone.</summary>
public static class ShowcaseMain
{
    /// <summary>
    /// Handlers return a changed copy of the record, and a rule returns null when it is satisfied.
    /// In the last rule a null ShotFrame compares as false, so the rule passes when no frame was
    /// asked for.
    /// </summary>
    public static readonly FlagTable<ShowcaseOptions> Flags = new FlagTable<ShowcaseOptions>("Gravelune --showcase", "[options]")
        .Int("--frames", "N", "quit after N frames and print the frame rate (default: run until closed)", 1, int.MaxValue, (o, v) => o with { Frames = v })
        .Int("--objects", "N", "meshes in the scene (default 600)", 0, 100_000, (o, v) => o with { Objects = v })
        .Text("--screenshot", "PATH", "save a frame as a PNG", (o, v) => o with { Screenshot = v })
        .Int("--shot-frame", "N", "the frame to save (default the last, or 120)", 1, int.MaxValue, (o, v) => o with { ShotFrame = v })
        .Switch("--raw", "instead of the scene, --objects cubes drawn by raylib's own instanced call, printed as one JSON line of fps and p99 (needs --frames)", o => o with { Raw = true })
        .Switch("--grade", "the death colour grade", o => o with { Grade = true })
        .Text("--size", "WxH", "window size in pixels (default 1280x720)", (o, v) => Size(o, v))
        .Float("--render-scale", "S", "draw the 3-D view at S of the window size", 0.1f, 4f, (o, v) => o with { RenderScale = v })
        .Text("--at", "X,Y,Z,PITCH,YAW", "a still camera at this point, looking this way (degrees)", (o, v) => At(o, v))
        .Rule(o => o.Raw && o.Frames == 0 ? "--raw needs --frames N" : null)
        .Rule(o => o.ShotFrame != null && o.Screenshot == null ? "--shot-frame needs --screenshot PATH" : null)
        .Rule(o => o.ShotFrame > o.Frames && o.Frames > 0 ? "--shot-frame is after the last of --frames" : null);

    static ShowcaseOptions Size(ShowcaseOptions o, string text)
    {
        // NumberStyles.None admits digits only, so "1280x720" passes while "-1280x720", "1280 x
        // 720" and "1280X720" throw.
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
            return o with { Width = w, Height = h };
        throw new FlagException($"--size needs WIDTHxHEIGHT in pixels (at least 320x240), not '{text}'");
    }

    static ShowcaseOptions At(ShowcaseOptions o, string text)
    {
        var v = new float[5];
        var parts = text.Split(',');
        // The length test comes first because the lambda writes into v by index. Any stops at the
        // first bad number; when there is none it has visited all five, which is what fills v for
        // the return below.
        if (parts.Length != 5 || parts.Where((p, i) => !float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])).Any())
            throw new FlagException($"--at needs five numbers X,Y,Z,PITCH,YAW, not '{text}'");
        return o with { Viewpoint = (new Vector3(v[0], v[1], v[2]), new Vector2(v[3], v[4])) };
    }

    public static int Run(string[] args)
    {
        if (!Flags.TryParse(args, new ShowcaseOptions(), out var o, out int exitCode)) return exitCode;
        if (!OutputFile.CheckAll(("--screenshot", o.Screenshot))) return 2;
        int frames = o.Frames;
        string? shot = o.Screenshot;
        int shotFrame = o.ShotFrame ?? (frames > 0 ? frames : 120);
        // A null result means the window is open; a number is the exit code to pass on.
        if (WindowHost.OpenWindow(o.Width, o.Height, "Gravelune - render showcase", ConfigFlags.ResizableWindow) is int failed) return failed;
        if (o.Raw)
        {
            RawCubes.Run(o.Objects, frames);
            Raylib.CloseWindow();
            return 0;
        }
        var runtime = new Runtime(1);
        runtime.Input.AddSource(new MousePointer());
        RenderShowcase.Register(runtime, new RenderShowcase.Options(o.Objects, o.Grade, o.Viewpoint));
        runtime.Scenes.Load(0);
        runtime.Frame(0f);

        var renderer = new DesktopRenderer(Path.Combine(AppContext.BaseDirectory, "fonts"));
        if (o.RenderScale is float scale) renderer.RenderScale = scale;
        var clock = Stopwatch.StartNew();
        var measured = Stopwatch.StartNew();
        const int warmUp = 30;
        double last = 0;
        var frameTimes = new List<double>();
        // Frames count from 1, so the counter compares directly with --frames and --shot-frame.
        for (int frame = 1; !Raylib.WindowShouldClose() && (frames == 0 || frame <= frames); frame++)
        {
            double now = clock.Elapsed.TotalSeconds;
            // A counted run steps a fixed 60th of a second, so that every run sees the same frames.
            runtime.Frame(frames > 0 ? 1f / 60f : (float)(now - last));
            last = now;
            double started = clock.Elapsed.TotalMilliseconds;
            // The path is handed over on the chosen frame only. A failed save is printed and the
            // loop carries on.
            if (renderer.DrawFrame(runtime, shot != null && frame == shotFrame ? shot : null) is { } shotProblem)
                Console.Error.WriteLine($"showcase: --screenshot {shot}: cannot be written ({shotProblem})");
            if (frame > warmUp) frameTimes.Add(clock.Elapsed.TotalMilliseconds - started);
            // Frame 30 restarts the clock and frame 31 is the first one kept, so --frames 300
            // reports on 270 frames.
            if (frame == warmUp) measured.Restart();
        }
        if (frames > warmUp)
        {
            double seconds = measured.Elapsed.TotalSeconds;
            // The median drawing time says what the renderer costs when the machine is not busy elsewhere.
            frameTimes.Sort();
            // The list is in ascending order, so with 270 samples the median sits at index 135 and
            // the fastest-tenth mark at index 27.
            double median = frameTimes[frameTimes.Count / 2], fast = frameTimes[frameTimes.Count / 10];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{frames - warmUp} frames in {seconds:0.00} s: {(frames - warmUp) / seconds:0.0} fps; drawing a frame took {median:0.00} ms (median), {fast:0.00} ms (fastest tenth); {renderer.MeshesDrawn} mesh instances drawn"));
        }
        renderer.Dispose(); // GPU resources go before the context they live in
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The mouse as the interface pointer, so buttons light up under it.</summary>
    sealed class MousePointer : InputState.ISource
    {
        /// <summary>
        /// ScreenSize is read again on each poll because the window can be resized.
        /// </summary>
        public void Poll(InputFrame frame) => frame.Pointer = new PointerState
        {
            Position = Raylib.GetMousePosition(),
            Down = Raylib.IsMouseButtonDown(MouseButton.Left),
            ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        };
    }
}
