using Gravelune.Engine.Core;
using Gravelune.Game.Player;

namespace Gravelune.Game.Mission;

/// <summary>A usable object that hides enemies until the player uses it, and then lets them out.</summary>
public sealed class MonsterItemTrap : Component, IActivatable
{
    public GameObject[] npcsToTrigger = Array.Empty<GameObject>();

    protected override void Start()
    {
        foreach (var npc in npcsToTrigger)
            if (npc is { IsDestroyed: false }) npc.SetActive(false);
    }

    /// <summary>The player's use action on the object.</summary>
    public void ActivateObject()
    {
        foreach (var npc in npcsToTrigger)
            if (npc is { IsDestroyed: false }) npc.SetActive(true);
    }
}
