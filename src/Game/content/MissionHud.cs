/*
 * Builds a mission's whole interface in code and hands its parts to the controllers that run it.
 * Build makes the HUD, scope, banners, notices, offers, briefing, end pages and pause page in
 * turn, storing labels, panels and animators in fields of GP_manager's parts, ExtraItemADs,
 * GP_animation and the level objects, and giving the buttons those controllers' methods as
 * handlers. Those fields are the link between layout and play, as the class itself holds only
 * fixed colours, texts and tables. BuildFocus reads some of the same fields back, so it has to run
 * after Build. Page, Row, Keys and KeyHint give the end and pause pages a common shape.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Services;
using Gravelune.Game.State;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Content;

/// <summary>Builds the mission scene's interface and wires it into the controller on "GP_Manager".</summary>
public static class MissionHud
{
    /// <summary>
    /// Ink and Muted are the text colours for values and captions; Ember marks warnings and the
    /// main button of a page, Moss the purchases, Steel the secondary buttons. A change here does
    /// not reach the colours written out inline, such as the tracks behind the gauges.
    /// </summary>
    static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    static readonly Color Muted = new(0.75f, 0.72f, 0.68f);
    static readonly Color Ember = new(0.86f, 0.36f, 0.16f);
    static readonly Color Moss = new(0.30f, 0.55f, 0.32f);
    static readonly Color Steel = new(0.28f, 0.31f, 0.38f);
    /// <summary>
    /// The fourth number is alpha: at 0.55 the fight shows through the HUD boxes, while Dim at 0.72
    /// darkens the scene behind a full page.
    /// </summary>
    static readonly Color Glass = new(0.04f, 0.04f, 0.07f, 0.55f);
    static readonly Color Dim = new(0.02f, 0.02f, 0.04f, 0.72f);

    /// <summary>The briefing types and the cash counter counts with a click on a loop; notices swipe in with a click, a head shot lands with a thud.</summary>
    const string TypingSound = "ui_click", SwipeSound = "ui_click", CountingSound = "ui_click", HeadShotSound = "hit_thud";

    /// <summary>
    /// The figures in these lines (double for a head shot, 15 seconds of armour) are plain text,
    /// tied to no rule of play, so a change of balance has to be made here as well.
    /// </summary>
    public static readonly string[] Hints =
    {
        "Aim for the head: a head shot counts double towards the quests.",
        "Reload behind cover; walkers hear the click.",
        "Armour makes you immune for 15 seconds after the first hit.",
        "Crouch to steady your aim.",
        "Cash buys health and ammunition in the field.",
        "Runners are fast but fragile. Heavies take a full magazine.",
    };

    /// <summary>
    /// Without a level the HUD is visible from the start, and without both level and start there is
    /// no briefing. gp's parts (GPMain, GPZoom, GPGameCompleted, GPGameOver, GPGamePause) must
    /// exist already, as they are written to without a null check, and ExtraItemADs must sit on
    /// gp's own object, where FieldPurchases looks for it.
    /// </summary>
    public static void Build(Runtime rt, GP_manager gp, ExtraItemADs offers, GP_animation banners, PauseMenu pause,
        LevelZombieInfo? level, StartLevel_info? start, AllMissionInfo table)
    {
        // The last argument is the canvas's place in the stack, higher over lower: -1 for marks in
        // the world, 0 for the HUD, 5 for offers, 10 for pages, 12 for the rating windows. A new
        // canvas has to fit into this order.
        var hudCanvas = Canvas(rt, "HUD Canvas", 0);
        // Under the HUD: the enemies' health bars.
        Canvas(rt, "World Labels Canvas", -1).GameObject.AddComponent<Gravelune.Game.Enemies.EnemyHealthBars>();
        Canvas(rt, "Objective Canvas", -1).GameObject.AddComponent<ObjectiveMarker>();
        var main = gp.GPMain;

        // In-game layer: everything the player sees while fighting. A mission level brings it in when its fly-through ends.
        var fps = Screen(hudCanvas, "FPSMenu", Color.Clear);
        main.FPSMenu = fps.GameObject;
        if (level != null)
        {
            // Hiding the layer and handing it to level.menu belong together: with the first alone,
            // the level would have nothing to switch on when the fly-through ends.
            fps.GameObject.SetActive(false);
            level.menu = fps.GameObject;
        }

        // Health, top left.
        // Narrow enough that the health row, its "+" and the clock share a 4:3 screen.
        var healthBox = Panel(fps, "HealthBox", TopLeft, new Vector2(24, 22), new Vector2(256, 44), Glass);
        // Offsets run right and down from the anchor, so an element held to a right or bottom edge
        // needs negative ones to move inward: (-24, -24) puts the ammunition box 24 units from
        // both edges.
        Image(healthBox, "Heart", Left, new Vector2(10, 0), new Vector2(26, 26), Ember, icon: "heart");
        // This is the dark track. The fill and the glow get no field of their own and can be
        // reached only as its children "bar_simple" and "bar_glow", so check the controllers
        // before renaming or moving them.
        var power = Image(healthBox, "powerbar", Left, new Vector2(46, 0), new Vector2(150, 14), new Color(0.1f, 0.1f, 0.12f, 0.9f), ImageShape.RoundedRect);
        main.powerbar = power.GameObject;
        main.PowerBar = power;
        Image(power, "bar_simple", Left, Vector2.Zero, new Vector2(150, 14), Moss, ImageShape.RoundedRect);
        var glow = Image(power, "bar_glow", Left, Vector2.Zero, new Vector2(150, 14), Ember, ImageShape.RoundedRect);
        // The glow has the fill's size and place and is drawn over it, so left active it would
        // hide the green bar.
        glow.GameObject.SetActive(false);
        main.TxtHealth = Label(healthBox, "TxtHealth", "100", Right, new Vector2(-10, 0), new Vector2(50, 30), 22, TextAlign.Right, Ink, bold: true);
        // It belongs to the HUD layer, not to the health box, and sits just under it: the box ends
        // at 22 + 44 = 66 and this starts at 72.
        var warn = Label(fps, "healthanimation", "LOW HEALTH", TopLeft, new Vector2(24, 72), new Vector2(300, 24), 18, TextAlign.Left, Ember, bold: true);
        warn.GameObject.SetActive(false);
        main.healthanimation = warn.GameObject;

        // Clock and kills, top centre.
        var clock = Panel(fps, "ClockBox", Top, new Vector2(0, 18), new Vector2(260, 54), Glass);
        // Clock and kills share a box 260 wide: the time ends at 42 + 90 = 132, the skull starts
        // at 146 and the count ends at 174 + 80 = 254. A longer text in either half needs a wider
        // box.
        Image(clock, "ClockIcon", Left, new Vector2(14, 0), new Vector2(22, 22), Muted, icon: "clock");
        main.TxtTime = Label(clock, "TxtTime", "0:00", Left, new Vector2(42, 0), new Vector2(90, 40), 30, TextAlign.Left, Ink, bold: true);
        Image(clock, "SkullIcon", Left, new Vector2(146, 0), new Vector2(22, 22), Muted, icon: "skull");
        main.TxtKill = Label(clock, "TxtKill", "0/0", Left, new Vector2(174, 0), new Vector2(80, 40), 26, TextAlign.Left, Ink, bold: true);

        // Balances, top right, left of the pause button.
        var wallet = Panel(fps, "WalletBox", TopRight, new Vector2(-92, 22), new Vector2(220, 44), Glass);
        // The one animated panel here that starts visible, since the balance belongs to the HUD;
        // the animator is there for the moments when offers moves it.
        offers.Cash = Animated(wallet, PanelMotion.FromTop, show: true);
        Image(wallet, "CashIcon", Left, new Vector2(10, 0), new Vector2(22, 22), new Color(0.55f, 0.8f, 0.4f), icon: "cash");
        main.TxtCash = Label(wallet, "TxtCash", "0", Left, new Vector2(38, 0), new Vector2(70, 30), 22, TextAlign.Left, Ink, bold: true);
        offers.TxtCash = main.TxtCash; // buying counts this balance down
        Image(wallet, "MedalIcon", Left, new Vector2(116, 0), new Vector2(22, 22), new Color(0.95f, 0.75f, 0.25f), icon: "medal");
        main.TxtMedal = Label(wallet, "TxtMedal", "0", Left, new Vector2(144, 0), new Vector2(70, 30), 22, TextAlign.Left, Ink, bold: true);

        // The handler is null because the pause page does not exist yet; BuildPause adds
        // pause.Open to Clicked at its end. The button reaches 24 + 52 = 76 units in from the
        // right edge and the wallet starts at 92, which leaves 16 between them.
        var pauseButton = Button(fps, "PauseButton", "", TopRight, new Vector2(-24, 22), new Vector2(52, 44), null, Steel);
        Image(pauseButton, "PauseIcon", Centre, Vector2.Zero, new Vector2(20, 22), Ink, icon: "pause");

        // Weapon state, bottom right.
        var ammoBox = Panel(fps, "AmmoBox", BottomRight, new Vector2(-24, -24), new Vector2(250, 112), Glass);
        Image(ammoBox, "AmmoIcon", TopLeft, new Vector2(14, 12), new Vector2(22, 30), Muted, icon: "ammo");
        main.TxtAmmo = Label(ammoBox, "TxtAmmo", "0/0", TopLeft, new Vector2(44, 8), new Vector2(190, 40), 34, TextAlign.Left, Ink, bold: true);
        main.TxtBulletLeft = Label(ammoBox, "TxtBulletLeft", "", TopRight, new Vector2(-12, 14), new Vector2(60, 30), 16, TextAlign.Right, Muted);
        main.TxtFireMode = Label(ammoBox, "TxtFireMode", "", TopRight, new Vector2(-12, 14), new Vector2(80, 28), 16, TextAlign.Right, Muted, bold: true);
        Image(ammoBox, "GrenadeIcon", BottomLeft, new Vector2(14, -14), new Vector2(24, 28), Muted, icon: "grenade");
        main.TxtGarnade = Label(ammoBox, "TxtGarnade", "00", BottomLeft, new Vector2(44, -14), new Vector2(50, 30), 24, TextAlign.Left, Ink, bold: true);
        Image(ammoBox, "ArmorIcon", BottomLeft, new Vector2(110, -14), new Vector2(24, 28), Muted, icon: "armor");
        main.TxtArmor = Label(ammoBox, "TxtArmor", "00", BottomLeft, new Vector2(140, -14), new Vector2(40, 30), 24, TextAlign.Left, Ink, bold: true);
        // The track is an image of its own, so the gauge's full length can be seen even when the
        // fill inside it is empty. Only the fill is handed to the controller.
        var gauge = Image(ammoBox, "ImgArmorTrack", BottomLeft, new Vector2(184, -22), new Vector2(52, 10), new Color(0.1f, 0.1f, 0.12f, 0.9f), ImageShape.RoundedRect);
        main.ImgArmor = Image(gauge, "ImgArmor", Left, Vector2.Zero, new Vector2(52, 10), new Color(0.4f, 0.7f, 0.95f), ImageShape.RoundedRect);
        main.ImgArmor.FillAmount = 0f; // empty until a charge is put on
        // Eight units larger than the ammunition box each way (258 by 120 against 250 by 112) and
        // set 4 nearer the corner, so it frames the box by 4 on every side. It is drawn over the
        // box, hence the low alpha that keeps the numbers readable.
        var glowArmor = Image(fps, "GlowArmor", BottomRight, new Vector2(-20, -20), new Vector2(258, 120), new Color(0.4f, 0.7f, 0.95f, 0.25f), ImageShape.RoundedRect);
        glowArmor.GameObject.SetActive(false);
        main.GlowArmor = glowArmor.GameObject;
        // The button's lower edge is at 146 because the box below takes 24 + 112 = 136, plus a gap
        // of 10. The U in the caption is typed in, so it has to be changed by hand if the
        // UseArmour control moves to another key.
        main.ArmorAds = ButtonShortcut.On(Button(fps, "ArmorAds", "PUT ON ARMOUR  U", BottomRight, new Vector2(-24, -146), new Vector2(200, 36), gp.usearmor, Steel, 17),
            ControlNames.UseArmour, onlyWhileTimeRuns: true).GameObject;

        // Radar, bottom left: the dead, the objectives and the pick-ups around the player.
        new GameObject(rt, "Radar", fps.Transform).AddComponent<Engine.Minimap.MinimapView>(v => v.Place(BottomLeft, new Vector2(24, -24), new Vector2(150, 150)));

        // Cross-hair, centre.
        var cross = Image(fps, "crossHair1", Centre, Vector2.Zero, new Vector2(34, 34), Ink, ImageShape.Cross);
        main.crossHair1 = cross.GameObject;
        main.crossCentre = Image(fps, "crossCentre", Centre, Vector2.Zero, new Vector2(4, 4), Ink, ImageShape.Circle).GameObject;
        fps.GameObject.AddComponent<Gravelune.Game.Player.DamageDirection>();
        Label(fps, "UsePrompt", "", Centre, new Vector2(0, 64), new Vector2(420, 30), 20, color: Ink, bold: true)
            .GameObject.AddComponent<Gravelune.Game.Player.UsePromptLabel>();

        // The on-screen controls group; the touch widgets live under it.
        var controls = Screen(fps, "Menu", Color.Clear);
        // A clear full-screen group, made so that one object switches the touch controls as a
        // whole. main.Menu and level.fire hold this same object, so hiding it through one hides it
        // for the other too.
        main.Menu = controls.GameObject;
        if (level != null) level.fire = controls.GameObject;
        var touch = TouchControls.CreateDefault(controls.Transform);
        var zoom = gp.GPZoom;
        // The widgets are found by the names TouchControls.CreateDefault gives them. If a name
        // does not match, the field becomes null without an error here, so rename in both places.
        zoom.Jump = touch.Transform.Find("JUMP Button")?.GameObject;
        zoom.garnade = touch.Transform.Find("GRENADE Button")?.GameObject;
        zoom.MoveInput = touch.Transform.Find("Move Stick")?.GameObject;
        // In one canvas, later elements are drawn over earlier ones. Added after the in-game layer
        // and before the banners and notices, the black mask covers the HUD boxes but not the
        // messages.
        BuildScope(hudCanvas, gp);

        BuildOfferButtons(offers, healthBox, ammoBox);
        BuildBanners(hudCanvas, banners);
        BuildNotices(hudCanvas, gp, offers);
        BuildOffers(rt, offers);
        // Both are needed: level supplies the skip button's handler, and start receives the card
        // and the button.
        if (level != null && start != null) BuildBriefing(hudCanvas, level, start, table);
        BuildCompletion(rt, gp);
        BuildGameOver(rt, gp);
        BuildPause(rt, gp, pause, pauseButton);
    }

    /// <summary>
    /// The menu's focus ring on every page, prompt and offer, so that each can be answered with keys
    /// or a pad; lowest first, as they can stack (a rating prompt over the completion page). Built
    /// last, once a mode has put its own end page in place (the horde's).
    /// </summary>
    public static void BuildFocus(Runtime rt, GP_manager gp, ExtraItemADs offers, PauseMenu pause)
    {
        var focus = gp.GameObject.AddComponent<Menu.MenuFocus>(f => f.OnlyInWindows = true);
        GameObject?[] windows =
        [
            gp.GPGameCompleted.Gamecompleted, gp.GPGameOver.GameOver, pause.Page, pause.Controls?.GameObject,
            offers.health?.GameObject, offers.bullets?.GameObject, offers.Lackofcash?.GameObject,
            offers.EnjoyingWindow?.GameObject, offers.RateusWindow?.GameObject,
        ];
        // A window whose field is still null is left out without an error and then gets no ring.
        // The fields are read once, so a page stored in one of them after this call is not in the
        // list either.
        foreach (var w in windows) if (w != null) focus.Windows.Add(w);
        // One above the advert screen, so that neither a window nor an advert can cover the ring.
        var top = Canvas(rt, "Focus Canvas", Services.AdvertScreen.SortOrder + 1);
        focus.Ring = Menu.FocusRing.Build(top);
    }

    /// <summary>The sniper scope: a dark mask with a round view, fine cross lines and the zoom slider.</summary>
    static void BuildScope(Canvas canvas, GP_manager gp)
    {
        var scope = Screen(canvas, "Zoomimage", Color.Clear);
        var black = new Color(0.01f, 0.01f, 0.01f, 1f);
        // The lens's radius, from which the masks, the ring and the cross lines take their sizes,
        // so the view can be resized here alone. It has to stay below 360, half the screen height
        // the top and bottom strips reckon with.
        const float r = 330f;
        // With the pivot on the inner edge, each side mask starts exactly at the lens's edge, 330
        // from the centre, and runs 2000 units outward, so a wide screen shows no gap at the
        // sides.
        var left = Image(scope, "MaskLeft", Centre, new Vector2(-r, 0), new Vector2(2000, 2000), black);
        left.Pivot = new Vector2(1, 0.5f);
        var right = Image(scope, "MaskRight", Centre, new Vector2(r, 0), new Vector2(2000, 2000), black);
        right.Pivot = new Vector2(0, 0.5f);
        // The corners round the lens, so the view is round.
        Image(scope, "MaskCorners", Centre, Vector2.Zero, new Vector2(2 * r, 2 * r), black, ImageShape.Hole);
        // Each strip fills the space from the screen's edge to the lens, 360 - 330 = 30 units, and
        // one more, so that rounding leaves no bright line at the joint; the 2 added to the width
        // does the same at the sides.
        Image(scope, "MaskTop", Top, Vector2.Zero, new Vector2(2 * r + 2, 360 - r + 1), black).Pivot = new Vector2(0.5f, 0f);
        Image(scope, "MaskBottom", Bottom, Vector2.Zero, new Vector2(2 * r + 2, 360 - r + 1), black).Pivot = new Vector2(0.5f, 1f);
        // At 664 across against the lens's 660, the ring lies over the seam where the corner piece
        // meets the masks.
        var ring = Image(scope, "Lens", Centre, Vector2.Zero, new Vector2(2 * r + 4, 2 * r + 4), black, ImageShape.Ring);
        ring.Border = black;
        Image(scope, "LineH", Centre, Vector2.Zero, new Vector2(2 * r, 2), black.WithAlpha(0.85f));
        Image(scope, "LineV", Centre, Vector2.Zero, new Vector2(2, 2 * r), black.WithAlpha(0.85f));
        Image(scope, "Dot", Centre, Vector2.Zero, new Vector2(6, 6), new Color(0.9f, 0.15f, 0.1f), ImageShape.Circle);
        var slider = new GameObject(canvas.Runtime, "ZoomSlider", scope.Transform).AddComponent<Slider>(sl =>
        {
            sl.Place(Bottom, new Vector2(0, -40), new Vector2(360, 26));
        });
        // The range is set before the value, so that 25 falls inside it, and the value is set
        // without notice, so that building the scope does not count as the player zooming.
        slider.MinValue = 5f; slider.MaxValue = 40f; slider.WholeNumbers = true; slider.SetValueWithoutNotify(25f);
        scope.GameObject.SetActive(false);
        gp.GPZoom.Zoomimage = scope.GameObject;
        gp.GPZoom.ZoomSlider = slider;
    }

    /// <summary>A panel that slides in and out only when told to; hidden until then unless <paramref name="show"/>.</summary>
    static PanelAnimator Animated(UiElement panel, PanelMotion motion, float seconds = 0.3f, bool show = false)
    {
        // With PlayOnEnable off, activating the panel just shows it in place; the slide runs only
        // when the holder of the returned animator asks for it. Callers therefore store the
        // animator rather than the panel.
        var animator = panel.GameObject.AddComponent<PanelAnimator>(a => { a.Motion = motion; a.Duration = seconds; a.PlayOnEnable = false; });
        panel.GameObject.SetActive(show);
        return animator;
    }

    /// <summary>
    /// Both banners can be up together without touching each other or the clock box: that ends at
    /// 18 + 54 = 72, the target banner runs from 86 to 132 and the extra task from 140. Their
    /// labels start empty and are filled by the controller.
    /// </summary>
    static void BuildBanners(Component parent, GP_animation banners)
    {
        var target = Panel(parent, "TargetTask", Top, new Vector2(0, 86), new Vector2(620, 46), new Color(0.45f, 0.12f, 0.08f, 0.85f));
        banners.TxtTargetTask = Label(target, "TxtTargetTask", "", Centre, Vector2.Zero, new Vector2(600, 40), 20, color: Ink, bold: true);
        banners.TargetTask = Animated(target, PanelMotion.FromTop, 0.4f);
        var extra = Panel(parent, "ExtraTaskComplete", Top, new Vector2(0, 140), new Vector2(620, 46), new Color(0.12f, 0.35f, 0.16f, 0.85f));
        banners.TxtExtraTaskComple = Label(extra, "TxtExtraTaskComple", "", Centre, Vector2.Zero, new Vector2(600, 40), 20, color: Ink, bold: true);
        banners.ExtraTaskComplete = Animated(extra, PanelMotion.FromTop, 0.4f);
    }

    /// <summary>The short notices: each slides in from the right edge and out again after its time.</summary>
    static readonly (string Name, string Text, Color Color, Action<ExtraItemADs, PanelAnimator> Wire)[] Notices =
    {
        ("healthEquiped", "+10 HEALTH", new Color(0.18f, 0.42f, 0.20f, 0.9f), (o, p) => o.healthEquiped = p),
        ("healthFull", "HEALTH IS FULL", new Color(0.30f, 0.30f, 0.34f, 0.9f), (o, p) => o.healthFull = p),
        ("AmmoEquiped", "+6 ROUNDS", new Color(0.18f, 0.30f, 0.45f, 0.9f), (o, p) => o.AmmoEquiped = p),
        ("MagazineFull", "AMMUNITION IS FULL", new Color(0.30f, 0.30f, 0.34f, 0.9f), (o, p) => o.MagazineFull = p),
        ("armorEquiped", "ARMOUR ON", new Color(0.20f, 0.36f, 0.52f, 0.9f), (o, p) => o.armorEquiped = p),
        ("FreeGrenade", "+1 GRENADE", new Color(0.36f, 0.36f, 0.16f, 0.9f), (o, p) => o.FreeGrenade = p),
        ("TextMinesNearby", "MINES NEARBY - WATCH YOUR STEP", new Color(0.55f, 0.30f, 0.06f, 0.9f), (o, p) => o.TextMinesNearby = p),
        ("TextExtraWarning", "A BOMBER IS CLOSE!", new Color(0.55f, 0.08f, 0.06f, 0.9f), (o, p) => o.TextExtraWarning = p),
    };

    /// <summary>
    /// A spatial blend of 0 makes the sound equally loud wherever the player stands. Each call adds
    /// a further source to the object, so sounds made on one parent play and stop independently.
    /// </summary>
    static AudioSource Sound(Component on, string clip, bool loop = false) =>
        on.GameObject.AddComponent<AudioSource>(a => { a.Clip = SoundBank.Get(clip); a.Loop = loop; a.PlayOnAwake = false; a.SpatialBlend = 0f; a.Volume = 0.6f; });

    static void BuildNotices(Component parent, GP_manager gp, ExtraItemADs offers)
    {
        // Swipe and counting use the same clip but need separate sources: the counting one loops
        // until stopped, and stopping it must not cut off a notice's click.
        offers.AudioSwipe = Sound(parent, SwipeSound);
        offers.AudioHeadShoot = Sound(parent, HeadShotSound);
        offers.counting = Sound(parent, CountingSound, loop: true);
        // Each row's Wire stores the animator in its own field, so a new notice takes a row and a
        // field and no change to this loop. They share one place on the right; should two show at
        // once, the later row covers the earlier, and the two warnings come last.
        foreach (var (name, text, color, wire) in Notices)
        {
            var notice = Panel(parent, name, Right, new Vector2(-24, -40), new Vector2(330, 50), color);
            Label(notice, "Text", text, Centre, Vector2.Zero, new Vector2(320, 44), 22, color: Ink, bold: true);
            wire(offers, Animated(notice, PanelMotion.FromRight));
        }

        // Centred 150 above the middle, it ends at 150 - 27 = 123 above it, well clear of the
        // cross-hair.
        var head = Panel(parent, "HeadShoot", Centre, new Vector2(0, -150), new Vector2(260, 54), new Color(0.55f, 0.08f, 0.06f, 0.85f));
        Label(head, "Text", "HEADSHOT!", Centre, Vector2.Zero, new Vector2(250, 50), 32, color: Ink, bold: true);
        offers.HeadShoot = Animated(head, PanelMotion.Scale, 0.2f);

        // The rating windows can open over the completion page, so they sit above it.
        var ratingCanvas = Canvas(parent.Runtime, "Rating Canvas", 12);
        // Opaque, bordered and as wide as the page's lines, so no line of the page shows through or beside it.
        var enjoy = RatingWindow(ratingCanvas, "EnjoyingWindow", Moss);
        Label(enjoy, "Title", "Enjoying Gravelune?", Top, new Vector2(0, 30), new Vector2(420, 50), 32, color: Ink, bold: true);
        // YES leads on to the store question through offers, while the other answers are handled
        // by gp.
        Button(enjoy, "Yes", "YES!", BottomLeft, new Vector2(40, -30), new Vector2(170, 56), offers.RateusAnimate_in, Moss);
        Button(enjoy, "No", "NOT REALLY", BottomRight, new Vector2(-40, -30), new Vector2(170, 56), gp.EnjoyingWindow_out, Steel);
        offers.EnjoyingWindow = Animated(enjoy, PanelMotion.Scale);

        var rate = RatingWindow(ratingCanvas, "RateusWindow", Ember);
        Label(rate, "Title", "Rate us on the store?", Top, new Vector2(0, 30), new Vector2(420, 50), 30, color: Ink, bold: true);
        Button(rate, "Rate", "RATE", BottomLeft, new Vector2(40, -30), new Vector2(170, 56), gp.RateUs, Ember);
        Button(rate, "Later", "LATER", BottomRight, new Vector2(-40, -30), new Vector2(170, 56), gp.RateLater, Steel);
        offers.RateusWindow = Animated(rate, PanelMotion.Scale);
    }

    /// <summary>Over the lower half of the completion page: the reward and quest lines above it stay in sight.</summary>
    static Panel RatingWindow(Canvas canvas, string name, Color border)
    {
        // Measured from the screen's centre, the window runs from 105 - 115 = -10 down to 220. The
        // completion card starts at -210 and its quest row ends 192 below that, at -18, so the row
        // stays clear by 8. Moving either one needs this sum again.
        var window = Panel(canvas, name, Centre, new Vector2(0, 105), new Vector2(540, 230), new Color(0.08f, 0.08f, 0.12f, 1f));
        window.Border = border.WithAlpha(0.9f);
        return window;
    }

    /// <summary>The "+" buttons beside health and ammunition that open the two offers.</summary>
    static void BuildOfferButtons(ExtraItemADs offers, Panel healthBox, Panel ammoBox)
    {
        // An offset of 48 from the right edge puts the 40-wide button outside the box with a gap
        // of 8. It ends at 24 + 256 + 48 = 328, and on a 4:3 screen 960 wide the centred clock box
        // starts at 480 - 130 = 350, so there are 22 units to spare.
        ButtonShortcut.On(Button(healthBox, "BuyHealth", "+", Right, new Vector2(48, 0), new Vector2(40, 40), offers.healthAnimate_in, Moss, 30),
            ControlNames.BuyHealth, onlyWhileTimeRuns: true);
        // Its 36 units of height end 8 above the box. It takes the left end of that space, since
        // the armour button holds the right: that one reaches 224 units in from the screen's edge,
        // and this one starts at 238.
        ButtonShortcut.On(Button(ammoBox, "BuyAmmo", "+", TopLeft, new Vector2(0, -44), new Vector2(36, 36), offers.BulletAnimate_in, Moss, 28),
            ControlNames.BuyAmmo, onlyWhileTimeRuns: true);
    }

    /// <summary>The buy-health and buy-ammunition offers and the not-enough-cash panel, on their own canvas above the HUD.</summary>
    static void BuildOffers(Runtime rt, ExtraItemADs offers)
    {
        var canvas = Canvas(rt, "Offer Canvas", 5);
        // The 100 in the captions, and again in the not-enough-cash lines below, is only text; the
        // handler does the charging, so a new price has to be changed in each place.
        offers.health = Offer(canvas, "health", "FIELD MEDIC", "Restore 10 health", "BUY  100", offers.useButon_health, offers.healthAnimate_out, out _);
        offers.bullets = Offer(canvas, "bullets", "AMMUNITION", "Six more rounds for the gun in hand", "BUY  100", offers.useButon_Bullet, offers.bulletAnimate_out, out var card);
        // Only this offer has a third line, which is why Offer hands out its card. It fits from
        // 112 to 142, between the line above, which ends at 106, and the buttons, which start at
        // 250 - 26 - 56 = 168.
        offers.TxtAmo = Label(card, "TxtAmo", "", Top, new Vector2(0, 112), new Vector2(360, 30), 22, color: Muted);

        var lack = Panel(canvas, "Lackofcash", Centre, Vector2.Zero, new Vector2(440, 230), new Color(0.09f, 0.07f, 0.08f, 0.97f));
        lack.Border = Ember.WithAlpha(0.8f);
        Label(lack, "Title", "NOT ENOUGH CASH", Top, new Vector2(0, 26), new Vector2(400, 46), 32, color: Ember, bold: true);
        // Both reasons are written in the same place and leave here active, so whoever opens the
        // panel must show the one for the failed purchase and hide the other.
        offers.LackoffCash_Health = Label(lack, "ForHealth", "Health costs 100 cash.", Top, new Vector2(0, 86), new Vector2(400, 30), 20, color: Muted).GameObject;
        offers.LackoffCash_Bullet = Label(lack, "ForBullet", "Ammunition costs 100 cash.", Top, new Vector2(0, 86), new Vector2(400, 30), 20, color: Muted).GameObject;
        Label(lack, "Earn", "Finish missions to earn more.", Top, new Vector2(0, 118), new Vector2(400, 30), 18, color: Muted);
        Keys(Button(lack, "Close", "OK", Bottom, new Vector2(0, -24), new Vector2(160, 52), offers.lackofcash_out, Steel), ControlNames.Submit, ControlNames.Pause)
            .GameObject.AddComponent<Menu.DefaultFocus>();
        offers.Lackofcash = Animated(lack, PanelMotion.Scale, 0.25f);
    }

    /// <summary>
    /// Makes one hidden offer card. The caller gets the animator to open and close it by, and the
    /// card itself for adding more lines.
    /// </summary>
    static PanelAnimator Offer(Canvas canvas, string name, string title, string line, string buy, Action onBuy, Action onClose, out Panel card)
    {
        card = Panel(canvas, name, Centre, Vector2.Zero, new Vector2(440, 250), new Color(0.07f, 0.07f, 0.10f, 0.97f));
        card.Border = Moss.WithAlpha(0.8f);
        Label(card, "Title", title, Top, new Vector2(0, 24), new Vector2(400, 46), 34, color: Ink, bold: true);
        Label(card, "Line", line, Top, new Vector2(0, 76), new Vector2(400, 30), 20, color: Muted);
        // Unlike the "+" shortcuts, these are not limited to running time, so the offer can be
        // answered while the game stands still.
        var b = Keys(Button(card, "Buy", buy, BottomLeft, new Vector2(36, -26), new Vector2(170, 56), onBuy, Moss), ControlNames.Submit, ControlNames.Jump);
        b.GameObject.AddComponent<Menu.DefaultFocus>();
        var icon = Image(b, "CashIcon", Left, new Vector2(12, 0), new Vector2(22, 22), Ink, icon: "cash");
        // The caption is centred in what the icon leaves, so the two never touch.
        float iconRoom = icon.Offset.X + icon.Size.X;
        // Finds the label by the name "Text" that Button gives its caption; another name there
        // would make this throw while the HUD is being built.
        var caption = b.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        caption.Offset = new Vector2(iconRoom / 2f, 0);
        // The caption is stretched over the button, so a negative size makes it that much narrower
        // than the button. The icon takes 12 + 22 = 34: the caption becomes 170 - 34 = 136 wide
        // and, moved right by 17, fills 34 to 170.
        caption.Size = new Vector2(-iconRoom, 0);
        ButtonShortcut.On(Button(card, "Close", "CLOSE", BottomRight, new Vector2(-36, -26), new Vector2(170, 56), onClose, Steel), ControlNames.Pause);
        Label(card, "Keys", "Enter buys, Esc closes", Bottom, new Vector2(0, -90), new Vector2(400, 24), 15, color: Muted);
        return Animated(card, PanelMotion.FromBottom);
    }

    /// <summary>
    /// The briefing: four typed lines (name, date, location, start-up) over a dark card, and the
    /// skip button that the last line shows when it is done.
    /// </summary>
    static void BuildBriefing(Canvas canvas, LevelZombieInfo level, StartLevel_info start, AllMissionInfo table)
    {
        // Made before the card because every typed line is given this button, and placed on the
        // canvas rather than in the card so that hiding the card does not take it away.
        var skip = Button(canvas, "SkipButton", "SKIP  >>", BottomRight, new Vector2(-30, -30), new Vector2(180, 56), level.skipFlyCamera, Ember);
        Keys(skip, ControlNames.Jump, ControlNames.Submit, ControlNames.Pause);
        Label(skip, "Hint", "or press Enter, Esc or jump", Bottom, new Vector2(0, 22), new Vector2(180, 20), 14, color: Muted);
        skip.GameObject.SetActive(false);
        start.SkipButton = skip.GameObject;

        var card = Panel(canvas, "other_level_info", Left, new Vector2(60, 40), new Vector2(640, 250), new Color(0.03f, 0.03f, 0.05f, 0.82f));
        card.Border = Ember.WithAlpha(0.6f);
        Label(card, "Header", "BRIEFING", TopLeft, new Vector2(28, 18), new Vector2(300, 30), 18, TextAlign.Left, Ember, bold: true);
        // One looping source serves all the lines, which works because they are typed one after
        // another.
        var typing = Sound(card, TypingSound, loop: true);
        Typewriter? previous = null;
        // Exactly one flag is set in each row, and it tells the typewriter which text to write.
        // The order of the rows is the order of typing and also the order down the card.
        var lines = new (bool name, bool date, bool location, bool init, float size, Color color)[]
        {
            (true, false, false, false, 32, Ink),
            (false, true, false, false, 22, Muted),
            (false, false, true, false, 22, Muted),
            (false, false, false, true, 20, Moss),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            var (name, date, location, init, size, color) = lines[i];
            // The lines stand at 56, 100, 144 and 188, and the last ends at 228 in a card 250
            // high, so a fifth would need a taller card.
            var label = Label(card, "Line " + (i + 1), "", TopLeft, new Vector2(28, 56 + i * 44), new Vector2(600, 40), size, TextAlign.Left, color, bold: i == 0);
            // AddComponent has to run this action before it returns: the action reads i, and a for
            // loop's variable is shared by all its passes, so a later run would find it past the
            // first line and start none.
            var line = label.GameObject.AddComponent<Typewriter>(w =>
            {
                w.MissionDetailsTextField = label; w.ads = typing; w.info = card.GameObject; w.ObAllmissoninfo = table;
                w.IsName = name; w.IsDate = date; w.IsLocation = location; w.IsInitialize = init;
                w.skipFlayCameraButton = skip.GameObject; w.doStart = i == 0;
            });
            // Links the lines into a chain: only the first has doStart set, and each knows the one
            // to follow it. The last has no follower, which leaves the skip button as its next
            // step.
            if (previous != null) previous.nextTypewriter = line;
            previous = line;
        }
        Label(card, "Keys", "Enter: go on", BottomRight, new Vector2(-24, -14), new Vector2(200, 22), 15, TextAlign.Right, Muted);
        card.GameObject.AddComponent<BriefingKeys>();
        card.GameObject.SetActive(false);
        start.other_level_info = card.GameObject;
    }

    /// <summary>A full-screen end or pause page: dimmer, card, title and a hint line.</summary>
    internal static (Panel card, Label hint) Page(Runtime rt, string name, string title, Color titleColor)
    {
        // Each page gets its own canvas, and what is shown or hidden is the dimmer on it, not the
        // card. Callers reach the dimmer as the card's parent, so nothing may be put between the
        // two.
        var canvas = Canvas(rt, name + " Canvas", 10);
        var dim = Screen(canvas, name, Dim);
        var card = Panel(dim, "Card", Centre, Vector2.Zero, new Vector2(560, 420), new Color(0.07f, 0.07f, 0.10f, 0.96f));
        card.Border = titleColor.WithAlpha(0.8f);
        card.GameObject.AddComponent<KeepNoticesOff>();
        Label(card, "Title", title, Top, new Vector2(0, 26), new Vector2(520, 56), 44, color: titleColor, bold: true);
        var hint = Label(card, "Hint", "", Bottom, new Vector2(0, -146), new Vector2(500, 40), 17, color: Muted);
        dim.GameObject.SetActive(false);
        return (card, hint);
    }

    /// <summary>
    /// Caption and value are centred on -80 and 110, so they cover -180 to 20 and 40 to 180: a
    /// block centred on the card with 20 between the two. The value starts empty, and the caller
    /// stores the label for its controller to fill.
    /// </summary>
    internal static void Row(Panel card, string name, string caption, float y, out Label value)
    {
        Label(card, name + "Caption", caption, Top, new Vector2(-80, y), new Vector2(200, 36), 24, TextAlign.Left, Muted);
        value = Label(card, name, "", Top, new Vector2(110, y), new Vector2(140, 36), 28, TextAlign.Right, Ink, bold: true);
    }

    /// <summary>A level with no kill target (the training course) shows no "0/10": the skull and the counter go.</summary>
    internal static void WithoutKillCounter(GP_manager gp)
    {
        // Works only after Build has stored the label; before that it does nothing. The skull has
        // no field, so it is found by name beside the counter, and the name must match the one in
        // Build. The clock in the same box stays.
        if (gp.GPMain.TxtKill is not { } kills) return;
        kills.GameObject.SetActive(false);
        kills.Transform.Parent?.Find("SkullIcon")?.GameObject.SetActive(false);
    }

    /// <summary>Pad players confirm with A, which is also jump.</summary>
    internal static Button Keys(Button button, params string[] controls)
    {
        // Adds one shortcut per control, any of which presses the button, also while the game
        // stands still. The button is returned so that calls can be chained.
        foreach (var c in controls) ButtonShortcut.On(button, c);
        return button;
    }

    /// <summary>The keys of a page, in small print above its buttons.</summary>
    internal static Label KeyHint(Panel card, string text) =>
        Label(card, "Keys", text, Bottom, new Vector2(0, -100), new Vector2(500, 22), 15, color: Muted);

    static void BuildCompletion(Runtime rt, GP_manager gp)
    {
        var (card, hint) = Page(rt, "Gamecompleted", "MISSION COMPLETE", new Color(0.55f, 0.85f, 0.45f));
        var done = gp.GPGameCompleted;
        // The card's parent is the dimmer made by Page, the object that shows or hides everything
        // on the page.
        done.Gamecompleted = card.Transform.Parent!.GameObject;
        done.Hint = hint;
        Row(card, "TxtCash", "Reward", 110, out done.TxtCash);
        Row(card, "TxtQuest", "Quests", 156, out done.TxtQuest);
        // Three buttons of 150 fit the 560-wide card: HOME covers 30 to 180, REPLAY 205 to 355 and
        // NEXT 380 to 530.
        ButtonShortcut.On(Button(card, "Home", "HOME", BottomLeft, new Vector2(30, -28), new Vector2(150, 58), gp.Home, Steel), ControlNames.Pause);
        // REPLAY has no key of its own, as submit and jump go to NEXT and pause to HOME; keys and
        // a pad reach it through the focus ring.
        done.ReplayButton = Button(card, "Replay", "REPLAY", Bottom, new Vector2(0, -28), new Vector2(150, 58), gp.Replay, Steel);
        done.NextMissionButton = Keys(Button(card, "Next", "NEXT", BottomRight, new Vector2(-30, -28), new Vector2(150, 58), gp.NextMission, Ember), ControlNames.Submit, ControlNames.Jump).GameObject;
        done.NextMissionButton.AddComponent<Menu.DefaultFocus>();
        // The label is stored so that its text can change with the page's state; the failed page
        // keeps no such field, as its line is fixed.
        done.Keys = KeyHint(card, GP_manager.NextMissionKeys);
    }

    static void BuildGameOver(Runtime rt, GP_manager gp)
    {
        var (card, hint) = Page(rt, "GameOver", "MISSION FAILED", Ember);
        var over = gp.GPGameOver;
        over.GameOver = card.Transform.Parent!.GameObject;
        over.Hint = hint;
        Row(card, "Cash", "Reward", 110, out var cash);
        Row(card, "Quest", "Quests", 156, out var quest);
        over.Cash = cash; over.Quest = quest;
        ButtonShortcut.On(Button(card, "Home", "HOME", BottomLeft, new Vector2(60, -28), new Vector2(190, 58), gp.Home, Steel), ControlNames.Pause);
        Keys(Button(card, "Replay", "TRY AGAIN", BottomRight, new Vector2(-60, -28), new Vector2(190, 58), gp.Replay, Ember), ControlNames.Submit, ControlNames.Jump)
            .GameObject.AddComponent<Menu.DefaultFocus>();
        // Written by hand, so it must agree with the shortcuts above: submit on TRY AGAIN, pause
        // on HOME.
        KeyHint(card, "Enter: try again   Esc: home");
    }

    /// <summary>
    /// The fight's purchases on the pause page, where a pad reaches them: it has no button left for
    /// them in the fight (keys have J, M and U). Each closes the page and opens its offer, or puts
    /// on a charge when one is left.
    /// </summary>
    static void FieldPurchases(Panel card, GP_manager gp, PauseMenu pause)
    {
        // The "!" only quiets the compiler. Were the component not on gp's object, the page would
        // still be built, and the health and ammunition buttons would throw when pressed.
        var offers = gp.GetComponent<ExtraItemADs>()!;
        // The page is closed first because its canvas is at 10 and the offers' at 5, so an offer
        // opened while it was up would lie hidden behind it.
        var row = new (string Name, string Caption, Action Act)[]
        {
            ("FieldHealth", "+ HEALTH", () => { pause.Close(); offers.healthAnimate_in(); }),
            ("FieldAmmo", "+ AMMO", () => { pause.Close(); offers.BulletAnimate_in(); }),
            ("FieldArmour", "ARMOUR ON", () => { pause.Close(); gp.usearmor(); }),
        };
        for (int i = 0; i < row.Length; i++)
        {
            // i - 1 gives -172, 0 and 172, which centres the three buttons with 12 between them.
            var b = Button(card, row[i].Name, row[i].Caption, Top, new Vector2((i - 1) * 172, 238), new Vector2(160, 44), row[i].Act, Moss, 18);
            // The condition is passed as a function, so it can be asked again as the stock
            // changes: the button works with a charge left and none picked yet. It is tied to the
            // row by name, so renaming "FieldArmour" above would drop it.
            if (row[i].Name == "FieldArmour") b.GameObject.AddComponent<InteractableWhile>(w => w.Condition = () => PlayerPref.TotalArmor > 0 && !PlayerPref.IsPickArmor);
        }
        FreeVideos(card, gp, pause);
    }

    /// <summary>
    /// The free grenade and armour videos under the purchases, for a pad (keys have O and I): each
    /// takes presses while none of its item is left, as its button in the fight shows only then.
    /// </summary>
    static void FreeVideos(Panel card, GP_manager gp, PauseMenu pause)
    {
        // Kind is the key passed to ShowRewardedAd and has to match what RewardAdManager expects;
        // Name only labels the button's object.
        var row = new (string Name, string Caption, string Kind, Func<bool> NoneLeft)[]
        {
            ("FieldFreeGrenade", "FREE GRENADE: VIDEO", "Playmode_Grenade", () => PlayerPref.TotalGrenade < 1),
            ("FieldFreeArmour", "FREE ARMOUR: VIDEO", "Playmode_Armor", () => PlayerPref.TotalArmor < 1),
        };
        for (int i = 0; i < row.Length; i++)
        {
            // Copied into locals of this pass because the handler runs later. Reading row[i]
            // inside it would use i as the loop left it, 2, which is beyond the last row.
            var (kind, noneLeft) = (row[i].Kind, row[i].NoneLeft);
            // i - 0.5 gives -129 and 129, a centred pair with 12 between them. With no
            // RewardAdManager on gp's object, a press just closes the page.
            var b = Button(card, row[i].Name, row[i].Caption, Top, new Vector2((i - 0.5f) * 258, 292), new Vector2(246, 44),
                () => { pause.Close(); gp.GetComponent<RewardAdManager>()?.ShowRewardedAd(kind); }, Ember, 17);
            b.GameObject.AddComponent<InteractableWhile>(w => w.Condition = noneLeft);
        }
    }

    static void BuildPause(Runtime rt, GP_manager gp, PauseMenu pause, Button pauseButton)
    {
        var (card, hint) = Page(rt, "Pause", "PAUSED", Ink);
        // At 540 high the hint starts at 540 - 146 - 40 = 354, below the videos, which end at 292
        // + 44 = 336. At Page's own 420 it would start at 234 and run into the purchases. Any
        // further row needs the same sum.
        card.Size = new Vector2(560, 540); // room for the purchases and free videos above the hint
        var pausePage = card.Transform.Parent!.GameObject;
        // The pause part, the main part and the menu all receive this same page object, so they
        // have to be kept in step if the page is ever replaced.
        gp.GPGamePause.Pause = pausePage;
        gp.GPMain.Pause = pausePage;
        pause.Manager = gp;
        pause.Page = pausePage;
        gp.GPGamePause.hint = hint;
        gp.GPGamePause.Clock = Label(card, "Clock", "", TopRight, new Vector2(-22, 36), new Vector2(100, 36), 24, TextAlign.Right, Muted, bold: true);
        // The pause page's "Panel" holds the row that depends on the network; online it has nothing to say.
        var panel = Panel(pausePage.GetComponent<Panel>()!, "Panel", Bottom, new Vector2(0, -40), new Vector2(640, 40), Color.Clear);
        // The strip belongs to the page and not to the card, and lies at the foot of the screen:
        // on a height of 720 the card ends at 630 and the strip covers 640 to 680.
        Label(panel, "BOTTOM", "", Centre, Vector2.Zero, new Vector2(500, 34), 16, color: Muted);
        Label(panel, "BOTTOM_withoutnet", "Offline: adverts and rating are unavailable", Centre, Vector2.Zero, new Vector2(500, 34), 16, color: Muted);
        Keys(Button(card, "Resume", PauseKeyHint.ResumeCaption, Top, new Vector2(0, 110), new Vector2(260, 56), pause.Close, Ember), ControlNames.Submit, ControlNames.Jump)
            .GameObject.AddComponent<Menu.DefaultFocus>();
        // Starts with the text for RESUME, the button that has the default focus; PauseKeyHint is
        // given the label so that it can follow the focus from there.
        var keys = KeyHint(card, PauseKeyHint.For(PauseKeyHint.ResumeCaption));
        keys.Size = new Vector2(540, keys.Size.Y); // room for the longest caption Enter can name
        card.GameObject.AddComponent<PauseKeyHint>(h => h.Line = keys);

        // Built before the controls card, which is drawn over it.
        RadarLegend(pausePage.GetComponent<Panel>()!);

        // The controls card covers the pause card until BACK, Esc or F1.
        var sheet = Panel(pausePage.GetComponent<Panel>()!, "Controls", Centre, Vector2.Zero, new Vector2(1180, 640), new Color(0.06f, 0.06f, 0.09f, 1f));
        sheet.Border = Ink.WithAlpha(0.6f);
        Label(sheet, "Title", "CONTROLS", Top, new Vector2(0, 18), new Vector2(400, 44), 32, color: Ink, bold: true);
        // Made before the CONTROLS button, whose handler is this component's Open. It and the
        // pause menu hold each other, so either can close or ask after the other.
        var controls = sheet.GameObject.AddComponent<ControlsCard>(c => { c.Pause = pause; c.Card = sheet; });
        Button(sheet, "Back", "BACK", Bottom, new Vector2(0, -18), new Vector2(180, 50), controls.Close, Steel);
        // Hidden until opened: it is opaque and larger than the pause card, so nothing of that
        // would be seen behind it.
        sheet.GameObject.SetActive(false);
        pause.Controls = controls;
        Button(card, "Controls", "CONTROLS", Top, new Vector2(0, 176), new Vector2(260, 46), controls.Open, Steel, 20);
        FieldPurchases(card, gp, pause);
        // Keys and a pad reach these too: nothing else listens to them while the game stands still.
        Keys(Button(card, "Replay", "REPLAY", BottomLeft, new Vector2(60, -28), new Vector2(190, 58), gp.Replay, Steel), ControlNames.Reload);
        // Here HOME does not take the pause control, which presses it on the two end pages, so
        // habits from those pages do not leave the mission by mistake.
        Keys(Button(card, "Home", "HOME", BottomRight, new Vector2(-60, -28), new Vector2(190, 58), gp.Home, Steel), ControlNames.HolsterWeapon, ControlNames.FireMode);
        pauseButton.Clicked += pause.Open;
    }

    /// <summary>What the radar's marks stand for, beside the pause card, in the radar's own shapes and colours.</summary>
    static void RadarLegend(Panel page)
    {
        var rows = new (MarkerKind Kind, string Text)[]
        {
            (MarkerKind.Objective, "Objective (on the rim: that way)"),
            (MarkerKind.Enemy, "The dead"),
            (MarkerKind.Hostage, "Someone to save"),
            (MarkerKind.Pickup, "Pick-up"),
            (MarkerKind.Mine, "Mine"),
        };
        // The height follows the number of rows: five give 64 + 170 = 234, and the last row starts
        // at 56 + 136 = 192 and ends at 218, leaving 16 below it. A new kind of mark needs only a
        // row above.
        var legend = Panel(page, "RadarLegend", Left, new Vector2(36, 0), new Vector2(290, 64 + rows.Length * 34), new Color(0.07f, 0.07f, 0.10f, 0.96f));
        legend.Border = Ink.WithAlpha(0.35f);
        Label(legend, "Title", "RADAR", TopLeft, new Vector2(20, 14), new Vector2(250, 30), 20, TextAlign.Left, Ink, bold: true);
        for (int i = 0; i < rows.Length; i++)
        {
            var (kind, text) = rows[i];
            float y = 56 + i * 34;
            // Colour and shape are asked of MarkerStyle rather than repeated, so the legend
            // follows a change there. The 5 added to y centres the 16-high mark on its 26-high
            // line of text.
            Image(legend, "Mark", TopLeft, new Vector2(24, y + 5), new Vector2(16, 16), MarkerStyle.ColourOf(kind), MarkerStyle.ShapeOf(kind));
            Label(legend, "Meaning", text, TopLeft, new Vector2(52, y), new Vector2(230, 26), 16, TextAlign.Left, Muted);
        }
    }
}
