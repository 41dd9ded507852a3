/*
 * Assembles the menu as a tree of game objects in a single pass of Build. The camera, the fire and
 * the hub's components come first, because the screen methods wire their buttons to them. Each
 * screen method then creates a hidden page and returns its PanelAnimator, which Build stores on
 * MM_Animation, while labels that change later are handed to MM_manager or to the panel that owns
 * them. The windows are registered for focus only after the last screen exists. OpenScreenAtStart,
 * added on request, opens a named screen when the hub starts.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Services;
using Gravelune.Game.State;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Content;

/// <summary>
/// The menu scene (build index 0): the docks at dusk behind the menu hub "MM_Manager" with its
/// screens (main, missions, shop, store, statistics, quests, settings), the windows above them,
/// the loading screen, and the shop's turntable in front of the camera.
/// </summary>
public static partial class MenuScene
{
    public const int BuildIndex = 0;
    public const string Name = "Menu";
    public const string ManagerName = "MM_Manager";
    /// <summary>Containers that the quest list and the settings fill.</summary>
    public const string QuestContentName = "QuestContent", SettingContentName = "SettingContent";

    /// <summary>Builds the menu; without a shop catalogue (a bad shop file) the armory stays shut.</summary>
    public static void Build(Runtime rt, MissionTable table, ShopCatalogue? shop, string? screen = null)
    {
        Invariants.GameRules.Install(rt);
        PlayerPref.ForgetScene();
        adsManager.AddTo(rt);
        // One instance, filled before use, is shared by the loading component and the level
        // selection further down, so both work from the same mission data.
        var info = new GameObject(rt, "AllMissionInfo").AddComponent<AllMissionInfo>();
        info.Fill(table);

        // The first mission's yard behind the menu; without it the menu still works.
        try { LevelCatalogue.Missions[0].Build(rt, template: false); }
        catch (DataFileException e) { rt.Log.Write("menu backdrop not built: " + e.Message); }
        // The backdrop above may be missing, but only a DataFileException is tolerated there;
        // anything else it throws ends Build before the camera exists.
        var cam = new GameObject(rt, "Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(-4, 6, 40);
        // Has to come before the barrel and the street, as both are placed from the camera's
        // Forward and Right.
        cam.Transform.LookAt(new Vector3(-10, 5, -20));
        cam.AddComponent<Camera>(c => c.FieldOfView = 55f);
        var fire = BurningBarrel(rt, cam.Transform);
        // A ground point 20 units ahead of the camera and 3.5 to its right. With the camera at
        // (-4, 6, 40) the flattened forward is about (-0.1, 0, -1), which leads to roughly (-6, 0,
        // 20) before the sideways shift. Moving the camera therefore moves the street along with
        // it.
        var street = new Vector3(cam.Transform.Position.X, 0f, cam.Transform.Position.Z) + Flat(cam.Transform.Forward) * 20f + Flat(cam.Transform.Right) * 3.5f;
        MenuBackdrop.Build(rt, street, 0f);

        var hub = new GameObject(rt, ManagerName);
        var mm = hub.AddComponent<MM_manager>();
        var anim = hub.AddComponent<MM_Animation>(a => a.Fire = fire);
        var loading = hub.AddComponent<Loading>(l => l.info = info);
        var focus = hub.AddComponent<MenuFocus>();
        // The services add to the menu before the main screen exists; their canvas is looked up by
        // name further down, so this call has to stay ahead of that lookup.
        ServicesUi.BuildMenu(rt, hub, Name, focus.Windows);
        anim.Overlays = focus.Windows;
        mm.OBLevelselection.info = info;
        mm.counting = hub.AddComponent<Engine.Audio.AudioSource>(s =>
        {
            s.SpatialBlend = 0f; s.PlayOnAwake = false; s.Loop = true; s.Volume = 0.5f;
            s.Clip = Engine.Audio.SoundBank.Get("coin_count");
        });

        var canvas = Canvas(rt, "Menu Canvas");
        canvas.GameObject.AddComponent<InterfaceSounds>();
        Ambience.AddTo(canvas.GameObject);
        MusicPlayer.AddTo(canvas.GameObject, MusicPlayer.Piece.Menu);
        anim.m_Canvas = canvas;
        // The last argument sets the layer: popups at 5 lie above the pages, windows at 10 above
        // both, and the loading screen at 100 above those.
        var windows = Canvas(rt, "Menu Windows", 10);

        // Built first because the services' row is moved under this page just below. Its buttons
        // look up the shop and the exit window only when pressed, so the shop may be built later.
        anim.MainMenu = MainScreen(canvas, mm, anim, windows, loading);
        // The services' more-games row belongs to the main screen: it slides with it and stays off the others.
        var services = rt.Find("Services Canvas")?.Transform;
        // Either name may be absent, and without the services canvas nothing is moved. Dropping
        // the world position lets the row take its place relative to the page.
        foreach (var name in new[] { "MoreappsRow", "MoreGames" })
            if (services?.Find(name) is { } part) part.SetParent(anim.MainMenu.Transform, keepWorld: false);
        anim.LevelSelection = LevelScreen(canvas, mm, anim, loading, table);
        var popups = Canvas(rt, "Menu Popups", 5);
        // A null catalogue leaves anim.Shop null, and the ARMORY button tests exactly that before
        // it tries to open the screen.
        if (shop != null) anim.Shop = ShopScreen(canvas, windows, popups, mm, anim, shop, cam.Transform);
        anim.Store = StoreScreen(canvas, mm, anim);
        anim.Score = ScoreScreen(canvas, mm, anim);
        anim.Quest = QuestScreen(canvas, mm, anim);
        // Placed 92 down, 8 units below the medal chip, which starts at 40 and is 44 high. It must
        // be assigned before the tuple below, which copies the popups from the manager to the
        // animation.
        mm.QuestMedalPopup = Popup(popups, "QuestMedal", TopRight, new Vector2(-34, 92), Gold);
        anim.Setting = SettingScreen(canvas, windows, mm, anim);
        (anim.ShopCash, anim.ShopMedal, anim.QuestMedal) = (mm.ShopCashPopup, mm.ShopMedalPopup, mm.QuestMedalPopup);

        loading.LoadingPanel = LoadingScreen(rt);
        // Above the services' windows and the advert panel, whose buttons take the focus too.
        var top = Canvas(rt, "Menu Focus", AdvertScreen.SortOrder + 1);
        focus.Ring = FocusRing.Build(top);
        // Runs after every screen method that receives the windows canvas, so that all the windows
        // they put there are found. A window added to the canvas after this loop would be missing
        // from both lists.
        foreach (var t in windows.Transform.Children)
        {
            anim.Windows.Add(t.GameObject);
            focus.Windows.Add(t.GameObject);
        }
        // Opening is left to a component's Start, because the requested screen can only be opened
        // once the whole menu has been put together.
        if (screen != null) hub.AddComponent<OpenScreenAtStart>(o => o.Screen = screen);
    }

    static PanelAnimator MainScreen(Canvas canvas, MM_manager mm, MM_Animation anim, Canvas windows, Loading loading)
    {
        // Built before the button table, since the HORDE entry captures it. The returned panel
        // sits on the window's own object, so activating that object shows the entire window.
        var horde = HordeWindow(windows, loading);
        var page = Page(canvas, "MainMenu", PanelMotion.FromLeft, shown: false);
        Label(page, "Title", "GRAVELUNE", TopLeft, new Vector2(80, 60), new Vector2(700, 110), 96, TextAlign.Left, Cream, bold: true);
        Label(page, "Subtitle", "the dead walk the docks", TopLeft, new Vector2(86, 164), new Vector2(700, 40), 26, TextAlign.Left, Ember);
        (mm.OBMenu.TxtCash, mm.OBMenu.TxtMedal) = Balances(page);
        // Small in the corner, for a player who reports a fault.
        Label(page, "Version", "version " + GameVersion.Text, BottomLeft, new Vector2(14, -10), new Vector2(400, 22), 16, TextAlign.Left, new Color(0.62f, 0.6f, 0.66f));

        // Each click is a delegate that runs at press time. The order of the entries is their
        // order on screen, and the name is both the object's name and the key for the quest badge
        // below.
        var entries = new (string name, string caption, Action click, Color color)[]
        {
            ("Play", "PLAY", () => { mm.ShowInterStitial(); anim.MenuToLevelSelection(); }, Accent),
            ("Shop", "ARMORY", () =>
            {
                // The check comes before the interstitial, so a closed armory costs the player a
                // notice and no advert.
                if (anim.Shop == null) { mm.Runtime.Ui.Notices.Post($"The armory is closed: {ShopCatalogue.FileName} is damaged."); return; }
                mm.ShowInterStitial(); anim.MenuToShop(); mm.Open_Waapon();
            }, Accent),
            ("Store", "FREE REWARDS", anim.MenuToStore, Slate),
            ("Horde", "HORDE", () => horde.GameObject.SetActive(true), Accent),
            ("Quests", "QUESTS", () =>
            {
                // Matches only a Quest component whose Book is null. If there is no Quest
                // component at all, the pattern fails and the quest screen opens as usual.
                if (mm.GetComponent<Quest>() is { Book: null }) { mm.Runtime.Ui.Notices.Post($"The quests are closed: {QuestTable.FileName} is damaged."); return; }
                anim.MenuToQuest();
            }, Slate),
            ("Statistics", "STATISTICS", () => { mm.MenuToScore(); anim.MenuToScore(); }, Slate),
            ("Settings", "SETTINGS", anim.MenuToSetting, Slate),
            ("Quit", "QUIT", () => anim.Exit_window?.SetActive(true), new Color(0.42f, 0.16f, 0.13f)),
        };
        // Rows are 56 apart and 48 high, which leaves gaps of 8. The eighth entry starts at 216 +
        // 7 * 56 = 608 and ends at 656; a further entry would push the column closer to the bottom
        // edge.
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, caption, click, color) = entries[i];
            var b = Button(page, name, caption, TopLeft, new Vector2(86, 216 + i * 56), new Vector2(340, 48), click, color, 26);
            if (name == "Quests")
            {
                // The badge starts inactive and its label is a child of it, so writing a count to
                // TextTotalQuest shows nothing until the badge object is activated too.
                var badge = Image(b, "Unclaimed", Right, new Vector2(-10, 0), new Vector2(40, 32), Gold, ImageShape.RoundedRect);
                mm.TextTotalQuest = Label(badge, "Text", "", Centre, Vector2.Zero, new Vector2(40, 32), 20, color: new Color(0.1f, 0.08f, 0.05f), bold: true);
                badge.GameObject.SetActive(false);
            }
        }

        // Bottom right, clear of the banner in the middle of the bottom edge.
        var share = new (string name, string caption, Action click)[]
        {
            ("Share", "SHARE", () => mm.ShareLink("Night falls on the docks of Gravelune. How long can you hold out?")),
            ("RateUs", "RATE US", mm.Shareee),
            ("OtherGame", "ANOTHER GAME", mm.openurl),
        };
        // Counts up from the bottom edge so that the list still reads from top to bottom: the
        // three offsets are -142, -88 and -34, and the last entry keeps the corner when one is
        // added.
        for (int i = 0; i < share.Length; i++)
            Button(page, share[i].name, share[i].caption, BottomRight, new Vector2(-34, -34 - (share.Length - 1 - i) * 54), new Vector2(190, 46), share[i].click, Slate, 20);

        var (exit, card) = Window(windows, "Exit_window", new Vector2(460, 220), "LEAVE GRAVELUNE?");
        Label(card, "Text", "The dead will still be here tomorrow.", Top, new Vector2(0, 76), new Vector2(420, 40), 22, color: Ember);
        Button(card, "Yes", "QUIT", Bottom, new Vector2(-100, -26), new Vector2(170, 50), mm.exitGame, new Color(0.55f, 0.18f, 0.14f));
        // The default focus goes to STAY and not to QUIT, so a player who confirms without looking
        // remains in the game.
        Button(card, "No", "STAY", Bottom, new Vector2(100, -26), new Vector2(170, 50), () => exit.SetActive(false), Slate)
            .GameObject.AddComponent<DefaultFocus>();
        anim.Exit_window = exit;
        return page;
    }

    /// <summary>The horde's window: the ten best runs and the start of a run (locked until the first mission is won).</summary>
    static HordePanel HordeWindow(Canvas windows, Loading loading)
    {
        var (window, card) = Window(windows, "Horde_window", new Vector2(640, 600), "HORDE NIGHT");
        Label(card, "Text", "Night after night the dead come to the coal quay, more each night. Hold out as long as you can.",
            Top, new Vector2(0, 74), new Vector2(560, 56), 20, color: Ember);
        Label(card, "Best", "BEST RUNS", Top, new Vector2(0, 138), new Vector2(300, 30), 20, color: Gold, bold: true);
        var panel = window.AddComponent<HordePanel>(p => p.Loading = loading);
        // One row for each record kept, 28 units apart from 172 down. Ten rows end at 172 + 9 * 28
        // + 26 = 450 in a card 600 high; a larger HordeRecords.Kept uses up the room above the
        // lock note and the buttons.
        var rows = new (Label, Label, Label)[HordeRecords.Kept];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 172 + i * 28;
            rows[i] = (Label(card, "Nights" + i, "", TopLeft, new Vector2(76, y), new Vector2(200, 26), 19, TextAlign.Left, Cream, bold: true),
                Label(card, "Kills" + i, "", TopLeft, new Vector2(290, y), new Vector2(130, 26), 19, TextAlign.Left, Cream),
                Label(card, "Date" + i, "", TopLeft, new Vector2(430, y), new Vector2(150, 26), 19, TextAlign.Left, new Color(0.6f, 0.6f, 0.66f)));
        }
        panel.Rows = rows;
        // Lies over the third and fourth rows, so it is readable only while those rows hold their
        // initial empty text.
        panel.NoRuns = Label(card, "NoRuns", "No runs yet.", Top, new Vector2(0, 240), new Vector2(400, 30), 20, color: new Color(0.6f, 0.6f, 0.66f));
        panel.LockNote = Label(card, "Locked", "Win the first mission to open the horde.", Bottom, new Vector2(0, -92), new Vector2(560, 28), 19, color: Ember, bold: true);
        panel.StartButton = Button(card, "Start", "START", Bottom, new Vector2(-100, -26), new Vector2(170, 50), panel.Begin, Accent);
        Button(card, "Close", "CLOSE", Bottom, new Vector2(100, -26), new Vector2(170, 50), panel.Close, Slate);
        return panel;
    }

    /// <summary>
    /// Lays out one card per mission in a centred row. The cards get their shape here but no
    /// mission text: name, task and star rule start empty.
    /// </summary>
    static PanelAnimator LevelScreen(Canvas canvas, MM_manager mm, MM_Animation anim, Loading loading, MissionTable table)
    {
        var page = Page(canvas, "LevelSelection", PanelMotion.FromRight);
        Header(page, "SELECT MISSION", anim.LevelSelectionToMenu);
        (mm.OBLevelBalance.TxtCash, mm.OBLevelBalance.TxtMedal) = Balances(page);
        int count = table.Missions.Count;
        var panels = new GameObject?[count];
        const float width = 222, gap = 14;
        // Centre of the first card, measured from the middle of the page: half the row's width to
        // the left, then half a card back. Three cards make a row of 694, so the first sits at
        // -347 + 111 = -236 and the others at 0 and 236. There is no wrapping, so more missions
        // widen the row on both sides.
        float left = -(count * width + (count - 1) * gap) / 2 + width / 2;
        for (int i = 0; i < count; i++)
        {
            // Missions count from 1 and the array from 0. The copy is also what the click
            // captures; a captured i would be shared by all the cards and hold the final count by
            // the time one is pressed.
            int mission = i + 1;
            var panel = PlainButton(page, "Level" + mission, Centre, new Vector2(left + i * (width + gap), 40), new Vector2(width, 400),
                () => { mm.OpenLevel(mission); loading.LoadLevel(mission); }, new Color(0.07f, 0.07f, 0.1f, 0.9f));
            panel.Border = new Color(0.78f, 0.32f, 0.16f, 0.7f);
            Label(panel, "Number", mission.ToString(System.Globalization.CultureInfo.InvariantCulture), Top, new Vector2(0, 16), new Vector2(80, 70), 64, color: Accent, bold: true);
            // Apart from the focus caption, no reference to this label is kept. Code that fills
            // the card reaches its parts through the card object, so treat the child names as a
            // contract.
            var name = Label(panel, "LevelName", "", Top, new Vector2(0, 96), new Vector2(width - 20, 34), 24, color: Cream, bold: true);
            panel.GameObject.AddComponent<FocusCaption>(c => c.Label = name);
            // The task keeps the card's upper half; a locked card's padlock sits below it, over the empty stars.
            Label(panel, "TargetTask", "", Top, new Vector2(0, 138), new Vector2(width - 28, 90), 18, color: Ember);
            var stars = Panel(panel, "Stars", Bottom, new Vector2(0, -70), new Vector2(150, 44), Color.Clear);
            // Stars are 44 wide at steps of 52, so the third ends at 148, just inside the holder's
            // 150.
            for (int s = 0; s < 3; s++) Image(stars, "Star" + s, Left, new Vector2(s * 52, 0), new Vector2(44, 44), Color.White, icon: "star");
            stars.GameObject.AddComponent<StarRow>();
            Label(panel, "StarRule", "", Bottom, new Vector2(0, -40), new Vector2(width - 16, 24), 15, color: new Color(0.75f, 0.72f, 0.68f));
            Bar(panel, "Slider", Bottom, new Vector2(0, -24), new Vector2(width - 40, 14), Accent, 1f);
            // Light: the locked card is greyed already, as every button that takes no press is.
            var lockMark = Panel(panel, "Lock", Centre, Vector2.Zero, new Vector2(width, 400), new Color(0.02f, 0.02f, 0.03f, 0.45f));
            Image(lockMark, "Icon", Bottom, new Vector2(0, -96), new Vector2(60, 60), new Color(0.75f, 0.75f, 0.8f), icon: "lock");
            Label(lockMark, "Text", "LOCKED", Bottom, new Vector2(0, -64), new Vector2(200, 26), 22, color: new Color(0.75f, 0.75f, 0.8f), bold: true);
            panels[i] = panel.GameObject;
        }
        // Mission n is at index n - 1, in the order the cards were built.
        mm.OBLevelselection.LevelSelectionO = panels;
        return page;
    }

    static PanelAnimator StoreScreen(Canvas canvas, MM_manager mm, MM_Animation anim)
    {
        var page = Page(canvas, "Store", PanelMotion.FromRight);
        Header(page, "FREE REWARDS", () => { anim.StoreToMenu(); anim.Fire?.SetActive(true); });
        (mm.OBStore.TxtCash, mm.OBStore.TxtMedal) = Balances(page);
        Label(page, "Hint", "Watch a short video and the reward is yours.", Top, new Vector2(0, 130), new Vector2(900, 36), 24, color: Ember);
        var offers = Panel(page, "Offers", Centre, new Vector2(0, 40), new Vector2(1000, 300), Color.Clear);
        var kinds = new (string kind, string caption, string icon, Color tint)[]
        {
            ("Cash", "CASH +15", "cash", CashGreen), ("Medal", "MEDALS +3", "medal", Gold),
            ("Grenade", "GRENADE +1", "grenade", new Color(0.55f, 0.62f, 0.4f)), ("Armor", "ARMOR +1", "armor", new Color(0.5f, 0.65f, 0.85f)),
        };
        // Four offers, 232 wide at steps of 256, fill the 1000 units exactly: the last runs from
        // 768 to 1000. A fifth needs a wider panel or a smaller step.
        for (int i = 0; i < kinds.Length; i++)
        {
            // These locals are new in each turn of the loop, so every WATCH button keeps its own
            // kind. That string is passed to WatchVideoFor, so renaming a kind changes the request
            // as well as the object names.
            var (kind, caption, icon, tint) = kinds[i];
            var offer = Panel(offers, kind + "Offer", Left, new Vector2(i * 256, 0), new Vector2(232, 290), Card);
            // The prize breathes, to draw the eye to the offer.
            Image(offer, "Icon", Top, new Vector2(0, 30), new Vector2(110, 110), tint, icon: icon).GameObject.AddComponent<Dressing.RotatingIconAnimation>();
            Label(offer, "Caption", caption, Top, new Vector2(0, 160), new Vector2(220, 40), 28, color: Cream, bold: true);
            Button(offer, kind, "WATCH", Bottom, new Vector2(0, -22), new Vector2(180, 50), () => mm.WatchVideoFor(kind), Buy, 24);
        }
        return page;
    }

    static PanelAnimator ScoreScreen(Canvas canvas, MM_manager mm, MM_Animation anim)
    {
        var page = Page(canvas, "Score", PanelMotion.FromRight);
        Header(page, "STATISTICS", () => { anim.ScoreToMenu(); anim.Fire?.SetActive(true); });
        var card = Panel(page, "Card", Centre, new Vector2(0, 40), new Vector2(620, 420), Card);
        // The order is tied to the assignment after the loop, which picks values by index.
        // Inserting or moving a row without changing that assignment puts numbers beside the wrong
        // captions.
        var rows = new (string caption, string icon, Color tint)[]
        {
            ("ZOMBIES KILLED", "skull", Cream), ("HEAD SHOTS", "skull", Ember), ("TIME PLAYED", "clock", Cream),
            ("MEDALS", "medal", Gold), ("CASH", "cash", CashGreen),
        };
        var values = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var (caption, icon, tint) = rows[i];
            float y = 30 + i * 76;
            Image(card, caption + " Icon", TopLeft, new Vector2(40, y + 8), new Vector2(44, 44), tint, icon: icon);
            Label(card, caption, caption, TopLeft, new Vector2(104, y), new Vector2(320, 60), 28, TextAlign.Left, Cream, bold: true);
            values[i] = Label(card, caption + " Value", "0", TopRight, new Vector2(-40, y), new Vector2(200, 60), 32, TextAlign.Right, tint, bold: true);
        }
        (mm.OBScore.TxtKill, mm.OBScore.TxtHeadshot, mm.OBScore.TxtTotalTime, mm.OBScore.TxtMedal, mm.OBScore.TxtCash) =
            (values[0], values[1], values[2], values[3], values[4]);
        return page;
    }

    static PanelAnimator QuestScreen(Canvas canvas, MM_manager mm, MM_Animation anim)
    {
        var page = Page(canvas, "Quest", PanelMotion.FromRight);
        Header(page, "QUESTS", () => { anim.QuestToMenu(); anim.Fire?.SetActive(true); });
        (mm.OBQuest.TxtCash, mm.OBQuest.TxtMedal) = Balances(page);
        // Continues the row begun by Balances at its step of 166, a chip of 150 and a gap of 16:
        // -34, -200, -366, -532.
        mm.OBQuest.TxtGarnade = Chip(page, "Grenade", "grenade", new Color(0.55f, 0.62f, 0.4f), TopRight, new Vector2(-366, 40));
        mm.OBQuest.TxtArmor = Chip(page, "Armor", "armor", new Color(0.5f, 0.65f, 0.85f), TopRight, new Vector2(-532, 40));
        FillQuests(Panel(page, QuestContentName, Centre, new Vector2(0, 26), new Vector2(1100, 540), Card), mm);
        page.GameObject.AddComponent<ReadingOrder>(); // Down walks the rows and reaches each CLAIM
        return page;
    }

    static PanelAnimator SettingScreen(Canvas canvas, Canvas windows, MM_manager mm, MM_Animation anim)
    {
        var page = Page(canvas, "Setting", PanelMotion.FromRight);
        Header(page, "SETTINGS", () => { anim.SettingToMenu(); anim.Fire?.SetActive(true); });
        // Receives the windows canvas as well as the page's panel; this must happen before Build
        // registers the windows for focus.
        FillSettings(Panel(page, SettingContentName, Centre, new Vector2(0, 26), new Vector2(1100, 540), Card), windows, mm);
        page.GameObject.AddComponent<ReadingOrder>(r => r.Columns = 2); // down the left column, then the right
        return page;
    }

    /// <summary>The small "+n" or "-n" that drops under a balance while it counts.</summary>
    static PanelAnimator Popup(Component page, string name, Vector2 anchor, Vector2 offset, Color tint)
    {
        var plate = Panel(page, name, anchor, offset, new Vector2(150, 34), new Color(0.05f, 0.05f, 0.08f, 0.8f));
        Label(plate, "Text", "", Centre, Vector2.Zero, new Vector2(150, 34), 24, color: tint, bold: true);
        // With PlayOnEnable off, activating the plate does not start the fade; whoever holds the
        // returned animator has to play it.
        var a = plate.GameObject.AddComponent<PanelAnimator>(p => { p.Motion = PanelMotion.Fade; p.Duration = 0.2f; p.PlayOnEnable = false; });
        plate.GameObject.SetActive(false);
        return a;
    }

    /// <summary>The loading screen, its own canvas above everything; it outlives the menu while the mission builds.</summary>
    static LoadingProgress LoadingScreen(Runtime rt)
    {
        var canvas = Canvas(rt, "Loading", 100);
        var back = Screen(canvas, "Backdrop", new Color(0.03f, 0.03f, 0.05f, 1f));
        // Sits on the canvas object itself, the one switched off below, so activating the object
        // of the returned component brings up the whole loading screen.
        var progress = canvas.GameObject.AddComponent<LoadingProgress>();
        progress.Title = Label(back, "Mission", "MISSION", Centre, new Vector2(0, -150), new Vector2(900, 60), 34, color: Accent, bold: true);
        progress.MissionName = Label(back, "Name", "", Centre, new Vector2(0, -86), new Vector2(1000, 80), 64, color: Cream, bold: true);
        progress.Task = Label(back, "Task", "", Centre, new Vector2(0, -10), new Vector2(900, 60), 24, color: Ember);
        // The maximum is 1, so progress is given as a fraction. The percent label is separate and
        // must be written alongside it.
        progress.Bar = Bar(back, "Bar", Centre, new Vector2(0, 90), new Vector2(720, 18), Accent, 1f);
        progress.Percent = Label(back, "Percent", "0 %", Centre, new Vector2(0, 128), new Vector2(300, 36), 22, color: Cream);
        Label(back, "Tip", "Aim for the head: a head shot drops the dead faster.", Bottom, new Vector2(0, -50), new Vector2(1000, 36), 22, color: new Color(0.6f, 0.6f, 0.66f));
        canvas.GameObject.SetActive(false);
        return progress;
    }

    /// <summary>
    /// Drops the height and rescales to length 1, so distances along the ground stay true however
    /// far the camera tilts. The vector must not point straight up or down: nothing would remain to
    /// normalize, and the result would be NaN.
    /// </summary>
    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>A burning drum near the camera: the menu's fire, lit again whenever a screen returns to the main one.</summary>
    static GameObject BurningBarrel(Runtime rt, Transform cam)
    {
        var fire = new GameObject(rt, "Fire");
        // Nearer than the street and further to the side: 12 ahead and 6.5 to the right, at ground
        // level. Drum, flames and glow are all children of this object, so switching it on or off
        // takes the light along with the flames.
        fire.Transform.Position = new Vector3(cam.Position.X, 0f, cam.Position.Z) + Flat(cam.Forward) * 12f + Flat(cam.Right) * 6.5f;
        var drum = new GameObject(rt, "Drum", fire.Transform);
        drum.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
        drum.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Cylinder; m.Color = new Color(0.3f, 0.16f, 0.1f); m.Pattern = SurfacePattern.Metal; m.PatternScale = 4f; });
        for (int i = 0; i < 3; i++)
        {
            var flame = new GameObject(rt, "Flame" + i, fire.Transform);
            // The middle flame is raised by 0.1 and set off by 0.08 in depth, which keeps the
            // three cones from standing in a flat line: x is -0.12, 0 and 0.12, y is 0.75, 0.85
            // and 0.75.
            flame.Transform.LocalPosition = new Vector3((i - 1) * 0.12f, 0.75f + (i % 2) * 0.1f, (i % 2) * 0.08f);
            flame.Transform.LocalScale = new Vector3(0.3f, 0.55f + i * 0.1f, 0.3f);
            flame.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Cone; m.Color = new Color(1f, 0.55f - i * 0.1f, 0.15f); m.Emission = 1f; });
        }
        var glow = new GameObject(rt, "Glow", fire.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        glow.AddComponent<Light>(l => { l.Color = new Color(1f, 0.55f, 0.25f); l.Intensity = 2.2f; l.Range = 9f; });
        return fire;
    }
}

/// <summary>Opens one screen once the menu has started (the command line's --screen).</summary>
public sealed class OpenScreenAtStart : Component
{
    /// <summary>
    /// Build overwrites this with the requested name; the default counts only when the component is
    /// added without one.
    /// </summary>
    public string Screen = "main";

    protected override void Start()
    {
        // Open reports an unknown name by returning false, which is logged and otherwise ignored.
        // Without an MM_Animation on the same object nothing happens and nothing is logged, so the
        // component belongs on the hub.
        if (GetComponent<MM_Animation>() is { } anim && !anim.Open(Screen)) Runtime.Log.Write($"menu: no screen named '{Screen}'");
    }
}
