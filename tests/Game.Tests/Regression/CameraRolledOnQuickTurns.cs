using Gravelune.Engine.Input;
using Gravelune.Game.Tests.Player;

namespace Gravelune.Game.Tests.Regression;

/// <summary>A quick turn rolled the view 10-20 degrees, and it took over a second to level.</summary>
public class CameraRolledOnQuickTurns
{
    [Theory]
    [InlineData(0.25f)] // a steady pan, about 60 degrees a second
    [InlineData(1f)]    // a quick turn
    [InlineData(-4f)]   // a flick, as fast as a mouse goes
    public void A_turn_rolls_the_view_a_degree_or_two_and_it_levels_soon_after(float mouseX)
    {
        var f = new CourseFixture();
        f.Seconds(2.2f);
        var camera = Engine.Rendering.Camera.Main(f.Rt)!.Transform;
        // How far the view's right hand tips out of the level.
        float Roll() => MathF.Abs(MathF.Asin(Math.Clamp(camera.Right.Y, -1f, 1f))) * 180f / MathF.PI;

        float most = 0f;
        f.Input.SetAxis(ControlNames.MouseX, mouseX);
        for (int i = 0; i < 30; i++) { f.Step(1); most = MathF.Max(most, Roll()); }
        f.Input.SetAxis(ControlNames.MouseX, 0f);
        Assert.InRange(most, 0f, 2.5f);
        f.Seconds(0.5f);
        Assert.InRange(Roll(), 0f, 0.3f);
    }
}
