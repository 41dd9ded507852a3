using System.Numerics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>A barrel's scorch was a solid-black ellipse over 3 m across; it is soot about 2 m across that fades out at a ragged edge.</summary>
public class ScorchWasAHugeBlackEllipse
{
    [Fact]
    public void A_barrel_leaves_a_soft_scorch_about_two_metres_across_on_the_ground()
    {
        var f = new MissionFixture(1);
        f.Seconds(1f);
        var player = f.Rt.FindOfType<FPSPlayer>()!.Transform.Position;
        var barrel = f.Rt.Objects.FindAllOfType<ExplosiveObject>().MinBy(b => Vector3.Distance(b.Transform.Position, player))!;
        var at = barrel.Transform.Position;
        barrel.ApplyDamage(200f);
        f.Seconds(1f);
        var scorch = f.Rt.Objects.FindAllOfType<MeshRenderer>().Single(m => m.IsActiveAndEnabled && m.Transform.Parent?.GameObject.Name == "Scorch");
        Assert.Equal((PrimitiveShape.Plane, SurfacePattern.Stain), (scorch.Shape, scorch.Pattern));
        float across = scorch.Transform.LossyScale.X;
        Assert.InRange(across, 1.5f, 2.4f);
        Assert.Equal(1f, scorch.PatternScale * across, 3); // one blot, not a tiled sheet
        Assert.True(scorch.Color.R < 0.2f && scorch.Color.A < 1f, "soot, drawn over the ground");
        Assert.InRange(Vector3.Distance(scorch.Transform.Position with { Y = 0 }, at with { Y = 0 }), 0f, 0.1f);
    }
}
