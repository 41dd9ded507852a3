/*
 * Opens the controls page from the settings menu, taps Back twice and Right once, and writes the
 * focused page and item after each move; nothing is asserted, so only an exception fails it.
 */
using Gravelune.Engine.Input;
using Gravelune.Game.Tests.Menu;
using Xunit.Abstractions;
namespace Gravelune.Game.Tests.Scratch;
public class ScratchTest(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        var m = new MenuFixture(screen: "settings");
        m.Seconds(1f);
        void Say(string what) => o.WriteLine($"{what}: page={m.App.Status()["page"]} focus={m.App.Status()["focus"]}");
        m.Rt.FindOfType<Gravelune.Game.Menu.MM_Setting>()!.Controls!.Open();
        m.Step(3); Say("open");
        m.Tap(ControlNames.Back); Say("down");
        m.Tap(ControlNames.Back); Say("down");
        m.Tap(ControlNames.Right); Say("right");
    }
}
