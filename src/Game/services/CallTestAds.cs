/*
 * Puts a hidden panel of buttons on a canvas and lets a key toggle it, so that each advert call
 * can be tried by hand. Build has to run first, since it creates the panel and the result label
 * that the other methods use. A click runs its handler, which forwards to the advert manager if
 * there is one and then reports through Print. The scene buttons go through OnBtnClick instead,
 * which picks the scene by name.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Services;

/// <summary>
/// The developers' advert test panel (F9, only with --developer): one button per show operation of
/// the mediation, a line printed after each, and the two scene jumps.
/// </summary>
public sealed class CallTestAds : Component
{
    GameObject? _panel;
    Label? _last;

    /// <summary>
    /// Asked for on each use instead of being kept from Build. When it is null the handlers skip
    /// the advert call but still print, so a printed line proves the click, not that an advert
    /// came.
    /// </summary>
    adsManager? Ads => adsManager.Instance(Runtime);

    /// <summary>Builds the hidden panel on the advert canvas.</summary>
    public void Build(Canvas canvas)
    {
        var panel = Panel(canvas, "CallTestAds", TopLeft, new Vector2(20, 20), new Vector2(460, 560), new Color(0.05f, 0.05f, 0.08f, 0.95f));
        panel.Border = new Color(1f, 1f, 1f, 0.2f);
        Label(panel, "Title", "ADVERT TEST", Top, new Vector2(0, 14), new Vector2(420, 30), 22, bold: true);
        var buttons = new (string caption, Action click)[]
        {
            ("Show banner", OnBtnShowBanner), ("Hide banner", OnBtnHideBanner),
            ("Show rect banner", OnBtnShowRectBanner), ("Hide rect banner", OnBtnHideRectBanner),
            ("AM interstitial", OnBtnShowInterstitial), ("FB interstitial", OnBtnShowFBInterstitial),
            ("IS interstitial", OnBtnShowISInterstitial), ("IS rewarded", OnBtnShowISRewardedAd),
            ("FB rewarded", OnBtnShowFBRewardedAd), ("UN rewarded", OnBtnShowVidraRewarded),
            ("Rewarded video", OnBtnShowRewardedVideo), ("AM rewarded", OnBtnShowAdmobRewardedVideo),
            ("Main menu", () => OnBtnClick("back_to_main")), ("Game play", () => OnBtnClick("game_play")),
        };
        // Two columns filled row by row: i % 2 picks the column, the integer i / 2 the row. Button
        // 5 lands at x = 20 + 1 * 215 = 235 and y = 56 + 2 * 62 = 180. Array order is therefore
        // screen order.
        for (int i = 0; i < buttons.Length; i++)
            Button(panel, "Btn" + i, buttons[i].caption, TopLeft, new Vector2(20 + i % 2 * 215, 56 + i / 2 * 62), new Vector2(205, 50), buttons[i].click,
                new Color(0.28f, 0.31f, 0.38f), 18);
        _last = Label(panel, "Last", "", Bottom, new Vector2(0, -14), new Vector2(420, 28), 16, color: new Color(0.75f, 0.72f, 0.68f));
        _panel = panel.GameObject;
        _panel.SetActive(false);
    }

    protected override void Update()
    {
        // Until Build has set the panel, the key does nothing.
        if (_panel != null && Runtime.Input.GetButtonDown(ControlNames.AdsTestPanel)) _panel.SetActive(!_panel.ActiveSelf);
    }

    void Print(string line)
    {
        Runtime.Log.Write("CallTestAds: " + line);
        if (_last != null) _last.Text = line;
    }

    public void OnBtnShowBanner() { Ads?.showBanner(); Print("show banner"); }
    public void OnBtnHideBanner() { Ads?.hideBanner(); Print("hide banner"); }
    public void OnBtnShowRectBanner() { Ads?.ShowRectBanner(); Print("show rectangle banner"); }
    public void OnBtnHideRectBanner() { Ads?.HideRectBanner(); Print("hide rectangle banner"); }
    public void OnBtnShowInterstitial() { Ads?.ShowAMInterstitial(); Print("AM interstitial (every second call)"); }
    public void OnBtnShowFBInterstitial() { Ads?.ShowFBInterstitial(); Print("FB interstitial"); }
    public void OnBtnShowISInterstitial() { Ads?.showISInterstitial(); Print("IS interstitial"); }
    public void OnBtnShowISRewardedAd() { Ads?.showISRewardedAd(); Print("IS rewarded video"); }
    public void OnBtnShowFBRewardedAd() { Ads?.ShowFBRewardedVideo(); Print("FB rewarded video"); }
    public void OnBtnShowVidraRewarded() { Ads?.ShowRewardedVidraADS(); Print("UN rewarded video"); }
    /// <summary>
    /// Makes the same manager call as OnBtnShowVidraRewarded; only the printed line tells the two
    /// apart.
    /// </summary>
    public void OnBtnShowRewardedVideo() { Ads?.ShowRewardedVidraADS(); Print("rewarded video"); }
    public void OnBtnShowAdmobRewardedVideo() { Ads?.ShowAdmobVideoAd(); Print("AM rewarded video"); }

    /// <summary>
    /// A name other than the two tested here is ignored. With LevelNo at 0, game_play only prints
    /// the hint and loads nothing; from 1 on it loads scene 1.
    /// </summary>
    public void OnBtnClick(string name)
    {
        if (name == "back_to_main") { Print(name); Runtime.Scenes.Load(0); }
        else if (name == "game_play" && State.PlayerPref.LevelNo < 1) Print("choose a mission in the menu first");
        else if (name == "game_play") { Print(name); Runtime.Scenes.Load(1); }
    }
}
