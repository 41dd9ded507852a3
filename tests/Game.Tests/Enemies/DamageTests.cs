/*
 * Hits zombies through their body-part zones in the running mission and checks hit points, kill
 * counts, stored totals and the bar over the head. A test takes the fixture and zombie from
 * ZombieInMission, picks a part with Zone and hits it with Shoot, which applies damage at once;
 * the fixture is stepped only where frames or seconds matter. Kills are read from the static
 * PlayerPref, totals from the runtime's Prefs, so one hit is checked in several places.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Enemies;

/// <summary>Hits on zombies standing in the real mission scene, reported to its controller.</summary>
public class DamageTests
{
    static (MissionFixture f, AI zombie) ZombieInMission(string kind = Zombies.Walker)
    {
        var f = new MissionFixture();
        var zombie = f.Rt.Instantiate(Zombies.Template(f.Rt, kind), new Vector3(2, 0, 10)).GetComponent<AI>()!;
        f.Step(2);
        return (f, zombie);
    }

    static LocationDamage Zone(AI zombie, string part) =>
        zombie.Transform.FindDeep(part)!.GameObject.GetComponent<LocationDamage>()!;

    static void Shoot(LocationDamage zone, float damage, bool byPlayer = true) =>
        zone.ApplyDamage(damage, -Vector3.UnitZ, new Vector3(0, 1.7f, 20), null, byPlayer, false);

    /// <summary>
    /// With 30 damage, the player's hit takes 60 from the head (times 2), 30 from the chest (times
    /// 1) and 21 from the arm (times 0.7). Hits not made by the player take the plain 30, even on
    /// the head.
    /// </summary>
    [Theory]
    [InlineData("Head", true, 60f)]
    [InlineData("Head", false, 30f)]
    [InlineData("Chest", true, 30f)]
    [InlineData("Arm L", true, 21f)]
    [InlineData("Leg R", false, 30f)]
    public void A_zone_multiplies_only_the_players_hits(string part, bool byPlayer, float removed)
    {
        var (_, zombie) = ZombieInMission();
        var body = zombie.GetComponent<CharacterDamage>()!;
        Shoot(Zone(zombie, part), 30f, byPlayer);
        Assert.Equal(100f - removed, body.hitPoints, 3);
        // The controller's power is a whole number that must follow the hit points after the hit,
        // with the fraction cut off.
        Assert.Equal((int)body.hitPoints, zombie.power);
    }

    [Theory]
    [InlineData("Head", "HeadShot")]
    [InlineData("Chest", "BodyHit")]
    public void Several_killing_hits_in_one_frame_count_one_kill_and_one_zone_report(string firstPart, string zone)
    {
        var (f, zombie) = ZombieInMission();
        Shoot(Zone(zombie, firstPart), 150f);
        // No frame runs between these three hits and the first is already lethal, so the later two
        // strike a body that is dead but still present.
        Shoot(Zone(zombie, "Head"), 150f);
        Shoot(Zone(zombie, "Chest"), 150f);
        f.Step(1);
        // A hit in a later frame must not count either, so the guard against double kills has to
        // outlast the frame.
        Shoot(Zone(zombie, "Head"), 150f);
        f.Step(2);

        Assert.Equal(1, PlayerPref.KillEnemy);
        Assert.Equal("1/10", f.Gp.GPMain.TxtKill!.Text);
        Assert.Equal(1, f.Rt.Prefs.GetInt("Total Enemies Kills In All Missions"));
        Assert.Equal(1, f.Rt.Prefs.GetInt("Total " + zone));
        // The other zone was also hit, but only after death, so its total must stay at 0.
        Assert.Equal(0, f.Rt.Prefs.GetInt("Total " + (zone == "HeadShot" ? "BodyHit" : "HeadShot")));
        Assert.Equal(AI.DeadName, zombie.GameObject.Name);
        Assert.Equal(0f, zombie.GetComponent<CharacterDamage>()!.hitPoints);
    }

    [Fact]
    public void A_hit_for_exactly_the_remaining_points_kills_and_the_body_goes_after_its_stay()
    {
        var (f, zombie) = ZombieInMission(Zombies.Runner);
        var body = zombie.GetComponent<CharacterDamage>()!;
        // The runner has 60 points: 59 leaves it alive and 1 more brings it to exactly 0, which
        // must count as dead.
        Shoot(Zone(zombie, "Chest"), 59f);
        Assert.False(body.IsDead);
        Shoot(Zone(zombie, "Chest"), 1f);
        Assert.True(body.IsDead);
        Assert.Equal(1, PlayerPref.KillEnemy);

        f.Seconds(body.bodyStayTime - 1f);
        Assert.False(zombie.GameObject.IsDestroyed);
        // This reaches half a second past bodyStayTime, after the check one second before it.
        f.Seconds(1.5f);
        Assert.True(zombie.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_bar_over_the_head_shows_the_points_of_the_last_hit_when_it_is_shown()
    {
        var (f, zombie) = ZombieInMission();
        var bar = zombie.Transform.Find(CharacterDamage.HealthBarName)!.GameObject;
        var text = bar.Transform.Find("TextPower")!.GameObject.GetComponent<Gravelune.Engine.Rendering.TextMesh>()!;
        Shoot(Zone(zombie, "Chest"), 30f, byPlayer: false);
        Shoot(Zone(zombie, "Chest"), 10f, byPlayer: false);
        var body = zombie.GetComponent<CharacterDamage>()!;
        body.setpowerbar();
        Assert.False(bar.ActiveSelf);
        Assert.Equal("", text.Text); // hidden, so nothing was written

        // Activating the bar must fill in the text by itself, with no new setpowerbar call: 100 -
        // 30 - 10 gives 60.
        bar.SetActive(true);
        Assert.Equal("60/100", text.Text);
        Shoot(Zone(zombie, "Chest"), 25f, byPlayer: false);
        body.setpowerbar();
        Assert.Equal("35/100", text.Text);
    }
}
