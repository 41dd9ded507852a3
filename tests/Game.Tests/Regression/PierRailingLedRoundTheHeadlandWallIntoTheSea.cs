using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// On mission 5 a player sprinting and jumping along a pier railing towards the land could turn
/// round its end, past the end of the headland wall, and run along a lip outside the wall until
/// the sea took him. Driven through the player's own controls, as that player went.
/// </summary>
public class PierRailingLedRoundTheHeadlandWallIntoTheSea
{
    const float Dt = 1f / 60f;
    const float PierHalfWidth = 2f, PierEnd = 58f, HeadlandHalfWidth = 36f, HeadlandSouthEdge = 32f;

    /// <summary>Over the headland's ground or the pier's planks (the footprint of the body's middle).</summary>
    static bool OverTheLevel(Vector3 p) =>
        (p.Z <= HeadlandSouthEdge && MathF.Abs(p.X) <= HeadlandHalfWidth) || (MathF.Abs(p.X) <= PierHalfWidth && p.Z <= PierEnd);

    /// <summary>
    /// Starts on the pier beside the east (side +1) or west (side -1) railing, sprints towards the
    /// land leaning on the railing by <paramref name="lean"/> degrees, jumping at every landing; at
    /// the railing's land end turns <paramref name="turn"/> degrees outwards, round the wall's end.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 60f)]   // round the end and along the lip outside the wall
    [InlineData(1, 10f, 80f)]   // round the end, off the lip into the sea
    [InlineData(1, 15f, 75f)]
    [InlineData(-1, 10f, 60f)]
    [InlineData(-1, 10f, 80f)]
    [InlineData(-1, 15f, 75f)]
    public void Running_and_jumping_round_the_railings_land_end_stays_on_the_level(int side, float lean, float turn)
    {
        var input = new ScriptedInput();
        var f = new MissionFixture(mission: 5, seedStore: rt => rt.Input.AddSource(input)).WithoutEnemies().Fighting();
        f.Seconds(1f);
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        var walker = player.GetComponent<FPSRigidBodyWalker>()!;
        var body = player.GetComponent<Rigidbody>()!;
        var look = f.Rt.Find(FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<SmoothMouseLook>()!;
        body.Position = new Vector3(side * 1.3f, walker.capsule!.Height / 2f + 0.05f, 38f);
        body.Velocity = Vector3.Zero;
        CameraControl.Of(f.Rt)!.PlayerMoved();
        // Yaw 0 faces the land (-z); a positive yaw turns left, towards -x.
        look.setrotation(-side * lean);
        f.Seconds(0.3f);

        input.Hold(ControlNames.Forward);
        input.Hold(ControlNames.Sprint);
        bool turned = false;
        var path = new List<Vector3>();
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            if (!turned && body.Position.Z < 32.9f) { look.setrotation(-side * turn); turned = true; }
            if (walker.grounded) input.Hold(ControlNames.Jump); else input.Release(ControlNames.Jump);
            f.Step(1);
            if (frame % 10 == 0) path.Add(body.Position);
        }

        Assert.True(turned, $"the player never reached the railing's land end: {body.Position}");
        var off = path.FirstOrDefault(p => !OverTheLevel(p) || p.Y < 0.5f, new Vector3(float.NaN));
        Assert.True(float.IsNaN(off.X), $"the player left the level at {off}, ended at {body.Position}; path {string.Join(" ", path.Where((_, i) => i % 3 == 0).Select(p => $"({p.X:0.0},{p.Y:0.0},{p.Z:0.0})"))}");
    }
}
