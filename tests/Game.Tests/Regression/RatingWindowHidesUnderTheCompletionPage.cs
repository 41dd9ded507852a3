/*
 * Plays a mission until its last enemy is dead, then compares the visible list of the UI with its
 * hit test. The Yes button must come later in that list than the completion page and also be what
 * a click at its centre finds.
 */
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The rating window opened under the completion page: unseen, yet its buttons took the clicks meant for the page.</summary>
public class RatingWindowHidesUnderTheCompletionPage
{
    [Fact]
    public void The_rating_window_shows_above_the_completion_page()
    {
        var f = new MissionFixture(online: true).Fighting();
        f.Kill(PlayerPref.TotalEnemy);
        f.Seconds(4f);
        var offers = f.Gp.GetComponent<ExtraItemADs>()!;
        Assert.True(f.Gp.GPGameCompleted.Gamecompleted!.ActiveInHierarchy);
        Assert.True(offers.EnjoyingWindow!.GameObject.ActiveInHierarchy);

        var shown = new List<UiElement>();
        f.Rt.Ui.CollectVisible(shown);
        var yes = offers.EnjoyingWindow.GameObject.GetComponentsInChildren<Button>().First(b => b.Name == "Yes");
        int page = shown.IndexOf(f.Gp.GPGameCompleted.Gamecompleted.GetComponent<Panel>()!);
        // The list runs from back to front, so a higher index is drawn on top. A button missing
        // from it gives -1 and fails here.
        Assert.True(shown.IndexOf(yes) > page, "the rating window is drawn under the completion page");
        Assert.Same(yes, f.Rt.Ui.ButtonAt(yes.Rect.Center));
    }
}
