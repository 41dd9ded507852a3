using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The "Enjoying Gravelune?" window opens over the completion page: it was see-through, borderless
/// and narrower than the page's hint, which read as text printed across its buttons. It is opaque
/// and covers the page's lower half (hint and buttons) while the reward and quest lines above it
/// stay in sight.
/// </summary>
public class RatingWindowLetThePageShowThrough
{
    [Fact]
    public void The_window_is_opaque_and_covers_the_hint_and_the_page_buttons_but_not_the_reward()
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
        Assert.True(Inside(done.Hint!.Rect, w), $"the hint {done.Hint.Rect} lies outside the window {w}");
        foreach (var line in new[] { done.TxtCash!, done.TxtQuest! })
            Assert.True(line.Rect.Y + line.Rect.Height <= w.Y, $"{line.GameObject.Name} {line.Rect} is under the window {w}");
        var shown = new List<UiElement>();
        f.Rt.Ui.CollectVisible(shown);
        var pageButtons = shown.OfType<Button>().Where(b => b.GameObject.Name is "Home" or "Replay" or "Next" && Under(b, done.Gamecompleted)).ToList();
        Assert.Equal(3, pageButtons.Count);
        foreach (var b in pageButtons)
        {
            Assert.True(Inside(b.Rect, w), $"{b.GameObject.Name} {b.Rect} shows beside the window {w}");
            Assert.NotSame(b, f.Rt.Ui.ButtonAt(b.Rect.Center)); // the window takes the click
        }
    }

    static bool Inside(UiRect r, UiRect w) => r.X >= w.X && r.X + r.Width <= w.X + w.Width && r.Y >= w.Y && r.Y + r.Height <= w.Y + w.Height;

    static bool Under(Button b, Engine.Core.GameObject root)
    {
        // The walk starts at the button's own transform and ends at a null parent, so the root
        // counts as under itself.
        for (var p = b.Transform; p != null; p = p.Parent) if (p == root.Transform) return true;
        return false;
    }
}
