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
        Assert.All(table.Missions, m => Assert.Equal(0, m.ExtraObjectives)); // objective props come later: kills complete a mission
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
        var t = LevelCatalogue.Template(rt, level + 1).Transform;
        foreach (var part in new[] { "FlyingCamera", "otherobject", "FinalZombie", PlayerAngle.StartPointName })
            Assert.NotNull(t.FindDeep(part));
        Assert.NotNull(t.FindDeep("FlyingCamera")!.Find("Camera")!.GameObject.GetComponent<Gravelune.Game.Mission.FlythroughCameraController>());

        var grid = t.FindDeep("NavMesh")!.GameObject.GetComponent<NavMeshSurface>()!.Grid!;
        var start = t.FindDeep(PlayerAngle.StartPointName)!.Position;
        Assert.True(grid.SamplePosition(start, 0.5f, out _), "the start point is not on walkable ground");
        var path = new NavPath();
        var from = t.FindDeep("WaveManager")!.GameObject.GetComponentsInChildren<NPCSpawner>(includeInactive: true)
            .Select(s => (Name: s.Name, At: s.Transform.Position)).Append(("FinalZombie", t.FindDeep("FinalZombie")!.Position));
        foreach (var (name, at) in from)
        {
            Assert.True(grid.SamplePosition(at, 1f, out _), $"{name} stands off the walkable ground at {at}");
            Assert.Equal(NavPathStatus.Complete, grid.FindPath(at, start, path));
            Assert.True(Vector3.Distance(path.End, start) < 1f, $"the way from {name} ends at {path.End}, short of {start}");
        }
    }
}
