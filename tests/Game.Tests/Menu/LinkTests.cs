using Gravelune.Engine.UI;

namespace Gravelune.Game.Tests.Menu;

public class LinkTests
{
    /// <summary>A link button on a machine that cannot open links said nothing: the click seemed lost.</summary>
    [Theory]
    [InlineData("Share")]
    [InlineData("RateUs")]
    [InlineData("OtherGame")]
    public void A_link_that_cannot_be_opened_says_so_on_screen(string button)
    {
        var m = new MenuFixture();
        m.Device.OpensLinks = false;
        m.Seconds(0.5f);
        var b = m.Rt.Objects.FindAllOfType<Button>().Single(x => x.GameObject.Name == button);
        b.Click();
        m.Step(2);
        Assert.Contains("That link cannot be opened here: no web browser answered.", m.Rt.Ui.Notices.Showing);
        Assert.Empty(m.Device.Opened);

        m.Device.OpensLinks = true;
        b.Click();
        m.Step(2);
        Assert.Single(m.Device.Opened);
    }
}
