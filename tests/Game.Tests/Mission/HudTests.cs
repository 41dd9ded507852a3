/*
 * Calls the HUD's own methods on a running mission and checks both the widgets and the static
 * `PlayerPref` values that go with them. Timed effects, the armour gauge and the scope delay, are
 * stepped in game seconds through `MissionFixture`.
 */
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

public class HudTests
{
    [Theory]
    [InlineData(39.5f, false)] // rounds to the even neighbour 40
    [InlineData(39.4f, true)]
    [InlineData(100f, false)]
    public void The_health_bar_warns_below_forty(float health, bool warning)
    {
        var f = new MissionFixture();
        f.Gp.Health(health);
        Assert.Equal(warning, f.Gp.GPMain.healthanimation!.ActiveSelf);
        Assert.Equal(warning, f.Gp.GPMain.powerbar!.Transform.Find("bar_glow")!.GameObject.ActiveSelf);
        // The stored value drops the fraction, so 39.5 is stored as 39 although the warning test
        // treats it as 40.
        Assert.Equal((int)health, PlayerPref.Health);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(60f)]
    [InlineData(25f)]
    [InlineData(0f)]
    public void The_health_bar_shown_is_as_wide_as_the_health(float health)
    {
        var f = new MissionFixture();
        f.Gp.Health(health);
        // `Single` requires exactly one visible bar, even at zero health.
        var shown = f.Gp.GPMain.powerbar!.Transform.Children.Select(t => t.GameObject).Single(g => g.ActiveSelf);
        Assert.Equal(health / 100f, shown.GetComponent<Gravelune.Engine.UI.Image>()!.FillAmount, 3);
    }

    [Fact]
    public void Armour_is_refused_without_charges_and_once_worn_empties_its_gauge_over_fifteen_seconds()
    {
        var f = new MissionFixture();
        f.Gp.usearmor();
        Assert.False(PlayerPref.IsPickArmor);

        f.Rt.Prefs.SetInt(StoredKeys.TotalArmor, 2);
        f.Gp.usearmor();
        f.Gp.usearmor(); // refused while one is worn
        Assert.True(PlayerPref.IsPickArmor);
        Assert.Equal(1, f.Rt.Prefs.GetInt(StoredKeys.TotalArmor));
        Assert.Equal("01", f.Gp.GPMain.TxtArmor!.Text);

        // The gauge is started separately from putting the armour on; halfway through its fifteen
        // seconds it should be about half full.
        f.Gp.StartArmor();
        f.Seconds(7.5f);
        Assert.InRange(f.Gp.GPMain.ImgArmor!.FillAmount, 0.45f, 0.55f);
        // Brings the total to 15.1 s, just past the end.
        f.Seconds(7.6f);
        Assert.False(PlayerPref.IsPickArmor);
        Assert.False(f.Gp.GPMain.GlowArmor!.ActiveSelf);
    }

    [Fact]
    public void The_last_grenade_leaves_zero_not_a_negative_count()
    {
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalGarnade, 1));
        f.Gp.usegarnade();
        // The second call finds no grenade left and must change nothing.
        f.Gp.usegarnade();
        Assert.Equal("0", f.Gp.GPMain.TxtGarnade!.Text);
        Assert.Equal(0, f.Rt.Prefs.GetInt(StoredKeys.TotalGarnade));
    }

    [Fact]
    public void Moving_the_zoom_slider_after_the_mission_ended_does_not_restart_the_clock()
    {
        var f = new MissionFixture();
        PlayerPref.IsGameOver = true;
        // The slider still sets the field of view; it just must not clear the game-over flag.
        f.Gp.GPZoom.ZoomSlider!.Value = 12f;
        Assert.Equal(12, PlayerPref.Fov);
        Assert.True(PlayerPref.IsGameOver);
    }
}

/// <summary>
/// Checks that zooming out cancels a zoom-in that is still waiting. The scope is left after 0.1 s,
/// and the further 0.5 s gives a leftover delayed step time to show itself.
/// </summary>
public class ScopeTests
{
    [Fact]
    public void Leaving_the_scope_before_its_delay_runs_out_does_not_bring_it_back()
    {
        var f = new MissionFixture();
        f.Gp.Zoom_in1();
        Assert.True(PlayerPref.IsZoom);
        f.Seconds(0.1f);
        f.Gp.Zoom_out();
        f.Seconds(0.5f);
        Assert.False(PlayerPref.IsZoom);
        Assert.False(f.Gp.GPZoom.Zoomimage!.ActiveSelf);
        Assert.Equal(25, PlayerPref.Fov);
    }
}
