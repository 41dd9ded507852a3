using System.Numerics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Horde;

public class LookoutTests
{
    /// <summary>
    /// The drawing benchmark's bot: it walks to the yard's corner and lets the night come without a
    /// shot, and the crowd that comes stands in front of its view rather than all round it.
    /// </summary>
    [Fact]
    public void The_lookout_holds_fire_in_its_corner_with_the_crowd_in_front_of_it()
    {
        var game = new GameFixture(new GameOptions { Scene = "mission", Horde = true, HordeNight = 12, AutoPlay = true, LookoutBot = true, Untouchable = true });
        Assert.True(game.Until(() => game.App.Mission?.FightStarted == true, 30f));
        int rounds = PlayerPref.BulletLeft + PlayerPref.Ammo;
        game.Seconds(45f);

        var camera = Camera.Main(game.Rt)!.Transform;
        Assert.True(Vector3.Distance(camera.Position with { Y = 0f }, HordeQuay.Lookout) < 2.5f, $"the bot stands at {camera.Position}");
        Assert.Equal(rounds, PlayerPref.BulletLeft + PlayerPref.Ammo);

        var living = game.Rt.Objects.FindAllOfType<AI>().Where(ai => ai.IsActiveAndEnabled).ToList();
        Assert.True(living.Count >= 200, $"{living.Count} walking");
        var forward = Vector3.Normalize(camera.Forward with { Y = 0f });
        // Half the view's width: 75 degrees high at 16:9 is 107 across.
        float halfWidth = MathF.Cos(53f * MathF.PI / 180f);
        int inFront = living.Count(ai => Vector3.Dot(Vector3.Normalize((ai.Transform.Position - camera.Position) with { Y = 0f }), forward) > halfWidth);
        Assert.True(inFront >= living.Count * 0.8f, $"{inFront} of {living.Count} in front");
    }
}
