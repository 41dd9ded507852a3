using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Player;

namespace Gravelune.Game.Enemies;

/// <summary>
/// The level's characters, on "NPC Manager": every <see cref="AI"/> adds itself when it starts
/// and is removed at death. Picks whom a character should fight — the nearest hostile
/// character, or the player when nearer and not hidden by a crouch or prone — and relays the
/// player's move order to friendly followers.
/// </summary>
public sealed class NPCRegistry : Component
{
    public List<AI> Npcs = new();
    public FPSRigidBodyWalker? FPSWalker;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public float nearestNpcDist, NpcDist, playerDist, playerDistMod;
    public RaycastHit hit;

    protected override void OnCloned() => Npcs = new List<AI>();

    protected override void Start() => FindPlayer();

    void FindPlayer()
    {
        var rig = CameraControl.Of(Runtime);
        playerObj = rig?.playerObj ?? Runtime.Find(FPSPlayer.ObjectName);
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
    }

    /// <summary>True when a character of side <paramref name="myFaction"/> fights one of side <paramref name="other"/>.</summary>
    public static bool IsHostile(int myFaction, int other) => myFaction switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>May give <paramref name="NpcAIcomponent"/> a new target: the player or the nearest hostile character within <paramref name="distance"/>.</summary>
    public void FindClosestTarget(GameObject NPC, AI NpcAIcomponent, Vector3 myPos, float distance, int myFaction)
    {
        if (playerTransform == null) FindPlayer();
        nearestNpcDist = distance;
        playerDist = playerTransform != null ? Vector3.Distance(myPos, playerTransform.Position) : float.MaxValue;
        playerDistMod = distance;
        if (FPSWalker != null && !NpcAIcomponent.heardPlayer)
        {
            if (FPSWalker.prone) playerDistMod = NpcAIcomponent.sneakRangeMod * 0.75f * distance;
            else if (FPSWalker.crouched) playerDistMod = NpcAIcomponent.sneakRangeMod * distance;
        }

        AI? closest = null;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var other = Npcs[i];
            if (other == NpcAIcomponent || other.IsDestroyed) continue;
            NpcDist = Vector3.Distance(myPos, other.Transform.Position);
            if (NpcDist < distance && NpcDist < nearestNpcDist && IsHostile(myFaction, other.factionNum))
            {
                nearestNpcDist = NpcDist;
                closest = other;
            }
        }

        if ((myFaction != 1 && playerDist < playerDistMod && playerDist < nearestNpcDist && playerTransform != null) || (NpcAIcomponent.huntPlayer && playerTransform != null))
        {
            NpcAIcomponent.target = playerTransform;
            NpcAIcomponent.targetEyeHeight = 0.25f * (NpcAIcomponent.PlayerCapsule?.Height ?? 2f);
            NpcAIcomponent.TargetAIComponent = null;
        }
        else if (closest != null)
        {
            NpcAIcomponent.TargetAIComponent = closest;
            NpcAIcomponent.targetEyeHeight = closest.eyeHeight;
            NpcAIcomponent.target = closest.Transform;
            NpcAIcomponent.lastVisibleTargetPosition = closest.Transform.Position + closest.Transform.Up * closest.eyeHeight;
        }
    }

    public void UnregisterNPC(AI NpcAI) => Npcs.Remove(NpcAI);

    /// <summary>The player orders friendly followers to <paramref name="position"/>; the first who can answers.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        bool answered = false;
        foreach (var npc in Npcs)
        {
            if (npc.leadPlayer || npc.factionNum != 1 || !(npc.followPlayer || npc.orderedMove)) continue;
            npc.GoToPosition(position, true);
            npc.followPlayer = false;
            if (answered || (npc.moveToFx1 == null && npc.moveToFx2 == null)) continue;
            npc.SayEither(npc.moveToFx1, npc.moveToFx2);
            answered = true;
        }
    }
}
