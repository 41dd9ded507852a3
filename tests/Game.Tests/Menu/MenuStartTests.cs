/*
 * Checks what the menu writes and shows when it starts on an empty store and on a seeded one, then
 * what its statistics, adverts and links do with stored totals and settings. Seeds are written
 * while the fixture is being built, before the test reads anything, so the stored values checked
 * afterwards are the seeds plus whatever the start added.
 */
using Gravelune.Game.Menu;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

public class MenuStartTests
{
    [Fact]
    public void A_fresh_store_owns_guns_0_and_1_at_level_1_carries_them_and_unlocks_only_mission_1()
    {
        var m = new MenuFixture();
        var prefs = m.Rt.Prefs;
        Assert.Equal((1, 1, 1, 1), (prefs.GetInt("IsGunBuyed0"), prefs.GetInt("IsGunBuyed1"), prefs.GetInt("upgrade0"), prefs.GetInt("upgrade1")));
        // A gun that is not owned has no level key at all, which is different from a stored 0.
        Assert.False(prefs.HasKey("upgrade2"));
        Assert.Equal((0, 1), (prefs.GetInt("Primary"), prefs.GetInt("Secandary")));
        Assert.Equal((0, 1), (PlayerPref.primarygun, PlayerPref.secondarygun));
        Assert.Equal(1, prefs.GetInt("TutotialComplete"));
        Assert.Equal(1, prefs.GetInt("Total_unlock_levels"));
        Assert.Equal((0, 0), (m.Cash, m.Medals));
        Assert.Equal("0", m.Mm.OBMenu.TxtCash!.Text);

        var panels = m.Mm.OBLevelselection.LevelSelectionO;
        for (int i = 0; i < panels.Length; i++)
        {
            // No mission is won yet: no stars stored, none shown.
            Assert.False(prefs.HasKey("Star " + i));
            var t = panels[i]!.Transform;
            Assert.Equal(0, t.Find("Stars")!.GameObject.GetComponent<StarRow>()!.Shown);
            // Only the first card is open, matching the single unlocked level.
            Assert.Equal(i > 0, t.Find("Lock")!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Starting_the_menu_again_keeps_stored_levels_choices_and_unlocks()
    {
        var m = new MenuFixture(p =>
        {
            p.SetInt("upgrade0", 3); p.SetInt("PlusRange0", 12); p.SetInt("IsGunBuyed4", 1);
            p.SetInt("Primary", 4); p.SetInt("Secandary", 0); p.SetInt("Total_unlock_levels", 3);
        });
        var prefs = m.Rt.Prefs;
        // The level of gun 4 was never seeded: the start gives level 1 to an owned gun without
        // one, yet leaves the stored 3 of gun 0 alone.
        Assert.Equal((3, 12, 1), (prefs.GetInt("upgrade0"), prefs.GetInt("PlusRange0"), prefs.GetInt("upgrade4")));
        Assert.Equal((4, 0), (PlayerPref.primarygun, PlayerPref.secondarygun));
        var panels = m.Mm.OBLevelselection.LevelSelectionO;
        // Three unlocked levels open cards 0 to 2 and leave the last two locked.
        Assert.Equal([false, false, false, true, true], panels.Select(p => p!.Transform.Find("Lock")!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Seconds are rounded before they are split into minutes: 119.6 becomes 120 and reads 02:00,
    /// where rounding after the split would give 01:60.
    /// </summary>
    [Theory]
    [InlineData(125.4f, "02:05")]
    [InlineData(119.6f, "02:00")]
    [InlineData(0f, "00:00")]
    public void Play_time_reads_minutes_and_rounded_seconds(float seconds, string shown) =>
        Assert.Equal(shown, MM_manager.PlayTime(seconds));

    [Fact]
    public void Statistics_show_the_stored_totals()
    {
        var m = new MenuFixture(p =>
        {
            p.SetInt("Total Enemies Kills In All Missions", 41); p.SetInt("Total HeadShot", 9);
            p.SetFloat("Total Time Played", 125.4f); p.SetInt("TotalMedal", 3); p.SetInt("TotalDoller", 64);
        });
        m.Anim.Open("stats");
        var s = m.Mm.OBScore;
        Assert.Equal(("41", "9", "02:05", "3", "64"), (s.TxtKill!.Text, s.TxtHeadshot!.Text, s.TxtTotalTime!.Text, s.TxtMedal!.Text, s.TxtCash!.Text));
    }

    [Fact]
    public void Interstitials_show_on_the_first_call_and_then_every_second()
    {
        var m = new MenuFixture();
        var ads = Services.adsManager.Instance(m.Rt)!;
        var shown = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            // The request count before and after the call tells whether this call asked for an
            // advert; calls 1, 3 and 5 must.
            int before = ads.RequestsOf(nameof(Services.adsManager.ShowAMInterstitial));
            m.Mm.ShowInterStitial();
            shown.Add(ads.RequestsOf(nameof(Services.adsManager.ShowAMInterstitial)) > before);
        }
        Assert.Equal([true, false, true, false, true], shown);
    }

    [Fact]
    public void Links_open_the_configured_web_addresses_only()
    {
        var m = new MenuFixture();
        m.Mm.Shareee();
        m.Mm.openurl();
        m.Mm.ShareLink("a & b");
        var settings = m.Rt.Services.Get<Services.GameSettings>()!;
        Assert.Equal(settings.StorePageUrl, m.Device.Opened[0]);
        Assert.Equal(settings.OtherGamesUrl, m.Device.Opened[1]);
        // The text is escaped, a space as %20 and the ampersand as %26, because a bare ampersand
        // would end the text parameter and start another.
        Assert.StartsWith(settings.ShareUrl + "?subject=Gravelune&text=a%20%26%20b", m.Device.Opened[2]);
    }
}
