using System.Globalization;
using System.Text.Json;
using Gravelune.Engine.Core;
using Gravelune.Engine.Storage;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game;

/// <summary>How a run of the game is set up, from the command line or a test.</summary>
public sealed record GameOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Folder of the preference store; null uses the user's data folder, "" keeps it in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>"menu" or "mission".</summary>
    public string Scene { get; init; } = "menu";
    public int Mission { get; init; } = 1;
    /// <summary>A level to play in the mission scene instead of the mission's own ("course": the training course).</summary>
    public string? Level { get; init; }
    /// <summary>A bot plays the mission through the named controls.</summary>
    public bool AutoPlay { get; init; }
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
    public long Frames { get; private set; }

    public GameApp(GameOptions options, IDevice? device = null)
    {
        Options = options;
        Runtime = new Runtime(options.Seed);
        Runtime.Log.Line += line => Console.Error.WriteLine(line);
        Runtime.Prefs = options.DataDir == ""
            ? PreferenceStore.InMemory()
            : PreferenceStore.Open(options.DataDir ?? PreferenceStore.DefaultFolder(), Runtime.Log.Write);
        Runtime.Prefs.SaveSoon = IsBalanceOrPurchase;
        Runtime.Services.Set(device ?? new DesktopDevice(Runtime.Log.Write));
        Runtime.Services.Set(new GameSettings());
        SettingsApplier.Attach(Runtime);
        Missions = MissionTable.Load();

        Runtime.Scenes.Register(MenuScene.BuildIndex, MenuScene.Name, rt => MenuScene.Build(rt, Missions));
        Runtime.Scenes.Register(MissionScene.BuildIndex, MissionScene.Name, rt =>
        {
            MissionScene.Build(rt, Missions, options.Level);
            if (options.AutoPlay) AutoPlayBot.Attach(rt);
        });

        if (options.Scene == "mission")
        {
            if (CheckMission(options.Mission, Missions) is { } problem) throw new ArgumentOutOfRangeException(nameof(options), problem);
            SelectMission(options.Mission);
            Runtime.Scenes.Load(MissionScene.BuildIndex);
        }
        else Runtime.Scenes.Load(MenuScene.BuildIndex);
    }

    /// <summary>Null when <paramref name="mission"/> is a row of the mission table, else what is wrong.</summary>
    public static string? CheckMission(int mission, MissionTable? missions = null)
    {
        int count = (missions ?? MissionTable.Load()).Missions.Count;
        return mission >= 1 && mission <= count ? null : $"--mission {mission} is not in the mission table (missions 1 to {count})";
    }

    /// <summary>Balances, owned guns and upgrades are saved by the end of the frame that changed them.</summary>
    static bool IsBalanceOrPurchase(string key) =>
        key is StoredKeys.TotalDoller or StoredKeys.TotalMedal or StoredKeys.TotalGarnade or StoredKeys.TotalArmor
            or StoredKeys.UpgradeGrenade or StoredKeys.UpgradeArmor
        || key.StartsWith("IsGunBuyed", StringComparison.Ordinal) || key.StartsWith("upgrade", StringComparison.Ordinal);

    void SelectMission(int mission)
    {
        var row = Missions.Missions[mission - 1];
        PlayerPref.LevelNo = PlayerPref.MissionNo = mission;
        PlayerPref.MissionName = row.Name;
        PlayerPref.MissionTask = row.Task;
        PlayerPref.TotalEnemy = row.Kills;
        PlayerPref.IsComeFromMenu = true;
        PlayerPref.IsReplayGame = false;
    }

    public void Frame(float realDelta)
    {
        Runtime.Frame(realDelta);
        Frames++;
    }

    public void Shutdown() => Runtime.Prefs.Flush();

    /// <summary>The window lost the focus: a running mission pauses when the player wants it to.</summary>
    public void WindowFocusLost()
    {
        if (PlayerSettings.Of(Runtime).IsOn(Setting.PauseOnFocusLoss)) Runtime.FindOfType<PauseMenu>()?.Open();
    }

    public GP_manager? Mission => Runtime.Find("GP_Manager")?.GetComponent<GP_manager>();

    /// <summary>Mouse look is on while a mission is being fought; briefing, pages, offers and end screens free the cursor.</summary>
    public bool WantsMouseCapture => Mission is { Fighting: true };

    /// <summary>The one-line summary printed when a run ends.</summary>
    public Dictionary<string, object?> Status()
    {
        var gp = Mission;
        return new Dictionary<string, object?>
        {
            ["frames"] = Frames,
            ["gameTime"] = Math.Round(Runtime.Time.Time, 3),
            ["scene"] = Runtime.Scenes.Active?.BuildIndex == MissionScene.BuildIndex ? "mission" : "menu",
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
            ["ammo"] = gp == null ? null : PlayerPref.BulletLeft + "/" + PlayerPref.Ammo,
            ["stateHash"] = StateHash.Of(Runtime),
        };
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
