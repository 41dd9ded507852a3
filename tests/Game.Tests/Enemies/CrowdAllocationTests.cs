using System.Numerics;
using Gravelune.Engine.Tests;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Enemies;

public class CrowdAllocationTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void A_crowd_hunting_an_invulnerable_player_allocates_nothing_per_frame_once_the_fight_has_settled()
    {
        var app = new GameFixture(new GameOptions { Scene = "mission", Level = Arena.LevelName, Seed = 7 }).App;
        var rt = app.Runtime;
        rt.FindOfType<WaveManager>()!.GameObject.SetActive(false);
        var player = rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        player.invulnerable = true;
        PlayerPref.AutoFire = false;
        string[] kinds = { Zombies.Walker, Zombies.Runner, Zombies.Heavy };
        var crowd = new List<AI>();
        for (int i = 0; i < 24; i++)
        {
            float angle = i * MathF.Tau / 24;
            var at = player.Transform.Position with { Y = 0 } + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (8f + i % 4 * 2f);
            crowd.Add(rt.Build(() =>
            {
                var zombie = rt.Instantiate(Zombies.Template(rt, kinds[i % kinds.Length]), at);
                var ai = zombie.GetComponent<AI>()!;
                ai.huntPlayer = true;
                // Packed round the player they bite each other too; a death is an event, not the per-frame work measured here.
                zombie.GetComponent<CharacterDamage>()!.hitPoints = 1e9f;
                return ai;
            }));
        }

        // The first minute fills the pools a crowd needs (contacts, islands, call records, voices); after that a frame of the fight allocates nothing.
        Allocations.AssertNone(() => app.Frame(Dt), warmUp: 60 * 60, window: 300);

        float now = rt.Time.Time;
        Assert.True(crowd.Count(ai => !ai.IsDestroyed && ai.attackTime > now - 5f) >= 6, "the crowd should be at the player, biting");
    }
}
