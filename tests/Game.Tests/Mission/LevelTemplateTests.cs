/*
 * Checks the shipped mission data against the levels built from it. The table tests load
 * MissionTable and compare each row with the LevelCatalogue entry at the same index, so table and
 * catalogue must keep the same order and length. The path test builds one level template at a time
 * and asks its navigation grid for a route to the start point.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Tests.Mission;

public class LevelTemplateTests
{
    [Fact]
    public void The_mission_table_has_five_missions_the_first_being_the_suicide_factory()
    {
        var table = MissionTable.Load();
        Assert.Equal(LevelCatalogue.Count, table.Missions.Count);
        var first = table.Missions[0];
        Assert.Equal(("SuicideFactory", "Eleminate all Enemies in the first mission", 10), (first.Name, first.Task, first.Kills));
        Assert.True(table.Missions.Count(m => m.CountdownMinutes > 0) >= 2);
    }

    [Fact]
    public void Each_mission_counts_the_bombs_and_targets_its_level_holds_against_a_clock_and_no_two_ask_the_same()
    {
        var table = MissionTable.Load();
        var rt = new Runtime(1);
        var asks = new HashSet<string>();
        for (int i = 0; i < LevelCatalogue.Count; i++)
        {
            // The index pairs catalogue entry and table row, so a mission moved in only one of
            // them fails here. Inactive objectives are counted too, as a level may hold parts that
            // are switched off.
            var level = LevelCatalogue.Missions[i].Build(rt, template: true);
            int objectives = level.GetComponentsInChildren<Game.Mission.IObjective>(includeInactive: true).Count;
            var row = table.Missions[i];
            Assert.Equal(objectives, row.ExtraObjectives);
            // Extra objectives count only in a mission with a countdown.
            if (objectives > 0) Assert.True(row.CountdownMinutes > 0, row.Name + " has objectives but no countdown");
            // The kinds are sorted but not made distinct, so placement order is ignored while
            // number matters: two bombs and one bomb are different asks.
            var kinds = LevelCatalogue.Missions[i].LoadData().Plan.Props.Select(p => p.Kind).Where(k => k is not ("Zombie" or "Marker")).Order();
            Assert.True(asks.Add(string.Join("+", kinds)), row.Name + " asks what another mission asks");
        }
    }

    /// <summary>
    /// Every level has the parts the set-up looks for, and the dead can walk from every spawner,
    /// and from the final enemy's post, to the player's start point.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_spawner_and_the_final_enemy_can_reach_the_start_point(int level)
    {
        var rt = new Runtime(1);
        // Template numbers missions from 1, while the test data counts from 0.
        var t = LevelCatalogue.Template(rt, level + 1).Transform;
        foreach (var part in new[] { "FlyingCamera", "otherobject", "FinalZombie", PlayerAngle.StartPointName })
            Assert.NotNull(t.FindDeep(part));
        Assert.NotNull(t.FindDeep("FlyingCamera")!.Find("Camera")!.GameObject.GetComponent<Gravelune.Game.Mission.FlythroughCameraController>());

        var grid = t.FindDeep("NavMesh")!.GameObject.GetComponent<NavMeshSurface>()!.Grid!;
        var start = t.FindDeep(PlayerAngle.StartPointName)!.Position;
        Assert.True(grid.SamplePosition(start, 0.5f, out _), "the start point is not on walkable ground");
        var path = new NavPath();
        // Inactive spawners are included, since a wave that has not begun still needs a way to the
        // player.
        var from = t.FindDeep("WaveManager")!.GameObject.GetComponentsInChildren<NPCSpawner>(includeInactive: true)
            .Select(s => (Name: s.Name, At: s.Transform.Position)).Append(("FinalZombie", t.FindDeep("FinalZombie")!.Position));
        foreach (var (name, at) in from)
        {
            Assert.True(grid.SamplePosition(at, 1f, out _), $"{name} stands off the walkable ground at {at}");
            Assert.Equal(NavPathStatus.Complete, grid.FindPath(at, start, path));
            // A Complete status alone is not enough: the path's last point must also lie within a
            // metre of the start.
            Assert.True(Vector3.Distance(path.End, start) < 1f, $"the way from {name} ends at {path.End}, short of {start}");
        }
    }
}
