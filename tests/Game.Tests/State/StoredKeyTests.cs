/*
 * Pins the exact text of the stored preference keys and the starting values of the PlayerPref
 * globals. The keys are compared with literals instead of being rebuilt, so a change to a
 * StoredKeys method cannot pass unnoticed.
 */
using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.State;

public class StoredKeyTests
{
    [Fact]
    public void Key_families_are_spelled_exactly_as_stored()
    {
        // The spellings are irregular and must stay so: one mission key has a space before its
        // number and the next has none. A tidied key would no longer find values saved under the
        // old one.
        var pairs = new (string built, string stored)[]
        {
            (StoredKeys.TotalEnemyInMission(3), "Total Enemy In Mission 3"),
            (StoredKeys.TotalEnemiesKillInMission(3), "Total Enemies Kill In Mission3"),
            (StoredKeys.TotalEnemiesKillsByWeapon("Deagle"), "Total Enemies Kills By Weapon Deagle"),
            (StoredKeys.TotalShot("HeadShot"), "Total HeadShot"),
            (StoredKeys.TempPercentage(7), "Temp_percentage =7"),
            (StoredKeys.TaskCompleted(99), "TaskCompleted99"),
            (StoredKeys.Star(0), "Star 0"),
            (StoredKeys.IsGunBuyed(4), "IsGunBuyed4"),
            (StoredKeys.Upgrade(2), "upgrade2"),
            (StoredKeys.PlusAccuracy(1), "PlusAccuracy1"),
            (StoredKeys.IsCarBuyed(0), "is_car_buyed0"),
        };
        foreach (var (built, stored) in pairs) Assert.Equal(stored, built);
    }

    [Fact]
    public void The_globals_start_with_mission_one_the_sniper_and_the_switches_set()
    {
        new Runtime().MakeCurrent(); // a fresh game: the globals at their starting values
        Assert.Equal((1, 10, 2, 1), (PlayerPref.MissionNo, PlayerPref.TotalEnemy, PlayerPref.secondarygun, PlayerPref.Fov));
        Assert.Equal(("Sniper", "SuicideFactory", "Cash"), (PlayerPref.CurrentWeaponName, PlayerPref.MissionName, PlayerPref.RewardedBonusType));
        // The text is compared letter for letter, unusual spelling included.
        Assert.Equal("Eleminate all Enemies in the first mission", PlayerPref.MissionTask);
        Assert.True(PlayerPref.is_apply_chang && PlayerPref.IsSoundOn && PlayerPref.IsComeFromMenu);
        Assert.False(PlayerPref.IsGameOver || PlayerPref.IsReplayGame || PlayerPref.IsZoom);
    }
}
