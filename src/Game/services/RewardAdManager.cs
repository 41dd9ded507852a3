using System.Globalization;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Services;

/// <summary>
/// Grants what rewarded videos pay: cash, medals, a grenade or an armour charge in the menu;
/// health, rounds, a grenade or an armour charge in a mission. A reward is paid once per video
/// watched to the end, for the kind that video was requested for, when the network reports it;
/// a video skipped, failed or not available pays nothing and the player is told.
/// </summary>
public sealed class RewardAdManager : Component
{
    public const string NoVideoText = "No video available, try again later";
    public const string ClosedEarlyText = "Video closed before the end: no reward";

    /// <summary>The reward pop-up (label child "RewardText", pictures "cash", "medal", "grenade", "armor") and its backdrop.</summary>
    public GameObject? RewardAds, RewardAds_panal;

    enum Case { Nothing, Menu, Health, Bullet, MissionGrenade, MissionArmor }

    readonly record struct MenuReward(int Amount, string Key, string Text, string Picture);

    static readonly Dictionary<string, MenuReward> MenuRewards = new(StringComparer.Ordinal)
    {
        ["Cash"] = new(15, StoredKeys.TotalDoller, "Cash + 15", "cash"),
        ["Medal"] = new(3, StoredKeys.TotalMedal, "Medal + 3", "medal"),
        ["Grenade"] = new(1, StoredKeys.TotalGarnade, "Grenade + 1", "grenade"),
        ["Armor"] = new(1, StoredKeys.TotalArmor, "Armor + 1", "armor"),
    };

    static readonly string[] Pictures = ["cash", "medal", "grenade", "armor"];

    static readonly Dictionary<string, Case> Cases = new(StringComparer.Ordinal)
    {
        [""] = Case.Nothing,
        ["Cash"] = Case.Menu, ["Medal"] = Case.Menu, ["Grenade"] = Case.Menu, ["Armor"] = Case.Menu,
        ["Playmode_Health"] = Case.Health, ["Playmode_Bullet"] = Case.Bullet,
        ["Playmode_Grenade"] = Case.MissionGrenade, ["Playmode_Armor"] = Case.MissionArmor,
    };

    /// <summary>The kind of the video on screen for this dispatcher, or null.</summary>
    public string? Pending { get; private set; }

    /// <summary>Bound to the reward buttons: asks the mediation for a rewarded video for <paramref name="type"/>.</summary>
    public void ShowRewardedAd(string type)
    {
        if (Pending != null) return; // one video at a time; a second press while it plays asks for nothing
        PlayerPref.RewardedBonusType = type;
        var ads = adsManager.Instance(Runtime);
        string kind = type;
        Pending = kind;
        if (ads != null && ads.ShowRewardedVideoAd(rewarded => Settled(kind, rewarded))) return;
        Pending = null;
        NoVideo();
    }

    void Settled(string kind, bool rewarded)
    {
        Pending = null;
        if (IsDestroyed) return; // the scene it was asked from is gone: nothing is owed there
        if (rewarded) onRewardedVideoAdCompletedEvent(kind);
        else Tell(ClosedEarlyText);
    }

    void NoVideo() => Tell(NoVideoText);

    void Tell(string text)
    {
        Runtime.Log.Write("rewarded video: " + text);
        if (adsManager.Instance(Runtime)?.GetComponent<AdvertScreen>() is { } screen) screen.Notice(text);
    }

    /// <summary>Grants the reward of <paramref name="kind"/>; the empty kind and kinds outside the table grant nothing.</summary>
    public void onRewardedVideoAdCompletedEvent(string kind)
    {
        if (!Cases.TryGetValue(kind, out var what) || what == Case.Nothing) return;
        Runtime.Services.Get<ServiceStats>()?.Granted(kind);
        Runtime.Log.Write("rewarded video: granted " + kind);
        var gp = GetComponent<GP_manager>();
        switch (what)
        {
            case Case.Menu: GrantMenu(MenuRewards[kind]); break;
            case Case.Health: GetComponent<ExtraItemADs>()?.HealthAdsByVedioAds(); break;
            case Case.Bullet: GetComponent<ExtraItemADs>()?.BulletAdsByVedioAds(); break;
            case Case.MissionGrenade:
                PlayerPref.TotalGrenade++;
                Runtime.Prefs.SetInt(StoredKeys.TotalGarnade, PlayerPref.TotalGrenade);
                if (gp?.GPMain.TxtGarnade is { } grenades) grenades.Text = PlayerPref.TotalGrenade.ToString(CultureInfo.InvariantCulture);
                GetComponent<ExtraItemADs>()?.FreeGrenade_in();
                break;
            case Case.MissionArmor:
                PlayerPref.TotalArmor++;
                Runtime.Prefs.SetInt(StoredKeys.TotalArmor, PlayerPref.TotalArmor);
                if (gp?.GPMain.TxtArmor is { } armour) armour.Text = PlayerPref.TotalArmor.ToString(CultureInfo.InvariantCulture);
                gp?.ArmorAdsShow();
                break;
        }
    }

    void GrantMenu(MenuReward reward)
    {
        RewardAds?.SetActive(true);
        RewardAds_panal?.SetActive(true);
        if (RewardAds?.Transform.Find("RewardText")?.GameObject.GetComponent<Label>() is { } text) text.Text = reward.Text;
        foreach (var picture in Pictures) RewardAds?.Transform.Find(picture)?.GameObject.SetActive(picture == reward.Picture);
        int balance = reward.Key switch
        {
            StoredKeys.TotalDoller => PlayerPref.TotalDoller += reward.Amount,
            StoredKeys.TotalMedal => PlayerPref.TotalMedal += reward.Amount,
            StoredKeys.TotalGarnade => PlayerPref.TotalGrenade += reward.Amount,
            _ => PlayerPref.TotalArmor += reward.Amount,
        };
        Runtime.Prefs.SetInt(reward.Key, balance);
        GetComponent<MM_manager>()?.ResetDoler();
    }

    /// <summary>Closes the reward pop-up.</summary>
    public void ClosePopup()
    {
        RewardAds?.SetActive(false);
        RewardAds_panal?.SetActive(false);
    }
}
