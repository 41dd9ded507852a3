using System.Numerics;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The human bot stood by a spawner in the cannery yard and shot the two dead of a wave within a
/// second of their coming. The next wave took over while the last one's release was still winding
/// down, found the release sound marked as played, and never let its spawners go: the yard stayed
/// empty for the rest of the run at 6 kills of 10.
/// </summary>
public class WaveStalledWhenItsDeadFellAtTheRelease
{
    [Fact]
    public void A_wave_killed_at_once_after_its_release_is_followed_by_the_next()
    {
        var f = new MissionFixture(1).Fighting();
        f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!.invulnerable = true;
        var waves = f.Rt.FindOfType<Game.Mission.LevelZombieInfo>()!.Otherobject!.Transform.Find("WaveManager")!.GameObject.GetComponent<WaveManager>()!;
        var spawners = waves.NpcSpawners;
        List<AI> Spawned() => spawners.SelectMany(s => s.Npcs).Where(a => a.IsActiveAndEnabled).ToList();

        Assert.True(f.Until(() => Spawned().Count > 0 && Spawned().Count == waves.NpcsToSpawn, 30f), "the first wave never came");
        int first = waves.waveNumber;
        foreach (var ai in Spawned())
            ai.CharacterDamageComponent!.ApplyDamage(1000f, Vector3.UnitZ, ai.Transform.Position, null, true, false, null, 0f);

        Assert.True(f.Until(() => waves.waveNumber != first && Spawned().Count > 0, 30f), $"wave {waves.waveNumber} never let its dead go");
    }
}
