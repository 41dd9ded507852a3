using Gravelune.Engine.Audio;
using System.Globalization;
using System.Text.Json;
using Gravelune.Engine.Core;
using Gravelune.Engine.Services;
using Gravelune.Engine.Storage;
using Gravelune.Game.Bot;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Services;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game;

/// <summary>How a run of the game is set up, from the command line or a test.</summary>
public sealed record GameOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Folder of the preference store; null uses the user's data folder, "" keeps it in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>The folder the store, the settings and crash reports live in; null when the store is kept in memory.</summary>
    public string? DataFolder => DataDir == "" ? null : DataDir ?? PreferenceStore.DefaultFolder();
    /// <summary>"menu" or "mission".</summary>
    public string Scene { get; init; } = "menu";
    public int Mission { get; init; } = 1;
    /// <summary>A level to play in the mission scene instead of the mission's own ("course": the training course).</summary>
    public string? Level { get; init; }
    /// <summary>Play the horde in the mission scene instead of a mission.</summary>
    public bool Horde { get; init; }
    /// <summary>The night a horde run starts on.</summary>
    public int HordeNight { get; init; } = 1;
    /// <summary>A bot plays the mission through the named controls.</summary>
    public bool AutoPlay { get; init; }
    /// <summary>The bot watches the briefing and the fly-through instead of skipping them.</summary>
    public bool WatchIntro { get; init; }
    /// <summary>With <see cref="AutoPlay"/>: the bot has a person's reaction time, settling aim, turn speed and slips.</summary>
    public bool HumanBot { get; init; }
    /// <summary>With <see cref="AutoPlay"/> in the horde: the bot never fires and watches the crowd from the yard's corner (the drawing benchmark).</summary>
    public bool LookoutBot { get; init; }
    /// <summary>With <see cref="AutoPlay"/>: the player takes no damage (benchmark runs that must outlast a growing crowd).</summary>
    public bool Untouchable { get; init; }
    /// <summary>Advert networks, push service and the promotion document are live (the real game; tests leave them out unless they test them).</summary>
    public bool OnlineServices { get; init; }
    /// <summary>Start on the splash screen, which moves on to the menu.</summary>
    public bool Splash { get; init; }
    /// <summary>Address of the promotion document instead of the settings' one.</summary>
    public string? PromoUrl { get; init; }
    /// <summary>The menu screen to open when the menu first starts ("shop", "levels", ...); null for the main screen.</summary>
    public string? Screen { get; init; }
    /// <summary>The developers' tools are open (the advert test panel on F9); players never see them.</summary>
    public bool Developer { get; init; }
    /// <summary>Folder of the mission and shop tables and of levels/; null for the game's own data folder.</summary>
    public string? TableFolder { get; init; }
    /// <summary>
    /// The invariant monitor checks the game's rules every frame. On for tests and tools; the
    /// command line turns it off for players unless asked for (or a bot or replay runs).
    /// </summary>
    public bool CheckInvariants { get; init; } = true;
    /// <summary>Stored values to play with instead of the data folder's (a recording's header).</summary>
    public IReadOnlyDictionary<string, StoredValue>? StoreValues { get; init; }
    /// <summary>Keep the store in memory: the run (a replay) reads the player's values, or <see cref="StoreValues"/>, and saves nothing.</summary>
    public bool StoreInMemory { get; init; }
}

/// <summary>
/// One game process: the runtime with both scenes registered, the store opened and the services
/// set. The host (window or headless loop) calls <see cref="Frame"/> and finally <see cref="Shutdown"/>.
/// </summary>
public sealed class GameApp
{
    public Runtime Runtime { get; }
    public GameOptions Options { get; }
    public MissionTable Missions { get; }
    /// <summary>The shop catalogue; null when its file cannot be used (the shop and the missions stand down).</summary>
    public ShopCatalogue? Shop { get; }
    public long Frames { get; private set; }

    /// <param name="serviceCallbacks">The threads the online services answer on; null for the thread pool.</param>
    public GameApp(GameOptions options, IDevice? device = null, GameSettings? settings = null, IServiceCallbacks? serviceCallbacks = null)
    {
        Options = options;
        SoundBank.Warm(Ambience.ClipName); // a second of synthesis, off the first frames
        Runtime = new Runtime(options.Seed);
        Runtime.Log.Line += line => Console.Error.WriteLine(line);
        Runtime.Invariants.Enabled = options.CheckInvariants;
        Runtime.Prefs = OpenStore(options);
        Runtime.Prefs.SaveSoon = IsBalanceOrPurchase;
        Runtime.Services.Set(device ?? new DesktopDevice(Runtime.Log.Write));
        if (options.Developer) Runtime.Services.Set(new DeveloperTools());
        settings ??= GameSettings.Load(options.DataFolder, Runtime.Log.Write);
        if (options.PromoUrl != null) settings = settings with { PromotionDocumentUrl = options.PromoUrl };
        Services.OnlineServices.Install(Runtime, settings, options.OnlineServices, serviceCallbacks);
        SettingsApplier.Attach(Runtime);
        if (options.TableFolder != null) Runtime.Services.Set(new LevelFolder(options.TableFolder));
        Runtime.Services.Set(new PlayMode { Horde = options.Horde, FirstNight = options.HordeNight });
        Missions = LoadTable(MissionTable.Load, options.TableFolder, "the mission list is empty") ?? MissionTable.Empty;
        Shop = LoadTable(ShopCatalogue.Load, options.TableFolder, "the armory is closed and missions cannot be armed");
        foreach (var gun in Shop?.Guns.Where(g => !g.Sold) ?? [])
        {
            Runtime.Log.Write($"{gun.Problem}; the {gun.Name} is not sold or carried.");
            Runtime.Ui.Notices.Post($"{ShopCatalogue.FileName} is damaged: the {gun.Name} is not sold or carried.");
        }
        if (LoadTable(QuestTable.Load, options.TableFolder, "the quests are closed") is { } quests) Runtime.Services.Set(quests);

        string? screen = options.Screen;
        Runtime.Scenes.Register(MenuScene.BuildIndex, MenuScene.Name, rt =>
        {
            MenuScene.Build(rt, Missions, Shop, screen);
            screen = null; // only the first visit opens on it
        });
        Runtime.Scenes.RegisterSteps(MissionScene.BuildIndex, MissionScene.Name, rt => MissionSteps(rt, options));
        Runtime.Scenes.Register(ServicesUi.SplashBuildIndex, ServicesUi.SplashName, rt => ServicesUi.BuildSplash(rt, MenuScene.BuildIndex));

        if (options.Scene == "mission" && CheckMission(options.Mission, Missions) is { } problem)
        {
            // The command line refuses this before a run; a caller that slips through gets the menu.
            Runtime.Log.Write(problem + "; starting in the menu.");
            Runtime.Ui.Notices.Post($"Mission {options.Mission} is not in the mission list.");
            Runtime.Scenes.Load(MenuScene.BuildIndex);
        }
        else if (options.Scene == "mission")
        {
            SelectMission(options.Mission);
            Runtime.Scenes.Load(MissionScene.BuildIndex);
        }
        else Runtime.Scenes.Load(options.Splash ? ServicesUi.SplashBuildIndex : MenuScene.BuildIndex);
    }

    PreferenceStore OpenStore(GameOptions options)
    {
        if (options.StoreValues != null) return PreferenceStore.InMemory(options.StoreValues, Runtime.Log.Write);
        if (options.DataFolder is not { } folder) return PreferenceStore.InMemory();
        var store = PreferenceStore.Open(folder, Runtime.Log.Write, Runtime.Ui.Notices.Post);
        return options.StoreInMemory ? PreferenceStore.InMemory(store.Snapshot(), Runtime.Log.Write) : store;
    }

    /// <summary>Null when <paramref name="mission"/> is a row of the mission table, else what is wrong.</summary>
    public static string? CheckMission(int mission, MissionTable? missions = null)
    {
        if (missions == null)
        {
            try { missions = MissionTable.Load(); }
            catch (DataFileException e) { return $"the mission scene needs the mission table, which cannot be used ({e.Message})"; }
        }
        int count = missions.Missions.Count;
        return mission >= 1 && mission <= count ? null : $"--mission {mission} is not in the mission table (missions 1 to {count})";
    }

    /// <summary>
    /// A designer table, or null when its file cannot be used: one log line says which file, which
    /// field and what is wrong, a notice says what stands down, and the game goes on without it.
    /// </summary>
    T? LoadTable<T>(Func<string?, T> load, string? folder, string without) where T : class
    {
        try { return load(folder); }
        catch (DataFileException e)
        {
            Runtime.Log.Write($"{e.Message}; {without}.");
            Runtime.Ui.Notices.Post($"{e.File} is damaged: {without}.");
            return null;
        }
    }

    /// <summary>Balances, owned guns and upgrades are saved by the end of the frame that changed them.</summary>
    static bool IsBalanceOrPurchase(string key) =>
        key is StoredKeys.TotalDoller or StoredKeys.TotalMedal or StoredKeys.TotalGarnade or StoredKeys.TotalArmor
            or StoredKeys.Primary or StoredKeys.Secandary
        // "upgrade" covers the guns' levels and the grenade's and armour's.
        || key.StartsWith("IsGunBuyed", StringComparison.Ordinal) || key.StartsWith("upgrade", StringComparison.Ordinal)
        || key.StartsWith("Plus", StringComparison.Ordinal);

    IEnumerable<float> MissionSteps(Runtime rt, GameOptions options)
    {
        if (Shop == null || PlayerPref.MissionNo < 1 || PlayerPref.MissionNo > Missions.Missions.Count)
        {
            // Without guns or a mission row the mission cannot be played: back to the menu, which says why.
            rt.Log.Write($"Mission {PlayerPref.MissionNo} cannot start: {(Shop == null ? ShopCatalogue.FileName + " cannot be used" : "it is not in " + MissionTable.FileName)}; back to the menu.");
            rt.Ui.Notices.Post(Shop == null ? $"{ShopCatalogue.FileName} is damaged: missions cannot be armed." : $"Mission {PlayerPref.MissionNo} is not in the mission list.");
            rt.Scenes.Load(MenuScene.BuildIndex);
            yield break;
        }
        foreach (var progress in MissionScene.BuildSteps(rt, Missions, Shop, options.Level)) yield return progress;
        if (options.AutoPlay) AutoPlayBot.Attach(rt, options.HumanBot ? HumanLimits.Person(rt.Seed) : null, options.WatchIntro, options.LookoutBot);
        if (options.AutoPlay && options.Untouchable && rt.Find(FPSPlayer.ObjectName)?.GetComponent<FPSPlayer>() is { } player) player.invulnerable = true;
    }

    void SelectMission(int mission)
    {
        Missions.Select(mission);
        PlayerPref.IsComeFromMenu = true;
        PlayerPref.IsReplayGame = false;
    }

    public void Frame(float realDelta)
    {
        Runtime.Frame(realDelta);
        _cursor.Update(Runtime, Mission is { Fighting: true });
        Frames++;
    }

    public void Shutdown()
    {
        Runtime.MakeCurrent();
        Runtime.Prefs.Flush();
        Services.OnlineServices.Shutdown(Runtime);
    }

    /// <summary>The window lost the focus: a running mission pauses when the player wants it to.</summary>
    public void WindowFocusLost()
    {
        Runtime.MakeCurrent();
        Services.WindowFocus.Of(Runtime).HasFocus = false;
        if (PlayerSettings.Of(Runtime).IsOn(Setting.PauseOnFocusLoss)) Runtime.FindOfType<PauseMenu>()?.Open();
    }

    /// <summary>The window has the focus again: adverts held back while it was away may show.</summary>
    public void WindowFocusGained() => Services.WindowFocus.Of(Runtime).HasFocus = true;

    public GP_manager? Mission => Runtime.Find(ObjectNames.MissionHub)?.GetComponent<GP_manager>();

    /// <summary>
    /// Mouse look is on while a mission is being fought; briefing, pages, offers and end screens
    /// free the cursor, and so does the free-cursor key (held or tapped), to click the HUD's own buttons.
    /// </summary>
    public bool WantsMouseCapture => Mission is { Fighting: true } && !_cursor.Free(Runtime.Input);

    readonly CursorRelease _cursor = new();

    /// <summary>The one-line summary printed when a run ends.</summary>
    public Dictionary<string, object?> Status()
    {
        Runtime.MakeCurrent();
        var gp = Mission;
        var stats = Runtime.Services.Get<ServiceStats>();
        var status = new Dictionary<string, object?>
        {
            ["frames"] = Frames,
            ["gameTime"] = Math.Round(Runtime.Time.Time, 3),
            ["scene"] = Runtime.Scenes.Active?.BuildIndex switch { MissionScene.BuildIndex => "mission", ServicesUi.SplashBuildIndex => "splash", _ => "menu" },
            ["mission"] = PlayerPref.MissionNo,
            ["killEnemy"] = PlayerPref.KillEnemy,
            ["kills"] = PlayerPref.KillEnemy,
            ["outcome"] = Outcome(gp?.State),
            ["totalEnemy"] = PlayerPref.TotalEnemy,
            ["state"] = gp?.State.ToString(),
            ["clock"] = gp?.GPMain.TxtTime?.Text,
            ["cash"] = Runtime.Prefs.GetInt(StoredKeys.TotalDoller),
            ["health"] = gp == null ? null : PlayerPref.Health,
            ["weapon"] = gp == null ? null : PlayerPref.CurrentWeaponName,
            ["ammo"] = gp?.GPMain.TxtAmmo?.Text,
            ["position"] = PlayerPosition(),
            ["stateHash"] = StateHash.Of(Runtime),
            ["adverts"] = stats?.Adverts,
            ["rewards"] = stats?.Rewards,
            ["promo"] = stats?.Promo,
            ["page"] = MenuFocus.Of(Runtime)?.PageName is { } page && page != "none" ? page : gp?.GetComponent<StartLevel_info>()?.IntroPage ?? "none",
            ["focus"] = MenuFocus.Of(Runtime)?.FocusLabel ?? "none",
            ["version"] = GameVersion.Text,
            ["invariants"] = Runtime.Invariants.Enabled ? Runtime.Invariants.Broken.Select(b => b.ToString()).ToArray() : null,
        };
        if (Runtime.Find(MenuScene.ManagerName) is { } hub) AddMenuStatus(status, hub);
        if (gp?.GetComponent<HordeNight>() is { } horde)
        {
            status["night"] = horde.Night;
            status["alive"] = horde.Alive;
            status["peakAlive"] = horde.PeakAlive;
        }
        return status;
    }

    /// <summary>Where the player stands, [x, y, z] in metres, so that a run shows nobody left the level; null without a player.</summary>
    double[]? PlayerPosition()
    {
        if (Runtime.Find(FPSPlayer.ObjectName) is not { } player) return null;
        var p = player.Transform.Position;
        return [Math.Round(p.X, 2), Math.Round(p.Y, 2), Math.Round(p.Z, 2)];
    }

    /// <summary>The menu's screen, balances, carried guns and owned guns (shop indices).</summary>
    void AddMenuStatus(Dictionary<string, object?> status, GameObject hub)
    {
        var prefs = Runtime.Prefs;
        var guns = hub.GetComponent<MM_manager>()?.OBWeapon.Gun.Length ?? 0;
        status["screen"] = hub.GetComponent<MM_Animation>()?.status;
        status["medals"] = prefs.GetInt(StoredKeys.TotalMedal);
        status["primary"] = prefs.GetInt(StoredKeys.Primary);
        status["secondary"] = prefs.GetInt(StoredKeys.Secandary);
        status["owned"] = Enumerable.Range(0, guns).Where(n => prefs.GetInt(StoredKeys.IsGunBuyed(n)) == 1).ToArray();
    }

    /// <summary>"won", "lost" or "running": how the mission stands, for the summary line.</summary>
    static string Outcome(MissionState? state) => state switch
    {
        MissionState.Completing or MissionState.Completed => "won",
        MissionState.PlayerDead or MissionState.Failed => "lost",
        _ => "running",
    };

    public static string ToJson(Dictionary<string, object?> status) => JsonSerializer.Serialize(status);
}
