using System.Diagnostics;
using Gravelune.Desktop.Audio;
using Gravelune.Desktop.Input;
using Gravelune.Desktop.Rendering;
using Gravelune.Engine.Audio;
using Gravelune.Game;
using Gravelune.Game.State;
using Raylib_cs;

namespace Gravelune.Desktop;

/// <summary>Runs the game in a native window: real frame times, the renderer, sound and devices.</summary>
public static class WindowHost
{
    public static int Run(GameOptions options, CommandLine cl, CrashReport crash)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (cl.VSync) flags |= ConfigFlags.VSyncHint;
        if (OpenWindow(cl.Width, cl.Height, "Gravelune", flags) is int failed) return failed;
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the mission instead of quitting
        MusicBank.Warm(); // a few seconds of synthesis, off the first frames
        var app = new GameApp(options);
        crash.Watch(app.Runtime);
        using var signals = new QuitSignals(app.Runtime);
        var rt = app.Runtime;
        var settings = PlayerSettings.Of(rt);
        if (cl.Fullscreen) settings.Set(Setting.Fullscreen, true);
        var window = new WindowMode(settings, rt.Input);
        rt.Services.Set(MonitorDensity());
        rt.Audio.Backend = SoundFile.Around(RaylibAudioBackend.Open(rt.Log), cl, rt);
        var input = new DesktopInput { Bindings = rt.Input.Bindings };
        using var tape = InputTape.Start(app, cl);
        if (!tape.Replaying) rt.Input.AddSource(input);
        rt.Input.PreferKeysOrPad = true;
        rt.Input.TouchScreen = rt.Prefs.GetInt(Gravelune.Game.State.StoredKeys.TouchControls) == 1;
        void MouseSettings() { input.MouseScaleX = settings[Setting.MouseX]; input.MouseScaleY = settings[Setting.MouseY]; }
        settings.Changed += _ => MouseSettings();
        MouseSettings();
        bool focused = true;
        var renderer = new DesktopRenderer(Path.Combine(AppContext.BaseDirectory, "fonts"));

        var frames = new FrameStats();
        var clock = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        int exitCode = 0;
        double startMs = 0;
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested && (cl.Frames == null || frames.Frames < cl.Frames))
        {
            tape.HandBackWhenDone(input);
            // The pace slows only the host's clock; the game's own time scale stays its own (slow motion, pages).
            float dt = tape.NextTimeStep ?? (frames.Frames == 0 ? 0f : (float)frame.Elapsed.TotalSeconds / cl.Pace);
            frame.Restart();
            window.Update();
            bool nowFocused = Raylib.IsWindowFocused();
            if (focused && !nowFocused && !tape.Replaying) app.WindowFocusLost(); // a replay plays on as it was recorded
            if (!focused && nowFocused) app.WindowFocusGained();
            focused = nowFocused;
            input.CaptureMouse = app.WantsMouseCapture;
            app.Frame(dt);
            bool last = cl.Frames != null && frames.Frames == cl.Frames - 1;
            if (renderer.DrawFrame(rt, last ? cl.Screenshot : null) is { } shotProblem)
            {
                Console.Error.WriteLine(ScreenshotFile.Failure(cl.Screenshot!, shotProblem));
                exitCode = 1;
            }
            if (frames.Frames == 0) startMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            frames.Add(frame.Elapsed.TotalMilliseconds, renderer.FiguresDrawn);
        }
        double seconds = clock.Elapsed.TotalSeconds;
        tape.Dispose();
        app.Shutdown();
        renderer.Dispose();
        SoundFile.Close(rt);
        Raylib.CloseWindow();

        var status = app.Status();
        frames.Report(status, seconds);
        status["startMs"] = Math.Round(startMs);
        Console.WriteLine(GameApp.ToJson(status));
        return exitCode;
    }

    /// <summary>The monitor's dots per inch from its size in pixels and millimetres; a common desktop density when it does not say.</summary>
    static Gravelune.Engine.Services.DisplayInfo MonitorDensity()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int pixels = Raylib.GetMonitorWidth(monitor), millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        // 25.4 millimetres make an inch: 1920 pixels over 508 mm is 20 inches, so 96 per inch.
        return pixels > 0 && millimetres > 0
            ? new Gravelune.Engine.Services.DisplayInfo(pixels / (millimetres / 25.4f))
            : Gravelune.Engine.Services.DisplayInfo.Default;
    }

    /// <summary>
    /// Opens the raylib window, or says why it cannot and gives exit status 3. The display is
    /// checked first because raylib takes the process down when it cannot reach one.
    /// </summary>
    public static int? OpenWindow(int width, int height, string title, ConfigFlags flags)
    {
        if (DisplayCheck.Problem(out var probe) is { } problem)
        {
            Console.Error.WriteLine($"Gravelune: {problem}. Run it on a desktop, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop");
            return 3;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (probe) Raylib.InitWindow(width, height, title);
        if (Raylib.IsWindowReady()) { GameIcon.SetOnWindow(); return null; }
        Console.Error.WriteLine("Gravelune: the window could not be opened (no usable display or OpenGL 3.3).");
        return 3;
    }
}
