using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Left Alt frees the cursor for the HUD's buttons, yet a click on the health "+" with Alt held
/// opened nothing (J did): a desktop's window manager keeps Alt+click for moving windows, so the
/// click never reached the game. A tap of Alt now frees the cursor until a click off the interface.
/// </summary>
public sealed class HealthPlusIgnoredAClickWithAltHeld
{
    static (MissionFixture, ScriptedInput) Fight()
    {
        var f = new MissionFixture(1).WithoutEnemies().Fighting();
        var input = new ScriptedInput();
        f.Rt.Input.AddSource(input);
        f.Seconds(1f);
        return (f, input);
    }

    static Vector2 Centre(MissionFixture f, string button)
    {
        var r = f.Rt.Objects.FindAllOfType<Button>().Single(b => b.GameObject.Name == button).Rect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    static void Click(MissionFixture f, ScriptedInput input, Vector2 at)
    {
        input.PointerDown(at); f.Step(6);
        input.PointerUp(); f.Step(6);
    }

    [Theory]
    [InlineData("BuyHealth", true)]
    [InlineData("BuyAmmo", true)]
    [InlineData("BuyHealth", false)]
    [InlineData("BuyAmmo", false)]
    public void A_click_on_a_plus_opens_its_offer_with_alt_held_or_after_a_tap(string button, bool held)
    {
        var (f, input) = Fight();
        input.Hold(ControlNames.FreeCursor);
        f.Step(3);
        if (!held) input.Release(ControlNames.FreeCursor);
        f.Step(3);
        Assert.False(f.App.WantsMouseCapture);
        Click(f, input, Centre(f, button));
        input.Release(ControlNames.FreeCursor);
        f.Step(2);

        var offers = f.Rt.FindOfType<ExtraItemADs>()!;
        var offer = button == "BuyHealth" ? offers.health! : offers.bullets!;
        Assert.True(offer.GameObject.ActiveSelf, "the offer did not open");
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        Assert.False(f.App.WantsMouseCapture); // the offer keeps the cursor free
    }

    [Theory]
    [InlineData("click in the world")]
    [InlineData("tap again")]
    [InlineData("a long hold")]
    public void The_look_comes_back_after_a_click_in_the_world_a_second_tap_or_a_hold(string how)
    {
        var (f, input) = Fight();
        input.Hold(ControlNames.FreeCursor);
        f.Step(how == "a long hold" ? 40 : 3);
        input.Release(ControlNames.FreeCursor);
        f.Step(3);
        if (how == "a long hold") { Assert.True(f.App.WantsMouseCapture); return; }
        Assert.False(f.App.WantsMouseCapture);
        if (how == "tap again") { input.Hold(ControlNames.FreeCursor); f.Step(3); input.Release(ControlNames.FreeCursor); f.Step(3); }
        else Click(f, input, new Vector2(640, 300));
        Assert.True(f.App.WantsMouseCapture);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
    }
}
