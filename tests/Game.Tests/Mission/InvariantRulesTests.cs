/*
 * Tests the invariant monitor from both sides: a planted fault has to be reported, and ordinary
 * play has to leave the list of broken rules empty. The fault table pairs a fault's name with the
 * rule and the object expected in the report. The theory reads a row, checks that a quiet fight is
 * clean, lets Make plant the fault and steps frames so that the monitor can see it. Tests that
 * expect a report call AllowBroken on the fixture before they cause the fault.
 */
using Gravelune.Engine.Core;
using Gravelune.Game.Invariants;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

/// <summary>Each rule of the invariant monitor holds through ordinary play and catches its own kind of fault.</summary>
public class InvariantRulesTests
{
    static FPSPlayer Player(MissionFixture f) => f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;

    /// <summary>
    /// The first string of a row must match a case in Make. That switch has no default, so a
    /// misspelt name plants nothing and the theory fails for want of a report. Where two rows share
    /// a rule, the object tells them apart.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "kill counter", "counters never pass their target", "kill counter" },
        { "clock", "every clock reads the mission time", "HUD clock" },
        { "balance", "a balance is never below 0", StoredKeys.TotalDoller },
        { "gauge", "armour is taken only by a hit or its timer, and shows exactly while it protects", "armour gauge" },
        { "glow", "armour is taken only by a hit or its timer, and shows exactly while it protects", "armour glow" },
        { "offer", "one page or offer at a time, none over a running fight", "the health offer" },
        { "offer on the pause page", "one page or offer at a time, none over a running fight", "the pause page and the health offer" },
        { "charge taken", "armour is taken only by a hit or its timer, and shows exactly while it protects", "worn charge" },
        { "grenades", "every HUD number equals its state", "grenades" },
        { "unlock", "an ended mission pays what its page says and a failed one unlocks nothing", "mission failed" },
        { "gun", "the gun in hand fights with the armory's figures", "Sniper" },
    };

    static void Make(MissionFixture f, string fault)
    {
        // Some cases go through static PlayerPref members, which name no runtime, so this
        // fixture's runtime is made the current one first.
        f.Rt.MakeCurrent();
        var hud = f.Gp.GPMain;
        switch (fault)
        {
            case "kill counter": hud.TxtKill!.Text = "19/18"; break;
            // Sixty seconds should read 1:00, so this text can match no mission time.
            case "clock": hud.TxtTime!.Text = "0:60"; break;
            case "balance": f.Rt.Prefs.SetInt(StoredKeys.TotalDoller, -5); break;
            case "gauge": hud.ImgArmor!.FillAmount = 1f; break;
            case "glow": hud.GlowArmor!.SetActive(true); break;
            // Putting the time scale back to 1 lets the fight run under the open offer, which the
            // rule forbids.
            case "offer": f.Gp.GetComponent<ExtraItemADs>()!.healthAnimate_in(); f.Rt.Time.TimeScale = 1f; break;
            case "grenades": hud.TxtGarnade!.Text = "07"; break;
            case "offer on the pause page": f.Gp.GetComponent<PauseMenu>()!.Open(); f.Gp.GetComponent<ExtraItemADs>()!.healthAnimate_in(); break;
            case "charge taken":
                f.Rt.Prefs.SetInt(StoredKeys.TotalArmor, 1);
                f.Gp.usearmor();
                // These frames let the monitor see the charge worn before it vanishes without a
                // hit or a timer.
                f.Step(2);
                f.Rt.MakeCurrent();
                PlayerPref.IsPickArmor = false; // taken off as a free video once did, glow and gauge put out with it
                hud.GlowArmor!.SetActive(false);
                hud.ImgArmor!.FillAmount = 0f;
                break;
            case "unlock": f.Gp.GameOver(); f.Rt.Prefs.SetInt(StoredKeys.TotalUnlockLevels, 2); break;
            case "gun": PlayerPref.CurrentGun!.GetComponent<Gravelune.Game.Weapons.WeaponBehavior>()!.damage += 5; break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_breaks_its_rule_once_naming_the_object(string fault, string rule, string obj)
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        f.Step(3);
        // The clean start shows that a later report comes from the planted fault.
        Assert.Empty(f.Broken);
        f.AllowBroken(); // a faked label may break a second rule too (the counter is also a HUD number)
        Make(f, fault);
        f.Step(5);
        // The filter by rule passes over side effects on other rules, while Single also fails if
        // five bad frames report the same fault more than once.
        var broken = Assert.Single(f.Rt.Invariants.Broken, b => b.Rule == rule);
        Assert.Equal(obj, broken.Object);
    }

    [Fact]
    public void A_hit_during_the_intro_breaks_the_rule_of_locked_controls_and_the_summary_lists_it()
    {
        // Without Fighting the scene is still in its intro, so the controls are locked when the
        // hit lands.
        var f = new MissionFixture().WithoutEnemies();
        f.AllowBroken(NoHarmWhileLocked.Name);
        Assert.Equal([], (string[])f.App.Status()["invariants"]!);
        Player(f).ApplyDamage(5f);
        f.Step(2);
        var broken = Assert.Single(f.Rt.Invariants.Broken);
        Assert.Equal(("no damage while the controls are locked", "the intro"), (broken.Rule, broken.Object));
        Assert.Contains("1 hit(s), health 95", broken.Values);
        Assert.Equal([broken.ToString()], (string[])f.App.Status()["invariants"]!);
    }

    [Fact]
    public void Ordinary_play_keeps_every_rule_pausing_buying_putting_armour_on_and_ending()
    {
        var f = new MissionFixture(4, rt => { rt.Prefs.SetInt(StoredKeys.TotalArmor, 1); rt.Prefs.SetInt(StoredKeys.TotalDoller, 150); }).WithoutEnemies().WatchIntro();
        var offers = f.Gp.GetComponent<ExtraItemADs>()!;
        f.Seconds(2f);
        f.Gp.usearmor();
        Player(f).ApplyDamage(10f); // soaked; the charge's timer starts
        f.Seconds(1f);
        var pause = f.Gp.GetComponent<PauseMenu>()!;
        pause.Open();
        f.Seconds(1f);
        pause.Close();
        offers.healthAnimate_in();
        offers.useButon_health();
        offers.healthAnimate_out();
        f.Seconds(16f); // the armour runs out
        // The count starts two over the target before KillEnemy runs, so the counter shown must
        // not simply repeat it. The fatal hit below still has to end the mission as Failed.
        PlayerPref.KillEnemy = PlayerPref.TotalEnemy + 2;
        f.Gp.KillEnemy();
        Player(f).ApplyDamage(500f);
        f.Seconds(3f);
        Assert.Equal(MissionState.Failed, f.Gp.State);
        Assert.Empty(f.Broken);
    }

    [Fact]
    public void Rules_are_installed_once_however_often_the_scenes_are_built()
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        f.Gp.Replay();
        f.Step(3);
        // The replay has already built the scene again, and this asks for the rules once more. A
        // second copy of a rule would report the same wrong label again and fail the Single below.
        GameRules.Install(f.Rt);
        f.AllowBroken();
        f.Gp.GPMain.TxtKill!.Text = "11/10";
        f.Step(2);
        Assert.Single(f.Rt.Invariants.Broken);
    }
}
