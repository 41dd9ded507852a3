/*
 * Brings up a pause page, a horde end page or an advert, posts a notice over it and checks where
 * the notice is drawn. Each branch leaves the same three things behind: the runtime, the page's
 * card and a way to step that fixture. The shared half then posts, steps and compares rectangles,
 * so the card must already be showing by then.
 */
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Horde;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// "The replay is over…" was drawn over the horde end page's Kills row and "Automatic fire is on"
/// over an advert: notices stand clear of every page's card and of the advert.
/// </summary>
public class NoticesCoveredPagesAndAdverts
{
    [Theory]
    [InlineData("pause")]
    [InlineData("horde end")]
    [InlineData("advert")]
    public void A_notice_is_drawn_beside_the_card_not_over_it(string page)
    {
        Runtime rt;
        UiElement card;
        Action<int> step;
        if (page == "advert")
        {
            var f = new ServicesFixture(seedStore: r => r.Prefs.SetInt(Game.State.StoredKeys.Dialogue, 1));
            f.ToMission();
            f.Until(() => f.Ads.myInterstitialAd!.IsLoaded, what: "the interstitial");
            f.Ads.showInterstitial();
            f.Step(2);
            Assert.NotNull(f.Screen.Showing);
            rt = f.Rt;
            step = f.Step;
            card = f.Screen.Card!.GetComponent<UiElement>()!;
        }
        else
        {
            var run = new HordeRunTests.Run();
            run.Seconds(2f);
            run.Rt.FindOfType<PauseMenu>()!.Open();
            run.Step(2);
            // The end page is reached through the pause page: Home on the paused run brings up
            // GameOver, whose card is measured instead.
            if (page == "horde end") { run.Gp.Home(); run.Step(2); }
            rt = run.Rt;
            step = run.Step;
            var shown = page == "pause" ? run.Gp.GPGamePause.Pause! : run.Gp.GPGameOver.GameOver!;
            Assert.True(shown.ActiveInHierarchy);
            card = shown.Transform.Find("Card")!.GameObject.GetComponent<UiElement>()!;
        }

        rt.Ui.Notices.Post("The replay is over: you have the controls");
        step(2);
        var r = card.Rect;
        Assert.Contains("The replay is over: you have the controls", rt.Ui.Notices.Showing);
        // Equal counts mean no notice was left undrawn; with an empty Drawn the loop below would
        // pass without checking anything.
        Assert.Equal(rt.Ui.Notices.Showing.Count(), rt.Ui.Notices.Drawn.Count);
        foreach (var box in rt.Ui.Notices.Drawn)
        {
            // Only height counts: a card from y 100 to 400 allows a box starting at 400 or lower
            // down, or one ending by 100, even if they share no column.
            Assert.True(box.Y >= r.Y + r.Height || box.Y + box.Height <= r.Y, $"a notice at y {box.Y} covers the {page} card ({r.Y}..{r.Y + r.Height})");
            Assert.True(box.Y >= 0 && box.Y + box.Height <= rt.Ui.ScreenRect.Height);
        }
    }
}
