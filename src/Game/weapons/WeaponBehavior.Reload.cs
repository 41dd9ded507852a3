using System.Collections;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

public sealed partial class WeaponBehavior
{
    public const string SniperName = "Sniper";

    bool _fireHeldLastFrame;
    static readonly string[] CameraReloadClips =
        [CameraClipPlayer.ReloadPistol, CameraClipPlayer.ReloadAK47, CameraClipPlayer.ReloadMP5, CameraClipPlayer.ReloadSingle];

    /// <summary>True while a reload runs (mirrored by the aim component's flag that other parts read).</summary>
    public bool IsReloading => Rig.Reloading;

    bool CanStartReload(float now) =>
        !Rig.Reloading && ammo > 0 && doReload && bulletsLeft < bulletsPerClip && now - shootStartTime > fireRate && !Rig.FireHold;

    /// <summary>Starts a reload when one is allowed (the walker asks on its own reload gesture).</summary>
    public bool CheckForReload()
    {
        if (!CanStartReload(Time.Time)) return false;
        StartRoutine(ReloadRoutine);
        return true;
    }

    void CheckManualReload(float now)
    {
        if (Rig.Input is { reloadPress: true } && CanStartReload(now)) StartRoutine(ReloadRoutine);
    }

    /// <summary>An empty magazine reloads itself once the last shot's beat has passed.</summary>
    void CheckAutoReload(float now)
    {
        if (bulletsLeft > 0 || now - shootStartTime <= fireRate) return;
        if (!(canShoot || Rig.SprintReload) || !doReload || ammo <= 0 || Rig.Reloading) return;
        if (Switching || Rig.HideWeapon || !IsReady) return;
        StartRoutine(ReloadRoutine);
    }

    /// <summary>
    /// A reload stops when the walker hides the weapon, when the player sprints off (unless the
    /// walker reloads while sprinting), or, for a shell-by-shell reload with a shell in, when the
    /// trigger is pulled again (or held once two steps are in). A magazine reload past half its
    /// time completes on the spot.
    /// </summary>
    void CheckReloadCancel(float now)
    {
        bool firePressed = Rig.FireHold && !_fireHeldLastFrame;
        _fireHeldLastFrame = Rig.FireHold;
        if (!Rig.Reloading) return;
        // A fresh pull of the trigger stops a shell-by-shell reload at once, as on any pump gun.
        bool fireBreaksShells = IsShellByShell && bulletsLeft > 0
            && (firePressed || Rig.FireHold && bulletsReloaded >= 2 * bulletsToReload && now >= reloadEndTime + reloadTime);
        bool sprintBreaks = Rig.Sprinting && Rig.Moving && !Rig.SprintReload && !Rig.FireHold && !Rig.SprintCancelled;
        if (!fireBreaksShells && !Rig.HideWeapon && !sprintBreaks) return;

        bool magazineNearlyIn = !IsShellByShell && now - reloadStartTime > reloadTime * 0.5f;
        EndReload();
        if (magazineNearlyIn) FillMagazine();
        else if (!IsShellByShell) Clips.Play(WeaponClips.Reload, -1.5f * reloadAnimSpeed, 0.1f);
    }

    /// <summary>Stops a running reload and resets the shell-by-shell counters.</summary>
    void EndReload()
    {
        if (!Rig.Reloading && bulletsReloaded == 0) return;
        Rig.Reloading = false;
        StopRoutine(ReloadRoutine);
        // The view comes straight back from a reload that was broken off.
        if (Rig.CameraControl is { } camera)
            foreach (var clip in CameraReloadClips) camera.StopClip(clip);
        if (IsShellByShell)
        {
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = -16f;
            Clips.Play(WeaponClips.Neutral, 1.5f, 0.1f);
        }
    }

    /// <summary>Puts every spare round the magazine lacks into it.</summary>
    void FillMagazine()
    {
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (ammo < bulletsNeeded)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= bulletsNeeded;
            bulletsLeft = bulletsPerClip;
        }
    }

    IEnumerator Reload()
    {
        float now = Time.Time;
        if (meleeActive || Rig.HideWeapon || ammo <= 0) yield break;
        if (Time.TimeSinceLevelLoad > SceneSettleTime && Rig.Sprinting && Rig.MoveAmount > 0.75f && !Rig.SprintCancelled && !Rig.SprintReload)
            yield break;

        Rig.Zoomed = false;
        if (Name == SniperName) Rig.ZoomOut(_controller);
        bool shellStep = IsShellByShell && bulletsReloaded > 0;
        if (!IsShellByShell)
        {
            PlaySound(reloadSnd, 1f, otherfx);
            Rig.CameraControl?.PlayClip(CameraReloadClip);
            Clips.Play(WeaponClips.Reload, reloadAnimSpeed, 0.35f);
        }
        Rig.Reloading = true;
        reloadStartTime = now;
        EndBurst();

        if (!IsShellByShell || shellStep) yield return new WaitForSeconds(reloadTime);

        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (!IsShellByShell)
        {
            Rig.Reloading = false;
            FillMagazine();
            yield break;
        }

        if (bulletsNeeded < 1)
        {
            Rig.Reloading = false;
            bulletsReloaded = 0;
            yield break;
        }
        int load = Math.Min(Math.Min(bulletsToReload, bulletsNeeded), ammo);
        bulletsLeft += load;
        ammo -= load;
        bulletsReloaded += bulletsToReload;

        bool more = bulletsPerClip - bulletsLeft > 0 && ammo > 0;
        if (more)
        {
            PlaySound(reloadSnd, 1f, otherfx, pitch: ReloadPitch());
            Clips.Play(WeaponClips.Reload, shellRldAnimSpeed, 0.35f, rewind: true);
        }
        else
        {
            PlaySound(reloadLastSnd, 1f, otherfx, pitch: ReloadPitch());
            Clips.Play(WeaponClips.Reload, 1f, 0.35f, rewind: true);
            reloadLastStartTime = Time.Time;
            Rig.Reloading = false;
        }
        Rig.CameraControl?.PlayClip(CameraClipPlayer.ReloadSingle);
        reloadEndTime = Time.Time;
        if (more) StartRoutine(ReloadRoutine);
    }

    /// <summary>The camera's reload motion for this gun: pistols, the long rifles (weapons 5 to 7), and the rest.</summary>
    string CameraReloadClip => PistolSprintAnim ? CameraClipPlayer.ReloadPistol
        : weaponNumber is 5 or 6 or 7 ? CameraClipPlayer.ReloadAK47 : CameraClipPlayer.ReloadMP5;

    float ReloadPitch() => (0.95f + 0.05f * (float)Runtime.Random.NextDouble()) * Time.TimeScale;
}
