using Gravelune.Engine.Animation;

namespace Gravelune.Game.Weapons;

/// <summary>
/// The weapon's own clips, played on its clip player by name: draw ("Ready"), fire, reload, the
/// return to rest ("Neutral"), the lowered pose of a switch ("RifleSprinting", "PistolSprinting"),
/// the grenade's pull and melee swings. A weapon without a clip player, or without a clip of that
/// name, simply does not move for it.
/// </summary>
public sealed class WeaponClips(Animation? player)
{
    public const string Ready = "Ready", Fire = "Fire", Reload = "Reload", Neutral = "Neutral", Pull = "Pull",
        MeleeSwingLeft = "MeleeSwingLeft", MeleeSwingRight = "MeleeSwingRight",
        RifleSprinting = "RifleSprinting", PistolSprinting = "PistolSprinting";

    public Animation? Player { get; } = player;

    /// <summary>Plays <paramref name="clip"/> at <paramref name="speed"/> (negative runs it backwards from its end), faded in over <paramref name="fade"/> s.</summary>
    public void Play(string clip, float speed, float fade, bool rewind = false)
    {
        var state = Player?[clip];
        if (Player == null || state == null) return;
        bool wasPlaying = state.Enabled;
        state.Speed = speed;
        Player.CrossFade(clip, fade);
        if (rewind || !wasPlaying) state.Time = speed < 0f ? state.Length : 0f;
    }

    /// <summary>The lowered pose of a switch: lowering from rest at a positive speed, raising from the lowered end at a negative one.</summary>
    public void PlaySprintPose(bool pistol, float speed) => Play(pistol ? PistolSprinting : RifleSprinting, speed, 0.00025f, rewind: true);
}
