using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Bot;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The human bot kept its eyes on a runner far out of range while a walker bit it, backing away
/// for half a minute without a shot until a wall stopped it and it died. A person keeps on at the
/// zombie he shoots, but turns to the one at his throat.
/// </summary>
public class HumanBotIgnoredTheZombieAtItsThroat
{
    /// <summary>About a walker's reach.</summary>
    const float Bite = 2f;

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_zombie_within_its_bite_becomes_the_human_bots_target_within_a_moment(int seed)
    {
        var f = new GameFixture(new GameOptions { Scene = "mission", Mission = 3, AutoPlay = true, HumanBot = true, Seed = seed });
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        var registry = f.Rt.FindOfType<NPCRegistry>()!;
        var bot = f.Rt.FindOfType<AutoPlayBot>()!;
        float ignoredFor = 0f, longest = 0f;
        for (int frame = 0; frame < 60 * 80 && player.hitPoints > 0f; frame++)
        {
            f.Step(1);
            var biter = registry.Npcs.FirstOrDefault(a => a.IsActiveAndEnabled && a.CharacterDamageComponent is { IsDead: false }
                && Vector3.Distance(a.Transform.Position, player.Transform.Position) < Bite);
            bool ignored = biter != null && bot.Target is Component target && target != biter
                && Vector3.Distance(target.Transform.Position, player.Transform.Position) > 3f;
            ignoredFor = ignored ? ignoredFor + GameFixture.Dt : 0f;
            longest = MathF.Max(longest, ignoredFor);
        }
        Assert.True(longest < 1f, $"a zombie bit the bot for {longest:0.0} s while it aimed at another");
    }
}
