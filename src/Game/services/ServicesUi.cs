using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Services;

/// <summary>
/// Builds what the services put on screen: the splash scene, and in the menu the reward pop-up,
/// the promotion panel, the consent dialog and the more-games row; in a mission the video offers.
/// </summary>
public static class ServicesUi
{
    public const int SplashBuildIndex = 2;
    public const string SplashName = "Splash";
    /// <summary>Above the menu's pages, below the adverts.</summary>
    const int MenuOverlayOrder = 500;

    static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    static readonly Color Muted = new(0.75f, 0.72f, 0.68f);
    static readonly Color Ember = new(0.86f, 0.36f, 0.16f);
    static readonly Color Moss = new(0.30f, 0.55f, 0.32f);
    static readonly Color Steel = new(0.28f, 0.31f, 0.38f);
    static readonly Color Card = new(0.07f, 0.07f, 0.10f, 0.97f);
    static readonly Color Dim = new(0.02f, 0.02f, 0.04f, 0.75f);

    /// <summary>The first scene: the title over the dusk and the progress of the document's fetch, then <paramref name="next"/>.</summary>
    public static void BuildSplash(Runtime rt, int next)
    {
        Server.AddTo(rt);
        var canvas = Canvas(rt, "Splash Canvas");
        var back = Screen(canvas, "Back", new Color(0.05f, 0.04f, 0.08f));
        // Dusk over the water: bands that warm towards the bottom.
        for (int i = 0; i < 4; i++)
            Image(back, "Dusk" + i, Bottom, Vector2.Zero, new Vector2(4000, 320 - i * 70), new Color(0.55f, 0.26f, 0.16f, 0.12f + i * 0.05f));
        Label(back, "Title", "GRAVELUNE", Centre, new Vector2(0, -60), new Vector2(900, 120), 104, color: new Color(0.95f, 0.86f, 0.74f), bold: true);
        Label(back, "Subtitle", "the dead walk the docks", Centre, new Vector2(0, 20), new Vector2(900, 40), 26, color: new Color(0.85f, 0.55f, 0.4f));
        var track = Image(back, "Track", Centre, new Vector2(0, 120), new Vector2(360, 6), new Color(1, 1, 1, 0.15f), ImageShape.RoundedRect);
        var bar = Image(track, "Bar", Left, Vector2.Zero, new Vector2(360, 6), Ember, ImageShape.RoundedRect);
        var line = Label(back, "Progress", "", Centre, new Vector2(0, 150), new Vector2(700, 30), 20, color: Muted);
        new GameObject(rt, "Splash").AddComponent<Splash>(s => { s.NextScene = next; s.progressLine = line; s.progressBar = bar; });
    }

    /// <summary>
    /// The menu's services: the document holder, the push registration, the reward dispatcher on
    /// <paramref name="menu"/> (the object of the menu controller) with its pop-up, the promotion
    /// panel with the more-games row, and the consent dialog. The three windows join
    /// <paramref name="focusWindows"/>, so keys and pad move only among their buttons while one is open.
    /// </summary>
    public static RewardAdManager BuildMenu(Runtime rt, GameObject menu, string menuSceneName, List<GameObject> focusWindows)
    {
        Server.AddTo(rt);
        PushRegistration.AddTo(rt);
        var canvas = Canvas(rt, "Services Canvas", MenuOverlayOrder);
        focusWindows.Add(BuildPromotion(canvas, menuSceneName));
        focusWindows.Add(BuildConsent(canvas));
        var reward = BuildRewardPopup(canvas, menu);
        focusWindows.Add(reward.RewardAds!);
        canvas.GameObject.AddComponent<AdvertTakesFocus>(a => a.Windows = focusWindows);
        return reward;
    }

    /// <summary>
    /// Puts the advert panel last among the focus windows once the mediation has built it, so a
    /// key pressed while an advert shows reaches its close button and not the menu behind it.
    /// </summary>
    sealed class AdvertTakesFocus : Component
    {
        public List<GameObject> Windows = new();
        protected override void Start()
        {
            if (adsManager.Instance(Runtime)?.GetComponent<AdvertScreen>()?.Card is { } card && !Windows.Contains(card)) Windows.Add(card);
        }
    }

    static Button Backdrop(Component parent, string name)
    {
        // A dimmer that takes the clicks, so nothing behind a dialog can be pressed.
        var b = new GameObject(parent.Runtime, name, parent.Transform).AddComponent<Button>(x =>
        {
            x.Stretch(); x.Shape = ImageShape.Rect; x.Color = Dim; x.HoverTint = x.PressedTint = Color.White;
        });
        return b;
    }

    static RewardAdManager BuildRewardPopup(Canvas canvas, GameObject menu)
    {
        var reward = menu.AddComponent<RewardAdManager>();
        var backdrop = Backdrop(canvas, "RewardAds_panal");
        var popup = Panel(canvas, "RewardAds", Centre, Vector2.Zero, new Vector2(420, 300), Card);
        popup.Border = Moss.WithAlpha(0.9f);
        Label(popup, "Header", "REWARD", Top, new Vector2(0, 22), new Vector2(380, 34), 22, color: Moss, bold: true);
        var pictures = new (string icon, Color tint)[]
        {
            ("cash", new(0.45f, 0.85f, 0.45f)), ("medal", new(0.95f, 0.75f, 0.25f)),
            ("grenade", new(0.55f, 0.62f, 0.4f)), ("armor", new(0.5f, 0.65f, 0.85f)),
        };
        foreach (var (icon, tint) in pictures)
            Image(popup, icon, Top, new Vector2(0, 66), new Vector2(90, 90), tint, icon: icon).GameObject.SetActive(false);
        Label(popup, "RewardText", "", Top, new Vector2(0, 166), new Vector2(380, 44), 34, color: Ink, bold: true);
        Button(popup, "Ok", "COLLECT", Bottom, new Vector2(0, -24), new Vector2(180, 54), reward.ClosePopup, Moss);
        reward.RewardAds = popup.GameObject;
        reward.RewardAds_panal = backdrop.GameObject;
        popup.GameObject.SetActive(false);
        backdrop.GameObject.SetActive(false);
        return reward;
    }

    static GameObject BuildPromotion(Canvas canvas, string menuSceneName)
    {
        var root = new GameObject(canvas.Runtime, "CrossPromotion", canvas.Transform);
        var promo = root.AddComponent<CrossPromotionManager>();
        var panel = Backdrop(canvas, "PromotionPanel");
        var card = Panel(panel, "Card", Centre, Vector2.Zero, new Vector2(860, 560), Card);
        card.Border = Ember.WithAlpha(0.8f);
        Label(card, "Header", "MORE FROM THE NIGHT SHIFT", Top, new Vector2(0, 18), new Vector2(700, 34), 22, color: Ember, bold: true);
        var big = Child(card, "AppImage").AddComponent<Button>(b => { b.Place(Top, new Vector2(-90, 64), new Vector2(520, 292)); b.Color = Color.White; });
        big.Clicked += promo.openLink;
        var one = Child(card, "IconOne").AddComponent<Button>(b => { b.Place(TopRight, new Vector2(-28, 64), new Vector2(140, 140)); b.Color = Color.White; });
        one.Clicked += promo.openIconOneLink;
        var two = Child(card, "IconTwo").AddComponent<Button>(b => { b.Place(TopRight, new Vector2(-28, 216), new Vector2(140, 140)); b.Color = Color.White; });
        two.Clicked += promo.openIconTwoLink;
        one.GameObject.SetActive(false);
        two.GameObject.SetActive(false);
        Label(card, "Line", "Click a picture to open its page in your browser.", Top, new Vector2(0, 368), new Vector2(700, 30), 20, color: Muted);
        BuildMoreApps(card, menuSceneName);
        Button(card, "Close", "CLOSE", Bottom, new Vector2(0, -24), new Vector2(180, 54), promo.closePanel, Steel);
        promo.panel = panel.GameObject;
        promo.appImage = big;
        promo.iconOne = one;
        promo.iconTwo = two;
        panel.GameObject.SetActive(false);
        return card.GameObject;
    }

    static GameObject BuildConsent(Canvas canvas)
    {
        var consent = new GameObject(canvas.Runtime, "Consent", canvas.Transform).AddComponent<ConsentDialogue>();
        var dialog = Backdrop(canvas, "ConsentDialogue");
        var card = Panel(dialog, "Card", Centre, Vector2.Zero, new Vector2(620, 330), Card);
        card.Border = Moss.WithAlpha(0.8f);
        card.GameObject.AddComponent<KeepNoticesOff>();
        Label(card, "Title", "YOUR DATA", Top, new Vector2(0, 24), new Vector2(560, 46), 34, color: Ink, bold: true);
        Label(card, "Line", "Gravelune shows adverts and counts how the game is played to keep the lights on. Accept to go on; the privacy policy says what is collected.",
            Top, new Vector2(0, 86), new Vector2(540, 120), 21, color: Muted);
        Button(card, "Accept", "ACCEPT", BottomLeft, new Vector2(40, -28), new Vector2(240, 58), consent.Accept, Moss);
        Button(card, "Privacy", "PRIVACY POLICY", BottomRight, new Vector2(-40, -28), new Vector2(240, 58), consent.Privacy, Steel, 20);
        consent.consentDialogue = dialog.GameObject;
        dialog.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>The row of fixed links under the promotion: rate, privacy policy and seven more games.</summary>
    static void BuildMoreApps(Panel card, string sceneName)
    {
        var apps = Child(card, "Moreapps").AddComponent<Moreapps>(m => m.SceneName = sceneName);
        var links = new (string name, string caption, Action open)[]
        {
            ("Rate", "RATE", apps.Rate), ("Privacy", "PRIVACY", apps.privacypolicy),
            ("Game1", "GAME 1", apps.game1), ("Game2", "GAME 2", apps.game2), ("Game3", "GAME 3", apps.game3), ("Game4", "GAME 4", apps.game4),
            ("Game5", "GAME 5", apps.game5), ("Game6", "GAME 6", apps.game6), ("Game7", "GAME 7", apps.game7),
        };
        const float width = 86, gap = 6;
        float left = -(links.Length * width + (links.Length - 1) * gap) / 2f + width / 2f;
        for (int i = 0; i < links.Length; i++)
            Button(card, links[i].name, links[i].caption, Top, new Vector2(left + i * (width + gap), 412), new Vector2(width, 44), links[i].open, i < 2 ? Moss : Steel, 15);
    }

    static GameObject Child(Component parent, string name) => new(parent.Runtime, name, parent.Transform);

    /// <summary>
    /// The mission's rewarded offers: a video button on the health and ammunition offers, and a
    /// free grenade and a free armour charge while none is left.
    /// </summary>
    public static RewardAdManager BuildMissionOffers(GameObject hub, ExtraItemADs offers, GP_manager gp)
    {
        var reward = hub.AddComponent<RewardAdManager>();
        AddVideoButton(offers.health, () => reward.ShowRewardedAd("Playmode_Health"));
        AddVideoButton(offers.bullets, () => reward.ShowRewardedAd("Playmode_Bullet"));
        if (gp.GPMain.FPSMenu?.GetComponent<UiElement>() is { } fps)
        {
            // The armour one takes the place of the put-on-armour button, which shows only while a charge is left.
            FreeWhileNone(fps, "GrenadeAds", "FREE GRENADE  O", -190, ControlNames.FreeGrenade, () => reward.ShowRewardedAd("Playmode_Grenade"), () => PlayerPref.TotalGrenade);
            FreeWhileNone(fps, "ArmorVideoAds", "FREE ARMOUR  I", -146, ControlNames.FreeArmour, () => reward.ShowRewardedAd("Playmode_Armor"), () => PlayerPref.TotalArmor);
        }
        return reward;
    }

    static void FreeWhileNone(UiElement parent, string name, string caption, float y, string control, Action watch, Func<int> stock)
    {
        // A key as well: the mouse is held for looking while the player fights.
        var b = ButtonShortcut.On(Button(parent, name, caption, BottomRight, new Vector2(-24, y), new Vector2(200, 36), watch, Ember, 17), control, onlyWhileTimeRuns: true);
        b.GameObject.AddComponent<ShowWhileNone>(s => s.Stock = stock);
    }

    static void AddVideoButton(PanelAnimator? offer, Action watch)
    {
        if (offer?.GameObject.GetComponent<Panel>() is not { } card) return;
        card.Size += new Vector2(0, 64); // room between the text and the buy and close buttons
        var b = Button(card, "WatchVideo", "WATCH VIDEO  FREE", Top, new Vector2(0, 148), new Vector2(372, 52), watch, Ember, 22);
        Image(b, "Play", Left, new Vector2(14, 0), new Vector2(20, 20), Ink, ImageShape.Triangle).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
    }

    /// <summary>A free-item video offer stands by while some of the item is left.</summary>
    sealed class ShowWhileNone : Component
    {
        public Func<int> Stock = () => 0;
        Button? _button;
        protected override void Start() => _button = GetComponent<Button>();
        protected override void Update()
        {
            if (_button == null) return;
            _button.Interactable = Stock() < 1;
            _button.Alpha = _button.Interactable ? 1f : 0f;
        }
    }
}
