namespace Gravelune.Game.Weapons;

/// <summary>The weapon's own clips by name: draw, fire, reload, the lowered sprint pose and melee swings.</summary>
sealed class WeaponClips
{
    public const string Ready = "Ready", Fire = "Fire", Reload = "Reload", Neutral = "Neutral", Pull = "Pull",
        MeleeSwingLeft = "MeleeSwingLeft", MeleeSwingRight = "MeleeSwingRight",
        RifleSprinting = "RifleSprinting", PistolSprinting = "PistolSprinting";

    public void Play(string clip, float speed, float fade, bool rewind = false) { _ = clip; _ = speed; _ = fade; _ = rewind; }
    public void PlaySprintPose(bool pistol, float speed, bool fromEnd = false) { _ = pistol; _ = speed; _ = fromEnd; }
}
