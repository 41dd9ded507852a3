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

    public MissionFixture(int mission = 1, Action<Runtime>? seedStore = null, bool online = false, bool autoPlay = false, bool watchIntro = false)
    {
        PlayerPref.ResetToInitial();
        Device.IsNetworkReachable = online;
        App = new GameApp(new GameOptions { DataDir = "", Scene = "mission", Mission = mission, AutoPlay = autoPlay, WatchIntro = watchIntro }, Device);
        seedStore?.Invoke(Rt);
        Step(2); // the scene loads at the end of the first frame and starts in the second
    }

    public GP_manager Gp => App.Mission ?? throw new InvalidOperationException("no mission controller");
    public adsManager Ads => adsManager.Instance(Rt)!;

    public void Step(int frames) { for (int i = 0; i < frames; i++) App.Frame(Dt); }
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>Plays the briefing and the whole fly-through, as a player who skips nothing sees them, until the fight starts.</summary>
    public MissionFixture WatchIntro()
    {
        for (int i = 0; i < 60 * 60 && !Gp.FightStarted; i++) Step(1);
        Assert.True(Gp.FightStarted, "the intro never handed over to the player");
        return this;
    }

    /// <summary>The rules the invariant monitor found broken, one line each.</summary>
    public IEnumerable<string> Broken => Rt.Invariants.Broken.Select(b => b.ToString());

    /// <summary>Reports kills the way a dying enemy does.</summary>
    public void Kill(int count = 1)
    {
        for (int i = 0; i < count; i++) { PlayerPref.KillEnemy++; Gp.KillEnemy(); }
    }
}
