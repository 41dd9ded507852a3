/*
 * Turns the zoom control into the aim state and draws two reticles: the cross-hair, which also
 * serves as the item reticle, and the hit marker. Start builds both images through
 * CreateCrosshair; Update then runs UpdateAim before UpdateCrosshair, because visibility depends
 * on the zoomed flag and zoomStopTime that UpdateAim settles. LateUpdate moves the reticles after
 * that, towards the point the weapon aims at. The reach ray shares crosshairTextureState and
 * pickupTex with this code, switching between aiming and item reticle through UpdateReticle.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>A reticle picture: a shape, optionally an icon drawn in it.</summary>
public readonly record struct Reticle(ImageShape Shape, string? Icon = null, float Scale = 1f);

// The aim (zoom) state, the cross-hair and the hit marker.
public sealed partial class FPSPlayer
{
    public const string SniperName = "Sniper";

    public bool crosshairEnabled = true, crosshairVisibleState = true, crosshairTextureState, useSwapReticle = true;
    /// <summary>Put the cross-hair where the weapon actually points (a ray), not at the screen centre.</summary>
    public bool raycastCrosshair;
    /// <summary>Side of the cross-hair square as a fraction of the screen width.</summary>
    public float crosshairSize = 0.022f;
    /// <summary>
    /// Side of the square in pixels, and the screen width it was worked out for; a differing width
    /// makes UpdateCrosshair size it again.
    /// </summary>
    public float crosshairWidth, oldWidth;
    public UiRect crossRect;

    public Reticle aimingReticle = new(ImageShape.Ring, Scale: 0.45f);
    public Reticle hitmarkerReticle = new(ImageShape.Cross, Scale: 1.3f);
    public Reticle pickupReticle = new(ImageShape.Circle, Scale: 0.6f);
    public Reticle swapReticle = new(ImageShape.Triangle, Scale: 0.8f);
    public Reticle noPickupReticle = new(ImageShape.Rect, Scale: 0.5f);
    /// <summary>The reticle currently shown for an item under the cross-hair.</summary>
    public Reticle pickupTex = new(ImageShape.Circle, Scale: 0.6f);
    public Color pickupReticleColor = Color.White, reticleColor = Color.White, hitmarkerColor = Color.White;

    /// <summary>Time of the last hit marker.</summary>
    public float hitTime = -10f;
    public bool hitMarkerState;
    /// <summary>Where the cross-hair is heading and where it is, as fractions of the screen.</summary>
    public Vector3 camCrosshairPos = new(0.5f, 0.5f, 0f), crosshairPos = new(0.5f, 0.5f, 0f);

    const float HitMarkerTime = 0.3f;
    /// <summary>
    /// Seconds after an aim ends before the cross-hair may come back.
    /// </summary>
    const float CrosshairReturnDelay = 0.2f;
    const float AimRayLength = 100f, AimFarPoint = 2000f;

    Image? _crosshair, _hitmarker;

    void CreateCrosshair()
    {
        var canvas = new GameObject(Runtime, "Reticle Canvas") { Layer = PainFade.OverlayLayer };
        canvas.AddComponent<Canvas>(c => c.SortOrder = 1);
        _crosshair = new GameObject(Runtime, "Crosshair", canvas.Transform).AddComponent<Image>();
        _hitmarker = new GameObject(Runtime, "HitMarker", canvas.Transform).AddComponent<Image>();
        _hitmarker.Enabled = false;
        pickupReticleColor = pickupReticleColor.WithAlpha(0.5f);
        // The aiming reticle starts transparent; UpdateCrosshair supplies its alpha from the
        // weapon's state.
        reticleColor = reticleColor.WithAlpha(0f);
        UpdateReticle(true);
        if (!crosshairEnabled)
        {
            _crosshair.Color = reticleColor.WithAlpha(0f);
            _hitmarker.Color = reticleColor;
            Ob_GPmanaer?.CrossHairHide();
        }
        else
        {
            _hitmarker.Color = hitmarkerColor;
            Ob_GPmanaer?.CrossHairShow();
        }
        ShowReticle(_hitmarker, hitmarkerReticle);
        // Must come last: the reticles above were laid out before crosshairWidth and crossRect had
        // been worked out from the screen.
        SizeCrosshair();
    }

    void UpdateAim(InputControl input)
    {
        var walker = FPSWalkerComponent;
        var weapon = Weapon;
        float now = Time.Time;
        bool proneMove = walker is { prone: true, moving: true };
        // A missing weapon or rig forbids aiming, a missing walker does not. The blockState test
        // keeps a block that a hit has cancelled from rising again until the control is let go.
        bool allowed = input.zoomHold && weapon is { canZoom: true } && !blockState && Weapons is { reloading: false }
            && !proneMove && walker is not { hideWeapon: true };
        if (allowed)
        {
            // Latch: zoomed flips once per press, however many frames the control stays down.
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                zoomed = !zoomed;
                if (PlayerPref.CurrentWeaponName == SniperName)
                {
                    if (zoomed) { Ob_GPmanaer?.Zoom_in1(); Ob_GPmanaer?.CrossHairHide(); }
                    else Ob_GPmanaer?.Zoom_out();
                    Ob_GPmanaer?.GPMain.crossHair1?.SetActive(false);
                }
            }
        }
        else
        {
            // Only letting go clears the block here; when aiming is refused for another reason,
            // such as a reload, blockState stands.
            if (!input.zoomHold) blockState = false;
            if (!zoomEndState)
            {
                zoomEnd = now;
                zoomEndState = true;
                zoomStartState = false;
                // A long hold ends the aim on release, a short tap leaves it on for the next tap
                // to flip off. With zoomDelay 0.4 at normal speed, a 0.2 s tap keeps the zoom and
                // a 0.6 s hold drops it; at time scale 0.35 the limit is 0.14 s. Update sets the
                // delay to 0 for hold mode and 999 for toggle mode.
                if (now - zoomStart > zoomDelay * Time.TimeScale) zoomed = false;
            }
        }
        // Crawling drops the aim whatever the delay says. With zoomStartState cleared, a control
        // still held afterwards begins a new aim.
        if (proneMove)
        {
            zoomed = false;
            zoomStartState = false;
            zoomEndState = true;
        }
        // Whatever ends the aim (a held zoom let go, crawling off) also leaves the sniper scope.
        if (!zoomed && PlayerPref.IsZoom) Ob_GPmanaer?.Zoom_out();
        // Records the moment the aim ended, once, on the first frame without zoom; UpdateCrosshair
        // counts its return delay from it.
        if (zoomed) zoomBtnState = false;
        else if (!zoomBtnState)
        {
            zoomStopTime = now;
            zoomBtnState = true;
        }
    }

    void UpdateCrosshair()
    {
        if (Runtime.Ui.ScreenRect.Width != oldWidth) SizeCrosshair();
        UpdateHitmarker();

        var weapon = Weapon;
        var rig = Weapons;
        bool thirdPerson = MouseLookComponent is { thirdPerson: true };
        float now = Time.Time;
        bool hidesForWeapon = weapon is { armed: true } && (weapon.meleeSwingDelay <= 0f || weapon.zoomIsBlock);
        // When neither branch applies the last state stands, so the cross-hair stays hidden
        // through the return delay. A melee weapon that cannot block never hides it here.
        if (hidesForWeapon && (rig is { reloading: true } || (zoomed && !weapon!.showZoomedCrosshair && !thirdPerson)))
            crosshairVisibleState = false;
        else if (!zoomed && rig is not { reloading: true } && now > zoomStopTime + CrosshairReturnDelay && weapon is not { lastReload: true })
            crosshairVisibleState = true;

        if (_crosshair == null) return;
        // Repeated per frame because UpdateReticle may have given the image a visible colour
        // since.
        if (!crosshairEnabled)
        {
            Ob_GPmanaer?.CrossHairHide();
            _crosshair.Color = _crosshair.Color.WithAlpha(0f);
            return;
        }
        // The HUD's cross-hair follows the same visibility, and stays hidden behind the sniper scope.
        bool scoped = zoomed && PlayerPref.CurrentWeaponName == SniperName && PlayerPref.IsZoom;
        if (crosshairVisibleState && !scoped) Ob_GPmanaer?.CrossHairShow(); else Ob_GPmanaer?.CrossHairHide();
        // No reticle over the briefing and fly-through: the player is not aiming yet.
        _crosshair.Enabled = crosshairVisibleState && Ob_GPmanaer is not { FightStarted: false };
        // The item reticle keeps the colour UpdateReticle gave it; the alpha below belongs to the
        // aiming reticle.
        if (crosshairTextureState) return;
        _crosshair.Color = reticleColor.WithAlpha(CrosshairAlpha(weapon, rig, thirdPerson));
    }

    /// <summary>How strongly the aiming reticle shows, by the free-aim mode of the weapon pivot.</summary>
    float CrosshairAlpha(IWeaponInHand? weapon, IWeaponRig? rig, bool thirdPerson)
    {
        if (weapon is not { showAimingCrosshair: true } || rig == null) return 0f;
        if (!rig.deadzoneZooming) return rig.deadzoneLooking ? 0.5f : 0.25f;
        if (thirdPerson) return 0.25f;
        // Reached only with deadzoneZooming on, in first person: 0.5 when zoomed, otherwise 0.25
        // with swayLeadingMode and 0 without.
        return zoomed ? 0.5f : rig.swayLeadingMode ? 0.25f : 0f;
    }

    void SizeCrosshair()
    {
        var screen = Runtime.Ui.ScreenRect;
        oldWidth = screen.Width;
        // At the default 0.022, a screen 1920 wide gives a side of 42.24, and the aiming ring at
        // scale 0.45 is about 19 across.
        crosshairWidth = crosshairSize * screen.Width;
        PlaceReticles();
    }

    void PlaceReticles()
    {
        if (_crosshair == null || _hitmarker == null) return;
        var screen = Runtime.Ui.ScreenRect;
        var centre = new Vector2(crosshairPos.X * screen.Width, crosshairPos.Y * screen.Height);
        crossRect = new UiRect(centre.X - crosshairWidth / 2f, centre.Y - crosshairWidth / 2f, crosshairWidth, crosshairWidth);
        // With anchors and pivot at zero, Offset is the image's corner in screen units, which is
        // how ShowReticle computes it.
        _crosshair.AnchorMin = _crosshair.AnchorMax = _crosshair.Pivot = Vector2.Zero;
        _hitmarker.AnchorMin = _hitmarker.AnchorMax = _hitmarker.Pivot = Vector2.Zero;
        ShowReticle(_crosshair, crosshairTextureState ? pickupTex : aimingReticle);
        ShowReticle(_hitmarker, hitmarkerReticle);
    }

    /// <summary>
    /// Centres the image on crossRect, so crossRect and crosshairWidth must be current before the
    /// call.
    /// </summary>
    void ShowReticle(Image image, Reticle reticle)
    {
        image.Shape = reticle.Shape;
        image.Icon = reticle.Icon;
        float side = crosshairWidth * reticle.Scale;
        image.Size = new Vector2(side, side);
        image.Offset = crossRect.Center - image.Size / 2f;
    }

    /// <summary>true: the aiming reticle in <see cref="reticleColor"/>; false: the item reticle <see cref="pickupTex"/>.</summary>
    public void UpdateReticle(bool reticleType)
    {
        // Set before the null check, so PlaceReticles picks the right reticle even if the image is
        // created later.
        crosshairTextureState = !reticleType;
        if (_crosshair == null) return;
        ShowReticle(_crosshair, reticleType ? aimingReticle : pickupTex);
        _crosshair.Color = reticleType ? reticleColor : pickupReticleColor;
    }

    /// <summary>Weapons call this when a shot hits a character: the hit marker shows for a moment.</summary>
    public void UpdateHitTime()
    {
        hitTime = Time.Time;
        hitMarkerState = false;
        if (PlayerPref.IsSoundOn && hitMarker != null) hitmarkfx?.PlayOneShot(hitMarker);
    }

    public void UpdateHitmarker()
    {
        if (_hitmarker == null) return;
        // A hit at 5.0 shows until 5.3; another at 5.2 restarts the count and extends it to 5.5.
        if (Time.Time - hitTime >= HitMarkerTime)
        {
            _hitmarker.Enabled = false;
            hitMarkerState = false;
            return;
        }
        var weapon = Weapon;
        // Melee weapons and melee strikes with a gun show no marker; having no weapon at all does
        // not suppress it.
        _hitmarker.Enabled = weapon == null || (weapon.meleeSwingDelay <= 0f && !weapon.meleeActive);
        hitMarkerState = _hitmarker.Enabled;
    }

    /// <summary>Late in the frame: the cross-hair drifts to where the weapon points.</summary>
    protected override void LateUpdate()
    {
        var rig = Weapons;
        var camera = Camera.Main(Runtime);
        // The target falls back to the centre unless a point is found below, so the cross-hair
        // returns when free aim stops or the point has no screen position.
        camCrosshairPos = new Vector3(0.5f, 0.5f, 0f);
        if (camera != null && (rig is { dzAiming: true } || raycastCrosshair) && Weapon is { armed: true })
        {
            var origin = camera.Transform.Position;
            var direction = rig?.aimDirection ?? camera.Transform.Forward;
            // When the ray meets nothing within 100 units, a point 2000 units along the aim stands
            // in for the hit.
            var point = Runtime.Physics.Raycast(origin, direction, AimRayLength, rayMask, out var aimHit)
                ? aimHit.Point
                : (rig?.aimOrigin ?? origin) + direction * AimFarPoint;
            if (ScreenPoint.FromWorld(camera, Runtime.Ui.ScreenSize, point) is Vector2 p) camCrosshairPos = new Vector3(p, 0f);
        }
        // The clamp prevents overshoot, as Lerp itself does not limit its amount. At 160 frames a
        // second the step is 0.5, half the remaining way; at 80 or fewer it reaches 1 and the
        // cross-hair lands on the target at once.
        crosshairPos = Vector3.Lerp(crosshairPos, camCrosshairPos, Math.Clamp(Time.SmoothDeltaTime * 80f, 0f, 1f));
        PlaceReticles();
        if (_hitmarker != null) _hitmarker.Color = hitmarkerColor.WithAlpha(0.2f);
    }
}
