using Gravelune.Engine.Core;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.State;

/// <summary>
/// The game's globals shared by every scene of one game: the chosen mission and guns, the running
/// counters of the mission, working copies of the balances and the switches between components
/// that hold no references to each other. Each runtime has its own (see <see cref="GameSession"/>);
/// they start with these values and are never reset as a whole; the mission start resets its own fields.
/// </summary>
public static class PlayerPref
{
    static ref PlayerPrefValues V => ref GameSession.Current.Pref;

    public static int Fov { get => V.Fov; set => V.Fov = value; }
    public static int Health { get => V.Health; set => V.Health = value; }
    public static int TotalEnemy { get => V.TotalEnemy; set => V.TotalEnemy = value; }
    public static int KillEnemy { get => V.KillEnemy; set => V.KillEnemy = value; }
    public static int BulletLeft { get => V.BulletLeft; set => V.BulletLeft = value; }
    public static int Ammo { get => V.Ammo; set => V.Ammo = value; }
    public static int LevelNo { get => V.LevelNo; set => V.LevelNo = value; }
    public static int TotalDoller { get => V.TotalDoller; set => V.TotalDoller = value; }
    public static int TotalMedal { get => V.TotalMedal; set => V.TotalMedal = value; }
    public static int TotalGrenade { get => V.TotalGrenade; set => V.TotalGrenade = value; }
    public static int TotalArmor { get => V.TotalArmor; set => V.TotalArmor = value; }
    public static int MissionNo { get => V.MissionNo; set => V.MissionNo = value; }
    public static int TotalQuest { get => V.TotalQuest; set => V.TotalQuest = value; }
    public static int primarygun { get => V.primarygun; set => V.primarygun = value; }
    public static int secondarygun { get => V.secondarygun; set => V.secondarygun = value; }
    public static int CurrentGunIndex { get => V.CurrentGunIndex; set => V.CurrentGunIndex = value; }
    public static int DefuseBombTime { get => V.DefuseBombTime; set => V.DefuseBombTime = value; }
    public static int ExtraTask_achivement { get => V.ExtraTask_achivement; set => V.ExtraTask_achivement = value; }
    public static int TotalExtraTask { get => V.TotalExtraTask; set => V.TotalExtraTask = value; }
    public static int Total_Enemy_Instantitale { get => V.Total_Enemy_Instantitale; set => V.Total_Enemy_Instantitale = value; }
    public static float TotalTimePlayed { get => V.TotalTimePlayed; set => V.TotalTimePlayed = value; }
    public static float Sensitivity { get => V.Sensitivity; set => V.Sensitivity = value; }
    public static bool is_apply_chang { get => V.is_apply_chang; set => V.is_apply_chang = value; }
    public static bool IsGameOver { get => V.IsGameOver; set => V.IsGameOver = value; }
    public static bool IsGamePause { get => V.IsGamePause; set => V.IsGamePause = value; }
    public static bool IsSoundOn { get => V.IsSoundOn; set => V.IsSoundOn = value; }
    public static bool IsZoom { get => V.IsZoom; set => V.IsZoom = value; }
    public static bool IsPickArmor { get => V.IsPickArmor; set => V.IsPickArmor = value; }
    public static bool IsStartArmor { get => V.IsStartArmor; set => V.IsStartArmor = value; }
    public static bool IsComeFromMenu { get => V.IsComeFromMenu; set => V.IsComeFromMenu = value; }
    public static bool IsReplayGame { get => V.IsReplayGame; set => V.IsReplayGame = value; }
    public static bool isMinesTextShow { get => V.isMinesTextShow; set => V.isMinesTextShow = value; }
    public static bool isExtraItemPick { get => V.isExtraItemPick; set => V.isExtraItemPick = value; }
    public static bool isSkipCamera { get => V.isSkipCamera; set => V.isSkipCamera = value; }
    /// <summary>The menu's loading progress bar; valid only while the menu scene lives.</summary>
    public static Component? Menu_Loading { get => V.Menu_Loading; set => V.Menu_Loading = value; }
    /// <summary>The model of the weapon in hand; valid only while the mission scene lives.</summary>
    public static GameObject? CurrentGun { get => V.CurrentGun; set => V.CurrentGun = value; }
    public static string CurrentWeaponName { get => V.CurrentWeaponName; set => V.CurrentWeaponName = value; }
    public static string RewardedBonusType { get => V.RewardedBonusType; set => V.RewardedBonusType = value; }
    public static string MissionTask { get => V.MissionTask; set => V.MissionTask = value; }
    public static string MissionName { get => V.MissionName; set => V.MissionName = value; }
    public static bool IsMusicOn { get => V.IsMusicOn; set => V.IsMusicOn = value; }
    public static bool IsQualityLow { get => V.IsQualityLow; set => V.IsQualityLow = value; }
    public static bool AutoFire { get => V.AutoFire; set => V.AutoFire = value; }

    /// <summary>
    /// A mission scene starts from a clean fight, whether entered from the menu, replayed or
    /// followed on: nothing spawned, killed, zoomed or armoured yet. The choice of mission, guns
    /// and balances stays.
    /// </summary>
    public static void ResetForMissionEntry()
    {
        ref var v = ref V;
        ForgetScene();
        v.KillEnemy = 0; v.Total_Enemy_Instantitale = 0; v.ExtraTask_achivement = 0;
        v.IsGameOver = false; v.IsGamePause = false; v.IsZoom = false; v.IsPickArmor = false; v.IsStartArmor = false;
        v.isMinesTextShow = false; v.isSkipCamera = false;
    }

    /// <summary>References into the scene that is being left: every scene entry drops them.</summary>
    public static void ForgetScene()
    {
        ref var v = ref V;
        v.Menu_Loading = null;
        v.CurrentGun = null;
    }
}

/// <summary>The storage behind <see cref="PlayerPref"/>, with each field's starting value.</summary>
public struct PlayerPrefValues
{
    public int Fov = 1;
    public int Health;
    public int TotalEnemy = 10;
    public int KillEnemy;
    public int BulletLeft;
    public int Ammo;
    public int LevelNo;
    public int TotalDoller;
    public int TotalMedal;
    public int TotalGrenade;
    public int TotalArmor;
    public int MissionNo = 1;
    public int TotalQuest;
    public int primarygun;
    public int secondarygun = 2;
    public int CurrentGunIndex;
    public int DefuseBombTime;
    public int ExtraTask_achivement;
    public int TotalExtraTask;
    public int Total_Enemy_Instantitale;
    public float TotalTimePlayed;
    public float Sensitivity;
    public bool is_apply_chang = true;
    public bool IsGameOver;
    public bool IsGamePause;
    public bool IsSoundOn = true;
    public bool IsZoom;
    public bool IsPickArmor;
    public bool IsStartArmor;
    public bool IsComeFromMenu = true;
    public bool IsReplayGame;
    public bool isMinesTextShow;
    public bool isExtraItemPick;
    public bool isSkipCamera;
    public Component? Menu_Loading;
    public GameObject? CurrentGun;
    public string CurrentWeaponName = "Sniper";
    public string RewardedBonusType = "Cash";
    public string MissionTask = "Eleminate all Enemies in the first mission";
    public string MissionName = "SuicideFactory";
    public bool IsMusicOn = true;
    public bool IsQualityLow = true;
    public bool AutoFire = true;

    public PlayerPrefValues() { }
}
