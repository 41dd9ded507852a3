using System.Globalization;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

/// <summary>
/// The menu scene's controller: loads the balances and writes the start-up defaults when the
/// menu starts, keeps every screen's balance labels current, runs the weapon shop and the item
/// store, fills the statistics, opens links and paces the menu's interstitials. Every change
/// of a balance, ownership or level is written to the store the moment it happens.
/// </summary>
public sealed partial class MM_manager : Component
{
    public sealed class Menu { public Label? TxtMedal, TxtCash; }
    public sealed class Store { public Label? TxtMedal, TxtCash; }
    public sealed class Quest { public Label? TxtMedal, TxtCash, TxtGarnade, TxtArmor; }
    public sealed class Score { public Label? TxtHeadshot, TxtKill, TxtTotalTime, TxtMedal, TxtCash; }

    public int total_level_unlock;
    public Menu OBMenu = new();
    public LevelSelection OBLevelselection = new();
    public Weapon OBWeapon = new();
    public Quest OBQuest = new();
    public Score OBScore = new();
    public Store OBStore = new();
    /// <summary>Balance labels of the level list.</summary>
    public Store OBLevelBalance = new();
    public int plus_range, plus_demage, plus_accuracy;
    public GameObject? CurrentGun;
    public GameObject? CurrentUpgradeGun_Level;
    public GameObject?[] WLock = [], WPrimary = [], WSeconary = [], WPrice = [];
    public Label?[] WTextPrice = [];
    public string GameName = "Gravelune";
    public Label? TextTotalQuest;
    public AudioSource? counting;
    public string otheritemtype = "", itemtype = "";
    public Color ColorDark = new(0.18f, 0.18f, 0.2f);
    public Color ColorLowAlpha = new(1f, 1f, 1f, 0.3f);

    /// <summary>The gun shown on the shop's turntable.</summary>
    public static int Gun_Num { get => GameSession.Current.ShownGun; set => GameSession.Current.ShownGun = value; }
    /// <summary>The cash the main screen showed when the menu was last left; -1 before the first visit.</summary>
    public static int LastShownCash { get => GameSession.Current.LastShownCash; set => GameSession.Current.LastShownCash = value; }
    /// <summary>Interstitial pacing: the first request shows, then every second one.</summary>
    public static int Ads_fre { get => GameSession.Current.AdvertPacing; set => GameSession.Current.AdvertPacing = value; }

    /// <summary>The shop's turntable with the gun and item models, shown only while the shop is.</summary>
    public GameObject? ShopStage;
    /// <summary>Price of one grenade or armour charge in the item view.</summary>
    public Label? TxtItemPrice;
    /// <summary>The pop-ups that slide in while a balance counts (their labels show the change).</summary>
    public PanelAnimator? ShopCashPopup, ShopMedalPopup, QuestMedalPopup;

    IDevice? _device;
    GameSettings _settings = new();

    bool NetworkReachable => _device?.IsNetworkReachable ?? false;

    protected override void Awake()
    {
        _device = Runtime.Services.Get<IDevice>();
        _settings = Runtime.Services.Get<GameSettings>() ?? new GameSettings();
    }

    protected override void Start()
    {
        var prefs = Runtime.Prefs;
        AdMediation.Find(Runtime)?.showBanner();
        prefs.SetInt(StoredKeys.GP, 0);
        prefs.Flush();
        Runtime.Audio.MasterVolume = 1f;
        prefs.SetInt(StoredKeys.TutotialComplete, 1);
        BuildLevelList();
        prefs.SetInt(StoredKeys.IsGunBuyed(0), 1);
        PlayerPref.TotalDoller = prefs.GetInt(StoredKeys.TotalDoller);
        PlayerPref.TotalMedal = prefs.GetInt(StoredKeys.TotalMedal);
        PlayerPref.TotalArmor = prefs.GetInt(StoredKeys.TotalArmor);
        PlayerPref.TotalGrenade = prefs.GetInt(StoredKeys.TotalGarnade);
        defaultvaluesset();
        SetText(OBMenu.TxtCash, PlayerPref.TotalDoller);
        SetText(OBQuest.TxtCash, PlayerPref.TotalDoller);
        SetText(OBMenu.TxtMedal, PlayerPref.TotalMedal);
        SetText(OBQuest.TxtMedal, PlayerPref.TotalMedal);
        if (!prefs.HasKey(StoredKeys.Primary))
        {
            prefs.SetInt(StoredKeys.Primary, Loadout.FreshPrimary);
            prefs.SetInt(StoredKeys.Secandary, Loadout.FreshSecondary);
        }
        Loadout.Apply(prefs, OBWeapon.Gun.Length, Loadout.SoldIn(OBWeapon.Guns));
        ResetDoler();
        // Back from a mission: the winnings count up on the main screen.
        if (LastShownCash >= 0 && LastShownCash != PlayerPref.TotalDoller)
            animation_number(LastShownCash, PlayerPref.TotalDoller, nameof(menuCashAnimation));
    }

    protected override void OnDestroy() => LastShownCash = PlayerPref.TotalDoller;

    /// <summary>Guns 0 and 1 are always owned; every owned gun is at level 1 at least (older stores may hold 0 or nothing).</summary>
    public void defaultvaluesset()
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(StoredKeys.IsGunBuyed(0), 1);
        prefs.SetInt(StoredKeys.IsGunBuyed(1), 1);
        for (int n = 0; n < OBWeapon.Gun.Length; n++)
            if (prefs.GetInt(StoredKeys.IsGunBuyed(n)) == 1 && prefs.GetInt(StoredKeys.Upgrade(n)) < 1)
                prefs.SetInt(StoredKeys.Upgrade(n), 1);
    }

    /// <summary>Rewrites every balance label from the working copies; changes no balance.</summary>
    public void ResetDoler()
    {
        int cash = PlayerPref.TotalDoller, medals = PlayerPref.TotalMedal;
        foreach (var running in _counts.Values) running.Stop();
        _counts.Clear();
        SetText(OBMenu.TxtCash, cash); SetText(OBMenu.TxtMedal, medals);
        SetText(OBQuest.TxtCash, cash); SetText(OBQuest.TxtMedal, medals);
        SetText(OBStore.TxtCash, cash); SetText(OBStore.TxtMedal, medals);
        SetText(OBLevelBalance.TxtCash, cash); SetText(OBLevelBalance.TxtMedal, medals);
        SetText(OBWeapon.TxtTotalDaller, cash); SetText(OBWeapon.TxtTotalMedal, medals);
        SetText(OBWeapon.TxtTotalArmor, PlayerPref.TotalArmor); SetText(OBWeapon.TxtTotalGarnade, PlayerPref.TotalGrenade);
        SetText(OBQuest.TxtArmor, PlayerPref.TotalArmor); SetText(OBQuest.TxtGarnade, PlayerPref.TotalGrenade);
    }

    /// <summary>Leaving the shop: the gun model goes and the main screen shows the balances.</summary>
    public void ShoptoMenu()
    {
        CurrentGun?.SetActive(false);
        ShopStage?.SetActive(false);
        // Every screen, not only the main one: the shop may have spent what they show.
        ResetDoler();
    }

    public void ShoptoStores()
    {
        CurrentGun?.SetActive(false);
        ShopStage?.SetActive(false);
        SetText(OBStore.TxtCash, PlayerPref.TotalDoller);
        SetText(OBStore.TxtMedal, PlayerPref.TotalMedal);
    }

    // Counting animation

    /// <summary>Counts a balance label from one value to another with the counting sound; the balance itself is already stored.</summary>
    public void animation_number(int from_value, int to_value, string updatefunction)
    {
        SetPopupText(updatefunction, to_value - from_value);
        // A count still running on the same label gives way: the new one goes on from the figure shown.
        if (_counts.TryGetValue(updatefunction, out var running) && !running.IsDone)
        {
            from_value = (int)running.Value;
            running.Stop();
        }
        int d = Math.Abs(to_value - from_value);
        if (counting != null && PlayerPref.IsSoundOn) counting.Play();
        var count = Runtime.Tweens.Value(GameObject, from_value, to_value, d * SecondsPerUnit(d));
        count.SetIgnoreTimeScale().OnUpdate(updatefunction).OnComplete(nameof(stopsound));
        _counts[updatefunction] = count;
    }

    readonly Dictionary<string, Engine.Tween.ValueTween> _counts = new(StringComparer.Ordinal);

    /// <summary>Ends a count still running on a label that is about to be set at once, so that it cannot write an old figure over the new one.</summary>
    void StopCount(string updatefunction)
    {
        if (_counts.Remove(updatefunction, out var running)) running.Stop();
    }

    /// <summary>Small changes count slowly enough to see each unit; large ones finish in about a second.</summary>
    public static float SecondsPerUnit(int units) => units switch
    {
        <= 5 => 0.1f,
        <= 10 => 0.08f,
        <= 15 => 0.05f,
        <= 50 => 0.02f,
        <= 100 => 0.01f,
        <= 200 => 0.005f,
        _ => 0.002f,
    };

    public void shopCashAnaimation(float newvalue)
    {
        SetText(OBWeapon.TxtTotalDaller, (int)newvalue);
        ShopCashPopup?.SlideIn(withChildren: false);
    }

    public void menuCashAnimation(float newvalue) => SetText(OBMenu.TxtCash, (int)newvalue);

    public void shopMedalAnaimation(float newvalue)
    {
        SetText(OBWeapon.TxtTotalMedal, (int)newvalue);
        ShopMedalPopup?.SlideIn(withChildren: false);
    }

    public void questmadal(float newvalue)
    {
        SetText(OBQuest.TxtMedal, (int)newvalue);
        QuestMedalPopup?.SlideIn(withChildren: false);
    }

    public void stopsound()
    {
        counting?.Stop();
        ShopCashPopup?.SlideOut(); ShopMedalPopup?.SlideOut(); QuestMedalPopup?.SlideOut();
    }

    void SetPopupText(string handler, int change)
    {
        var popup = handler switch
        {
            nameof(shopCashAnaimation) => ShopCashPopup,
            nameof(shopMedalAnaimation) => ShopMedalPopup,
            nameof(questmadal) => QuestMedalPopup,
            _ => null,
        };
        if (popup?.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            label.Text = (change > 0 ? "+" : "") + change.ToString(CultureInfo.InvariantCulture);
    }

    // Statistics, links and adverts

    public void MenuToScore()
    {
        var prefs = Runtime.Prefs;
        SetText(OBScore.TxtKill, prefs.GetInt(StoredKeys.TotalEnemiesKillsInAllMissions));
        SetText(OBScore.TxtHeadshot, prefs.GetInt(StoredKeys.TotalShot("HeadShot")));
        SetText(OBScore.TxtMedal, prefs.GetInt(StoredKeys.TotalMedal));
        SetText(OBScore.TxtCash, prefs.GetInt(StoredKeys.TotalDoller));
        if (OBScore.TxtTotalTime != null) OBScore.TxtTotalTime.Text = PlayTime(prefs.GetFloat(StoredKeys.TotalTimePlayed));
    }

    /// <summary>Minutes and seconds of the time rounded to the whole second first, as the mission clock does, so 119.6 s reads 02:00, never 01:60.</summary>
    public static string PlayTime(float seconds)
    {
        int whole = Mission.GP_manager.RoundedSecond(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    public void ShowInterStitial()
    {
        if (Ads_fre < 2) { Ads_fre++; return; }
        Ads_fre = 1;
        var ads = adsManager.Instance(Runtime);
        // The mediation paces its own interstitial; the video shows when one is loaded, else it is asked for.
        ads?.ShowAMInterstitial();
        ads?.ShowAdmobVideoAd();
    }

    /// <summary>A rewarded video for one of the store's offers ("Cash", "Medal", "Grenade", "Armor").</summary>
    public void WatchVideoFor(string kind) => GetComponent<RewardAdManager>()?.ShowRewardedAd(kind);

    /// <summary>Shares a text: on the desktop, the share page opens with the text in its address.</summary>
    public void ShareLink(string body) =>
        Links.Open(Runtime, _settings.ShareUrl + "?subject=" + Uri.EscapeDataString(GameName) + "&text=" + Uri.EscapeDataString(body));

    public void Shareee() => Links.Open(Runtime, _settings.StorePageUrl);

    public void openurl() => Links.Open(Runtime, _settings.OtherGamesUrl);

    public void exitGame() => Runtime.Quit();

    static void SetText(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
