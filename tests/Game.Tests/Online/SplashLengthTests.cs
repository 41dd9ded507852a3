using Gravelune.Game.Services;
using Gravelune.Game.Content;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Online;

/// <summary>
/// Without the online services (recorded and replayed runs) the promotion document is never
/// fetched, so the splash always holds its full time: a hand-written recording can count on the
/// frame the menu comes, whatever the store and the seed.
/// </summary>
public class SplashLengthTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(-40, false)]
    public void Offline_the_splash_lasts_its_full_time_on_any_store_and_seed(int seed, bool usedStore)
    {
        var f = new GameFixture(new GameOptions { Scene = "menu", Splash = true, Seed = seed }, rt =>
        {
            if (!usedStore) return;
            rt.Prefs.SetInt(StoredKeys.Dialogue, 1);
            rt.Prefs.SetInt(StoredKeys.LaunchCounter, 7);
            rt.Prefs.SetInt(StoredKeys.TotalUnlockLevels, 3);
        }, startFrames: 0);
        int frames = 0;
        while (f.Rt.Scenes.Active?.BuildIndex != MenuScene.BuildIndex && frames < 600) { f.Step(1); frames++; }
        // Its 1.5 s at 1/60 s, with the frames that load the splash and then the menu.
        Assert.Equal(1.5f, Splash.MaxSeconds);
        Assert.Equal(92, frames);
    }
}
