/*
 * Runs wave managers and spawners in the EnemyRange yard and checks which enemies appear, when,
 * and how many. Waves builds a manager with two spawners, and the tests step time, count the
 * living through the registry and kill them to let the next wave come. The mission total and the
 * number spawned so far live in static PlayerPref fields, so they must be set up for each test.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Enemies;

public class SpawnTests
{
    /// <summary>A wave manager over two spawners 15 m out; waves of walkers then runners.</summary>
    static (EnemyRange, WaveManager) Waves(int totalEnemy, params (int count, string kind)[] waves)
    {
        var range = new EnemyRange();
        // These are set after EnemyRange is built because its constructor resets PlayerPref.
        PlayerPref.TotalEnemy = totalEnemy;
        PlayerPref.Total_Enemy_Instantitale = 0;
        var rt = range.Rt;
        var manager = rt.Build(() =>
        {
            var go = new GameObject(rt, "Wave Manager");
            var m = go.AddComponent<WaveManager>(w =>
            {
                w.warmupTime = 1f;
                w.waveStartFx = Engine.Audio.SoundBank.Get("ui_click");
                // The arrays of a wave run in parallel, with one entry per spawner. Both spawners
                // get the same count, so a wave given as 2 brings 4 enemies.
                w.waves = waves.Select(wave => new MultiDimensionalInt
                {
                    NpcCounts = new[] { wave.count, wave.count },
                    NpcLoads = new[] { 5, 5 },
                    NpcDelay = new[] { 0.5f, 0.5f },
                    NpcTypes = new[] { Zombies.Template(rt, wave.kind), Zombies.Template(rt, wave.kind) },
                }).ToArray();
            });
            foreach (var x in new[] { -15f, 15f })
            {
                var s = new GameObject(rt, "Spawner", go.Transform);
                s.Transform.Position = new Vector3(x, 0, -15);
                m.NpcSpawners.Add(s.AddComponent<NPCSpawner>(n => n.WaveManager = m));
            }
            return m;
        });
        return (range, manager);
    }

    /// <summary>
    /// The list is a copy, so KillAll can loop over it even if a death changes the registry.
    /// </summary>
    static List<AI> Alive(EnemyRange range) => range.Registry.Npcs.Where(n => n.IsActiveAndEnabled).ToList();

    static void KillAll(EnemyRange range)
    {
        foreach (var ai in Alive(range))
            ai.CharacterDamageComponent!.ApplyDamage(1000f, -Vector3.UnitZ, Vector3.Zero, null, true, false, null, 0f);
        range.Step(1);
    }

    [Fact]
    public void Waves_come_in_order_and_start_over_after_the_last()
    {
        var (range, manager) = Waves(100, (1, Zombies.Walker), (2, Zombies.Runner));
        // Six seconds cover the one-second warm-up and the spawning of the first wave, one walker
        // from each spawner.
        range.Seconds(6f);
        Assert.Equal(1, manager.waveNumber);
        Assert.Equal(new[] { "Zombie Walker", "Zombie Walker" }, Alive(range).Select(a => a.Name));
        Assert.All(Alive(range), a => Assert.True(a.huntPlayer));

        KillAll(range);
        range.Seconds(8f);
        Assert.Equal(2, manager.waveNumber);
        Assert.Equal(4, Alive(range).Count(a => a.Name == "Zombie Runner"));

        KillAll(range);
        range.Seconds(8f);
        // After the second and last wave the number returns to 1 and walkers come again.
        Assert.Equal(1, manager.waveNumber);
        Assert.Equal(2, Alive(range).Count(a => a.Name == "Zombie Walker"));
    }

    [Fact]
    public void The_level_holds_at_most_one_fewer_spawned_enemy_than_the_mission_total()
    {
        // The two spawners ask for 5 each, 10 in all, but a mission total of 4 stops them at 3.
        var (range, _) = Waves(4, (5, Zombies.Walker));
        range.Seconds(12f);
        Assert.Equal(3, PlayerPref.Total_Enemy_Instantitale);
        Assert.Equal(3, Alive(range).Count);
    }

    [Fact]
    public void A_spawner_creates_its_first_enemy_at_once_then_one_per_delay_up_to_its_limit()
    {
        var range = new EnemyRange();
        PlayerPref.TotalEnemy = 50;
        range.Player.GameObject.SetActive(false); // nobody to bite, so no zombie is bitten by its neighbour in the crowd
        var spawner = range.Rt.Build(() =>
        {
            var go = new GameObject(range.Rt, "Spawner");
            go.Transform.Position = new Vector3(0, 0, -15);
            return go.AddComponent<NPCSpawner>(s => { s.NPCPrefab = Zombies.Template(range.Rt, Zombies.Walker); s.spawnDelay = 30f; s.maxActiveNpcs = 3; });
        });
        range.Step(2);
        Assert.Single(spawner.Npcs);
        // Just over 29 seconds have passed, still short of the 30-second delay, so there must be
        // no second enemy yet.
        range.Seconds(29f);
        Assert.Single(spawner.Npcs);
        // This brings the time to about 120 seconds. Spawns near 30 and 60 seconds fill the limit
        // of 3, and the rest of the time shows that no fourth follows.
        range.Seconds(91f);
        Assert.Equal(3, spawner.Npcs.Count);
        Assert.Equal(3, spawner.spawnedNpcAmt);
    }
}
