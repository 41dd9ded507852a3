using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A kill that landed after the player's death (a grenade still flying) completed the mission
/// behind the MISSION FAILED page and unlocked the next one.
/// </summary>
public class KillAfterDeathUnlockedTheNextMission
{
    [Theory]
    [InlineData(0.2f)]  // the last kill lands after the death
    [InlineData(-0.5f)] // the last kill first, then the death before the completion page
    [InlineData(-1.5f)] // ... in the last second before it, when the page came before the death's own
    public void A_failed_mission_unlocks_nothing_and_pays_what_its_page_says(float killAfterDeath)
    {
        var f = new MissionFixture(online: true, seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalUnlockLevels, 1)).WithoutEnemies().Fighting();
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        f.Kill(PlayerPref.TotalEnemy - 1);
        if (killAfterDeath < 0f) { f.Kill(); f.Seconds(-killAfterDeath); player.ApplyDamage(500f); }
        else { player.ApplyDamage(500f); f.Seconds(killAfterDeath); f.Kill(); }
        f.Seconds(4f);

        Assert.Equal(MissionState.Failed, f.Gp.State);
        Assert.Equal(1, f.Rt.Prefs.GetInt(StoredKeys.TotalUnlockLevels));
        Assert.Equal("+" + f.Gp.Reward, f.Gp.GPGameOver.Cash!.Text);
        Assert.Equal(f.Gp.Reward, f.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
        Assert.False(f.Gp.GPGameCompleted.Gamecompleted!.ActiveSelf);
        Assert.False(f.Gp.GetComponent<ExtraItemADs>()!.EnjoyingWindow!.GameObject.ActiveInHierarchy); // no rating prompt over a lost mission
        Assert.Empty(f.Broken);
    }
}
