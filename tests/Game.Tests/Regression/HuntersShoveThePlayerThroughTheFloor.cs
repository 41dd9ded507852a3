using System.Numerics;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Zombies that hunt the player go straight to their attack and never ran the guard tick that
/// turns off contacts between their body parts and the player: a crowd of them squeezed the
/// player's capsule down through the ground.
/// </summary>
public class HuntersShoveThePlayerThroughTheFloor
{
    [Fact]
    public void A_crowd_of_hunters_never_touches_the_player_capsule_and_the_player_stays_on_the_ground()
    {
        var f = new GameFixture(new GameOptions { Scene = "mission", Level = Arena.LevelName, Seed = 7 });
        var rt = f.Rt;
        rt.FindOfType<WaveManager>()!.GameObject.SetActive(false);
        var player = rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        player.invulnerable = true;
        var hunters = new List<AI>();
        for (int i = 0; i < 24; i++)
        {
            float angle = i * MathF.Tau / 24;
            var at = player.Transform.Position with { Y = 0 } + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (3f + i % 3);
            hunters.Add(rt.Build(() =>
            {
                var zombie = rt.Instantiate(Zombies.Template(rt, i % 2 == 0 ? Zombies.Walker : Zombies.Runner), at);
                var ai = zombie.GetComponent<AI>()!;
                ai.huntPlayer = true;
                return ai;
            }));
        }

        f.Seconds(8);

        var capsule = hunters[0].PlayerCapsule!;
        foreach (var ai in hunters.Where(a => !a.IsDestroyed))
            Assert.All(ai.colliders, c => Assert.True(rt.Physics.GetIgnoreCollision(c, capsule), $"{c.GameObject.Name} of {ai.GameObject.Name}"));
        Assert.True(player.Transform.Position.Y > 0.5f, $"player at {player.Transform.Position}");
    }
}
