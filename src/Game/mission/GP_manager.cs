using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.Player;
using Gravelune.Game.Services;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>Where a mission stands, as the controller sees it.</summary>
public enum MissionState { Running, Paused, Completing, PlayerDead, Completed, Failed }

/// <summary>
/// The hub of the mission scene, on "GP_Manager": the mission clock, the kill and ammunition
/// labels, completion, game over and time-out, the three end and pause screens, the payout and
/// lifetime statistics, unlocking, the rating prompt, advert requests and scene changes.
/// A mission ends, pays and counts its time exactly once, whichever ending comes first.
/// </summary>
public sealed partial class GP_manager : Component
{
    /// <summary>
    /// The references are nullable and tested before use, so a scene may leave widgets out and the
    /// matching update is skipped.
    /// </summary>
    public sealed class GP_MainC
    {
        public Label? TxtCash, TxtMedal, TxtHealth, TxtBulletLeft, TxtTime, TxtKill, TxtAmmo, TxtGarnade, TxtArmor;
        /// <summary>The fire mode of the gun in hand ("SEMI", "BURST", "AUTO"); lights up when it changes.</summary>
        public Label? TxtFireMode;
        public Image? ImgArmor, PowerBar;
        /// <summary>
        /// FPSMenu is also a signal: FightStarted reads whether it is active, so hiding it stops
        /// the mission clock, and a scene without one counts as already fighting.
        /// </summary>
        public GameObject? crossHair1, crossCentre, Menu, Pause, FPSMenu, GlowArmor, powerbar, ArmorAds, healthanimation;
    }

    public sealed class GP_GameComplete
    {
        public Label? TxtCash, TxtQuest, Hint;
        /// <summary>The page's keys in small print; after the last mission there is no next one to go to.</summary>
        public Label? Keys;
        public GameObject? Gamecompleted;
        /// <summary>The next-mission button, withheld after the last mission.</summary>
        public GameObject? NextMissionButton;
        /// <summary>Takes the next-mission button's place when there is none, so the page stays balanced.</summary>
        public UiElement? ReplayButton;
    }

    public sealed class GP_GamePause
    {
        public Label? hint;
        /// <summary>The mission clock, standing still while the page shows.</summary>
        public Label? Clock;
        public GameObject? Pause;
        public AudioSource? music;
    }

    public sealed class GP_GameOver
    {
        public GameObject? GameOver;
        public Label? Cash, Quest, Hint;
    }

    public sealed class GP_MissionInfo
    {
        /// <summary>
        /// In minutes: Update multiplies it by 60 for the countdown. It must be above zero when
        /// IsExtraItemPick is set, or the mission times out on the first counted frame.
        /// </summary>
        public int TotalExtraItemTime;
        /// <summary>
        /// Switches the mission to a countdown, and makes completion need the extra items as well
        /// as the kills.
        /// </summary>
        public bool IsExtraItemPick;
        public int TotalExtraItemPick;
    }

    public const int LastMission = 5;
    public const string NextMissionKeys = "Enter: next mission   Esc: home", LastMissionKeys = "The campaign is won   Esc: home";
    const int CashPerKill = 2, CashPerMission = 12;
    /// <summary>The clock label's colour once a countdown is in its last ten seconds.</summary>
    public static readonly Color WarningColor = Color.Red;

    public bool is_apply_change = true;
    public GP_MainC GPMain = new();
    public Zoom GPZoom = new();
    public GP_GameComplete GPGameCompleted = new();
    public GP_GamePause GPGamePause = new();
    public GP_GameOver GPGameOver = new();
    public GP_MissionInfo GPMissionInfo = new();
    public Component? WeaponEffectsComponent;
    public float minutes;
    public float seconds;
    public float tempt;
    /// <summary>The mission clock in seconds, shared by every controller.</summary>
    public static float timer { get => GameSession.Current.MissionClock; set => GameSession.Current.MissionClock = value; }
    public float armortime = 1f;
    public int bulletLeft;
    public AllMissionInfo? info;
    public string[] hints = Array.Empty<string>();
    /// <summary>
    /// A run without a kill target (the horde): it never completes, the HUD counts kills alone,
    /// nothing is written into the missions' records, and leaving from the pause page ends the run
    /// on its end page (which pays) instead of going straight home.
    /// </summary>
    public bool Endless;

    /// <summary>
    /// One-way latches for this controller's life: none is set back to false, so a new mission
    /// needs a new instance.
    /// </summary>
    bool _completionScheduled, _ended, _timeSaved, _timedOut;
    /// <summary>
    /// Holds a meaningful value once _ended is true; State does not read it before that.
    /// </summary>
    MissionState _endState;

    /// <summary>
    /// The order decides which state wins. An ending sets PlayerPref.IsGameOver too, so _ended is
    /// tested first; game over without _ended means the ending screen has yet to come, as in the
    /// second between Timeover and GameOver. A pause hides a pending completion.
    /// </summary>
    public MissionState State =>
        _ended ? _endState
        : PlayerPref.IsGamePause ? MissionState.Paused
        : _completionScheduled ? MissionState.Completing
        : PlayerPref.IsGameOver ? MissionState.PlayerDead
        : MissionState.Running;

    /// <summary>The in-game layer shows: the briefing and fly-through are over (levels without them fight at once).</summary>
    public bool FightStarted => GPMain.FPSMenu?.ActiveInHierarchy ?? true;

    /// <summary>The player is fighting: no briefing, page, offer or end screen holds the game. The mouse looks only now.</summary>
    public bool Fighting => FightStarted && State is (MissionState.Running or MissionState.Completing) && Time.TimeScale > 0f;

    /// <summary>The mission's reward once it has been paid, else 0.</summary>
    public int Reward { get; private set; }

    /// <summary>
    /// Falls back to one shared instance when no device service is registered, so callers need no
    /// null test.
    /// </summary>
    IDevice Device => Runtime.Services.Get<IDevice>() ?? NoDevice;
    static readonly RecordingDevice NoDevice = new();
    GameSettings Settings => Runtime.Services.Get<GameSettings>() ?? DefaultSettings;
    static readonly GameSettings DefaultSettings = new();
    /// <summary>
    /// Looked up on each use and null where the object has no such component, hence the ?. at the
    /// calls.
    /// </summary>
    ExtraItemADs? Offers => GetComponent<ExtraItemADs>();
    GP_animation? Banners => GetComponent<GP_animation>();

    protected override void Start()
    {
        AdMediation.Find(Runtime)?.showBanner();
        Runtime.Audio.MasterVolume = 1f;
        Resetvalues();
        PlayerPref.TotalDoller = Runtime.Prefs.GetInt(StoredKeys.TotalDoller);
        PlayerPref.TotalMedal = Runtime.Prefs.GetInt(StoredKeys.TotalMedal);
        PlayerPref.is_apply_chang = is_apply_change;
        if (GPZoom.ZoomSlider != null) GPZoom.ZoomSlider.onValueChanged += _ => ValueChangeCheck();
        ShowKills();
        ShowClock(ClockValue); // the HUD comes in with the fight: it must read the right time on its first frame
        bulletLeft = PlayerPref.BulletLeft + 1;
        SetText(GPMain.TxtCash, PlayerPref.TotalDoller.ToString(CultureInfo.InvariantCulture));
        SetText(GPMain.TxtMedal, PlayerPref.TotalMedal.ToString(CultureInfo.InvariantCulture));
        CrossHairHide();
        if (!Endless) Runtime.Prefs.SetInt(StoredKeys.TotalEnemyInMission(PlayerPref.MissionNo), PlayerPref.TotalEnemy);
        PlayerPref.TotalGrenade = Runtime.Prefs.GetInt(StoredKeys.TotalGarnade);
        PlayerPref.TotalArmor = Runtime.Prefs.GetInt(StoredKeys.TotalArmor);
        SetText(GPMain.TxtGarnade, PlayerPref.TotalGrenade.ToString("00", CultureInfo.InvariantCulture));
        SetText(GPMain.TxtArmor, PlayerPref.TotalArmor.ToString("00", CultureInfo.InvariantCulture));
        TakeOffArmour();
        ArmorAdsShow();
    }

    /// <summary>
    /// PlayerPref and timer are static and outlive the scene, so whatever is not cleared here
    /// carries over from the last mission. TotalEnemy is not touched and must already be set when
    /// Start runs.
    /// </summary>
    void Resetvalues()
    {
        timer = 0f;
        PlayerPref.DefuseBombTime = GPMissionInfo.TotalExtraItemTime;
        PlayerPref.isExtraItemPick = GPMissionInfo.IsExtraItemPick;
        PlayerPref.ExtraTask_achivement = 0;
        PlayerPref.TotalExtraTask = GPMissionInfo.TotalExtraItemPick;
        PlayerPref.Fov = 15;
        PlayerPref.Health = 100;
        PlayerPref.KillEnemy = 0;
        PlayerPref.IsGameOver = false;
        PlayerPref.IsGamePause = false;
        PlayerPref.isMinesTextShow = false;
    }

    /// <summary>
    /// Two clocks share one label: without extra items it counts up, with them it counts down from
    /// DefuseBombTime minutes. With 2 minutes set and timer at 112, tempt is 8 and the label turns
    /// red.
    /// </summary>
    protected override void Update()
    {
        // The clock starts with the fight, not with the briefing.
        if (PlayerPref.IsGameOver || PlayerPref.IsGamePause || !FightStarted) return;
        timer += Time.DeltaTime;
        if (!PlayerPref.isExtraItemPick)
        {
            minutes = MathF.Floor(timer / 60f);
            seconds = timer % 60f;
        }
        else
        {
            // Clamped at zero so the label cannot go negative while Timeover repeats.
            tempt = MathF.Max(0f, PlayerPref.DefuseBombTime * 60f - timer);
            minutes = MathF.Floor(tempt / 60f);
            seconds = tempt % 60f;
            if (tempt <= 10f && GPMain.TxtTime != null) GPMain.TxtTime.Color = WarningColor;
        }
        ShowClock(PlayerPref.isExtraItemPick ? tempt : timer);
        // Stays true frame after frame until GameOver raises IsGameOver, so Timeover has to cope
        // with repeated calls.
        if (PlayerPref.isExtraItemPick && tempt <= 0f)
            Timeover(Camera.Main(Runtime)?.Transform.Position ?? Transform.Position);
    }

    /// <summary>
    /// Starts at -1, which no clamped clock value can equal, so the first call writes the label.
    /// </summary>
    int _shownSecond = -1;

    /// <summary>
    /// The mission clock in seconds as it counts on screen: the time left of a countdown, else
    /// the time fought. It stands still until the fight starts, in pauses and after the end.
    /// </summary>
    public float ClockValue => PlayerPref.isExtraItemPick ? MathF.Max(0f, PlayerPref.DefuseBombTime * 60f - timer) : timer;

    /// <summary>The clock in whole seconds, rounded to the nearest: every clock on screen (HUD, bombs, pause page) shows this one.</summary>
    public int ClockSecond => RoundedSecond(ClockValue);

    public static int RoundedSecond(float seconds) => (int)MathF.Round(MathF.Max(0f, seconds), MidpointRounding.AwayFromZero);

    /// <summary>Rewrites the clock label only when the shown second changes.</summary>
    void ShowClock(float value)
    {
        int second = RoundedSecond(value);
        if (second == _shownSecond) return;
        _shownSecond = second;
        SetText(GPMain.TxtTime, ClockLabels.Short(second));
    }

    /// <summary>
    /// Minutes and two-digit seconds of a clock value rounded to the nearest second, so the clock
    /// never shows ":60" (119.98 s left reads 2:00, 59.6 s reads 1:00).
    /// </summary>
    public static string ClockText(float timer)
    {
        float whole = MathF.Round(MathF.Max(0f, timer), MidpointRounding.AwayFromZero);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", MathF.Floor(whole / 60f), whole % 60f);
    }

    // Reports from the fight.

    /// <summary>Kills towards the target; kills past it (the final zombie, a wave still walking) count in the statistics but not on the counter.</summary>
    void ShowKills() => SetText(GPMain.TxtKill, Endless ? PlayerPref.KillEnemy.ToString(CultureInfo.InvariantCulture)
        : Math.Min(PlayerPref.KillEnemy, PlayerPref.TotalEnemy) + "/" + PlayerPref.TotalEnemy);

    public void KillEnemy()
    {
        ShowKills();
        var stats = Runtime.Prefs;
        var bestKey = StoredKeys.TotalEnemiesKillInMission(PlayerPref.MissionNo);
        if (!Endless && stats.GetInt(bestKey) < PlayerPref.KillEnemy) stats.SetInt(bestKey, PlayerPref.KillEnemy);
        stats.Increment(StoredKeys.TotalEnemiesKillsInAllMissions);
        stats.Increment(StoredKeys.TotalEnemiesKillsByWeapon(PlayerPref.CurrentWeaponName));
        CheckMissionCompleteCondition();
        if (GetComponent<Target>() is { IsActiveAndEnabled: true } areas) areas.checkClearArea(); // where the mission has area objectives
    }

    public void CheckMissionCompleteCondition()
    {
        // A kill that lands after the player's death (a grenade still in the air) wins nothing.
        if (Endless || PlayerPref.KillEnemy < PlayerPref.TotalEnemy || State is MissionState.PlayerDead or MissionState.Failed) return;
        if (!GPMissionInfo.IsExtraItemPick)
        {
            ScheduleCompletion();
            Runtime.Prefs.SetInt(StoredKeys.GP, 1);
            Runtime.Prefs.Flush();
            return;
        }
        if (PlayerPref.ExtraTask_achivement >= GPMissionInfo.TotalExtraItemPick)
        {
            Banners?.ExtraTaskCompleteHide();
            if (ScheduleCompletion()) Runtime.Log.Write("(allkill = " + PlayerPref.KillEnemy);
        }
        if (PlayerPref.ExtraTask_achivement == 0) Banners?.TargetTaskTextShow();
    }

    /// <summary>Schedules the completion screen, the first time the mission qualifies.</summary>
    bool ScheduleCompletion()
    {
        if (_completionScheduled || _ended) return false;
        _completionScheduled = true;
        OfferRating();
        Invoke(nameof(GameCompleted), 2f);
        Invoke(nameof(TimeControll), 3f);
        return true;
    }

    /// <summary>The rating prompt is asked for when the mission qualifies; it shows only over the completion page.</summary>
    void OfferRating()
    {
        if (Device.IsNetworkReachable && Runtime.Prefs.GetInt(StoredKeys.IsRate) == 0 && RatingDue()) StartRoutine(EnjoyingWindow_in(), nameof(EnjoyingWindow_in));
    }

    void ratesusandlevelcompletesave()
    {
        int unlocked = Runtime.Prefs.GetInt(StoredKeys.TotalUnlockLevels);
        if (unlocked <= PlayerPref.MissionNo) Runtime.Prefs.SetInt(StoredKeys.TotalUnlockLevels, PlayerPref.MissionNo + 1);
        if (PlayerPref.MissionNo == LastMission) Runtime.Prefs.SetInt(StoredKeys.TotalUnlockLevels, LastMission);
    }

    IEnumerator EnjoyingWindow_in()
    {
        yield return new WaitForSecondsRealtime(2.7f);
        if (State == MissionState.Completed) Offers?.EnjoyingWindwoAnimate_in();
    }

    public void SaveTotalHeadShoot(string shottype)
    {
        if (shottype == "HeadShot") Offers?.headshoot_in();
        Runtime.Prefs.Increment(StoredKeys.TotalShot(shottype));
    }

    /// <summary>A killing shot's length in whole metres; "Total Distance Shot" keeps the longest, for the distance quests.</summary>
    public void SaveLongestShot(float metres)
    {
        // NaN or infinity has no meaningful int value and could spoil the stored record. The cast
        // drops the fraction, so 87.9 counts as 87.
        if (!float.IsFinite(metres)) return;
        int m = (int)metres;
        if (m > Runtime.Prefs.GetInt(StoredKeys.TotalDistanceShot)) Runtime.Prefs.SetInt(StoredKeys.TotalDistanceShot, m);
    }

    public void Ammo()
    {
        // Either number may change alone: a shot takes from the magazine, a pickup adds to the reserve.
        if (bulletLeft == PlayerPref.BulletLeft && _shownAmmo == PlayerPref.Ammo) return;
        (bulletLeft, _shownAmmo) = (PlayerPref.BulletLeft, PlayerPref.Ammo);
        SetText(GPMain.TxtAmmo, PlayerPref.BulletLeft + "/" + PlayerPref.Ammo);
    }

    /// <summary>Empty hands: the readout shows a dash, and the next gun refreshes it whatever it holds.</summary>
    public void NoGunInHand()
    {
        // A value no real magazine holds, so the next Ammo call is bound to differ and replaces
        // the dash.
        bulletLeft = int.MinValue;
        SetText(GPMain.TxtAmmo, NoAmmoText);
    }

    public const string NoAmmoText = "\u2014";

    /// <summary>
    /// The other half of the cache kept with bulletLeft; the label is rewritten when either one
    /// differs.
    /// </summary>
    int _shownAmmo;

    public void Amo(int amo, int bulletleft) => SetText(GPMain.TxtBulletLeft, bulletleft + "/" + amo);

    // Endings.

    public void GameCompleted()
    {
        // A player who died in the seconds before this page lost: his MISSION FAILED page is a moment away.
        if (_ended || PlayerPref.IsGameOver) return;
        _ended = true;
        _endState = MissionState.Completed;
        StartRoutine(showGameoverADs(), nameof(showGameoverADs));
        Runtime.Audio.MasterVolume = 0f;
        GPGamePause.music?.Pause();
        PlayerPref.IsGameOver = true;
        // Unlocking waits for this page: a player who dies in the two seconds before it sees MISSION FAILED and has won nothing.
        ratesusandlevelcompletesave();
        if (!Endless) MissionStars.Record(Runtime.Prefs, PlayerPref.MissionNo - 1, MissionStars.Earned(PlayerPref.Health, timer, PlayerPref.TotalEnemy));
        saveTotalTime();
        GPGameCompleted.Gamecompleted?.SetActive(true);
        GPMain.Menu?.SetActive(false);
        GPMain.FPSMenu?.SetActive(false);
        bool next = PlayerPref.MissionNo < LastMission;
        GPGameCompleted.NextMissionButton?.SetActive(next);
        if (!next && GPGameCompleted.NextMissionButton?.GetComponent<UiElement>() is { } spot && GPGameCompleted.ReplayButton is { } replay)
            replay.Place(spot.AnchorMin, spot.Offset, replay.Size);
        SetText(GPGameCompleted.Keys, next ? NextMissionKeys : LastMissionKeys);
        SetText(GPGameCompleted.Hint, RandomHint());
        SetText(GPGameCompleted.TxtQuest, ClaimableQuests().ToString(CultureInfo.InvariantCulture));
        SetText(GPGameCompleted.TxtCash, "+" + Payout());
        AdMediation.Find(Runtime)?.showBanner();
        Time.TimeScale = 0f;
        Runtime.Prefs.SetInt(StoredKeys.GP, 1);
        Runtime.Prefs.Flush();
    }

    public void GameOver()
    {
        if (_ended) return;
        _ended = true;
        _endState = MissionState.Failed;
        Runtime.Audio.MasterVolume = 0f;
        if (Camera.Main(Runtime) is { } cam) cam.ColorCorrection = true;
        GPGamePause.music?.Pause();
        PlayerPref.IsGameOver = true;
        GPMain.Menu?.SetActive(false);
        GPMain.FPSMenu?.SetActive(false);
        GPGameOver.GameOver?.SetActive(true);
        SetText(GPGameOver.Hint, RandomHint());
        SetText(GPGameOver.Quest, ClaimableQuests().ToString(CultureInfo.InvariantCulture));
        SetText(GPGameOver.Cash, "+" + Payout());
        StartRoutine(showGameoverADs(), nameof(showGameoverADs));
        Time.TimeScale = 0f;
        Runtime.Prefs.Flush();
    }

    /// <summary>
    /// The quests that can be claimed now, this mission's kills and time included: the count the
    /// menu's badge will show, rather than the one measured when the menu last started.
    /// </summary>
    int ClaimableQuests()
    {
        if (Runtime.Services.Get<QuestTable>() is { } table) new QuestBook(Runtime.Prefs, table, LastMission).MeasureAll();
        return PlayerPref.TotalQuest;
    }

    /// <summary>Pays 2 cash per kill plus 12 into the balance; a horde run that earned nothing pays nothing.</summary>
    int Payout()
    {
        int reward = GetComponent<HordeNight>() is { EarnedNothing: true } ? 0 : CashPerKill * PlayerPref.KillEnemy + CashPerMission;
        PlayerPref.TotalDoller += reward;
        Runtime.Prefs.SetInt(StoredKeys.TotalDoller, PlayerPref.TotalDoller);
        Reward = reward;
        return reward;
    }

    public void Timeover(Vector3 point)
    {
        Runtime.Find(ObjectNames.Player)?.GetComponent<FPSPlayer>()?.ApplyDamage(200f, null, false);
        Health(0f);
        if (_timedOut) return;
        // The damage repeats while armour holds; the ending and its adverts happen once.
        _timedOut = true;
        Blast.Effect(Runtime, point);
        Invoke(nameof(GameOver), 1f);
        var ads = AdMediation.Find(Runtime);
        ads?.showInterstitial();
        ads?.ShowVidraADS();
    }

    IEnumerator showGameoverADs()
    {
        // Real time, since the ending that starts this routine freezes the time scale in the same
        // call.
        yield return new WaitForSecondsRealtime(1f);
        ShowADS();
    }

    void ShowADS()
    {
        if (Runtime.Prefs.GetInt(StoredKeys.IsRemoveAds) != 0) return;
        var ads = AdMediation.Find(Runtime);
        ads?.showInterstitial();
        ads?.ShowVidraADS();
        Runtime.Prefs.SetInt(StoredKeys.GP, 1);
        Runtime.Prefs.Flush();
    }

    void saveTotalTime()
    {
        // GameCompleted and Home both call this, so going home from the completion screen must not
        // add the same seconds twice.
        if (_timeSaved) return;
        _timeSaved = true;
        PlayerPref.TotalTimePlayed = Runtime.Prefs.GetFloat(StoredKeys.TotalTimePlayed) + timer;
        Runtime.Prefs.SetFloat(StoredKeys.TotalTimePlayed, PlayerPref.TotalTimePlayed);
    }

    public void TimeControll() => Time.TimeScale = 0f;
    /// <summary>
    /// Freezes the game without setting IsGamePause: State still reads Running, but Fighting turns
    /// false through the time scale. unsetting is its counterpart.
    /// </summary>
    public void setting() => Time.TimeScale = 0f;
    public void unsetting() => Time.TimeScale = 1f;

    // Buttons.

    public void Pause()
    {
        StartRoutine(showPauseAds(), nameof(showPauseAds));
        Runtime.Audio.MasterVolume = 0f;
        GPGamePause.music?.Pause();
        Time.TimeScale = 0f;
        SetText(GPGamePause.hint, RandomHint());
        SetText(GPGamePause.Clock, ClockLabels.Short(ClockSecond));
        PlayerPref.IsGamePause = true;
        var panel = GPGamePause.Pause?.Transform.Find("Panel");
        var online = panel?.Find("BOTTOM")?.GameObject;
        var offline = panel?.Find("BOTTOM_withoutnet")?.GameObject;
        online?.SetActive(false);
        offline?.SetActive(false);
        (Device.IsNetworkReachable ? online : offline)?.SetActive(true);
    }

    // One advert a pause, shown only once the player is back at the window: a pause from losing
    // the focus waits for it, and one left before it comes back shows nothing.
    IEnumerator showPauseAds()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (Runtime.Prefs.GetInt(StoredKeys.IsRemoveAds) != 0) yield break;
        var focus = WindowFocus.Of(Runtime);
        while (!focus.HasFocus && PlayerPref.IsGamePause) yield return null;
        if (!PlayerPref.IsGamePause) yield break;
        var ads = AdMediation.Find(Runtime);
        if (ads != null && !ads.showInterstitial()) ads.ShowVidraADS();
    }

    public void Resume()
    {
        StopRoutine(nameof(showPauseAds));
        Runtime.Audio.MasterVolume = 1f;
        musiconnoff();
        Time.TimeScale = 1f;
        PlayerPref.IsGamePause = false;
    }

    /// <summary>Music carries on where it paused, and only when the player has it on.</summary>
    void musiconnoff()
    {
        // A paused track is resumed in place, because Play is kept for music that was neither
        // paused nor playing, such as when it was off at the start.
        var music = GPGamePause.music;
        if (music == null || Runtime.Prefs.GetInt(StoredKeys.Music) != 1) return;
        if (music.IsPaused) music.UnPause();
        else if (!music.IsPlaying) music.Play();
    }

    // Set once a page's button has asked for another scene: a second press before the scene
    // changes (a click and Enter in one frame, a double click) asks for nothing more.
    bool _leaving;

    bool Leave()
    {
        if (_leaving) return false;
        _leaving = true;
        return true;
    }

    public void Replay()
    {
        if (!Leave()) return;
        PlayerPref.IsReplayGame = true;
        Time.TimeScale = 1f;
        Runtime.Scenes.Reload();
    }

    public void Home()
    {
        if (Endless && !_ended)
        {
            GPGamePause.Pause?.SetActive(false);
            PlayerPref.IsGamePause = false;
            GameOver();
            return;
        }
        if (!Leave()) return;
        Time.TimeScale = 1f;
        saveTotalTime();
        Runtime.Scenes.Load(0);
    }

    public void NextMission()
    {
        int m = PlayerPref.MissionNo;
        info = Runtime.Find("AllMissionInfo")?.GetComponent<AllMissionInfo>();
        if (info == null || m >= info.Count || !Leave()) return;
        if (Runtime.Prefs.GetInt(StoredKeys.TotalUnlockLevels) < m + 1) Runtime.Prefs.SetInt(StoredKeys.TotalUnlockLevels, m + 1);
        PlayerPref.IsComeFromMenu = true;
        info.Select(m + 1);
        Runtime.Log.Write("Totalkillenmies==  " + PlayerPref.MissionNo);
        Time.TimeScale = 1f; // the completion screen froze time; the next mission must not start frozen
        Runtime.Scenes.Load(1);
        PlayerPref.IsComeFromMenu = true;
        PlayerPref.IsReplayGame = false;
    }

    public void RateUs()
    {
        Links.Open(Runtime, Settings.StorePageUrl);
        Offers?.RateusAnimate_out();
        Runtime.Prefs.SetInt(StoredKeys.IsRate, 1);
    }

    /// <summary>A player who said no is asked again only after this many more wins, not after every one.</summary>
    public const int RateAgainAfterWins = 5;

    /// <summary>True when this win may ask for a rating; a win while the prompt waits counts one down.</summary>
    bool RatingDue()
    {
        int wait = Runtime.Prefs.GetInt(StoredKeys.RateAskAfterWins);
        if (wait <= 0) return true;
        Runtime.Prefs.SetInt(StoredKeys.RateAskAfterWins, wait - 1);
        return false;
    }

    /// <summary>"NOT REALLY" on the first prompt: it closes and waits some wins.</summary>
    public void EnjoyingWindow_out()
    {
        Offers?.EnjoyingWindwoAnimate_out();
        Runtime.Prefs.SetInt(StoredKeys.RateAskAfterWins, RateAgainAfterWins);
    }

    /// <summary>"LATER" on the store prompt: the same wait.</summary>
    public void RateLater()
    {
        Offers?.RateusAnimate_out();
        Runtime.Prefs.SetInt(StoredKeys.RateAskAfterWins, RateAgainAfterWins);
    }

    /// <summary>
    /// The empty case is handled apart because there is no index to draw from an empty array.
    /// </summary>
    string RandomHint() => hints.Length == 0 ? "" : hints[Runtime.Random.Next(hints.Length)];

    static void SetText(Label? label, string text) { if (label != null) label.Text = text; }
}
