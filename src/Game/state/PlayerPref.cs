using Gravelune.Engine.Core;

namespace Gravelune.Game.State;

/// <summary>
/// The process-wide globals shared by every scene: the chosen mission and guns, the running
/// counters of the mission, working copies of the balances and the switches between components
/// that hold no references to each other. Created with these values at process start and never
/// reset as a whole; the mission start resets its own fields.
/// </summary>
public static class PlayerPref
{
    public static int Fov = 1;
    public static int Health;
    public static int TotalEnemy = 10;
    public static int KillEnemy;
    public static int BulletLeft;
    public static int Ammo;
    public static int LevelNo;
    public static int TotalDoller;
    public static int TotalMedal;
    public static int TotalGrenade;
    public static int TotalArmor;
    public static int MissionNo = 1;
    public static int TotalQuest;
    public static int primarygun;
    public static int secondarygun = 2;
    public static int CurrentGunIndex;
    public static int DefuseBombTime;
    public static int ExtraTask_achivement;
    public static int TotalExtraTask;
    public static int Total_Enemy_Instantitale;
    public static float TotalTimePlayed;
    public static float Sensitivity;
    public static bool is_apply_chang = true;
    public static bool IsGameOver;
    public static bool IsGamePause;
    public static bool IsSoundOn = true;
    public static bool IsZoom;
    public static bool IsPickArmor;
    public static bool IsStartArmor;
    public static bool IsComeFromMenu = true;
    public static bool IsReplayGame;
    public static bool isMinesTextShow;
    public static bool isExtraItemPick;
    public static bool isSkipCamera;
    /// <summary>The menu's loading progress bar; valid only while the menu scene lives.</summary>
    public static Component? Menu_Loading;
    /// <summary>The model of the weapon in hand; valid only while the mission scene lives.</summary>
    public static GameObject? CurrentGun;
    public static string CurrentWeaponName = "Sniper";
    public static string RewardedBonusType = "Cash";
    public static string MissionTask = "Eleminate all Enemies in the first mission";
    public static string MissionName = "SuicideFactory";
    public static bool IsMusicOn = true;
    public static bool IsQualityLow = true;
    public static bool AutoFire = true;

    /// <summary>
    /// A mission scene starts from a clean fight, whether entered from the menu, replayed or
    /// followed on: nothing spawned, killed, zoomed or armoured yet. The choice of mission, guns
    /// and balances stays.
    /// </summary>
    public static void ResetForMissionEntry()
    {
        ForgetScene();
        KillEnemy = 0; Total_Enemy_Instantitale = 0; ExtraTask_achivement = 0;
        IsGameOver = false; IsGamePause = false; IsZoom = false; IsPickArmor = false; IsStartArmor = false;
        isMinesTextShow = false; isSkipCamera = false;
    }

    /// <summary>References into the scene that is being left: every scene entry drops them.</summary>
    public static void ForgetScene()
    {
        Menu_Loading = null;
        CurrentGun = null;
    }

    /// <summary>Puts every field back to its process-start value. A fresh run (and each test) starts here.</summary>
    public static void ResetToInitial()
    {
        Fov = 1; Health = 0; TotalEnemy = 10; KillEnemy = 0; BulletLeft = 0; Ammo = 0; LevelNo = 0;
        TotalDoller = 0; TotalMedal = 0; TotalGrenade = 0; TotalArmor = 0; MissionNo = 1; TotalQuest = 0;
        primarygun = 0; secondarygun = 2; CurrentGunIndex = 0; DefuseBombTime = 0; ExtraTask_achivement = 0;
        TotalExtraTask = 0; Total_Enemy_Instantitale = 0; TotalTimePlayed = 0f; Sensitivity = 0f;
        is_apply_chang = true; IsGameOver = false; IsGamePause = false; IsSoundOn = true; IsZoom = false;
        IsPickArmor = false; IsStartArmor = false; IsComeFromMenu = true; IsReplayGame = false;
        isMinesTextShow = false; isExtraItemPick = false; isSkipCamera = false; Menu_Loading = null;
        CurrentGun = null; CurrentWeaponName = "Sniper"; RewardedBonusType = "Cash";
        MissionTask = "Eleminate all Enemies in the first mission"; MissionName = "SuicideFactory";
        IsMusicOn = true; IsQualityLow = true; AutoFire = true;
    }
}
