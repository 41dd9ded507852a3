using Gravelune.Game;

namespace Gravelune.Desktop;

/// <summary>Runs the game with no window and no sound at a fixed 1/60 s a frame, then prints its summary.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameOptions options, long frames)
    {
        var app = new GameApp(options);
        for (long i = 0; i < frames && !app.Runtime.QuitRequested; i++) app.Frame(FrameTime);
        app.Shutdown();
        Console.WriteLine(GameApp.ToJson(app.Status()));
        return 0;
    }
}
