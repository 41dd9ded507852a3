using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game;

/// <summary>
/// A fingerprint of the game state that matters for a replay: the player's pose, look and health,
/// every enemy's pose and health, the balances, ammunition and the mission's state and clock.
/// Exact bits are hashed, so a replay that drifts by one rounding step shows.
/// </summary>
public static class StateHash
{
    public static string Of(Runtime rt)
    {
        var h = new Fnv();
        h.Add(rt.Scenes.Active?.BuildIndex ?? -1);
        h.Add(rt.Time.Time);
        if (rt.Find(FPSPlayer.ObjectName) is { } playerObject)
        {
            h.Add(playerObject.Transform.Position);
            h.Add(playerObject.Transform.Rotation);
            h.Add(playerObject.GetComponent<FPSPlayer>()?.hitPoints ?? -1f);
        }
        if (rt.Find(FPSPlayer.SmoothMouseLookObjectName) is { } look) h.Add(look.Transform.Rotation);

        if (rt.Find(AI.NpcManagerName)?.GetComponent<NPCRegistry>() is { } registry)
            foreach (var npc in registry.Npcs)
            {
                h.Add(npc.IsActiveAndEnabled ? 1 : 0);
                h.Add(npc.Transform.Position);
                h.Add(npc.Transform.Rotation);
                h.Add(npc.CharacterDamageComponent?.hitPoints ?? -1f);
            }

        h.Add(PlayerPref.TotalDoller); h.Add(PlayerPref.TotalMedal); h.Add(PlayerPref.TotalGrenade); h.Add(PlayerPref.TotalArmor);
        h.Add(PlayerPref.BulletLeft); h.Add(PlayerPref.Ammo); h.Add(PlayerPref.CurrentGunIndex);
        h.Add(PlayerPref.MissionNo); h.Add(PlayerPref.KillEnemy); h.Add(PlayerPref.TotalEnemy); h.Add(PlayerPref.ExtraTask_achivement);
        if (rt.Find(ObjectNames.MissionHub)?.GetComponent<GP_manager>() is { } gp)
        {
            h.Add((int)gp.State);
            h.Add(gp.minutes);
            h.Add(gp.seconds);
        }
        return h.Value.ToString("x16");
    }

    /// <summary>64-bit FNV-1a: stable across processes and machines, unlike string hash codes.</summary>
    struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int v)
        {
            for (int i = 0; i < 4; i++, v >>= 8) Value = (Value ^ (byte)v) * 1099511628211UL;
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
    }
}
