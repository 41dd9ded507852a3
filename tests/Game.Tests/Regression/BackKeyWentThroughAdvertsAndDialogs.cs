/*
 * Taps scripted keys while an advert, the consent dialogue or the reward pop-up is open, and
 * checks which window reacted. The two key tests go through Keys, which adds an input source to
 * the fixture's runtime and steps the fixture on each tap. They then read both the window on top
 * and MM_Animation's status or exit window, so a key that also reached the menu behind fails the
 * test. The last test taps nothing and only compares the sort orders of two canvases.
 */
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.Services;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Escape under an advert, the consent dialog or the reward pop-up reached the menu screen behind
/// (the mission list went back while the advert stayed), and the focus ring was drawn under those windows.
/// </summary>
public class BackKeyWentThroughAdvertsAndDialogs
{
    sealed class Keys(ServicesFixture f)
    {
        readonly ScriptedInput _keys = Add(f);
        static ScriptedInput Add(ServicesFixture f) { var k = new ScriptedInput { ActsAsKeysOrPad = true }; f.Rt.Input.AddSource(k); return k; }
        /// <summary>
        /// Press and release each get a step, so code that acts on either one has run by the time
        /// this returns.
        /// </summary>
        public void Tap(string control) { _keys.Hold(control); f.Step(1); _keys.Release(control); f.Step(1); }
    }

    [Fact]
    public void Escape_closes_the_advert_once_allowed_and_leaves_the_screen_behind_alone()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.Dialogue, 1));
        var keys = new Keys(f);
        var anim = f.Rt.FindOfType<MM_Animation>()!;
        anim.Open("levels");
        f.Until(() => f.Ads.myInterstitialAd!.IsLoaded, what: "the interstitial");
        f.Ads.showInterstitial();

        // ClosableAfter has not yet run out, so this tap must neither close the advert nor take
        // the menu back.
        keys.Tap(ControlNames.Cancel);
        Assert.NotNull(f.Screen.Showing);
        Assert.Equal("Levelselection", anim.status);

        f.Seconds(f.Screen.Showing!.ClosableAfter + 0.1f);
        keys.Tap(ControlNames.Cancel);
        Assert.Null(f.Screen.Showing);
        Assert.Equal("Levelselection", anim.status);
    }

    [Fact]
    public void Escape_waits_for_the_consent_answer_and_collects_a_reward()
    {
        var f = new ServicesFixture();
        var keys = new Keys(f);
        var anim = f.Rt.FindOfType<MM_Animation>()!;
        var consent = f.Rt.Find("Services Canvas")!.Transform.Find("ConsentDialogue")!.GameObject;
        Assert.True(consent.ActiveSelf);
        keys.Tap(ControlNames.Cancel);
        Assert.True(consent.ActiveSelf);
        // Cancel on the main menu opens this window, so finding it closed shows the tap stopped at
        // the dialogue.
        Assert.False(anim.Exit_window!.ActiveSelf);

        keys.Tap(ControlNames.Submit); // shows the focus on Accept
        keys.Tap(ControlNames.Submit);
        Assert.False(consent.ActiveSelf);

        var reward = f.Rt.FindOfType<RewardAdManager>()!;
        // Both objects are switched on by hand, so the pop-up is tested without playing an advert
        // first.
        reward.RewardAds!.SetActive(true);
        reward.RewardAds_panal!.SetActive(true);
        keys.Tap(ControlNames.Cancel);
        Assert.False(reward.RewardAds.ActiveSelf);
        Assert.False(reward.RewardAds_panal.ActiveSelf);
        Assert.Equal("Menu", anim.status);
        Assert.False(anim.Exit_window.ActiveSelf);
    }

    [Fact]
    public void The_focus_ring_is_drawn_above_the_advert_panel()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.Dialogue, 1));
        var ring = f.Rt.FindOfType<MenuFocus>()!.Ring!.GameObject.Transform.Parent!.GameObject.GetComponent<Canvas>()!;
        Assert.True(ring.SortOrder > AdvertScreen.SortOrder);
    }
}
