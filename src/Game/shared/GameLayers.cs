namespace Gravelune.Game.Shared;

/// <summary>The physics and camera layers whose roles the weapons rely on.</summary>
public static class GameLayers
{
    /// <summary>World geometry and props.</summary>
    public const int World = 0;
    /// <summary>Breakable objects.</summary>
    public const int Breakable = 1;
    /// <summary>Blocks sight only; bullets pass.</summary>
    public const int SightBlock = 10;
    /// <summary>The gun in hand and its effects: drawn by the weapon camera only, so it never sinks into walls.</summary>
    public const int GunView = 8;
    public const int PlayerBody = 11;
    public const int Shells = 12;
    /// <summary>Body parts of enemies, their hit zones.</summary>
    public const int Characters = 13;
    /// <summary>Water surfaces; a bullet carries on beneath them.</summary>
    public const int Water = 18;
    public const int PlayerCapsule = 20;
    public const int SuicideAttacker = 23;
    public const int Hostage = 24;

    public static int Bit(int layer) => 1 << layer;

    /// <summary>What bullets hit: everything but the player, sight blockers and spent shells.</summary>
    public static readonly int BulletMask = ~(Bit(SightBlock) | Bit(PlayerBody) | Bit(Shells) | Bit(PlayerCapsule));
}
