namespace Gravelune.Game.Player;

/// <summary>Something the cross-hair marks while it is within reach (tag "Usable").</summary>
public interface IReachable
{
    /// <summary>Taken the moment the player looks at it (health, ammunition); others wait for a use tap.</summary>
    bool takenOnSight { get; }
    /// <summary>The reticle to show for it, or null for the player's plain pick-up reticle.</summary>
    Reticle? ReticleFor(FPSPlayer player);
    /// <summary>What the use prompt says taking it does ("pick up AK47").</summary>
    string UseText { get; }
    /// <summary>The player takes it.</summary>
    void PickUpItem(Engine.Core.GameObject user);
}

/// <summary>Something the use key works (tag "Usable"): a switch, a trap.</summary>
public interface IActivatable
{
    void ActivateObject();
}
