using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Mission;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>
/// The player's vitals on "FPS Player": health with armour, melee blocks, pain and view kick;
/// healing, regeneration, hunger and thirst; slow motion; the aim (zoom) state; the cross-hair
/// and hit marker; the reach ray that uses and picks things up; and death, which hands the end of
/// the mission to <see cref="GP_manager.GameOver"/> one second later. Everything that hurts the
/// player calls <see cref="ApplyDamage"/>; everything that heals calls <see cref="HealPlayer"/>.
/// </summary>
public sealed partial class FPSPlayer : Component, IRestartablePlayer
{
    public const string ObjectName = ObjectNames.Player;
    public const string MissionHubName = ObjectNames.MissionHub;
    public const string NpcManagerName = "NPC Manager";

    // Vitals.
    /// <summary>The player is dead whenever this is below 1.</summary>
    public float hitPoints = 100f;
    /// <summary>Upper bound of a heal sum and the "full" test of health pick-ups; health itself never exceeds 100.</summary>
    public float maximumHitPoints = 200f;
    public bool showHealth = true, showAmmo = true, showHpUnderZero = true, invulnerable;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f, healthRegenDelay = 7f, healthRegenRate = 25f, timeLastDamaged = -10f;

    public bool usePlayerHunger;
    public float maxHungerPoints = 100f, hungerInterval = 7f, hungerPoints, lastHungerTime, lastStarveTime;
    public float starveInterval = 3f, starveDmgAmt = -5f;
    public bool usePlayerThirst;
    public float maxThirstPoints = 100f, thirstInterval = 7f, thirstPoints, lastThirstTime, lastThirstDmgTime;
    public float thirstDmgInterval = 3f, thirstDmgAmt = -5f;

    // Pain and death feedback.
    public Color PainColor = new(0.221f, 0f, 0f, 0.44f);
    public Color painFadeColor;
    public float painScreenKickAmt = 0.016f;
    /// <summary>Earliest time of the next pain sound.</summary>
    public float gotHitTimer = -1f;
    /// <summary>Templates of the full-screen fades (level fade and pain); a plain fade is made when absent.</summary>
    public GameObject? levelLoadFadeObj, painFadeObj;

    // Slow motion.
    public bool allowBulletTime = true;
    public float bulletTimeSpeed = 0.35f, sloMoMoveSpeed = 2f;
    public bool bulletTimeActive, bullettimefxstate;
    public float initialFixedTime;
    public float backstabBtTime;
    public bool backstabBtState;

    // Aim (zoom) state.
    /// <summary>Aiming down the sights (or holding a melee block).</summary>
    public bool zoomed;
    public bool zoomBtnState = true;
    public float zoomStopTime, zoomStart = -2f, zoomEnd, zoomDelay = 0.4f;
    public bool zoomStartState, zoomEndState;

    // Screen and mission state.
    public bool restarting, menuDisplayed, paused;
    public float pauseTime = 1f;
    public bool removePrefabRoot = true;
    public float moveCommandedTime = -10f;

    // References found at start.
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public WorldRecenter? WorldRecenterComponent;
    public GameObject? NPCMgrObj;
    public GP_manager? Ob_GPmanaer;
    public HealthText? HealthText;
    public HungerText? HungerText;
    public ThirstText? ThirstText;

    bool IRestartablePlayer.IsRestarting => restarting;

    IWeaponRig? Weapons => CameraControlComponent?.Weapons;
    IWeaponInHand? Weapon => Weapons?.CurrentWeapon;
    /// <summary>The mission controller's own pause page owns the pause control when it is present.</summary>
    bool OwnsPause => Ob_GPmanaer == null;

    protected override void Start()
    {
        hitPoints = Math.Clamp(hitPoints, 0f, 100f);
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = Runtime.Find(MissionHubName)?.GetComponent<GP_manager>();
        Ob_GPmanaer?.Health(hitPoints);

        if (removePrefabRoot && Transform.Parent is { } prefabRoot)
        {
            foreach (var child in prefabRoot.Children.ToArray()) child.SetParent(null);
            GameObject.Destroy(prefabRoot.GameObject);
        }

        FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
        InputComponent = GetComponent<InputControl>();
        WorldRecenterComponent = GetComponent<WorldRecenter>();
        CameraControlComponent = CameraControl.Of(Runtime);
        MouseLookComponent = Runtime.Find(SmoothMouseLookObjectName)?.GetComponent<SmoothMouseLook>();
        NPCMgrObj = Runtime.Find(NpcManagerName);
        menuDisplayed = false;

        Time.TimeScale = 1f;
        initialFixedTime = Time.FixedDeltaTime;
        usePressTime = 0f;
        useReleaseTime = -8f;

        IgnorePlayerLayerPairs();
        PainFade.Show(Runtime, levelLoadFadeObj, Color.Black, 2f);
        CreateReadouts();
        CreateCrosshair();
    }

    public const string SmoothMouseLookObjectName = "FPS Camera";

    /// <summary>The health readout (and hunger and thirst readouts when those are used), on their own canvas.</summary>
    void CreateReadouts()
    {
        var canvas = new GameObject(Runtime, "Vitals Canvas") { Layer = PainFade.OverlayLayer };
        canvas.AddComponent<Engine.UI.Canvas>(c => c.SortOrder = 1);
        HealthText = Readout<HealthText>(canvas, 0.11f);
        HealthText.healthGui = hitPoints;
        canvas.Transform.Find(nameof(HealthText))?.GameObject.SetActive(showHealth);
        // Under the heads-up display's health bar, top left.
        if (usePlayerHunger) { HungerText = Readout<HungerText>(canvas, 0.15f); HungerText.healthGui = hungerPoints; }
        if (usePlayerThirst) { ThirstText = Readout<ThirstText>(canvas, 0.19f); ThirstText.healthGui = thirstPoints; }

        T Readout<T>(GameObject parent, float verticalOffset) where T : VitalText, new() =>
            new GameObject(Runtime, typeof(T).Name, parent.Transform).AddComponent<T>(t => t.verticalOffset = verticalOffset);
    }

    protected override void Update()
    {
        var input = InputComponent;
        if (input == null) return;
        UpdatePause(input);
        if (allowBulletTime) UpdateBulletTime(input);
        if (Weapons is { } rig) zoomDelay = rig.zoomMode switch { HoldMode.hold => 0f, HoldMode.toggle => 999f, _ => 0.4f };
        UpdateVitals();
        UpdateAim(input);
        UpdateCrosshair();
        UpdateUse(input);
    }

    void UpdatePause(InputControl input)
    {
        if (!input.pausePress || menuDisplayed || !OwnsPause) return;
        if (!paused)
        {
            pauseTime = Time.TimeScale;
            paused = true;
            Time.TimeScale = 0f;
        }
        else
        {
            paused = false;
            Time.TimeScale = pauseTime;
        }
    }

    void UpdateBulletTime(InputControl input)
    {
        var walker = FPSWalkerComponent;
        if (input.bulletTimePress)
        {
            bulletTimeActive = !bulletTimeActive;
            if (walker != null) walker.moveSpeedMult = bulletTimeActive ? MathF.Max(1f, sloMoMoveSpeed) : 1f;
        }
        SetSoundPitch(Time.TimeScale);
        if (Time.TimeScale <= 0f || restarting) return;

        Time.FixedDeltaTime = initialFixedTime * Time.TimeScale;
        float step = 3f * Time.DeltaTime;
        if (!bulletTimeActive)
        {
            if (bullettimefxstate)
            {
                PlayPlayerSound(exitBulletTimeFx);
                if (walker != null) walker.moveSpeedMult = 1f;
                bullettimefxstate = false;
            }
            Time.TimeScale = 1f - MathF.Abs(Time.TimeScale) > 0.05f ? Smoothing.MoveTowards(Time.TimeScale, 1f, step) : 1f;
        }
        else
        {
            if (!bullettimefxstate)
            {
                PlayPlayerSound(enterBulletTimeFx);
                bullettimefxstate = true;
            }
            Time.TimeScale = Smoothing.MoveTowards(Time.TimeScale, bulletTimeSpeed, step);
        }
    }

    void UpdateVitals()
    {
        float now = Time.Time;
        if (regenerateHealth && hitPoints < maxRegenHealth && now > timeLastDamaged + healthRegenDelay)
            HealPlayer(healthRegenRate * Time.DeltaTime, false);

        if (usePlayerHunger)
        {
            if (now > lastHungerTime + hungerInterval) UpdateHunger(1f);
            if (hungerPoints >= maxHungerPoints && now > lastStarveTime + starveInterval && hitPoints > 0f)
            {
                HealPlayer(starveDmgAmt, true);
                PainFade.Show(Runtime, painFadeObj, PainColor, 0.75f);
                if (hitPoints < 1f) GameObject.SendMessage(nameof(Die));
                timeLastDamaged = lastStarveTime = now;
            }
        }
        if (usePlayerThirst)
        {
            if (now > lastThirstTime + thirstInterval) UpdateThirst(1f);
            if (thirstPoints >= maxThirstPoints && now > lastThirstDmgTime + thirstDmgInterval && hitPoints > 0f)
            {
                HealPlayer(thirstDmgAmt, true);
                PainFade.Show(Runtime, painFadeObj, PainColor, 0.75f);
                if (hitPoints < 1f) Die();
                timeLastDamaged = lastThirstDmgTime = now;
            }
        }
    }

    /// <summary>Sends allied characters that follow the player to a point (the enemy registry's operation, when present).</summary>
    void CommandFollowers(Vector3 point)
    {
        NPCMgrObj?.SendMessage("MoveFolowingNpcs", point);
        moveCommandedTime = Time.Time;
    }

    static readonly Vector3 Up = Vector3.UnitY;
}
