/*
 * Gives the weapon's effect, shot and clip calls bodies that return at once, so their callers run
 * on with no flash, ray or motion; CreateEffects does reach further, into CreateSources.
 */
using System.Collections;
using System.Numerics;

namespace Gravelune.Game.Weapons;

// Parts waiting for the engine's physics, sound and clip player.
public sealed partial class WeaponBehavior
{
    /// <summary>
    /// Create sets 2 for several projectiles, else 3.5 for semi-automatic and 6.5 otherwise;
    /// UpdateFireMode sets it again on a mode change.
    /// </summary>
    public float muzzleFlashReduction;
    public bool spawnShell;
    public int projectilePoolIndex;
    internal WeaponClips Clips = new();

    /// <summary>
    /// Create returns before this call for an unarmed weapon, whose sources stay null, and
    /// PlaySound then returns early.
    /// </summary>
    void CreateEffects() { CreateSources(); }
    void MuzzFlash() { }
    internal void HideMuzzleFlash() { }
    IEnumerator SpawnShell() { yield break; }
    void WeaponKick() { }
    void UpdateSprintPose(float now) { _ = now; }
    void UpdateThirdPersonScale() { }
    /// <summary>
    /// Zero is under LoweredPoseLimit (0.35), so this value blocks neither a burst nor a mode
    /// switch.
    /// </summary>
    float SprintPoseAmount => 0f;
    /// <summary>
    /// On false, hit is default and its Point is the zero vector, so test the result before reading
    /// it.
    /// </summary>
    bool Raycast(Vector3 origin, Vector3 dir, float distance, int mask, out PendingHit hit) { _ = origin; _ = dir; _ = distance; _ = mask; hit = default; return false; }
    void CastBullet() { }
    void SwingHit() { }
    void LaunchProjectile() { }
}

struct PendingHit { public Vector3 Point; }

sealed class WeaponClips
{
    public const string Ready = "Ready", Fire = "Fire", Reload = "Reload", Neutral = "Neutral", Pull = "Pull",
        MeleeSwingLeft = "MeleeSwingLeft", MeleeSwingRight = "MeleeSwingRight";
    public void Play(string clip, float speed, float fade, bool rewind = false) { _ = clip; _ = speed; _ = fade; _ = rewind; }
    public void PlaySprintPose(bool pistol, float speed, bool fromEnd = false) { _ = pistol; _ = speed; _ = fromEnd; }
}

static class CameraClips
{
    public const string ReloadPistol = "CameraReloadPistol", ReloadAK47 = "CameraReloadAK47", ReloadMP5 = "CameraReloadMP5", ReloadSingle = "CameraReloadSingle", Switch = "CameraSwitch";
}
