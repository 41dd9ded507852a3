using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;
using Gravelune.Game.State;
using Xunit.Abstractions;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Every mission-scene load built templates that outlived the scene (about 59 objects a load, and
/// the frame grew slower with each replay), and a replayed arena never spawned again: its spawn
/// count was only reset by the mission levels' set-up, so it stayed at the cap of the last run.
/// </summary>
public class ReplaysLeakTemplatesAndStallTheArena(ITestOutputHelper output)
{
    static GameFixture Start(string? level) => new(new GameOptions { Scene = "mission", Mission = 1, Level = level });

    static void Replay(GameFixture f)
    {
        f.App.Mission!.Replay();
        f.Step(3);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("arena")]
    [InlineData("course")]
    public void The_object_count_stays_level_over_thirty_replays(string? level)
    {
        var f = Start(level);
        Replay(f);
        int first = f.Rt.Objects.Count;
        for (int i = 0; i < 30; i++) Replay(f);
        int last = f.Rt.Objects.Count;
        output.WriteLine($"{level ?? "mission 1"}: {first} objects after the first replay, {last} after 31");
        Assert.InRange(last, first - 10, first + 10);
    }

    [Fact]
    public void A_replayed_arena_spawns_the_dead_again()
    {
        var f = Start(LevelCatalogue.Arena.Name.ToLowerInvariant());
        PlayerPref.Total_Enemy_Instantitale = PlayerPref.TotalEnemy - 1; // as a finished run leaves it
        Replay(f);
        f.Step(20 * 60);
        Assert.Contains(f.Rt.Objects.FindAllOfType<NPCSpawner>(), s => s.spawnedNpcAmt > 0);
        Assert.InRange(PlayerPref.Total_Enemy_Instantitale, 1, PlayerPref.TotalEnemy - 1);
    }
}
