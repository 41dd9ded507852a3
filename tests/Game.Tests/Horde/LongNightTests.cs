using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Horde;

public class LongNightTests
{
    /// <summary>
    /// Night after night of the dead shot down as they come: the corpses are capped oldest first, so
    /// the physics bodies and the objects in the world stay within what the living and the capped
    /// bodies need, however many have died.
    /// </summary>
    [Fact]
    public void Nights_of_deaths_leave_no_more_bodies_or_objects_than_the_living_and_the_corpse_cap_need()
    {
        var game = new GameFixture(new GameOptions { Scene = "mission", Horde = true, HordeNight = 4, Seed = 3 });
        var rt = game.Rt;
        var horde = rt.FindOfType<HordeNight>()!;
        var player = rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        player.invulnerable = true;
        int perZombie = Zombies.Template(rt, Zombies.Walker).GetComponentsInChildren<Rigidbody>(true).Count;
        int cap = CorpseCap.Of(rt).Most;
        int bodiesBefore = rt.Physics.BodyCount;
        var breaks = new SortedDictionary<int, int>();
        int mostBodies = 0, objectsPerZombie = 0;

        for (int second = 0; second < 150 && horde.Night < 7; second++)
        {
            foreach (var gate in horde.Spawners)
                foreach (var ai in gate.Npcs.ToArray())
                {
                    if (objectsPerZombie == 0) objectsPerZombie = Count(ai.GameObject);
                    ai.GetComponent<CharacterDamage>()!.ApplyDamage(10000f, Vector3.UnitZ, player.Transform.Position, player.Transform, true, false, null, 0f);
                }
            for (int f = 0; f < 60; f++)
            {
                game.Step(1);
                // A body being taken away keeps its parts for the quarter second its dust covers it.
                int leaving = rt.Objects.FindAllOfType<RemoveBody>().Count(r => r.isbodyStartDestroy && !r.IsDestroyed);
                mostBodies = Math.Max(mostBodies, rt.Physics.BodyCount - bodiesBefore - (horde.Alive + leaving) * perZombie);
                if (horde.InBreak && !breaks.ContainsKey(horde.Night) && leaving == 0) breaks[horde.Night] = rt.Objects.Count;
            }
        }

        Assert.True(horde.Night >= 7, $"three nights should pass, reached night {horde.Night}");
        Assert.True(PlayerPref.KillEnemy > 4 * cap, $"only {PlayerPref.KillEnemy} died");
        Assert.InRange(CorpseCap.Of(rt).Count, 0, cap);
        Assert.InRange(mostBodies, 0, cap * perZombie);
        // From one break to the next (24 corpses lying each time) the world holds what it did, give or take a few
        // puffs of dust and scorch marks on their way out: bombers that went off are gone too.
        Assert.True(breaks.Count >= 3, $"breaks seen: {string.Join(", ", breaks)}");
        Assert.True(breaks.Values.Skip(1).Max() - breaks.Values.Skip(1).Min() <= 12, $"objects at each break: {string.Join(", ", breaks)}");
    }

    /// <summary>The benchmark's bot on night 10 outlasts the crowd it measures: it is bitten, and takes nothing.</summary>
    [Fact]
    public void An_untouchable_bot_is_bitten_by_night_ten_and_keeps_its_health()
    {
        var game = new GameFixture(new GameOptions { Scene = "mission", Horde = true, HordeNight = 10, AutoPlay = true, Untouchable = true });
        var player = game.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        float start = player.hitPoints;
        bool bitten = false;
        for (int s = 0; s < 60 && !bitten; s++)
        {
            game.Seconds(1f);
            bitten = game.Rt.Objects.FindAllOfType<AI>().Any(ai => ai.attackTime > 0f);
        }
        Assert.True(bitten, "the crowd never reached the bot");
        game.Seconds(5f);
        Assert.Equal(start, player.hitPoints);
        Assert.Equal(MissionState.Running, game.App.Mission!.State);
    }

    static int Count(GameObject root)
    {
        int n = 1;
        foreach (var child in root.Transform.Children) n += Count(child.GameObject);
        return n;
    }
}
