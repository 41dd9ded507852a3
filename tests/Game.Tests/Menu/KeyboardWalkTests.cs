/*
 * Walks the menu's focus with the Back, Forward and Right controls and compares the order of stops
 * with the layout on screen. WalkDown collects the focused widgets of the settings and quest
 * screens; the mission cards are walked sideways by their labels. Each test lets the opened screen
 * run for a second before the first press.
 */
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

/// <summary>Screens whose widgets stand in rows: Up and Down read them like a page.</summary>
public class KeyboardWalkTests
{
    /// <summary>
    /// Ends when nothing is focused, when the focus lands on a widget already seen, or after max
    /// steps. The seen check covers a focus that stays put at the bottom as well as one that wraps
    /// round, so the list holds no widget twice.
    /// </summary>
    static List<UiElement> WalkDown(MenuFixture m, int max = 60)
    {
        var focus = m.Rt.FindOfType<MenuFocus>()!;
        var seen = new List<UiElement>();
        for (int i = 0; i < max && focus.Focused is { } f && !seen.Contains(f); i++)
        {
            seen.Add(f);
            m.Tap(ControlNames.Back);
        }
        return seen;
    }

    [Fact]
    public void Down_walks_the_settings_in_reading_order_through_every_switch_and_slider()
    {
        var m = new MenuFixture(screen: "settings");
        m.Seconds(1f);
        var walked = WalkDown(m);
        var screen = m.Rt.FindOfType<MM_Setting>()!;
        foreach (var t in screen.Switches.Values) Assert.Contains(t, walked);
        Assert.Contains(walked, e => e is Slider);
        // The left column top to bottom, then the right one.
        float middle = m.Rt.Ui.ScreenRect.Width / 2f;
        // FindIndex gives -1 when no widget lies right of the middle, so the check for turn above
        // 0 fails both on a missing right column and on a walk that starts there. With the first
        // right-hand widget at index 5, widgets 0 to 4 form the left column.
        int turn = walked.FindIndex(e => e.Rect.Center.X > middle);
        Assert.True(turn > 0 && walked.Skip(turn).All(e => e.Rect.Center.X > middle), "the walk goes back to the left column");
        foreach (var column in new[] { walked.Take(turn).ToList(), walked.Skip(turn).ToList() })
            for (int i = 1; i < column.Count; i++)
                Assert.True(column[i].Rect.Center.Y > column[i - 1].Rect.Center.Y, $"{column[i - 1].Transform.Parent!.GameObject.Name} then {column[i].Transform.Parent!.GameObject.Name}: not reading order");
        Assert.Equal("Controls", walked[^1].GameObject.Name);
        m.Tap(ControlNames.Forward);
        Assert.Same(walked[^2], m.Rt.FindOfType<MenuFocus>()!.Focused); // Up steps back
    }

    [Fact]
    public void Down_reaches_the_quests_claim_buttons_and_the_arrows_show_only_where_a_page_is()
    {
        var m = new MenuFixture(s => s.SetInt(StoredKeys.TotalEnemiesKillsInAllMissions, 12), screen: "quests");
        m.Seconds(1f);
        var walked = WalkDown(m);
        Assert.Equal(2, walked.Count(e => e.GameObject.Name == "Claim"));
        var quests = m.Rt.FindOfType<Quest>()!;
        Assert.True(quests.PageCount > 1);
        var content = quests.quest[0].Transform.Parent!;
        bool Shown(string arrow) => content.Find(arrow)!.GameObject.ActiveSelf;
        Assert.Equal((false, true), (Shown("Previous"), Shown("Next")));
        // Turning by the full page count must end on the last page, where only Previous is left.
        quests.Turn(quests.PageCount);
        Assert.Equal((true, false), (Shown("Previous"), Shown("Next")));
    }

    [Fact]
    public void The_mission_cards_are_focused_by_the_mission_s_name()
    {
        var m = new MenuFixture(s => s.SetInt(StoredKeys.TotalUnlockLevels, 5), screen: "levels");
        m.Seconds(1f);
        var focus = m.Rt.FindOfType<MenuFocus>()!;
        m.Tap(ControlNames.Back); // from the header down to the first card
        var names = m.Rt.FindOfType<Gravelune.Game.Mission.AllMissionInfo>()!.MissionName;
        var seen = new List<string> { focus.FocusLabel };
        // The first label is read before the loop, so a list of five names takes four presses.
        for (int i = 1; i < names.Length; i++) { m.Tap(ControlNames.Right); seen.Add(focus.FocusLabel); }
        Assert.Equal(names, seen);
    }
}
