/*
 * Ends a mission at once by killing its enemies, then measures the rating window against the
 * completion page behind it. The window must be opaque with a border, enclose the hint, cash and
 * quest lines, and leave the three page buttons clear.
 */
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The "Enjoying Gravelune?" window opens over the completion page: it was see-through, borderless
/// and narrower than the page's hint, which read as text printed across its buttons.
/// </summary>
public class RatingWindowLetThePageShowThrough
{
    [Fact]
    public void The_window_is_opaque_and_covers_the_lines_it_opens_over_but_not_the_page_buttons()
    {
        var f = new MissionFixture(online: true).WithoutEnemies().Fighting();
        f.Step(2);
        f.Kill(Gravelune.Game.State.PlayerPref.TotalEnemy);
        f.Seconds(5f);
        var done = f.Gp.GPGameCompleted;
        var window = f.Rt.FindOfType<ExtraItemADs>()!.EnjoyingWindow!.GameObject.GetComponent<Panel>()!;
        Assert.True(done.Gamecompleted!.ActiveSelf);
        Assert.True(window.GameObject.ActiveInHierarchy);

        Assert.Equal(1f, window.Color.A);
        Assert.True(window.Border.A > 0f);
        var w = window.Rect;
        foreach (var line in new[] { done.Hint!, done.TxtCash!, done.TxtQuest! })
        {
            // All four edges are compared with equality allowed, so a line that exactly fills the
            // window still passes.
            var r = line.Rect;
            Assert.True(r.X >= w.X && r.X + r.Width <= w.X + w.Width && r.Y >= w.Y && r.Y + r.Height <= w.Y + w.Height, $"{line.GameObject.Name} {r} lies outside the window {w}");
        }
        var shown = new List<UiElement>();
        f.Rt.Ui.CollectVisible(shown);
        // The "or" patterns bind before "&&", so Under filters all three names and drops buttons
        // of the same name on other pages.
        var pageButtons = shown.OfType<Button>().Where(b => b.GameObject.Name is "Home" or "Replay" or "Next" && Under(b, done.Gamecompleted)).ToList();
        Assert.Equal(3, pageButtons.Count);
        foreach (var b in pageButtons) Assert.True(b.Rect.Y >= w.Y + w.Height, $"{b.GameObject.Name} is under the window");
    }

    static bool Under(Button b, Engine.Core.GameObject root)
    {
        // The walk starts at the button's own transform and ends at a null parent, so the root
        // counts as under itself.
        for (var p = b.Transform; p != null; p = p.Parent) if (p == root.Transform) return true;
        return false;
    }
}
