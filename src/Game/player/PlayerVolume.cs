using Gravelune.Engine.Physics;

namespace Gravelune.Game.Player;

/// <summary>How level volumes tell the player's body from everything else that enters them.</summary>
public static class PlayerVolume
{
    public const string PlayerTag = "Player";

    /// <summary>The walker when <paramref name="other"/> is the player's capsule (tagged "Player"), else null.</summary>
    public static FPSRigidBodyWalker? Walker(Collider other) =>
        other.GameObject.CompareTag(PlayerTag) ? other.GameObject.GetComponent<FPSRigidBodyWalker>() : null;

    public static FPSPlayer? Player(Collider other) =>
        other.GameObject.CompareTag(PlayerTag) ? other.GameObject.GetComponent<FPSPlayer>() : null;
}
