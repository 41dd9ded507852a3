using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The pause page's radar legend was drawn after the controls page it opens, so the legend sat on
/// top of the key list, hiding a column of it, while the rest of the pause page stayed covered.
/// </summary>
public class RadarLegendShowedOverTheControlsPage
{
    [Fact]
    public void Nothing_of_the_pause_page_is_drawn_over_the_open_controls_page()
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        var controls = f.Rt.FindOfType<PauseMenu>()!.Controls!;
        controls.Open();
        f.Step(2);
        Assert.True(controls.IsOpen);

        var sheet = controls.Card!;
        var page = controls.Pause!.Page!.Transform;
        var drawn = new List<UiElement>();
        f.Rt.Ui.CollectVisible(drawn);
        var over = drawn.Skip(drawn.IndexOf(sheet) + 1)
            .Where(e => Under(e.Transform, page) && !Under(e.Transform, sheet.Transform) && Overlaps(e.Rect, sheet.Rect))
            .Select(e => e.GameObject.Name).ToList();
        Assert.Empty(over);
    }

    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
