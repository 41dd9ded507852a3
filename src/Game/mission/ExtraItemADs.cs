using System.Globalization;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>
/// The offer-and-notice panel on "GP_Manager": the buy-health and buy-ammunition offers (which
/// freeze the game while open), the not-enough-cash panel, the cash counter that counts a
/// purchase down, the short notices that slide in and out by themselves, and the rating windows.
/// </summary>
public sealed class ExtraItemADs : Component
{
    public const int Price = 100, HealthBought = 10, RoundsBought = 6;
    const float NoticeSeconds = 3f, HeadShotSeconds = 2f, CountSeconds = 1f;

    public PanelAnimator? health, Lackofcash, bullets, Cash;
    public PanelAnimator? AmmoEquiped, armorEquiped, healthEquiped, healthFull, HeadShoot, MagazineFull, FreeGrenade,
        EnjoyingWindow, RateusWindow, TextMinesNearby, TextExtraWarning;
    public Label? TxtCash;
    public AudioSource? counting, AudioHeadShoot, AudioSwipe;
    public FPSPlayer? player;
    public Label? TxtAmo;
    public GameObject? LackoffCash_Health, LackoffCash_Bullet;
    public GameObject? weaponObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;

    protected override void Awake()
    {
        // The switch is set on the whole runtime, not on one panel, so it affects panels outside
        // this component too.
        if (Enabled) PanelAnimator.SetAutoPlay(Runtime, false);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        health?.SlideOut();
        Cash?.SlideIn();
        var rig = CameraControl.Of(Runtime);
        // Without a camera rig both references stay null: health purchases then heal nobody, and
        // WeaponInHand returns null.
        PlayerWeaponsComponent = rig?.weaponObj?.GetComponentInChildren<PlayerWeapons>();
        player = rig?.playerObj?.GetComponent<FPSPlayer>();
    }

    // Offers: open freezes the game, close lets it run.

    public void healthAnimate_in() { Time.TimeScale = 0f; health?.SlideIn(); }
    public void healthAnimate_out() { Time.TimeScale = 1f; health?.SlideOut(); }
    public void BulletAnimate_in() { Time.TimeScale = 0f; bullets?.SlideIn(); }
    public void bulletAnimate_out() { Time.TimeScale = 1f; bullets?.SlideOut(); }

    /// <summary>
    /// Checks full health before the balance, so a player at 100 sees the notice and pays nothing.
    /// The offer stays open and the game frozen after a purchase, until healthAnimate_out is
    /// called.
    /// </summary>
    public void useButon_health()
    {
        PlayerPref.TotalDoller = Runtime.Prefs.GetInt(StoredKeys.TotalDoller);
        if (PlayerPref.Health > 99) { healthfull_in(); return; }
        if (PlayerPref.TotalDoller < Price) { LackOfCashFor(health: true); return; }
        Pay();
        healthPick_in();
        player?.HealPlayer(HealthBought);
    }

    public void useButon_Bullet()
    {
        // Pay subtracts from this global and saves the result, so it must match the store before
        // the price is checked.
        PlayerPref.TotalDoller = Runtime.Prefs.GetInt(StoredKeys.TotalDoller);
        if (PlayerPref.TotalDoller < Price) { LackOfCashFor(health: false); return; }
        var weapon = WeaponInHand();
        if (weapon == null) return;
        // Only a full pack of 6 is charged. With a maximum of 100, a reserve of 94 goes to 100 and
        // is paid for, while 95 is filled to 100 without payment.
        if (weapon.ammo + RoundsBought > weapon.maxAmmo)
        {
            weapon.ammo = weapon.maxAmmo;
            MagazineFull_in();
        }
        else
        {
            weapon.ammo += RoundsBought;
            Pay();
            ammoPick_in();
        }
        ShowRounds(weapon);
    }

    /// <summary>
    /// Shows the part of the cash panel that belongs to the refused offer and hides the other,
    /// since both offers share the one panel.
    /// </summary>
    void LackOfCashFor(bool health)
    {
        LackoffCash_Health?.SetActive(health);
        LackoffCash_Bullet?.SetActive(!health);
        Lackofcashw();
    }

    /// <summary>Takes the price and counts the cash label down to the new balance over a second, frozen game or not.</summary>
    void Pay()
    {
        counting?.Play();
        // The starting balance is captured before the subtraction below. The tween only drives the
        // label; the new balance is saved at once, so it does not depend on the animation
        // finishing. Callers must already have checked that the balance covers Price.
        int from = PlayerPref.TotalDoller;
        Runtime.Tweens.Value(GameObject, from, from - Price, CountSeconds)
            .SetIgnoreTimeScale()
            .OnUpdate(shopCashAnaimation)
            .OnComplete(stopsound);
        PlayerPref.TotalDoller -= Price;
        Runtime.Prefs.SetInt(StoredKeys.TotalDoller, PlayerPref.TotalDoller);
    }

    /// <summary>The not-enough-cash panel takes the place of the offer that led to it, health or ammunition.</summary>
    public void Lackofcashw()
    {
        health?.SlideOut();
        bullets?.SlideOut();
        Lackofcash?.SlideIn();
        Invoke(nameof(delaytimetozero), 1f);
    }

    /// <summary>
    /// Closing the panel also drops its pending freeze: it waits in game time, so without this
    /// it would fire a second after the game ran again and freeze a game that has no panel open.
    /// </summary>
    public void lackofcash_out()
    {
        CancelInvoke(nameof(delaytimetozero));
        Time.TimeScale = 1f;
        Lackofcash?.SlideOut();
    }

    public void delaytimetozero() => Time.TimeScale = 0f;

    /// <summary>
    /// Called for each tween step with a fractional amount; the cast drops the fraction, so 449.7
    /// reads 449.
    /// </summary>
    public void shopCashAnaimation(float newvalue)
    {
        if (TxtCash != null) TxtCash.Text = ((int)newvalue).ToString(CultureInfo.InvariantCulture);
        Cash?.SlideIn();
    }

    public void stopsound() => counting?.Stop();

    // Rewarded videos.

    public void HealthAdsByVedioAds()
    {
        if (PlayerPref.Health > 99)
        {
            CloseHealthOffers();
            healthfull_in();
            return;
        }
        healthPick_in();
        player?.HealPlayer(HealthBought);
        CloseHealthOffers();
    }

    void CloseHealthOffers()
    {
        // Cancels the pending freeze as well as closing the panel, so the game keeps running after
        // the video whichever panel led to it.
        lackofcash_out();
        healthAnimate_out();
    }

    public void BulletAdsByVedioAds()
    {
        var weapon = WeaponInHand();
        // Decided before the reserve changes, because the notice below needs the same answer. With
        // 90 of 100, 96 fits; testing again after the top-up would compare 102 and lose the
        // pick-up notice.
        bool topUp = weapon != null && weapon.ammo + RoundsBought <= weapon.maxAmmo;
        if (weapon != null)
        {
            if (topUp) weapon.ammo += RoundsBought;
            else { weapon.ammo = weapon.maxAmmo; MagazineFull_in(); }
        }
        bulletAnimate_out();
        lackofcash_out();
        if (topUp) ammoPick_in();
        if (weapon != null) ShowRounds(weapon);
    }

    /// <summary>The ammunition pick-up topped up the weapon in hand.</summary>
    public void Resetmagzine()
    {
        if (WeaponInHand() is { } weapon) ShowRounds(weapon);
        MagazineFull_in();
    }

    /// <summary>
    /// Finds the weapon at PlayerPref.CurrentGunIndex in the weapon order and stores it in the two
    /// public fields. An index out of range returns null and leaves those fields at their previous
    /// values, so callers should use the return value.
    /// </summary>
    WeaponBehavior? WeaponInHand()
    {
        var order = PlayerWeaponsComponent?.weaponOrder;
        int i = PlayerPref.CurrentGunIndex;
        if (order == null || i < 0 || i >= order.Count) return null;
        weaponObj = order[i];
        WeaponBehaviorComponent = weaponObj?.GetComponent<WeaponBehavior>();
        return WeaponBehaviorComponent;
    }

    void ShowRounds(WeaponBehavior weapon)
    {
        // Rounds in the magazine come first, then the reserve that purchases add to.
        if (TxtAmo != null) TxtAmo.Text = weapon.bulletsLeft + "/" + weapon.ammo;
    }

    // Notices: each plays its sound, slides in and slides out again after its time.

    void Notice(PanelAnimator? panel, AudioSource? sound, float seconds)
    {
        // The sound setting silences only the sound; the panel still slides in.
        if (PlayerPref.IsSoundOn) sound?.Play();
        panel?.ShowFor(seconds);
    }

    public void healthPick_in() => Notice(healthEquiped, AudioSwipe, NoticeSeconds);
    public void healthPick_out() => healthEquiped?.SlideOut();
    public void healthfull_in() => Notice(healthFull, AudioSwipe, NoticeSeconds);
    public void healthFull_out() => healthFull?.SlideOut();
    public void ammoPick_in() => Notice(AmmoEquiped, AudioSwipe, NoticeSeconds);
    public void ammoPick_out() => AmmoEquiped?.SlideOut();
    public void MagazineFull_in() => Notice(MagazineFull, AudioSwipe, NoticeSeconds);
    public void MagazineFull_out() => MagazineFull?.SlideOut();
    public void armorPick_in() => Notice(armorEquiped, AudioSwipe, NoticeSeconds);
    public void armorPick_out() => armorEquiped?.SlideOut();
    public void headshoot_in() => Notice(HeadShoot, AudioHeadShoot, HeadShotSeconds);
    public void headshoot_out() => HeadShoot?.SlideOut();
    public void FreeGrenade_in() => Notice(FreeGrenade, AudioSwipe, NoticeSeconds);
    public void FreeGrenade_out() => FreeGrenade?.SlideOut();
    public void MinesNearby_in() => Notice(TextMinesNearby, AudioSwipe, NoticeSeconds);
    public void Minesnearby_out() => TextMinesNearby?.SlideOut();
    public void ExtraTextShow_in() => Notice(TextExtraWarning, AudioSwipe, NoticeSeconds);
    public void ExtraTextShow_out() => TextExtraWarning?.SlideOut();

    // The rating windows stay until a button takes them away.

    public void EnjoyingWindwoAnimate_in() { Runtime.Log.Write("enjoying window"); EnjoyingWindow?.SlideIn(); }
    public void EnjoyingWindwoAnimate_out() => EnjoyingWindow?.SlideOut();
    /// <summary>
    /// Puts the first rating window away before the second arrives, so the two do not stay up
    /// together.
    /// </summary>
    public void RateusAnimate_in() { EnjoyingWindow?.SlideOut(); RateusWindow?.SlideIn(); }
    public void RateusAnimate_out() => RateusWindow?.SlideOut();
}
