using System.Collections;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Content;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

// The scope view and the timed armour.
public sealed partial class GP_manager
{
    public sealed class Zoom
    {
        public GameObject? Zoomimage, MainMenu, Jump, garnade, Gun, MoveInput;
        public Slider? ZoomSlider;
        public Camera? WeaponCamera;
    }

    /// <summary>Layer of the weapon model while it is drawn by the weapon camera, and while hidden behind the scope.</summary>
    public const int WeaponLayer = 8, ScopeLayer = 22;

    public void Zoom_in1()
    {
        SetControls(false);
        StartRoutine(SetLayerOnAll(ScopeLayer, 0.25f), nameof(SetLayerOnAll));
        if (GPZoom.ZoomSlider != null)
        {
            GPZoom.ZoomSlider.Value = 25f;
            PlayerPref.Fov = (int)GPZoom.ZoomSlider.Value;
        }
        SetCrossHairImages(false);
        CrossHairHide();
        PlayerPref.IsZoom = true;
    }

    public void Zoom_out()
    {
        PlayerPref.IsZoom = false;
        GPZoom.Zoomimage?.SetActive(false);
        SetControls(true);
        StopRoutine(nameof(SetLayerOnAll)); // a zoom-in still waiting must not bring the scope back
        StartRoutine(SetLayerOnAll(WeaponLayer, 0f), nameof(SetLayerOnAll));
        if (GPZoom.WeaponCamera != null) GPZoom.WeaponCamera.FieldOfView = 90f;
        SetCrossHairImages(true);
        CrossHairHide();
    }

    void SetControls(bool shown)
    {
        GPZoom.MainMenu?.SetActive(shown);
        GPZoom.Jump?.SetActive(shown);
        GPZoom.garnade?.SetActive(shown);
        GPZoom.Gun?.SetActive(shown);
        GPZoom.MoveInput?.SetActive(shown);
    }

    void SetCrossHairImages(bool enabled)
    {
        if (GPMain.crossHair1?.GetComponent<Image>() is { } a) a.Enabled = enabled;
        if (GPMain.crossCentre?.GetComponent<Image>() is { } b) b.Enabled = enabled;
    }

    IEnumerator SetLayerOnAll(int layer, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        CrossHairHide();
        if (PlayerPref.CurrentGun is { IsDestroyed: false } gun) SetLayer(gun, layer);
        if (layer == ScopeLayer) GPZoom.Zoomimage?.SetActive(true);

        static void SetLayer(GameObject go, int layer)
        {
            go.Layer = layer;
            for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
        }
    }

    /// <summary>
    /// The zoom slider sets the scope's zoom. It leaves the game-over and pause switches alone, so
    /// that moving it behind an end or pause screen cannot restart the mission clock.
    /// </summary>
    void ValueChangeCheck()
    {
        if (GPZoom.ZoomSlider != null) PlayerPref.Fov = (int)GPZoom.ZoomSlider.Value;
    }

    /// <summary>The first hit while armour is worn starts its countdown (15 s, longer with the armory's upgrades); the gauge empties with it.</summary>
    public void StartArmor()
    {
        armortime = 1f;
        float seconds = ItemUpgrades.ArmourSeconds(ItemUpgrades.StoredLevel(Runtime.Prefs, ItemUpgrades.Armour));
        Runtime.Tweens.Value(GameObject, 1f, 0f, seconds).OnUpdate(v => { armortime = v; UpdateArmor(v); }).OnComplete(armorend);
    }
}
