using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content.Levels;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// AshMarket's eight stall counters told the walkable grid where they stood in their stall's own
/// space, so their blockers all landed on the level's origin and zombies walked through them.
/// Every solid that stands in a walker's way must close the grid where it stands.
/// </summary>
public class StallCountersMissingFromTheNavGrid
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelCatalogue.Missions.Append(LevelCatalogue.Course).Append(LevelCatalogue.Arena).Append(LevelCatalogue.Horde)) data.Add(level.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_solid_in_the_way_closes_the_grid_where_it_stands(string name)
    {
        var entry = LevelCatalogue.Missions.Append(LevelCatalogue.Course).Append(LevelCatalogue.Arena).Append(LevelCatalogue.Horde).Single(l => l.Name == name);
        var level = entry.Build(new Runtime(1), template: true);
        var grid = level.Transform.FindDeep("NavMesh")!.GameObject.GetComponent<NavMeshSurface>()!.Grid!;
        var open = new List<string>();
        int checkedCount = 0;
        foreach (var box in level.GetComponentsInChildren<BoxCollider>(true))
        {
            // Moving bodies and props that do something (targets that fall, pick-ups) are not ground.
            if (box.IsTrigger || box.GetComponentInParent<Rigidbody>() != null) continue;
            var t = box.Transform;
            if (t.GameObject.Components.Any(c => c is not (MeshRenderer or Collider))) continue;
            var centre = t.Position;
            // How high the box reaches, whatever its turn.
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
            var half = Vector3.Abs(t.LossyScale) / 2f;
            float reach = MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z;
            float floor = grid.HeightAt(centre.X, centre.Z);
            if (float.IsNaN(floor)) continue;
            if (floor >= centre.Y) continue; // walked on: a floor or a ramp
            float bottom = centre.Y - reach, top = centre.Y + reach;
            bool inTheWay = bottom < floor + grid.AgentHeight && top > floor + grid.MaxStepHeight;
            if (!inTheWay) continue;
            checkedCount++;
            if (grid.IsWalkable(new Vector3(centre.X, floor, centre.Z))) open.Add($"{t.GameObject.Name} at {centre}");
        }
        Assert.True(checkedCount > 20, $"{name}: only {checkedCount} solids checked");
        Assert.True(open.Count == 0, $"{name}: walkers pass through {open.Count} solids: {string.Join("; ", open.Take(8))}");
    }
}
