/*
 * Keeps the list of weapons a player can carry and moves one of them into the hand through a timed
 * routine. Start marks the two guns from the menu as carried, finds the player's parts and begins
 * the first selection. From then on Update brings grenade counts up to date, stores the player's
 * latest choice and, once MayAct allows it, lets Act handle grenades, drops and selections. These
 * end in SelectWeapon, whose steps check CanSelect, lower the old weapon, wait, then activate the
 * new one. Flags such as dropWeapon, pullGrenadeState and displayingGrenade carry state between
 * those steps and later frames.
 */
using System.Collections;
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

/// <summary>
/// The weapon inventory of a mission, on the weapon root: which weapons are carried, which one is
/// in hand, the lower-and-raise switch, cycling, the grenade thrown from the side, dropping, and
/// the hand-over of the two guns chosen in the menu. Weapons are numbered by their place in
/// <see cref="weaponOrder"/>: 0 is empty hands, 1 the backup gun, n + 2 shop gun n, then grenades.
/// </summary>
public sealed class PlayerWeapons : Component
{
    public const string SelectWeaponRoutine = "SelectWeapon";
    /// <summary>
    /// Seconds after switchTime and sprintSwitchTime during which the matching flag stays true.
    /// MayAct blocks everything while switching, whereas sprintSwitching still lets Act handle
    /// grenades.
    /// </summary>
    public const float SwitchDuration = 0.87f, SprintSwitchDuration = 0.44f;
    /// <summary>
    /// LowerTime is spent inside SwitchDuration, leaving about 0.67 s for the raise.
    /// GrenadeDisplayClear outlasts GrenadeShowTime, so displayingGrenade is still set when the
    /// switch back begins at 1 s and that switch stays silent too.
    /// </summary>
    const float LowerTime = 0.2f, GrenadeShowTime = 1f, GrenadeDisplayClear = 2f;
    /// <summary>The first shop gun's place in the weapon order.</summary>
    public const int ShopOffset = 2;

    public int firstWeapon;
    public int maxWeapons = 10;
    public int backupWeapon = 1;
    /// <summary>
    /// A place in weaponOrder, while currentGrenade is a place in grenadeOrder; the two must not be
    /// mixed.
    /// </summary>
    public int grenadeWeapon;
    /// <summary>
    /// Carried weapons that have addsToTotalWeaps set. The backup gun is left out, so 0 can still
    /// mean that the backup is carried.
    /// </summary>
    public int totalWeapons;
    /// <summary>
    /// SelectWeaponSteps changes this after the lowering wait, so during the lowering it still
    /// names the outgoing weapon.
    /// </summary>
    public int currentWeapon;
    public int currentGrenade;
    public List<GameObject> weaponOrder = new();
    public List<WeaponBehavior> weaponBehaviors = new();
    public List<GameObject> grenadeOrder = new();
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;

    /// <summary>
    /// The negative start keeps both flags false at time 0: 0 is not below -16 + 0.87.
    /// </summary>
    public float switchTime = -16f, sprintSwitchTime = -16f;
    public bool switching, sprintSwitching;
    public bool displayingGrenade;
    public float grenDisplayTime = -16f;
    /// <summary>A weapon was dropped: the next frame selects another.</summary>
    public bool dropWeapon;
    /// <summary>
    /// Limits the drop on death to a single time and makes DropWeapon choose empty hands.
    /// </summary>
    public bool deadDropped;
    public int prevWepToGrenIndex;
    /// <summary>
    /// CanSelect refuses every selection while pullGrenadeState is set; offhandThrowActive mutes
    /// the switch and holds back the grenade count.
    /// </summary>
    public bool pullGrenadeState, grenadeThrownState, offhandThrowActive;

    /// <summary>The switch sound.</summary>
    public AudioClip? changesnd;
    public AudioSource? aSource;
    public Color waterMuzzleFlashColor = new(0.55f, 0.7f, 0.85f);
    /// <summary>
    /// Seconds a spent shell rides with the gun, read by ShellEjection: the first normally, the
    /// second under free aim, the third while time runs slowed. Free aim is tested first and wins
    /// over slowed time.
    /// </summary>
    public float shellParentTime = 0.5f, shellDzParentTime = 0.1f, shellBtParentTime = 0.2f;
    public GameObject? Ob_GPmanaer;
    GP_manager? _controller;

    public PlayerRig Rig { get; private set; } = new();

    /// <summary>The weapon component of <see cref="weaponOrder"/>[i].</summary>
    public WeaponBehavior Weapon(int i) => weaponOrder[i].GetComponent<WeaponBehavior>()!;

    protected override void Awake()
    {
        // Numbering comes before the weapons' own creation: their upgrades are read by number.
        for (int i = 0; i < weaponOrder.Count; i++) Weapon(i).weaponNumber = i;
        foreach (var go in weaponOrder) go.GetComponent<WeaponBehavior>()!.Create();
    }

    protected override void Start()
    {
        // Menu guns are numbered from 0, so primarygun 3 becomes place 5 in weaponOrder.
        firstWeapon = PlayerPref.primarygun + ShopOffset;
        PlayerPref.CurrentGunIndex = firstWeapon;
        foreach (int i in new[] { PlayerPref.primarygun + ShopOffset, PlayerPref.secondarygun + ShopOffset })
            if (i >= 0 && i < weaponOrder.Count) Weapon(i).haveWeapon = true;

        // The parts must be found before the first selection below, which reads posture and steers
        // zoom, sights and camera through them.
        Rig = PlayerRig.Find(Runtime);
        // Inactive objects are included because weapons out of hand are switched off.
        weaponBehaviors = GameObject.GetComponentsInChildren<WeaponBehavior>(includeInactive: true);
        aSource ??= GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        if (firstWeapon < weaponOrder.Count) CurrentWeaponBehaviorComponent = Weapon(firstWeapon);

        currentGrenade = 0;
        if (grenadeOrder.Count > 0)
        {
            GrenadeWeaponBehaviorComponent = grenadeOrder[0].GetComponent<WeaponBehavior>();
            grenadeWeapon = GrenadeWeaponBehaviorComponent?.weaponNumber ?? 0;
        }

        // A menu number past the end of the list was not marked as carried above, so the mission
        // then starts with empty hands.
        bool firstCarried = firstWeapon < weaponOrder.Count && Weapon(firstWeapon).haveWeapon;
        SelectWeapon(firstCarried ? firstWeapon : 0);

        if (backupWeapon < weaponOrder.Count)
        {
            var backup = Weapon(backupWeapon);
            backup.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        // Counted after the backup gun was excluded, otherwise it would be part of the total.
        UpdateTotalWeapons();
        if (currentWeapon < weaponOrder.Count)
        {
            PlayerPref.CurrentWeaponName = weaponOrder[currentWeapon].Name;
            PlayerPref.CurrentGun = weaponOrder[currentWeapon];
        }
        // Without this setting _controller stays null, and ThrowFromSide skips its call to the
        // mission layer.
        if (PlayerPref.is_apply_chang)
        {
            Ob_GPmanaer = Runtime.Find(InputControl.MissionHubName);
            _controller = Ob_GPmanaer?.GetComponent<GP_manager>();
        }
    }

    /// <summary>
    /// The total is not kept live: it is recounted after a drop or a grant, because Cycle and
    /// DropWeapon decide by it.
    /// </summary>
    public void UpdateTotalWeapons()
    {
        totalWeapons = 0;
        foreach (var go in weaponOrder)
        {
            var w = go.GetComponent<WeaponBehavior>()!;
            if (w.haveWeapon && w.addsToTotalWeaps) totalWeapons++;
        }
    }

    /// <summary>Starts the switch to weapon <paramref name="index"/>: lower the one in hand, then raise the new one.</summary>
    public Routine SelectWeapon(int index, bool isOffhandThrow = false, bool endOffhandThrow = false) =>
        StartRoutine(SelectWeaponSteps(index, isOffhandThrow, endOffhandThrow), SelectWeaponRoutine);

    /// <summary>Whether the inventory would put <paramref name="index"/> in hand now.</summary>
    public bool CanSelect(int index, bool isOffhandThrow = false)
    {
        if (index < 0 || index >= weaponOrder.Count) return false;
        var target = Weapon(index);
        // Empty hands can be chosen even when not marked as carried, so there is a place to fall
        // back to.
        if (!target.haveWeapon && index != 0) return false;
        // A weapon with cycleSelect off can come into hand only as an offhand throw, the way
        // NextGrenade and ThrowFromSide ask for it.
        if (!target.cycleSelect && !isOffhandThrow) return false;
        return !Rig.HideWeapon && !pullGrenadeState;
    }

    IEnumerator SelectWeaponSteps(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        // Cleared before the check, so a refused selection ends the request too. Left set, it
        // would make Cycle look for another weapon each time Act gets that far while counted
        // weapons remain.
        dropWeapon = false;
        // A refused selection leaves the shared globals alone: statistics, the scope and
        // ammunition purchases keep referring to the gun that is still in hand.
        if (!CanSelect(index, isOffhandThrow)) yield break;
        PlayerPref.CurrentWeaponName = weaponOrder[index].Name;
        PlayerPref.CurrentGun = weaponOrder[index];
        PlayerPref.CurrentGunIndex = index;

        // Once a real weapon is taken, empty hands no longer count as carried and IsCandidate
        // passes over them when cycling.
        if (index != 0) Weapon(0).haveWeapon = false;
        Rig.Zoomed = false;
        var outgoing = currentWeapon < weaponOrder.Count ? Weapon(currentWeapon) : null;
        outgoing?.PutAway();

        float sinceLoad = Time.TimeSinceLevelLoad;
        // The switching window opens before the wait, so the lowering is part of it.
        switchTime = Time.Time;
        if (sinceLoad > 1f && !offhandThrowActive && !displayingGrenade) PlaySwitchSound();
        if (sinceLoad > WeaponBehavior.SceneSettleTime && !offhandThrowActive && !displayingGrenade) Rig.CameraControl?.PlayClip(CameraClipPlayer.Switch);
        // And binds tighter than or: the flag is true when sprinting, or when prone and moving.
        outgoing?.Lower(Rig.Sprinting || Rig.Prone && Rig.Moving);

        // While the level is still settling there is no wait, so the first weapon appears without
        // a lowering phase.
        if (sinceLoad > WeaponBehavior.SceneSettleTime)
        {
            if (Rig.Sights != null) Rig.Sights.switchMove = outgoing is { verticalWeapon: true } && !isOffhandThrow ? -1.2f : -0.4f;
            yield return new WaitForSeconds(LowerTime);
        }

        // The sweep covers the whole list, not just the outgoing weapon, so that the chosen one
        // alone is left active.
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            var go = weaponOrder[i];
            if (i != index)
            {
                go.Transform.Position = Transform.Position;
                go.SetActive(false);
                continue;
            }
            var incoming = Weapon(i);
            if (Rig.Sights != null)
            {
                Rig.Sights.gun = go.Transform;
                Rig.Sights.gunObj = go;
            }
            CurrentWeaponBehaviorComponent = incoming;
            go.SetActive(true);
            // Returning from a grenade shortens the block on input: with switchTime set back 0.5
            // s, switching ends 0.37 s from here instead of about 0.67 s.
            if (endOffhandThrow)
            {
                incoming.isOffhandThrow = true;
                switchTime = Time.Time - 0.5f;
            }
            incoming.InitializeWeapon();
            currentWeapon = index;
            var p = go.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(p.X, p.Y - 0.3f, p.Z);
            if (Time.TimeSinceLevelLoad > WeaponBehavior.SceneSettleTime && Rig.Sights != null) Rig.Sights.switchMove = 0f;
            incoming.Raise(Rig.Sprinting || Rig.Prone && Rig.Moving);
        }
    }

    void PlaySwitchSound()
    {
        if (!PlayerPref.IsSoundOn || aSource == null || changesnd == null) return;
        aSource.Clip = changesnd;
        aSource.Volume = 1f;
        aSource.Play();
    }

    protected override void Update()
    {
        float now = Time.Time;
        if (grenadeThrownState)
        {
            SelectWeapon(prevWepToGrenIndex, false, true);
            pullGrenadeState = grenadeThrownState = offhandThrowActive = false;
        }
        SyncGrenadeCount();
        // Stored before MayAct is asked, so a key pressed in a blocked frame is kept.
        RememberChoice();
        if (MayAct()) Act(now);
        // Worked out after Act, so MayAct sees the value from the end of the previous frame.
        switching = now < switchTime + SwitchDuration;
        if (displayingGrenade && now > grenDisplayTime + GrenadeDisplayClear) displayingGrenade = false;
        sprintSwitching = now < sprintSwitchTime + SprintSwitchDuration;
        PauseSoundWithTime();
    }

    /// <summary>
    /// Grenades in the pocket are the mission's stored count (bought, granted and spent by the
    /// mission layer). A grenade being drawn, shown or thrown keeps its own count until it has
    /// left the hand: the mission spends the stored one as the throw starts.
    /// </summary>
    void SyncGrenadeCount()
    {
        if (offhandThrowActive || displayingGrenade || pullGrenadeState) return;
        foreach (var go in grenadeOrder)
        {
            var g = go.GetComponent<WeaponBehavior>()!;
            if (g == CurrentWeaponBehaviorComponent) continue;
            // All grenade kinds share the one stored count: with 3 stored, each kind shows 3 and
            // is carried; with 0, none is.
            g.ammo = PlayerPref.TotalGrenade;
            g.haveWeapon = g.ammo > 0;
        }
    }

    bool MayAct()
    {
        if (Time.TimeSinceLevelLoad < WeaponBehavior.SceneSettleTime || Time.TimeScale <= 0f) return false;
        if (!Rig.Grounded && Rig.Sprinting) return false;
        if (switching || Rig.HoldingObject) return false;
        // Firing blocks actions only for a living player, so the drop on death in Act is not held
        // up by a gun that is still shooting.
        return !(CurrentWeaponBehaviorComponent is { shooting: true } && Rig.Alive);
    }

    void Act(float now)
    {
        var input = Rig.Input;
        if (input == null) return;
        if (input.selectGrenPress && !displayingGrenade) NextGrenade(now);
        if (CanThrowFromSide(input)) ThrowFromSide();
        // Leaving here keeps _pending untouched, so the stored choice is carried out after the
        // sprint switch ends.
        if (sprintSwitching) return;

        var current = CurrentWeaponBehaviorComponent;
        if ((input.dropPress || input.xboxDpadDownPress) && currentWeapon != 0 && !pullGrenadeState && !Rig.Sprinting
            && current is { droppable: true, dropWillDupe: false })
            DropWeapon(currentWeapon);

        if (Rig.Health < 1f && !deadDropped && current != null)
        {
            current.droppable = true;
            current.HideMuzzleFlash();
            // Must be set before DropWeapon, which reads it to select empty hands.
            deadDropped = true;
            DropWeapon(currentWeapon);
        }

        var choice = _pending;
        // Cleared as it is taken, so a choice is tried once, even if CanSelect then refuses it.
        _pending = default;
        // Called even when Step is 0, because a drop also asks for the next weapon through
        // dropWeapon.
        if (Time.TimeScale > 0f) Cycle(choice.Step);
        SelectDirect(choice);
    }

    /// <summary>A weapon the player asked for: holster toggle, a slot key, or a step through the carried ones.</summary>
    readonly record struct Choice(bool Holster, int Slot, int Step)
    {
        public bool Any => Holster || Slot > 0 || Step != 0;
    }

    Choice _pending;
    /// <summary>
    /// Place of the weapon last put away with the holster key; 0 means there is none to bring back.
    /// </summary>
    int _holstered;

    /// <summary>
    /// Keeps the latest choice until the weapons may act: a key pressed in the first seconds of a
    /// level, mid-switch or in mid-air is carried out when it can be, not lost.
    /// </summary>
    void RememberChoice()
    {
        if (Rig.Input is not { } input || Time.TimeScale <= 0f) return;
        int slot = 0;
        // The lowest key wins: with 3 and 5 pressed in one frame, the slot is 3.
        for (int index = 1; index <= 9 && slot == 0; index++) if (SelectKey(input, index)) slot = index;
        int step = input.selectNextPress || input.mouseWheel > 0f || input.xboxDpadRightPress ? 1
            : input.selectPrevPress || input.mouseWheel < 0f || input.xboxDpadLeftPress ? -1 : 0;
        var choice = new Choice(input.holsterPress, slot, step);
        // A new choice replaces the old one whole, so a wheel step after a waiting slot key
        // discards that slot. A frame without input leaves the waiting choice alone.
        if (choice.Any) _pending = choice;
    }

    void NextGrenade(float now)
    {
        if (grenadeOrder.Count == 0) return;
        // Wraps around: with three kinds, 2 is followed by 0. Only this one neighbour is tried,
        // and if it has run out the current kind stays.
        int next = (currentGrenade + 1) % grenadeOrder.Count;
        var candidate = grenadeOrder[next].GetComponent<WeaponBehavior>()!;
        if (candidate.haveWeapon && candidate.ammo > 0) currentGrenade = next;
        GrenadeWeaponBehaviorComponent = grenadeOrder[currentGrenade].GetComponent<WeaponBehavior>();
        var grenade = GrenadeWeaponBehaviorComponent!;
        if (!grenade.haveWeapon || grenade.ammo <= 0) return;
        displayingGrenade = true;
        grenadeWeapon = grenade.weaponNumber;
        // Read before the switch begins, while currentWeapon still names the weapon to return to.
        prevWepToGrenIndex = currentWeapon;
        grenDisplayTime = now;
        SelectWeapon(grenadeWeapon, true, false);
        // Runs alongside the switch, so the lowering time comes out of the second the grenade is
        // shown.
        StartRoutine(DisplayGrenadeSwitch(), nameof(DisplayGrenadeSwitch));
    }

    /// <summary>Shows the newly chosen grenade for a second, then returns to the weapon before it.</summary>
    public IEnumerator DisplayGrenadeSwitch()
    {
        yield return new WaitForSeconds(GrenadeShowTime);
        SelectWeapon(prevWepToGrenIndex, false, true);
    }

    bool CanThrowFromSide(InputControl input) =>
        GrenadeWeaponBehaviorComponent is { } grenade && currentWeapon != grenadeWeapon && grenade.ammo > 0
        && !displayingGrenade && input.grenadeHold && !pullGrenadeState;

    void ThrowFromSide()
    {
        CurrentWeaponBehaviorComponent?.CancelWeaponPull();
        // Has to be set by the time the switch steps run, as they read it to leave out the switch
        // sound and camera clip.
        offhandThrowActive = true;
        prevWepToGrenIndex = currentWeapon;
        SelectWeapon(grenadeWeapon, true, false);
        pullGrenadeState = true;
        grenadeThrownState = false;
        if (_controller is { IsDestroyed: false }) _controller.usegarnade();
    }

    bool IsCandidate(int i, bool forwardAfterDrop)
    {
        var w = Weapon(i);
        // After a drop the backup gun is passed over, since Cycle then runs forward only while
        // counted weapons remain; DropWeapon itself falls back to the backup when none do.
        return w.haveWeapon && w.cycleSelect && i != currentWeapon && !(forwardAfterDrop && i == backupWeapon);
    }

    /// <summary>
    /// Scans from the neighbour to the end of the list, then once more from the far end. With six
    /// places, weapon 4 just dropped and 1 (the backup) and 2 carried, place 5 fails, the scan
    /// restarts at 0, skips 1 and picks 2.
    /// </summary>
    void Cycle(int step)
    {
        bool next = step > 0 || dropWeapon && totalWeapons != 0;
        bool previous = step < 0;
        int n = weaponOrder.Count;
        if (next)
        {
            bool afterDrop = dropWeapon;
            int pick = FirstCandidate(currentWeapon + 1, n, 1, afterDrop);
            if (pick < 0) pick = FirstCandidate(0, n, 1, afterDrop);
            if (pick >= 0) SelectWeapon(pick);
        }
        else if (previous)
        {
            int pick = FirstCandidate(currentWeapon - 1, -1, -1, false);
            if (pick < 0) pick = FirstCandidate(n - 1, -1, -1, false);
            if (pick >= 0) SelectWeapon(pick);
        }
    }

    /// <summary>
    /// The end is exclusive. Stepping back from place 0 gives -1 for both from and end, so that
    /// scan is empty and Cycle's second one starts at the last place.
    /// </summary>
    int FirstCandidate(int from, int end, int step, bool afterDrop)
    {
        for (int i = from; i != end; i += step)
            if (i >= 0 && i < weaponOrder.Count && IsCandidate(i, afterDrop)) return i;
        return -1;
    }

    /// <summary>The holster key puts the weapon away and, pressed again, brings the same one back.</summary>
    void SelectDirect(Choice choice)
    {
        if (choice.Holster)
        {
            // A weapon lost since it was holstered is no longer carried, and the key then does
            // nothing.
            if (currentWeapon != 0) { _holstered = currentWeapon; SelectWeapon(0); }
            else if (_holstered > 0 && _holstered < weaponOrder.Count && Weapon(_holstered).haveWeapon) SelectWeapon(_holstered);
            return;
        }
        int index = choice.Slot;
        // The key number is the place in weaponOrder: 1 is the backup gun, 2 the first shop gun.
        // The key of the weapon in hand is ignored, which avoids lowering and raising it again.
        if (index > 0 && index < weaponOrder.Count && currentWeapon != index) SelectWeapon(index);
    }

    static bool SelectKey(InputControl input, int index) => index switch
    {
        1 => input.selectWeap1Press, 2 => input.selectWeap2Press, 3 => input.selectWeap3Press,
        4 => input.selectWeap4Press, 5 => input.selectWeap5Press, 6 => input.selectWeap6Press,
        7 => input.selectWeap7Press, 8 => input.selectWeap8Press, 9 => input.selectWeap9Press,
        _ => false,
    };

    /// <summary>
    /// Marks a sound paused here, so that only such a sound is resumed when time runs again.
    /// </summary>
    bool _soundPausedByTime;

    void PauseSoundWithTime()
    {
        if (aSource == null) return;
        if (Time.TimeScale <= 0f && aSource.IsPlaying) { aSource.Pause(); _soundPausedByTime = true; }
        else if (Time.TimeScale > 0f && _soundPausedByTime) { aSource.UnPause(); _soundPausedByTime = false; }
    }

    /// <summary>Throws weapon <paramref name="weapon"/> into the world and, if it was in hand, moves on to another.</summary>
    public void DropWeapon(int weapon)
    {
        var dropped = Weapon(weapon);
        dropped.haveWeapon = false;
        aSource?.Stop();
        bool alive = Rig.Alive;
        float forwardInput = Rig.Input?.moveY ?? 0f;
        // Movement input sets the throw: alive 8 forward, 4 standing, 2 backing away; dead 4
        // forward, otherwise 2.
        float strength = alive
            ? forwardInput > 0f ? 8f : forwardInput < 0f ? 2f : 4f
            : forwardInput > 0f ? 4f : 2f;

        if (currentWeapon != 0 && (currentWeapon != backupWeapon || !alive)) dropWeapon = true;
        // Recounted before the branches below, which need the total without the dropped weapon.
        UpdateTotalWeapons();
        if (dropped.weaponDropObj != null) ThrowPickup(dropped.weaponDropObj, strength);

        // With counted weapons left, a living player gets no selection here; dropWeapon leaves
        // that to Cycle. Death leads to empty hands, and losing the last counted weapon to the
        // backup gun if it is carried.
        if (deadDropped) SelectWeapon(0);
        else if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
        {
            bool backupReady = backupWeapon < weaponOrder.Count && Weapon(backupWeapon).haveWeapon && Rig.Health > 1f;
            SelectWeapon(backupReady ? backupWeapon : 0);
        }
    }

    void ThrowPickup(GameObject template, float strength)
    {
        var forward = Rig.PlayerForward;
        var at = Rig.CameraPosition + forward * 0.25f - Vector3.UnitY * 0.25f;
        var thrown = Runtime.Instantiate(template, at, Rig.Camera?.Rotation ?? Quaternion.Identity);
        thrown.SetActive(true);
        // Each spin axis gets its own random sign, giving four possible tumbles of equal strength.
        PlayerRig.Throw(thrown, forward * strength, Runtime.Random.Next(2) == 0 ? 7f : -7f, Runtime.Random.Next(2) == 0 ? 7f : -7f);
    }

    /// <summary>Marks every weapon carried with full spare ammunition.</summary>
    public void GiveAllWeaponsAndAmmo()
    {
        // Empty hands and grenades are marked as well; SyncGrenadeCount later sets grenades not in
        // hand back to the stored count.
        foreach (var go in weaponOrder)
        {
            var w = go.GetComponent<WeaponBehavior>()!;
            w.haveWeapon = true;
            w.ammo = w.maxAmmo;
        }
        UpdateTotalWeapons();
    }

    protected override void LateUpdate()
    {
        // Only the position follows the camera, and it does so after Update, so movement made
        // there is already included.
        if (Rig.Camera != null) Transform.Position = Rig.Camera.Position;
    }
}
