using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;

namespace Gravelune.Game.Tests.Player;

/// <summary>The player in the mission scene's own level: placed at the start point, seen through its camera, walking on solid ground.</summary>
public sealed class PlacementTests
{
    [Fact]
    public void In_the_factory_yard_the_player_starts_at_the_gate_and_walks_up_the_road()
    {
        var f = new MissionFixture();
        var input = new ScriptedInput();
        f.Rt.Input.AddSource(input);
        var camera = Camera.Main(f.Rt)!;
        var control = camera.GetComponent<CameraControl>()!;
        var body = control.playerObj!;
        Assert.Equal(FPSPlayer.ObjectName, body.Name);
        Assert.Null(f.Rt.Find(Content.PlayerTemplate.RootName)); // the template's root is taken apart at start
        Assert.InRange(Vector3.Distance(body.Transform.Position, new Vector3(3, 1, 26)), 0f, 0.1f);

        f.Seconds(0.5f);
        Assert.InRange(camera.Transform.Position.Y - body.Transform.Position.Y, 0.8f, 0.95f); // at the eyes
        input.Hold(ControlNames.Forward);
        f.Seconds(2f);
        var walked = new Vector3(3, 1, 26) - body.Transform.Position;
        Assert.InRange(walked.Z, 6f, 8.5f); // about 4 m/s up the road (-Z)
        Assert.InRange(body.Transform.Position.Y, 0.95f, 1.05f);
        Assert.True(body.GetComponent<FPSRigidBodyWalker>()!.grounded);
    }
}
