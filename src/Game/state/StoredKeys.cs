namespace Gravelune.Game.State;

/// <summary>
/// Every key of the preference store, spelled as stored. Families are built here and only here:
/// the number or name follows the text directly, so a space belongs to a key only where the text
/// ends with one ("Total Enemy In Mission 3" but "Total Enemies Kill In Mission3").
/// </summary>
public static class StoredKeys
{
    // Balances and items
    public const string TotalDoller = "TotalDoller";
    public const string TotalMedal = "TotalMedal";
    public const string TotalGarnade = "TotalGarnade";
    public const string TotalArmor = "TotalArmor";

    // Guns and upgrades
    public static string IsGunBuyed(int n) => "IsGunBuyed" + n;
    public static string Upgrade(int n) => "upgrade" + n;
    public static string PlusRange(int n) => "PlusRange" + n;
    public static string PlusDamage(int n) => "PlusDamage" + n;
    public static string PlusAccuracy(int n) => "PlusAccuracy" + n;
    public const string UpgradeGrenade = "upgradegrenade";
    public const string UpgradeArmor = "upgradearmor";
    public const string Primary = "Primary";
    public const string Secandary = "Secandary";

    // Missions and progress
    public const string TotalUnlockLevels = "Total_unlock_levels";
    public static string Star(int panel) => "Star " + panel;
    public static string TotalEnemyInMission(int mission) => "Total Enemy In Mission " + mission;
    public static string TotalEnemiesKillInMission(int mission) => "Total Enemies Kill In Mission" + mission;
    public const string TotalEnemiesKillsInAllMissions = "Total Enemies Kills In All Missions";
    public static string TotalEnemiesKillsByWeapon(string weapon) => "Total Enemies Kills By Weapon " + weapon;
    public static string TotalShot(string shot) => "Total " + shot;
    public const string TotalDistanceShot = "Total Distance Shot";
    public const string TotalTimePlayed = "Total Time Played";
    /// <summary>The horde's ten best runs, best first: "nights,kills,yyyy-MM-dd" joined by ";".</summary>
    public const string HordeBestRuns = "Horde Best Runs";
    public static string TaskCompleted(int quest) => "TaskCompleted" + quest;
    public static string TempPercentage(int quest) => "Temp_percentage =" + quest;
    public const string TutotialComplete = "TutotialComplete";

    // Prompts, adverts and online services
    public const string IsRate = "IsRate";
    /// <summary>Wins left before the rating prompt may ask again, after a player said "NOT REALLY" or "LATER".</summary>
    public const string RateAskAfterWins = "RateAskAfterWins";
    public const string IsRemoveAds = "IsRemoveAds";
    public const string GP = "g_p";
    public const string LaunchCounter = "launchCounter";
    public const string Dialogue = "Dialogue";

    // Settings
    public const string Sound = "sound";
    public const string Music = "music";
    public const string AutoShoot = "autoshoot";
    /// <summary>1 once the first fight has said what automatic fire does and where it is switched off.</summary>
    public const string AutoShootHintShown = "autoshoot_hint_shown";
    public const string LowQuality = "lowquality";
    public const string Sensivity = "sensivity";
    public const string MouseSensitivityX = "mouse_sensitivity_x";
    public const string MouseSensitivityY = "mouse_sensitivity_y";
    public const string InvertY = "invert_y";
    public const string FieldOfView = "field_of_view";
    public const string VolumeMaster = "volume_master";
    public const string VolumeMusic = "volume_music";
    public const string VolumeEffects = "volume_effects";
    public const string PadDeadZone = "pad_deadzone";
    public const string PadLookSpeed = "pad_look_speed";
    public const string Fullscreen = "fullscreen";
    public const string PauseOnFocusLoss = "pause_on_focus_loss";
    /// <summary>1 shows the on-screen touch controls on a desktop, where the mouse is not a touch.</summary>
    public const string TouchControls = "touchcontrols";

    // Other screens
    public const string GameType = "Game Type";
    public const string TotalCoin = "total_coin";
    public static string IsCarBuyed(int n) => "is_car_buyed" + n;
}
