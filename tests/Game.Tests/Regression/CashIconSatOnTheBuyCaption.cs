using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The field offers' BUY button centred its caption over the whole button, so the cash icon at its
/// left edge sat on the "B" of "BUY  100".
/// </summary>
public class CashIconSatOnTheBuyCaption
{
    [Theory]
    [InlineData("health")]
    [InlineData("bullets")]
    public void The_buy_caption_is_laid_out_beside_the_cash_icon_inside_the_button(string offer)
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        var offers = f.Gp.GetComponent<ExtraItemADs>()!;
        var card = (offer == "health" ? offers.health : offers.bullets)!;
        if (offer == "health") offers.healthAnimate_in(); else offers.BulletAnimate_in();
        f.Step(2);

        var buy = card.Transform.Find("Buy")!;
        var button = buy.GameObject.GetComponent<Button>()!.Rect;
        var icon = buy.Find("CashIcon")!.GameObject.GetComponent<Image>()!.Rect;
        var caption = buy.Find("Text")!.GameObject.GetComponent<Label>()!.Rect;
        Assert.True(caption.X >= icon.X + icon.Width, $"the caption at {caption} starts under the icon at {icon}");
        Assert.True(caption.X + caption.Width <= button.X + button.Width && caption.Width >= 100f, $"the caption at {caption} does not fit the button at {button}");
    }
}
