using Gravelune.Engine.Core;
using Gravelune.Game;
using Gravelune.Game.Mission;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests;

/// <summary>The real game with its store in memory, started in a mission, stepped at 1/60 s.</summary>
public sealed class MissionFixture
{
    public const float Dt = 1f / 60f;
    public GameApp App { get; }
    public Runtime Rt => App.Runtime;
    public RecordingDevice Device { get; } = new();

    public MissionFixture(int mission = 1, Action<Runtime>? seedStore = null, bool online = false, bool autoPlay = false)
    {
        PlayerPref.ResetToInitial();
        Device.IsNetworkReachable = online;
        App = new GameApp(new GameOptions { DataDir = "", Scene = "mission", Mission = mission, AutoPlay = autoPlay }, Device);
        seedStore?.Invoke(Rt);
        Step(2); // the scene loads at the end of the first frame and starts in the second
    }

    public GP_manager Gp => App.Mission ?? throw new InvalidOperationException("no mission controller");
    public adsManager Ads => adsManager.Instance(Rt)!;

    public void Step(int frames) { for (int i = 0; i < frames; i++) App.Frame(Dt); }
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>Reports kills the way a dying enemy does.</summary>
    public void Kill(int count = 1)
    {
        for (int i = 0; i < count; i++) { PlayerPref.KillEnemy++; Gp.KillEnemy(); }
    }
}
