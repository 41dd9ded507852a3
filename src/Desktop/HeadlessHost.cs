using Gravelune.Desktop.Audio;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Input;
using Gravelune.Game;

namespace Gravelune.Desktop;

/// <summary>Runs the game with no window and no sound at a fixed 1/60 s a frame (or a replay's own steps), then prints its summary.</summary>
public static class HeadlessHost
{
    public const float FrameTime = InputRecording.DefaultTimeStep;

    public static int Run(GameOptions options, CommandLine cl, CrashReport crash)
    {
        var app = new GameApp(options);
        crash.Watch(app.Runtime);
        using var signals = new QuitSignals(app.Runtime);
        app.Runtime.Audio.Backend = SoundFile.Around(new SilentAudioBackend(), cl, app.Runtime);
        var input = app.Runtime.Input;
        input.PreferKeysOrPad = true; // the desktop game without its window: keys first, as in the window
        using var tape = InputTape.Start(app, cl);
        for (long i = 0; i < cl.Frames && !app.Runtime.QuitRequested; i++)
        {
            tape.HandBackWhenDone(null);
            app.Frame(tape.NextTimeStep ?? FrameTime);
        }
        app.Shutdown();
        SoundFile.Close(app.Runtime);
        Console.WriteLine(GameApp.ToJson(app.Status()));
        return 0;
    }
}
