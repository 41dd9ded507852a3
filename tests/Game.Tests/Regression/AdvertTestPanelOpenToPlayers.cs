/*
 * Taps the test panel's key in a services fixture built with and without the developer flag, and
 * expects the panel only with it.
 */
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Services;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>F9 opened the developers' advert test panel for every player; it needs the developer flag.</summary>
public class AdvertTestPanelOpenToPlayers
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F9_opens_the_panel_only_with_the_developer_flag(bool developer)
    {
        var f = new ServicesFixture(developer: developer);
        var keys = new ScriptedInput();
        f.Rt.Input.AddSource(keys);
        keys.Tap(ControlNames.AdsTestPanel);
        f.Step(2);
        bool shown = f.Rt.Objects.FindAllOfType<Label>().Any(l => l.Text == "ADVERT TEST" && l.GameObject.ActiveInHierarchy);
        Assert.Equal(developer, shown);
        // Hiding the panel is not enough: without the flag the CallTestAds component must not be
        // there at all.
        Assert.Equal(developer, f.Ads.GetComponent<CallTestAds>() != null);
    }
}
