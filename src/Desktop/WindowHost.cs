using System.Diagnostics;
using Gravelune.Desktop.Audio;
using Gravelune.Desktop.Input;
using Gravelune.Desktop.Rendering;
using Gravelune.Game;
using Raylib_cs;

namespace Gravelune.Desktop;

/// <summary>Runs the game in a native window: real frame times, the renderer, sound and devices.</summary>
public static class WindowHost
{
    public static int Run(GameOptions options, CommandLine cl)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Gravelune: no display found (DISPLAY is not set). Run it on a desktop, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop");
            return 3;
        }

        var flags = ConfigFlags.ResizableWindow;
        if (cl.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(cl.Width, cl.Height, "Gravelune");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Gravelune: the window could not be opened (no usable display or OpenGL 3.3).");
            return 3;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the mission instead of quitting
        if (cl.Fullscreen) Raylib.ToggleFullscreen();

        var app = new GameApp(options);
        var rt = app.Runtime;
        rt.Audio.Backend = RaylibAudioBackend.Open(rt.Log);
        var input = new DesktopInput();
        rt.Input.AddSource(input);
        rt.Input.PreferKeysOrPad = true;
        rt.Input.TouchScreen = rt.Prefs.GetInt(Gravelune.Game.State.StoredKeys.TouchControls) == 1;
        var renderer = new DesktopRenderer(Path.Combine(AppContext.BaseDirectory, "fonts"));

        var frameMs = new List<double>(4096);
        var clock = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        long drawn = 0;
        bool wasFocused = Raylib.IsWindowFocused();
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested && (cl.Frames == null || drawn < cl.Frames))
        {
            float dt = drawn == 0 ? 0f : (float)frame.Elapsed.TotalSeconds;
            frame.Restart();
            // Another window took the focus: the fight must not go on without the player.
            bool focused = Raylib.IsWindowFocused();
            if (wasFocused && !focused) app.PauseFight();
            wasFocused = focused;
            input.CaptureMouse = app.WantsMouseCapture && focused;
            app.Frame(dt);
            bool last = cl.Frames != null && drawn == cl.Frames - 1;
            renderer.DrawFrame(rt, last ? cl.Screenshot : null);
            drawn++;
            if (drawn > 1) frameMs.Add(frame.Elapsed.TotalMilliseconds);
        }
        double seconds = clock.Elapsed.TotalSeconds;
        app.Shutdown();
        renderer.Dispose();
        (rt.Audio.Backend as IDisposable)?.Dispose();
        Raylib.CloseWindow();

        var status = app.Status();
        status["fps"] = Math.Round(drawn / Math.Max(seconds, 1e-6), 1);
        status["frameMsP99"] = Math.Round(Percentile(frameMs, 0.99), 2);
        Console.WriteLine(GameApp.ToJson(status));
        return 0;
    }

    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }
}
