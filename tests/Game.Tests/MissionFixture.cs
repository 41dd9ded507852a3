using Gravelune.Engine.Core;
using Gravelune.Game;
using Gravelune.Game.Mission;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests;

/// <summary>The real game with its store in memory, started in a mission, stepped at 1/60 s.</summary>
public sealed class MissionFixture(int mission = 1, Action<Runtime>? seedStore = null, bool online = false, bool autoPlay = false, bool watchIntro = false, bool humanBot = false)
    : GameFixture(new GameOptions { Scene = "mission", Mission = mission, AutoPlay = autoPlay, WatchIntro = watchIntro, HumanBot = humanBot }, seedStore, new RecordingDevice { IsNetworkReachable = online })
{

    public GP_manager Gp => App.Mission ?? throw new InvalidOperationException("no mission controller");
    public adsManager Ads => adsManager.Instance(Rt)!;

    /// <summary>Plays the briefing and the whole fly-through, as a player who skips nothing sees them, until the fight starts.</summary>
    public MissionFixture WatchIntro()
    {
        Assert.True(Until(() => Gp.FightStarted, 60f), "the intro never handed over to the player");
        return this;
    }

    /// <summary>The rules the invariant monitor found broken, one line each.</summary>
    public IEnumerable<string> Broken => Rt.Invariants.Broken.Select(b => b.ToString());

    /// <summary>Reports kills the way a dying enemy does.</summary>
    public void Kill(int count = 1)
    {
        Rt.MakeCurrent();
        for (int i = 0; i < count; i++) { PlayerPref.KillEnemy++; Gp.KillEnemy(); }
    }
}
