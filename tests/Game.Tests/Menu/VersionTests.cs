using Gravelune.Engine.UI;

namespace Gravelune.Game.Tests.Menu;

public class VersionTests
{
    [Fact]
    public void The_build_version_is_in_the_summary_and_in_the_menu_corner()
    {
        // The build stamps the tag or commit; "unknown" would mean the stamp went missing.
        Assert.False(string.IsNullOrWhiteSpace(GameVersion.Text));
        Assert.NotEqual("unknown", GameVersion.Text);

        var m = new MenuFixture();
        m.Seconds(0.5f);
        Assert.Equal(GameVersion.Text, m.App.Status()["version"]);
        var corner = m.Anim.MainMenu!.Transform.Find("Version")!.GameObject.GetComponent<Label>()!;
        Assert.Contains(GameVersion.Text, corner.Text);
        Assert.True(corner.GameObject.ActiveInHierarchy);
    }
}
