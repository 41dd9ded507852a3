using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Player;

namespace Gravelune.Game.Enemies;

/// <summary>An ambush: the NPCs (or spawners) it holds stay away until the player walks into its zone.</summary>
public sealed class MonsterTrigger : Component, ITriggerHandler
{
    public List<GameObject> npcsToTrigger = new();

    protected override void Start()
    {
        foreach (var npc in npcsToTrigger) npc.SetActive(false);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerVolume.PlayerTag)) return;
        foreach (var npc in npcsToTrigger) if (!npc.IsDestroyed) npc.SetActive(true);
        GameObject.Destroy(GameObject);
    }
}
