/*
 * Lets the bot play whole missions and small staged scenes, and judges it by the outcome: bombs
 * defused, hostages alive, grenades spent, health left. Empty clears a mission of enemies, Started
 * also waits for the bot to begin its fight, and Ahead and Zombie then place things relative to
 * the player's view. Until steps the game to a condition or a time limit, and the assertions after
 * it decide which of the two happened. The later tests run the human variant of the bot, which has
 * to see or hear a zombie before taking it on.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Bot;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Player;

/// <summary>The bot in the real mission scene, through the named controls only.</summary>
public class AutoPlayBotTests
{
    static AutoPlayBot Bot(MissionFixture f) => f.Rt.FindOfType<AutoPlayBot>()!;
    static Transform Body(MissionFixture f) => f.Rt.Find(FPSPlayer.ObjectName)!.Transform;

    /// <summary>Runs until <paramref name="done"/> or <paramref name="seconds"/> of game time have passed.</summary>
    static void Until(MissionFixture f, float seconds, Func<bool> done)
    {
        // The condition is tested before each frame, so nothing is stepped if it holds already.
        // Running out of time raises no error: 20 s is 1200 frames, after which the caller's own
        // assertion must notice.
        for (int i = 0; i < seconds * 60 && !done(); i++) f.Step(1);
    }

    /// <summary>Where the player stands, <paramref name="ahead"/> metres along the way he faces and <paramref name="aside"/> to the right, on his feet's level.</summary>
    static Vector3 Ahead(MissionFixture f, float ahead, float aside = 0f)
    {
        // The camera gives the heading, flattened to the ground, while the body gives the place,
        // whose centre is taken as 1.05 m above the feet. Facing (0, 0, -1), right comes out as
        // (1, 0, 0). A negative ahead lands behind the player.
        var body = Body(f);
        var forward = Vector3.Normalize(Camera(f).Forward with { Y = 0f });
        var right = new Vector3(-forward.Z, 0f, forward.X);
        return body.Position - Vector3.UnitY * 1.05f + forward * ahead + right * aside;
    }

    static Transform Camera(MissionFixture f) => Engine.Rendering.Camera.Main(f.Rt)!.Transform;

    /// <summary>The mission with nobody about but what a test puts there: no waves, no placed enemies.</summary>
    static MissionFixture Empty(int mission, Action<Runtime>? seedStore = null, bool human = false)
    {
        var f = new MissionFixture(mission, seedStore, autoPlay: true, humanBot: human).WithoutEnemies();
        var content = f.Rt.FindOfType<LevelZombieInfo>()!.Otherobject!;
        // Stopping the waves leaves the enemies placed in the level, so these go too; true
        // includes the ones still inactive, which could otherwise wake up later in the test.
        foreach (var ai in content.GetComponentsInChildren<AI>(true)) GameObject.Destroy(ai.GameObject);
        foreach (var bomber in content.GetComponentsInChildren<Suicide>(true)) GameObject.Destroy(bomber.GameObject);
        return f;
    }

    static AI Zombie(MissionFixture f, Vector3 at, string kind = Zombies.Walker)
    {
        var z = f.Rt.Instantiate(Zombies.Template(f.Rt, kind), at, null);
        var ai = z.GetComponent<AI>()!;
        // On watch by default, so the walker keeps the place the test gave it; a test that wants
        // it to come closer turns this off.
        ai.standWatch = true;
        return ai;
    }

    [Fact]
    public void The_bot_skips_the_intro_walks_to_the_bombs_and_defuses_them_all()
    {
        var f = Empty(4);
        Until(f, 150f, () => PlayerPref.ExtraTask_achivement >= 3);
        Assert.Equal(3, PlayerPref.ExtraTask_achivement);
        Assert.All(f.Rt.Objects.FindAllOfType<TimeBomb>(), b => Assert.True(b.IsDifuseBump));
        Assert.Equal(MissionState.Running, f.Gp.State); // the kills are still to come
    }

    [Fact]
    public void The_bot_holds_fire_while_the_hostage_stands_in_the_way_and_kills_the_guard_from_a_clear_angle()
    {
        var f = Empty(1);
        // Props are placed relative to the view, so the wait lasts until the intro camera is
        // skipped, time runs and the bot has something to do.
        Until(f, 20f, () => PlayerPref.isSkipCamera && f.Rt.Time.TimeScale > 0f && Bot(f).Doing != "");
        // Keeps the guard's blows from ending the run before the bot has found its angle.
        f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!.invulnerable = true;
        var props = new GameObject(f.Rt, "Test Props").Transform;
        // The hostage stands at 7 m and the guard at 10 m on the same line, so a shot straight
        // ahead would meet the hostage first.
        var hostage = ObjectiveProps.Hostage(f.Rt, props, "Keeper", Ahead(f, 7f), 0f, Ahead(f, 7f, 3f), 5);
        var guard = Zombie(f, Ahead(f, 10f));
        var health = guard.GetComponent<CharacterDamage>()!;
        // Ends at whichever death comes first, so a living hostage here means the guard was killed
        // without him being lost.
        Until(f, 30f, () => health.IsDead || hostage.isDead);
        Assert.False(hostage.isDead);
        Assert.True(health.IsDead);
        // Leaves time for a late failure of the mission to show.
        f.Seconds(3f);
        Assert.NotEqual(MissionState.Failed, f.Gp.State);
    }

    [Fact]
    public void The_bot_throws_a_grenade_into_a_crowd_and_not_at_a_lone_walker()
    {
        // The grenades go into the store before the game starts, so the mission begins with three.
        var f = Empty(1, rt => rt.Prefs.SetInt(StoredKeys.TotalGarnade, 3));
        Until(f, 20f, () => PlayerPref.isSkipCamera && f.Rt.Time.TimeScale > 0f && Bot(f).Doing != "");
        f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!.invulnerable = true;
        var lone = Zombie(f, Ahead(f, 12f));
        Until(f, 15f, () => lone.GetComponent<CharacterDamage>()!.IsDead);
        Assert.Equal(0, Bot(f).GrenadesThrown);

        // Three walkers side by side at -1.5, 0 and 1.5 m make the crowd.
        for (int i = 0; i < 3; i++) Zombie(f, Ahead(f, 13f, -1.5f + 1.5f * i));
        Until(f, 5f, () => Bot(f).GrenadesThrown > 0);
        Assert.Equal(1, Bot(f).GrenadesThrown);
        // The throw is counted at once; the stock is read half a second later, when it must have
        // gone from 3 to 2.
        f.Step(30);
        Assert.Equal(2, PlayerPref.TotalGrenade);
    }

    [Fact]
    public void The_bot_shoots_a_suicide_attacker_before_it_comes_close_enough_to_hurt()
    {
        var f = Empty(1);
        Until(f, 20f, () => PlayerPref.isSkipCamera && f.Rt.Time.TimeScale > 0f && Bot(f).Doing != "");
        var bomber = Destructibles.SuicideAttacker(f.Rt, null, Ahead(f, 28f)).GetComponent<Suicide>()!;
        Until(f, 15f, () => bomber.isDead);
        Assert.True(bomber.isDead);
        // The attacker's death alone does not say how near it came; the health left does.
        Assert.True(PlayerPref.Health >= 80, $"health {PlayerPref.Health}");
    }

    [Fact]
    public void The_bot_walks_round_a_mine_on_its_way_to_a_bomb()
    {
        var f = Empty(4);
        Until(f, 20f, () => PlayerPref.isSkipCamera && f.Rt.Time.TimeScale > 0f && Bot(f).Doing == "bomb");
        f.Seconds(1f); // under way, facing along its path
        // The nearest bomb in a straight line is taken as the one the bot is heading for, and the
        // mine goes 4.5 m ahead on that way.
        var feet = Body(f).Position - Vector3.UnitY * 1.05f;
        var bomb = f.Rt.Objects.FindAllOfType<TimeBomb>().MinBy(b => Vector3.Distance(b.Transform.Position, feet))!;
        var mine = Destructibles.Mine(f.Rt, null, Ahead(f, 4.5f)).GetComponent<Game.Weapons.MineExplosion>()!;
        // Either outcome ends the wait. If neither comes within 60 s, the last assertion fails on
        // the bomb.
        Until(f, 60f, () => bomb.IsDifuseBump || mine.detonated);
        Assert.False(mine.detonated);
        Assert.True(bomb.IsDifuseBump);
    }

    [Fact]
    public void The_bot_wins_the_lighthouse_with_the_keeper_freed_and_safe()
    {
        var f = new MissionFixture(5, autoPlay: true);
        Until(f, 20f, () => PlayerPref.isSkipCamera && Bot(f).Doing != "");
        var keeper = f.Rt.Objects.FindAllOfType<Hostage>().Single();
        // Failed ends the wait as well, so a lost mission is reported at once and not after 240 s.
        Until(f, 240f, () => f.Gp.State is MissionState.Completing or MissionState.Failed);
        Assert.Equal(MissionState.Completing, f.Gp.State);
        Assert.False(keeper.isDead);
        // The mission can complete while the keeper is still on his way, so he gets 20 s more to
        // arrive.
        Until(f, 20f, () => keeper.IsSafe);
        Assert.Equal(Hostage.ReachToTargetPosition, keeper.behavior);
    }

    /// <summary>The mission with nobody about, the bot at the start of its fight.</summary>
    static MissionFixture Started(bool human)
    {
        var f = Empty(1, human: human);
        Until(f, 20f, () => PlayerPref.isSkipCamera && f.Rt.Time.TimeScale > 0f && Bot(f).Doing != "");
        return f;
    }

    [Theory]
    [InlineData(false, true)] // the perfect bot looks all round
    [InlineData(true, false)] // a person sees what the screen shows, nothing behind him
    public void The_bot_takes_on_a_zombie_behind_it_only_when_it_looks_all_round(bool human, bool takenBehind)
    {
        var f = Started(human);
        var walker = Zombie(f, Ahead(f, -8f));
        bool behind = false;
        // Checked on every frame, because the bot turns towards its target: a moment later the
        // walker would be in front. A negative dot product means more than 90 degrees off the
        // view's heading.
        for (int i = 0; i < 60 * 3 && !behind; i++)
        {
            f.Step(1);
            var to = walker.Transform.Position - Camera(f).Position;
            behind = Bot(f).Target == walker && Vector3.Dot(Vector3.Normalize(to with { Y = 0f }), Vector3.Normalize(Camera(f).Forward with { Y = 0f })) < 0f;
        }
        Assert.Equal(takenBehind, behind);
    }

    [Theory]
    [InlineData(0.02f, true)]
    [InlineData(0.12f, false)] // some 9 m of sight: a walker beyond 10 m is lost in it
    public void A_person_does_not_see_a_zombie_lost_in_the_fog(float fog, bool seen)
    {
        var f = Started(human: true);
        f.Rt.Render.FogDensity = fog;
        var walker = Zombie(f, Ahead(f, 14f));
        // The radar shows where it is, so the bot walks up to it: only a sighting from afar counts.
        Until(f, 3f, () => Bot(f).Target == walker && Vector3.Distance(walker.Transform.Position, Body(f).Position) > 10f);
        // No frame passes between the wait and this line, so a sighting that ended the wait still
        // holds here. The walker starts at 14 m, which leaves 4 m of approach before a sighting no
        // longer counts.
        Assert.Equal(seen, Bot(f).Target == walker && Vector3.Distance(walker.Transform.Position, Body(f).Position) > 10f);
    }

    [Fact]
    public void A_person_turns_to_a_zombie_coming_up_behind_only_once_he_hears_it_and_kills_it()
    {
        var f = Started(human: true);
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        var walker = Zombie(f, Ahead(f, -7f));
        // Sets the walker loose, so it comes up from 7 m behind.
        walker.standWatch = false;
        var health = walker.GetComponent<CharacterDamage>()!;
        bool takenUnheard = false;
        for (int i = 0; i < 60 * 20 && !health.IsDead; i++)
        {
            f.Step(1);
            var to = walker.Transform.Position - Body(f).Position;
            bool behind = Vector3.Dot(Vector3.Normalize(to with { Y = 0f }), Vector3.Normalize(Camera(f).Forward with { Y = 0f })) < 0f;
            // One early frame is enough to fail, as the flag stays set. The length includes
            // height: with the body's centre 1.05 m above the walker's feet, 2.6 m is about 2.4 m
            // along the ground.
            takenUnheard |= Bot(f).Target == walker && behind && to.Length() > 2.6f;
        }
        Assert.False(takenUnheard);
        Assert.True(health.IsDead);
        Assert.True(player.hitPoints > 50f, $"health {player.hitPoints}");
    }

    [Theory]
    [InlineData(40f, 90f)] // hurt: it walks over and takes the kit by looking at it
    [InlineData(80f, 80f)] // not hurt enough to go for it
    public void A_hurt_person_with_nobody_about_fetches_the_first_aid_kit_the_radar_shows(float health, float after)
    {
        var f = Started(human: true);
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        // Without regeneration the kit is the one thing here meant to raise health: 60 damage
        // leaves 40, and the kit's 50 makes 90. In the other case 20 damage leaves 80, which must
        // stay.
        player.regenerateHealth = false;
        player.ApplyDamage(100f - health);
        // 6 m back and 4 m to the right is some 7.2 m away and outside the view, so the bot has to
        // go by the radar.
        HordeSupplies.FirstAid(f.Rt, Ahead(f, -6f, 4f)).GetComponent<HealthPickup>()!.healthToAdd = 50f;
        f.Seconds(15f);
        Assert.Equal(after, player.hitPoints, 0.5f);
    }
}
