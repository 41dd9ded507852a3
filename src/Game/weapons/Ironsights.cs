using Gravelune.Engine.Core;

namespace Gravelune.Game.Weapons;

/// <summary>The aim state and placement of the weapon in hand, on the weapon root.</summary>
public sealed class Ironsights : Component
{
    /// <summary>A reload is running (set and cleared by the weapon; other parts read it).</summary>
    public bool reloading;
    /// <summary>The dip of the weapon during a switch.</summary>
    public float switchMove;
    public Transform? gun;
    public GameObject? gunObj;
}
