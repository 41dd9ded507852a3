/*
 * Checks the props in the level files: that they stand where the navigation grid is walkable, and
 * that the special attackers are used in missions. The placement test builds each level and
 * compares its plan with the grid; the other reads only the plans.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Tests.Mission;

/// <summary>What the levels' files place to break, blow up, carry and attack, and where.</summary>
public class DestructiblePlacementTests
{
    /// <summary>
    /// Only these kinds are tested for walkable ground; a new kind is skipped until it is added
    /// here.
    /// </summary>
    static readonly HashSet<string> OnTheGround = ["ExplosiveBarrel", "Crate", "GlassPane", "Mine", "HangingLantern", "WindVane", "Suicide", "ScareZombie", "Car", "Snowman", "Monster", "FirstAid"];
    static IEnumerable<LevelEntry> All => LevelCatalogue.Missions.Append(LevelCatalogue.Course).Append(LevelCatalogue.Arena);

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        // Passes names, not entries, and the test finds the entry again with Single, so level
        // names must be unique.
        foreach (var level in All) data.Add(level.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Props_stand_on_open_ground(string name)
    {
        var entry = All.Single(l => l.Name == name);
        var data = entry.LoadData();
        var level = entry.Build(new Runtime(1), template: true, data);
        var grid = level.Transform.FindDeep("NavMesh")!.GameObject.GetComponent<NavMeshSurface>()!.Grid!;
        // A car is tested at three points: its start, where it crashes and where it comes to rest.
        // Plan positions are local to the level and are turned into world positions before the
        // grid is asked.
        var blocked = data.Plan.Props.Where(p => OnTheGround.Contains(p.Kind))
            .SelectMany(p => p.Kind == "Car" ? [p.Position, p.Fields.Vector("crash"), p.Fields.Vector("rest")] : new[] { p.Position }, (p, at) => (p.Kind, at))
            .Where(p => !grid.IsWalkable(level.Transform.TransformPoint(p.at)))
            .Select(p => $"{p.Kind} at {p.at}").ToList();
        Assert.True(blocked.Count == 0, $"{name}: {string.Join("; ", blocked)}");
    }

    [Fact]
    public void Each_special_attacker_appears_in_a_mission()
    {
        var kinds = LevelCatalogue.Missions.SelectMany(l => l.LoadData().Plan.Props.Select(p => p.Kind)).ToHashSet();
        // Other kinds may appear too; the test fails only when one of these six is missing from
        // all missions.
        Assert.Superset(new HashSet<string> { "Suicide", "ScareZombie", "Car", "Snowman", "Ambush", "Monster" }, kinds);
        // The laughing monster is the third mission's.
        Assert.Contains(LevelCatalogue.Missions[2].LoadData().Plan.Props, p => p.Kind == "Monster");
    }
}
