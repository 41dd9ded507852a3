using Gravelune.Engine.UI;
using Gravelune.Game.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The pause page's radar legend was drawn over the controls page (F1), hiding its left column.</summary>
public class RadarLegendCoveredTheControlsPage
{
    [Fact]
    public void The_controls_page_is_drawn_over_the_radar_legend()
    {
        var f = new MissionFixture();
        f.Step(2);
        var pause = f.Rt.FindOfType<PauseMenu>()!;
        pause.Open();
        pause.Controls!.Open();
        f.Step(2);
        var drawn = new List<UiElement>();
        f.Rt.Ui.CollectVisible(drawn);
        int At(string name) => drawn.FindIndex(e => e is Panel && e.GameObject.Name == name);
        Assert.InRange(At("RadarLegend"), 0, At("Controls") - 1);
    }
}
