using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.Services;
using Gravelune.Engine.UI;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Services;

/// <summary>
/// Where the adverts appear, above every scene: banner strips, and a full-window panel for
/// interstitials and videos that advertises one of the game's own features with the network's
/// name, a countdown and a close button once the network allows it. Time is held while the panel
/// shows. Also carries the short notices of the services ("No video available, ...").
/// </summary>
public sealed class AdvertScreen : Component, IAdScreen
{
    public const int SortOrder = 1000;
    const float NoticeSeconds = 2.5f;

    /// <summary>What the adverts promote: the game's own missions and store.</summary>
    static readonly (string Title, string Line, string Icon)[] Features =
    [
        ("THE ITEM STORE", "Grenades and armour charges for cash or medals. Stock up before the night.", "grenade"),
        ("MISSION 2 · ASH MARKET", "The market burned for three days. Something still walks between the stalls.", "skull"),
        ("ARMOUR CHARGES", "Put one on and shrug off the bites for a while.", "armor"),
        ("THE WEAPON SHOP", "Buy the Sniper, M4, AK47 or the Shotgun, then upgrade range, damage and accuracy.", "ammo"),
        ("MISSION 4 · BLACK CHAPEL", "The bells have stopped. The congregation has not left.", "clock"),
        ("QUESTS AND MEDALS", "Head shots and clean missions pay medals. Medals buy what cash cannot.", "medal"),
    ];

    static readonly Dictionary<string, Color> NetworkColours = new()
    {
        ["AM"] = new(0.20f, 0.42f, 0.78f),
        ["UN"] = new(0.30f, 0.30f, 0.34f),
        ["IS"] = new(0.55f, 0.28f, 0.62f),
        ["FB"] = new(0.22f, 0.35f, 0.66f),
    };

    static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    static readonly Color Muted = new(0.75f, 0.72f, 0.68f);
    static readonly Color Ember = new(0.86f, 0.36f, 0.16f);

    Canvas? _canvas, _bannerCanvas;
    readonly Dictionary<IAdUnit, Panel> _banners = new();
    AdPresentation? _showing;
    float _elapsed, _heldTimeScale = 1f, _noticeLeft;
    int _nextFeature;

    Button? _panel;
    Panel? _card;
    Label? _network, _title, _line, _countdown, _note, _notice;
    Image? _icon, _progress;
    Button? _close;
    Panel? _noticeBox;

    public AdPresentation? Showing => _showing;
    /// <summary>The full-window panel's card, whose buttons keys and pad may reach while it shows.</summary>
    public GameObject? Card => _card?.GameObject;
    public string? NoticeText => _noticeLeft > 0f ? _notice?.Text : null;
    public Button? CloseButton => _close;
    public IReadOnlyDictionary<IAdUnit, Panel> Banners => _banners;

    long _closedFrame = -1;
    /// <summary>
    /// The full-window panel shows, or closed this frame: keys belong to it, not to the scene behind
    /// (the Esc that closes it must not also pause or leave the page under it).
    /// </summary>
    public bool HoldsKeys => _showing != null || _closedFrame == Time.FrameCount;

    /// <summary>The screen the adverts are shown on, if the services run.</summary>
    public static AdvertScreen? Of(Runtime rt) => rt.Services.Get<AdStage>()?.Screen as AdvertScreen;

    /// <summary>Closes the full-window advert if its countdown allows, as its close button does.</summary>
    public void TryClose() => CloseClicked();

    /// <summary>Builds the screen and makes it the stage's; only the mediation that survives calls this.</summary>
    public void Attach()
    {
        // Banners sit under the full-window panel and the notices.
        _bannerCanvas = new GameObject(Runtime, "Banner Canvas", Transform).AddComponent<Canvas>(c => c.SortOrder = SortOrder - 1);
        _canvas = new GameObject(Runtime, "Advert Canvas", Transform).AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        GetComponent<CallTestAds>()?.Build(_canvas);
        BuildPanel(_canvas);
        BuildNotice(_canvas);
        if (Runtime.Services.Get<AdStage>() is { } stage) stage.Screen = this;
    }

    protected override void OnDestroy()
    {
        if (Runtime.Services.Get<AdStage>() is { } stage && stage.Screen == this) stage.Screen = null;
    }

    void BuildPanel(Canvas canvas)
    {
        // The backdrop is a button that does nothing, so no click reaches the game behind the advert.
        var backdrop = Child(canvas, "Advert").AddComponent<Button>(b =>
        {
            b.Stretch(); b.Shape = ImageShape.Rect; b.Color = new Color(0.01f, 0.01f, 0.02f, 0.94f);
            b.HoverTint = b.PressedTint = Color.White;
        });
        _panel = backdrop;
        _card = Panel(backdrop, "Card", Centre, Vector2.Zero, new Vector2(880, 500), new Color(0.08f, 0.08f, 0.11f, 1f));
        _card.Border = new Color(1f, 1f, 1f, 0.12f);
        _card.GameObject.AddComponent<KeepNoticesOff>();
        var tag = Panel(_card, "NetworkTag", TopLeft, new Vector2(22, 20), new Vector2(190, 38), NetworkColours["AM"]);
        _network = Label(tag, "Network", "AD · AM", Centre, Vector2.Zero, new Vector2(190, 38), 20, bold: true);
        _countdown = Label(_card, "Countdown", "", TopRight, new Vector2(-170, 26), new Vector2(260, 30), 22, TextAlign.Right, Muted);
        _close = Button(_card, "Close", "CLOSE", TopRight, new Vector2(-20, 20), new Vector2(130, 42), CloseClicked, new Color(0.28f, 0.31f, 0.38f), 20);
        _icon = Image(_card, "Icon", Left, new Vector2(70, -10), new Vector2(190, 190), Ember, icon: "skull");
        _title = Label(_card, "Feature", "", Left, new Vector2(300, -70), new Vector2(540, 60), 40, TextAlign.Left, Ink, bold: true);
        _title.OneLine = true;
        _line = Label(_card, "Line", "", Left, new Vector2(300, 10), new Vector2(540, 90), 24, TextAlign.Left, Muted);
        Label(_card, "Brand", "GRAVELUNE", BottomLeft, new Vector2(300, -78), new Vector2(540, 36), 26, TextAlign.Left, Ember, bold: true);
        _note = Label(_card, "Note", "", Bottom, new Vector2(0, -46), new Vector2(800, 26), 18, color: Muted);
        var track = Image(_card, "Track", Bottom, new Vector2(0, -18), new Vector2(840, 8), new Color(1f, 1f, 1f, 0.12f), ImageShape.RoundedRect);
        _progress = Image(track, "Progress", Left, Vector2.Zero, new Vector2(840, 8), Ember, ImageShape.RoundedRect);
        backdrop.GameObject.SetActive(false);
    }

    void BuildNotice(Canvas canvas)
    {
        _noticeBox = Panel(canvas, "ServiceNotice", Bottom, new Vector2(0, -90), new Vector2(560, 54), new Color(0.05f, 0.05f, 0.08f, 0.92f));
        _noticeBox.Border = Ember.WithAlpha(0.8f);
        _notice = Label(_noticeBox, "Text", "", Centre, Vector2.Zero, new Vector2(540, 50), 22, color: Ink, bold: true);
        _noticeBox.GameObject.SetActive(false);
    }

    GameObject Child(Component parent, string name) => new(Runtime, name, parent.Transform);

    /// <summary>A short message over everything, gone after a few seconds.</summary>
    public void Notice(string text)
    {
        if (_notice == null || _noticeBox == null) { Runtime.Log.Write(text); return; }
        _notice.Text = text;
        _noticeLeft = NoticeSeconds;
        _noticeBox.GameObject.SetActive(true);
    }

    public void Present(AdPresentation presentation)
    {
        if (_panel == null || _showing != null) { presentation.Finish(false); return; }
        _showing = presentation;
        _elapsed = 0f;
        _heldTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        var feature = Features[_nextFeature++ % Features.Length];
        _title!.Text = feature.Title;
        _line!.Text = feature.Line;
        _icon!.Icon = feature.Icon;
        _network!.Text = (presentation.Format == AdFormat.RewardedVideo ? "VIDEO · " : "AD · ") + presentation.Network;
        if (_network.Transform.Parent?.GameObject.GetComponent<Panel>() is { } tag)
            tag.Color = NetworkColours.GetValueOrDefault(presentation.Network, Ember);
        _panel.GameObject.SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        if (_noticeLeft > 0f && (_noticeLeft -= Time.UnscaledDeltaTime) <= 0f) _noticeBox?.GameObject.SetActive(false);
        if (_showing == null) return;
        // Whoever sets the time scale while the advert shows gets it back when it closes.
        if (Time.TimeScale != 0f) { _heldTimeScale = Time.TimeScale; Time.TimeScale = 0f; }
        _elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    void Refresh()
    {
        var p = _showing!;
        // A video that pays nobody (the one between screens) reads as a plain advert.
        bool paying = p.Format == AdFormat.RewardedVideo && GetComponent<adsManager>() is not { RewardOwed: false };
        bool ended = _elapsed >= p.Seconds, closable = _elapsed >= p.ClosableAfter;
        int left = (int)MathF.Ceiling(MathF.Max(0f, (closable ? p.Seconds : p.ClosableAfter) - _elapsed));
        _progress!.FillAmount = Math.Clamp(_elapsed / p.Seconds, 0f, 1f);
        // A slow beat so the advert reads as moving picture rather than a still.
        float beat = 1f + 0.06f * MathF.Sin(_elapsed * 4f);
        _icon!.Transform.LocalScale = new Vector3(beat, beat, 1f);
        _close!.GameObject.SetActive(closable);
        SetCaption(_close, paying && !ended ? "SKIP" : "CLOSE");
        _countdown!.Text = ended ? "" : paying ? (closable ? "Reward in " : "Skip in ") + Seconds(left) : closable ? "" : "Close in " + Seconds(left);
        _note!.Text = !paying ? "" : ended ? "Reward earned. Close the video to collect it." : "Watch to the end to earn the reward.";
    }

    static string Seconds(int s) => s.ToString(CultureInfo.InvariantCulture) + " s";

    static void SetCaption(Button b, string caption)
    {
        if (b.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } l) l.Text = caption;
    }

    void CloseClicked()
    {
        if (_showing is not { } p || _elapsed < p.ClosableAfter) return;
        _showing = null;
        _closedFrame = Time.FrameCount;
        _panel!.GameObject.SetActive(false);
        Time.TimeScale = _heldTimeScale;
        p.Finish(_elapsed >= p.Seconds);
    }

    /// <summary>
    /// A modal window is open over the scene: the banners dim like everything under it, and the
    /// shade over them takes their clicks.
    /// </summary>
    public bool DimBanners
    {
        get => _dimBanners;
        set
        {
            if (_dimBanners == value) return;
            _dimBanners = value;
            foreach (var strip in _banners.Values) Shade(strip);
        }
    }
    bool _dimBanners;

    void Shade(Panel strip) => strip.Transform.Find("Shade")?.GameObject.SetActive(_dimBanners);

    public void ShowBanner(IAdUnit banner, BannerLayout layout)
    {
        if (_bannerCanvas == null) return;
        if (!_banners.TryGetValue(banner, out var strip)) _banners[banner] = strip = BuildBanner(_bannerCanvas, banner, layout);
        strip.GameObject.SetActive(true);
    }

    public void HideBanner(IAdUnit banner)
    {
        if (!_banners.Remove(banner, out var strip)) return;
        GameObject.Destroy(strip.GameObject);
    }

    Panel BuildBanner(Canvas canvas, IAdUnit banner, BannerLayout layout)
    {
        // Density-independent units to this monitor's pixels, then to interface units.
        int factor = Math.Max(1, adsManager.DensityFactorFor((Runtime.Services.Get<DisplayInfo>() ?? DisplayInfo.Default).Dpi));
        float toUnits = factor / Runtime.Ui.Scale;
        var size = new Vector2(layout.Width, layout.Height) * toUnits;
        var (anchor, offset) = layout.Position switch
        {
            BannerPosition.Top => (Top, Vector2.Zero),
            BannerPosition.TopLeft => (TopLeft, Vector2.Zero),
            BannerPosition.TopRight => (TopRight, Vector2.Zero),
            BannerPosition.BottomLeft => (BottomLeft, Vector2.Zero),
            BannerPosition.BottomRight => (BottomRight, Vector2.Zero),
            BannerPosition.Center => (Centre, Vector2.Zero),
            BannerPosition.Custom => (TopLeft, new Vector2(layout.X, layout.Y) / Runtime.Ui.Scale),
            _ => (Bottom, Vector2.Zero),
        };
        var strip = Panel(canvas, "Banner " + banner.Network, anchor, offset, size, new Color(0.93f, 0.90f, 0.84f, 0.97f));
        strip.Shape = ImageShape.Rect;
        bool tall = layout.Height > layout.Width / 2;
        var feature = Features[_nextFeature++ % Features.Length];
        float font = MathF.Max(10f, size.Y * (tall ? 0.09f : 0.3f));
        var tag = Panel(strip, "Tag", TopLeft, new Vector2(3, 3), new Vector2(font * 2.4f, font * 1.3f), NetworkColours.GetValueOrDefault(banner.Network, Ember));
        Label(tag, "Text", "AD " + banner.Network, Centre, Vector2.Zero, tag.Size, font * 0.75f, bold: true).Shadow = false;
        if (tall) Image(strip, "Icon", Centre, new Vector2(0, -size.Y * 0.08f), new Vector2(size.Y * 0.4f, size.Y * 0.4f), Ember, icon: feature.Icon);
        var text = Label(strip, "Text", "GRAVELUNE · " + feature.Title, tall ? Bottom : Right,
            tall ? new Vector2(0, -size.Y * 0.12f) : new Vector2(-6, 0), new Vector2(size.X * (tall ? 0.9f : 0.72f), size.Y * 0.6f), font,
            tall ? TextAlign.Center : TextAlign.Right, new Color(0.12f, 0.1f, 0.1f), bold: true);
        text.Shadow = false;
        // A wide strip holds one line of its height; the tall one has room to wrap.
        text.OneLine = !tall;
        var shade = Panel(strip, "Shade", Centre, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.02f, 0.04f, 0.72f));
        shade.Stretch();
        shade.Shape = ImageShape.Rect;
        Shade(strip);
        return strip;
    }
}
