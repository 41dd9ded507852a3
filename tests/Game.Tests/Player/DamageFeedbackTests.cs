/*
 * Places an attacker at a set offset from the eye, deals one hit, and reads the result from the
 * direction marker and the pain tint. The marker must point to the attacker's side and be gone
 * once its show time has passed.
 */
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Player;

public class DamageFeedbackTests
{
    [Theory]
    [InlineData(0f, -5f, 0f)]    // in front
    [InlineData(5f, 0f, 90f)]    // to the right
    [InlineData(-5f, 0f, -90f)]  // to the left
    [InlineData(0f, 5f, 180f)]   // behind
    public void A_hit_marks_the_side_it_came_from_with_a_tint_that_leaves_the_view_clear(float right, float back, float angle)
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        f.Step(2);
        var eye = Camera.Main(f.Rt)!.Transform;
        var attacker = new GameObject(f.Rt, "biter");
        attacker.Transform.Position = eye.Position + eye.Right * right - eye.Forward * back;
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;

        player.ApplyDamage(30f, attacker.Transform, true);
        var (shown, strength) = Assert.Single(DamageDirection.Of(f.Rt)!.Markers());
        // Wraps the difference into -180 to 180 so that angles on either side of the back compare
        // as close: shown -179 against 180 gives 181 - 180 = 1 degree.
        float off = MathF.Abs((shown - angle + 540f) % 360f - 180f);
        Assert.True(off < 10f, $"marker at {shown}, expected {angle}");
        Assert.True(strength > 0.9f);
        Assert.InRange(player.painFadeColor.A, 0.05f, 0.35f);

        f.Seconds(DamageDirection.ShowSeconds + 0.1f);
        Assert.Empty(DamageDirection.Of(f.Rt)!.Markers());
    }
}
