using System.Globalization;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

// The heads-up display side of the controller: health bar, cross-hair, grenades and armour.
public sealed partial class GP_manager
{
    /// <summary>Below this the health bar glows and the warning shows.</summary>
    const int LowHealth = 40;

    public void Health(float health)
    {
        PlayerPref.Health = (int)Math.Clamp(health, 0f, 100f);
        int v = (int)Math.Clamp(MathF.Round(health, MidpointRounding.ToEven), 0f, 100f);
        var simple = GPMain.powerbar?.Transform.Find("bar_simple")?.GameObject;
        var glow = GPMain.powerbar?.Transform.Find("bar_glow")?.GameObject;
        bool low = v < LowHealth;
        GPMain.healthanimation?.SetActive(low);
        simple?.SetActive(!low);
        glow?.SetActive(low);
        // Both bars show the value; the glowing one is the one seen below 40.
        float fill = Math.Clamp(PlayerPref.Health * 0.01f, 0f, 1f);
        if (simple?.GetComponent<Image>() is { } bar) bar.FillAmount = fill;
        if (glow?.GetComponent<Image>() is { } glowBar) glowBar.FillAmount = fill;
        if (GPMain.TxtHealth != null) GPMain.TxtHealth.Text = PlayerPref.Health.ToString(CultureInfo.InvariantCulture);
    }

    static readonly Color FireModeColor = new(0.75f, 0.72f, 0.68f), FireModeFlash = new(0.95f, 0.55f, 0.2f);
    const float FireModeFlashSeconds = 1.2f;
    float _fireModeChanged = -10f;

    /// <summary>The gun in hand reports its mode every frame; a change (V, or another gun) lights the label up for a moment.</summary>
    public void FireMode(string mode)
    {
        var label = GPMain.TxtFireMode;
        if (label == null) return;
        if (label.Text != mode)
        {
            label.Text = mode;
            _fireModeChanged = Time.Time;
        }
        bool fresh = Time.Time - _fireModeChanged < FireModeFlashSeconds;
        label.Color = fresh ? FireModeFlash : FireModeColor;
        label.FontSize = fresh ? 20f : 16f;
    }

    public void CrossHairShow() => GPMain.crossHair1?.SetActive(true);
    public void CrossHairHide() => GPMain.crossHair1?.SetActive(false);
    public void CrossHairColer_red() => TintCrossHair(Color.Red);
    public void CrossHairColer_white() => TintCrossHair(Color.White);

    void TintCrossHair(Color c)
    {
        if (GPMain.crossHair1?.GetComponent<Image>() is { } img) img.Color = c;
    }

    public void usegarnade()
    {
        int left = Math.Max(0, Runtime.Prefs.GetInt(StoredKeys.TotalGarnade) - 1);
        PlayerPref.TotalGrenade = left;
        Runtime.Prefs.SetInt(StoredKeys.TotalGarnade, left);
        if (GPMain.TxtGarnade != null) GPMain.TxtGarnade.Text = left.ToString(CultureInfo.InvariantCulture);
    }

    public void usearmor()
    {
        PlayerPref.TotalArmor = Runtime.Prefs.GetInt(StoredKeys.TotalArmor);
        if (PlayerPref.IsPickArmor || PlayerPref.TotalArmor < 1) return;
        PlayerPref.TotalArmor--;
        Runtime.Prefs.SetInt(StoredKeys.TotalArmor, PlayerPref.TotalArmor);
        if (GPMain.TxtArmor != null) GPMain.TxtArmor.Text = PlayerPref.TotalArmor.ToString("00", CultureInfo.InvariantCulture);
        if (GPMain.ImgArmor != null) GPMain.ImgArmor.FillAmount = 1f;
        PlayerPref.IsPickArmor = true;
        GPMain.GlowArmor?.SetActive(true);
        ShowArmourButton();
        Offers?.armorPick_in();
    }

    /// <summary>A health pick-up healed the player.</summary>
    public void healthTextanimate() => Offers?.healthfull_in();

    /// <summary>An ammunition pick-up topped up the weapon in hand.</summary>
    public void magzinefullanimation() => Offers?.Resetmagzine();

    public void UpdateArmor(float newvalue)
    {
        if (GPMain.ImgArmor != null) GPMain.ImgArmor.FillAmount = Math.Clamp(newvalue, 0f, 1f);
    }

    /// <summary>The charge's countdown ran out.</summary>
    public void armorend()
    {
        TakeOffArmour();
        ShowArmourButton();
    }

    /// <summary>No charge worn: no immunity, no glow, an empty gauge. A mission starts so.</summary>
    void TakeOffArmour()
    {
        PlayerPref.IsPickArmor = false;
        PlayerPref.IsStartArmor = false;
        GPMain.GlowArmor?.SetActive(false);
        if (GPMain.ImgArmor != null) GPMain.ImgArmor.FillAmount = 0f;
    }

    /// <summary>
    /// Refreshes the put-on-armour button after the stock changed (a rewarded charge). A charge
    /// being worn stays on: only a hit's countdown or a blast takes it.
    /// </summary>
    public void ArmorAdsShow() => ShowArmourButton();

    /// <summary>The put-on-armour button shows while a charge is owned and none is worn.</summary>
    void ShowArmourButton() => GPMain.ArmorAds?.SetActive(PlayerPref.TotalArmor >= 1 && !PlayerPref.IsPickArmor);
}
