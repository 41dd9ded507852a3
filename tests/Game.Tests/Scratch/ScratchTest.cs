using Gravelune.Game.Tests.Online;
namespace Gravelune.Game.Tests.Scratch;
public class ScratchTest
{
    [Fact]
    public void Probe()
    {
        var f = new ServicesFixture();
        f.Until(() => f.Screen.Banners.Count == 1, what: "the banner");
        f.Step(5);
        var strip = f.Screen.Banners.Values.Single();
        var shade = strip.Transform.Find("Shade")!.GameObject;
        Assert.True(shade.ActiveSelf, $"page {f.App.Status()["page"]} dim {f.Screen.DimBanners} rect {shade.GetComponent<Gravelune.Engine.UI.Panel>()!.Rect}");
    }
}
