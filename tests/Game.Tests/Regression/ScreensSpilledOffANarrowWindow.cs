/*
 * Opens six menu screens at four window sizes and checks the layout of their visible buttons.
 * Cases supplies the pairs, MenuFixture opens the screen, and the test keeps the buttons below
 * that screen's page. Their rectangles must lie inside the UI's screen rectangle and must not
 * overlap, with one unit of tolerance in both checks.
 */
using System.Numerics;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// At 800x600 or 1024x768 the interface was 720 units high and under 1280 wide: the mission cards
/// and free-reward cards ran off both edges (out of reach of the keys), and the armory's buttons
/// lay over each other.
/// </summary>
public class ScreensSpilledOffANarrowWindow
{
    /// <summary>
    /// Six screens times four sizes give 24 cases.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "main", "levels", "shop", "store", "quests", "settings" })
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080) })
                cases.Add(screen, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_button_of_a_screen_is_inside_the_window_and_none_covers_another(string screen, int width, int height)
    {
        var m = new MenuFixture(screen: screen);
        // The size is set before the second of frames that follows, so the layout has run at the
        // new size when the rectangles are read.
        m.Rt.Ui.ScreenSize = new Vector2(width, height);
        m.Seconds(1f);
        var anim = m.Anim;
        var page = (screen switch
        {
            "main" => anim.MainMenu, "levels" => anim.LevelSelection, "shop" => anim.Shop,
            "store" => anim.Store, "quests" => anim.Quest, _ => anim.Setting,
        })!.Transform;

        var all = new List<UiElement>();
        m.Rt.Ui.CollectVisible(all);
        var buttons = all.OfType<Button>().Where(b => Under(b.Transform, page)).ToList();
        // Without this, a page that shows no buttons would pass both loops below unchecked.
        Assert.NotEmpty(buttons);
        var s = m.Rt.Ui.ScreenRect;
        foreach (var b in buttons)
        {
            var r = b.Rect;
            Assert.True(r.X >= s.X - 1 && r.Y >= s.Y - 1 && r.X + r.Width <= s.Width + 1 && r.Y + r.Height <= s.Height + 1,
                $"{b.GameObject.Name} at {r} is outside the {width}x{height} window ({s})");
        }
        // Starting j at i + 1 compares a pair once and never a button with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                // A button nested in another lies over its parent by design, so such pairs are
                // skipped.
                if (Under(buttons[i].Transform, buttons[j].Transform) || Under(buttons[j].Transform, buttons[i].Transform)) continue;
                Assert.False(Overlap(buttons[i].Rect, buttons[j].Rect), $"{buttons[i].GameObject.Name} covers {buttons[j].GameObject.Name} at {width}x{height}");
            }
    }

    static bool Under(Engine.Core.Transform t, Engine.Core.Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Rectangles must share more than one unit on both axes. With a from 0 to 100, b starting at
    /// 99.5 only touches (100.5 &lt; 100 is false), while b at 98 overlaps (99 &lt; 100).
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) =>
        a.X + 1 < b.X + b.Width && b.X + 1 < a.X + a.Width && a.Y + 1 < b.Y + b.Height && b.Y + 1 < a.Y + a.Height;
}
