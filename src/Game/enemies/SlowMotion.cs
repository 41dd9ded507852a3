using Gravelune.Game.Player;

namespace Gravelune.Game.Enemies;

/// <summary>Starts the player's slow motion, a routine the player runs, when there is a player.</summary>
static class SlowMotion
{
    public static void Start(FPSPlayer? player, float duration)
    {
        if (player == null || player.IsDestroyed) return;
        player.StartRoutine(player.ActivateBulletTime(duration), nameof(FPSPlayer.ActivateBulletTime));
    }
}
