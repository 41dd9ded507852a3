using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Enemies;

/// <summary>
/// A spawn point: creates enemies from <see cref="NPCPrefab"/> at most every
/// <see cref="spawnDelay"/> seconds while fewer than <see cref="maxActiveNpcs"/> of its own are
/// alive, up to <see cref="NpcsToSpawn"/> (unless unlimited), and never beyond the level-wide cap
/// of one fewer than the mission's enemy total. Each new enemy runs to where the player stands.
/// </summary>
public sealed class NPCSpawner : Component
{
    public WaveManager? WaveManager;
    public GameObject? NPCPrefab;
    public float spawnDelay = 30f;
    public float spawnTime = -1024f;
    public GameObject? NPCInstance;
    public List<AI> Npcs = new();
    public float timeLeft;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public AI? AIcomponent;
    public bool unlimitedSpawning = true;
    public bool huntPlayer;
    public int maxActiveNpcs = 3;
    public int NpcsToSpawn = 5;
    public int spawnedNpcAmt;
    public bool pauseSpawning;

    protected override void OnCloned() => Npcs = new List<AI>();

    protected override void Start() => spawnTime = -1024f;

    protected override void Update()
    {
        if (pauseSpawning) return;
        if (Npcs.Count < maxActiveNpcs && (unlimitedSpawning || spawnedNpcAmt < NpcsToSpawn) && Time.Time > spawnTime + spawnDelay)
            Spawn(NPCPrefab);
    }

    /// <summary>True while the level may hold another spawned enemy: one fewer than the mission's total.</summary>
    public static bool BelowLevelCap => PlayerPref.Total_Enemy_Instantitale < PlayerPref.TotalEnemy - 1;

    public void Spawn(GameObject? NpcPrefab)
    {
        // Asked every frame while the level is at its cap: the check comes before anything is allocated.
        if (!BelowLevelCap || NpcPrefab == null) return;
        SpawnCopy(NpcPrefab, Transform.Position);
    }

    /// <summary>
    /// One enemy from <paramref name="template"/> at <paramref name="at"/>, now, outside the mission's
    /// cap: for a mode that keeps its own count. Null when the template has no behaviour.
    /// </summary>
    public AI? SpawnAt(GameObject template, Vector3 at) => SpawnCopy(template, at);

    AI? SpawnCopy(GameObject NpcPrefab, Vector3 at)
    {
        AI? ai = null;
        Runtime.Build(() =>
        {
            NPCInstance = Runtime.Instantiate(NpcPrefab, at, Transform.Rotation);
            ai = NPCInstance.GetComponent<AI>();
            if (ai != null)
            {
                ai.NPCSpawnerComponent = this;
                if (huntPlayer) ai.huntPlayer = true;
                ai.spawned = true;
                ai.waypointGroup = waypointGroup;
                ai.firstWaypoint = firstWaypoint;
                ai.walkOnPatrol = false;
                ai.standWatch = false;
            }
            return NPCInstance;
        });
        PlayerPref.Total_Enemy_Instantitale++;
        if (ai == null) return null;
        Npcs.Add(ai);
        ai.SpawnNPC();
        spawnTime = Time.Time;
        if (ai.playerTransform != null) ai.GoToPosition(ai.playerTransform.Position, true);
        spawnedNpcAmt++;
        return ai;
    }

    /// <summary>An enemy of this spawner died: the wave manager counts it and starts the next wave once the wave is done.</summary>
    public void UnregisterSpawnedNPC(AI NpcAI)
    {
        if (!Npcs.Remove(NpcAI)) return;
        if (WaveManager == null || !WaveManager.IsActiveAndEnabled) return;
        WaveManager.killedNpcs++;
        if (WaveManager.killedNpcs >= WaveManager.NpcsToSpawn) StartRoutine(WaveManager.StartWave(), nameof(WaveManager.StartWave));
    }
}
