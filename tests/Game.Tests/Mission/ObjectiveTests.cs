/*
 * Exercises mission objectives and props in a running game: bombs, shootable targets, enemy areas,
 * hostages, a chest, doors and mines. TimedMission gives a mission without waves and with a chosen
 * number of extra objectives; the helpers then place props relative to the player's eye or feet,
 * because distance and line of sight decide much of what happens. Tests advance the game by frames
 * or seconds and read the props, the PlayerPref counters and the mission state. Waiting times sit
 * just past the limit under test, so a change to a duration or range in the game needs matching
 * changes here.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

public class ObjectiveTests
{
    /// <summary>A countdown mission with its waves taken out and <paramref name="extras"/> extra objectives to do.</summary>
    static MissionFixture TimedMission(int extras)
    {
        var f = new MissionFixture(4).WithoutEnemies();
        // The total is held in two places, the mission info and PlayerPref, and both must agree
        // before the frames below run. With extras at 2, the banner later reads 1/2 and then 2/2.
        f.Gp.GPMissionInfo.TotalExtraItemPick = extras;
        PlayerPref.TotalExtraTask = extras;
        f.Step(2);
        return f;
    }

    /// <summary>
    /// Looked up anew at each call, so the position and direction are those of the present frame.
    /// </summary>
    static Transform Eye(MissionFixture f) => f.Rt.Find(PlayerTemplate.WeaponCameraName)!.Transform;

    /// <summary>A bomb whose casing is straight ahead of the eye, <paramref name="distance"/> metres away.</summary>
    static TimeBomb BombAhead(MissionFixture f, float distance, string name = "Bomb")
    {
        var eye = Eye(f);
        // The height is dropped and the vector normalised again so that distance is measured along
        // the ground, however the view is tilted. A view straight up or down would leave a zero
        // vector, which cannot be normalised.
        var forward = Vector3.Normalize(eye.Forward with { Y = 0f });
        var parent = new GameObject(f.Rt, "Objectives Under Test").Transform;
        var bomb = ObjectiveProps.Bomb(f.Rt, parent, name, eye.Position + forward * distance - Vector3.UnitY * 0.9f, 0f);
        // Look level, so the ray meets the casing.
        f.Rt.Find(Game.Player.FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<Game.Player.SmoothMouseLook>()!.rotationY = 0f;
        f.Step(1);
        return bomb;
    }

    /// <summary>
    /// Moves along the bomb's own right axis, so the same distance with a minus sign puts it back
    /// where it was.
    /// </summary>
    static void Aside(TimeBomb bomb, float metres) => bomb.Transform.Position += bomb.Transform.Right * metres;

    [Fact]
    public void A_bomb_looked_at_from_close_by_defuses_in_three_seconds_and_shows_its_banner()
    {
        var f = TimedMission(2);
        var bomb = BombAhead(f, 3f);
        // Half of the three seconds: defusing has begun but is not done. The next 1.7 s bring the
        // total to 3.2 s, just past the end.
        f.Seconds(1.5f);
        Assert.True(bomb.IsStartDufusingBomp);
        Assert.False(bomb.IsDifuseBump);
        f.Seconds(1.7f);
        Assert.True(bomb.IsDifuseBump);
        Assert.Equal(1, PlayerPref.ExtraTask_achivement);
        Assert.Equal("Diffuse Bomb  1/2", f.Gp.GetComponent<GP_animation>()!.TxtExtraTaskComple!.Text);
        Assert.Equal("STOP", bomb.TxtTimeBump!.Text);
        Assert.Equal("", bomb.Bar!.Text);
        Assert.True(bomb.SparkEffect!.ActiveSelf);
        // The spark and the closing label change places about two seconds after the defusing, so
        // both are checked again after 2.1 s.
        f.Seconds(2.1f);
        Assert.True(bomb.TxtDiffuse!.ActiveSelf);
        Assert.False(bomb.SparkEffect.ActiveSelf);
    }

    [Fact]
    public void Looking_away_pauses_the_defusing_and_looking_back_resumes_where_it_stopped()
    {
        var f = TimedMission(1);
        var bomb = BombAhead(f, 3f);
        f.Seconds(1.6f);
        string bar = bomb.Bar!.Text;
        float left = bomb.defusetime;
        // The value falls by 5 in 3 s, about 1.67 a second. After 1.6 s it stands near 6 - 2.67 =
        // 3.33, inside this range.
        Assert.InRange(left, 3.0f, 3.6f); // 6 down to 1 over 3 s

        Aside(bomb, 3f); // the view now meets nothing: a defusing in progress would go on, so put a wall in the way
        var wall = new GameObject(f.Rt, "Wall");
        // Two metres ahead lies between the eye and the place three metres away where the bomb
        // stood, so the view ray meets the wall first.
        wall.Transform.Position = Eye(f).Position + Vector3.Normalize(Eye(f).Forward with { Y = 0 }) * 2f;
        wall.Transform.LocalScale = new Vector3(4, 4, 0.2f);
        wall.AddComponent<Engine.Physics.BoxCollider>();
        f.Seconds(2f);
        Assert.False(bomb.IsStartDufusingBomp);
        // Two seconds behind the wall must cost no progress and give none back: the value holds to
        // two decimals.
        Assert.Equal(left, bomb.defusetime, 2);
        Assert.Equal(bar, bomb.Bar.Text);

        GameObject.Destroy(wall);
        Aside(bomb, -3f);
        // With left near 3.33, the way down to 1 takes about 1.4 s, and this waits about 1.8 s.
        // That is enough to finish the rest but too short for a restart from 6.
        f.Seconds(left * 0.5f + 0.15f); // the rest only, not three seconds again
        Assert.True(bomb.IsDifuseBump);
    }

    [Fact]
    public void A_bomb_six_metres_or_more_away_is_not_defused_even_in_view()
    {
        var f = TimedMission(1);
        // Just over the six metre limit. The four seconds that follow exceed the three a defusing
        // takes, so distance is what prevents it and not lack of time.
        var bomb = BombAhead(f, 6.2f);
        f.Seconds(4f);
        Assert.False(bomb.IsStartDufusingBomp);
        Assert.False(bomb.IsDifuseBump);
        Assert.Equal(0, PlayerPref.ExtraTask_achivement);
    }

    [Fact]
    public void Two_bombs_count_one_and_then_two_and_the_mission_completes_on_the_second_once_the_kills_are_met()
    {
        var f = TimedMission(2);
        // The kills are met first, yet the mission must keep running because no extra objective
        // has been done. Only the second bomb can then complete it.
        f.Kill(PlayerPref.TotalEnemy);
        Assert.Equal(MissionState.Running, f.Gp.State);
        var first = BombAhead(f, 3f, "Bomb 1");
        f.Seconds(3.3f);
        Assert.True(first.IsDifuseBump);
        Assert.Equal(MissionState.Running, f.Gp.State);
        // The first bomb is removed because the second goes three metres ahead as well and would
        // otherwise share its place.
        GameObject.Destroy(first.GameObject);
        var second = BombAhead(f, 3f, "Bomb 2");
        f.Seconds(3.3f);
        Assert.True(second.IsDifuseBump);
        Assert.Equal("Diffuse Bomb  2/2", f.Gp.GetComponent<GP_animation>()!.TxtExtraTaskComple!.Text);
        Assert.Equal(MissionState.Completing, f.Gp.State);
    }

    [Fact]
    public void A_target_shot_twice_counts_one_objective_and_its_screen_goes_dark()
    {
        var f = TimedMission(2);
        var computer = ObjectiveProps.Computer(f.Rt, new GameObject(f.Rt, "Props").Transform, "Terminal", new Vector3(0, 0, -5), 0f);
        f.Step(1);
        // Both shots land without a frame between them, so the target itself has to remember that
        // it was already counted.
        computer.FireAtComputer();
        computer.FireAtComputer();
        Assert.Equal(1, PlayerPref.ExtraTask_achivement);
        Assert.Equal("Target Destroy  1/2", f.Gp.GetComponent<GP_animation>()!.TxtExtraTaskComple!.Text);
        f.Seconds(1.2f);
        Assert.False(computer.lcd!.GetComponent<Engine.Rendering.MeshRenderer>()!.Visible);
    }

    [Fact]
    public void Areas_come_out_one_after_the_other_and_kills_after_the_last_change_nothing()
    {
        var f = TimedMission(0);
        GameObject[] Enemies(int n, string area) => Enumerable.Range(0, n).Select(i => new GameObject(f.Rt, area + " enemy " + i)).ToArray();
        var first = Enemies(2, "first");
        var second = Enemies(1, "second");
        // Areas are worked through in array order. After the first frame the enemies of area 0 are
        // active and those of area 1 are hidden.
        var areas = f.Gp.GameObject.AddComponent<Target>(t => t.GPTargetArea =
        [
            new Target.GP_TargetArea { Enemyies = first },
            new Target.GP_TargetArea { Enemyies = second },
        ]);
        f.Step(1);
        Assert.All(first, e => Assert.True(e.ActiveSelf));
        Assert.False(second[0].ActiveSelf);

        // Area 0 holds two enemies, so one kill leaves area 1 hidden and the second brings it out.
        f.Kill();
        Assert.False(second[0].ActiveSelf);
        f.Kill();
        Assert.True(second[0].ActiveSelf);
        Assert.Contains("currentArea  = 1", f.Rt.Log.Recent);
        // The first of these three kills clears area 1 and moves currentArea to 2, one past the
        // last index. The other two find no area left, so killEnemy of area 1 stays at 1.
        f.Kill(3);
        Assert.Equal(2, areas.currentArea);
        Assert.Equal(1, areas.GPTargetArea[1].killEnemy);
    }

    static Hostage HostageAhead(MissionFixture f, float distance, int guards)
    {
        var eye = Eye(f);
        var forward = Vector3.Normalize(eye.Forward with { Y = 0f });
        var feet = f.Rt.Find(Game.Player.FPSPlayer.ObjectName)!.Transform.Position - Vector3.UnitY * 1.05f;
        var parent = new GameObject(f.Rt, "Props").Transform;
        // Swapping X and Z and negating one gives a level direction at right angles to the view:
        // forward (0, 0, 1) becomes (1, 0, 0). The safe place is thus four metres to the side of
        // the hostage, not behind him or towards the player.
        var hostage = ObjectiveProps.Hostage(f.Rt, parent, "Keeper", feet + forward * distance, 0f, feet + forward * distance + new Vector3(forward.Z, 0, -forward.X) * 4f, guards);
        f.Rt.Find(Game.Player.FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<Game.Player.SmoothMouseLook>()!.rotationY = 0f;
        f.Step(2);
        return hostage;
    }

    [Fact]
    public void A_hostage_shot_twice_loses_the_mission_once_two_seconds_later()
    {
        var f = TimedMission(0);
        var hostage = HostageAhead(f, 4f, 2);
        var eye = Eye(f);
        var chest = hostage.Transform.FindDeep("Chest")!.Position + Vector3.UnitY * 0.3f;
        // The ray uses the bullets' own layer mask and must hit something, because the same hit
        // record is handed to the gun below. Two direct HitObject calls give two hits with no
        // frame between them.
        Assert.True(f.Rt.Physics.Raycast(eye.Position, Vector3.Normalize(chest - eye.Position), 20f, GameLayers.BulletMask, out var hit));
        var gun = f.Rt.FindOfType<Game.Weapons.PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        gun.HitObject(hit, chest - eye.Position, false);
        gun.HitObject(hit, chest - eye.Position, false);
        Assert.True(hostage.isDead);
        // The loss comes two seconds after the death: at 1.5 s the mission still runs, at 2.2 s it
        // has failed.
        f.Seconds(1.5f);
        Assert.Equal(MissionState.Running, f.Gp.State);
        f.Seconds(0.7f);
        Assert.Equal(MissionState.Failed, f.Gp.State);
        Assert.Equal(12, f.Gp.Reward);
        Assert.Equal(2, f.Rt.Log.Recent.Count(l => l == "Die Hostage"));
    }

    [Fact]
    public void A_hostage_is_freed_by_the_deaths_of_his_guards_and_runs_to_his_safe_place()
    {
        var f = TimedMission(0);
        var hostage = HostageAhead(f, 5f, 2);
        for (int i = 0; i < 2; i++)
        {
            var guard = f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), hostage.Transform.Position + new Vector3(8 + i, 0, 8), null);
            guard.GetComponent<Game.Enemies.CharacterDamage>()!.Hostage = hostage.GameObject;
            f.Step(1);
            // Checked before each guard dies. On the second pass one guard is already dead, which
            // shows that one death out of two does not free the hostage.
            Assert.Equal(Hostage.Default, hostage.behavior);
            guard.GetComponent<Game.Enemies.CharacterDamage>()!.ApplyDamage(1000f, Vector3.UnitZ, Eye(f).Position, Eye(f), true, false, null, 0f);
        }
        // No frame runs after the last death, so the guard's damage call itself must set the
        // hostage free. Running to the safe place does need the seconds below.
        Assert.Equal(Hostage.Fredom, hostage.behavior);
        f.Seconds(4f);
        Assert.Equal(Hostage.ReachToTargetPosition, hostage.behavior);
        Assert.False(hostage.isDead);
    }

    /// <summary>Where the player's feet are, <paramref name="ahead"/> metres along the way he faces.</summary>
    static Vector3 FeetAhead(MissionFixture f, float ahead)
    {
        var forward = Vector3.Normalize(Eye(f).Forward with { Y = 0f });
        return f.Rt.Find(Game.Player.FPSPlayer.ObjectName)!.Transform.Position - Vector3.UnitY * 1.05f + forward * ahead;
    }

    [Fact]
    public void Using_the_supply_chest_lets_out_the_enemies_it_hid()
    {
        var f = TimedMission(0);
        f.Seconds(15f); // the briefing and the fly-through over, the player's own view and hands are back
        var hidden = new GameObject(f.Rt, "Hidden Walker");
        ObjectiveProps.Trap(f.Rt, new GameObject(f.Rt, "Props").Transform, "Supply Chest", FeetAhead(f, 1.4f), 0f, [hidden]);
        // The chest stands at the feet only 1.4 m away, so a level view would pass over it and the
        // use key would find nothing.
        f.Rt.Find(Game.Player.FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<Game.Player.SmoothMouseLook>()!.rotationY = -50f; // looking down at it
        f.Step(30);
        // The walker was created active; the trap has to hide it before using the chest can let it
        // out.
        Assert.False(hidden.ActiveSelf);

        var use = new Engine.Input.ScriptedInput();
        f.Rt.Input.AddSource(use);
        use.Tap(Engine.Input.ControlNames.Use);
        f.Step(30);
        Assert.True(hidden.ActiveSelf);
    }

    [Fact]
    public void The_rising_door_lifts_as_the_player_comes_near_and_stays_shut_from_afar()
    {
        var f = TimedMission(0);
        var props = new GameObject(f.Rt, "Props").Transform;
        var near = ObjectiveProps.RisingDoor(f.Rt, props, "Near Door", FeetAhead(f, 3f), 0f, new Vector2(2f, 2.6f));
        var far = ObjectiveProps.RisingDoor(f.Rt, props, "Far Door", FeetAhead(f, 30f), 0f, new Vector2(2f, 2.6f));
        // The starting heights are taken before any frame runs, since the near door may begin to
        // rise in the first one.
        float nearAt = near.Transform.Position.Y, farAt = far.Transform.Position.Y;
        f.Seconds(3f);
        Assert.True(near.Transform.Position.Y > nearAt + 1.5f, $"the near door rose only to {near.Transform.Position.Y}");
        Assert.Equal(farAt, far.Transform.Position.Y, 3);
    }

    [Fact]
    public void Coming_within_nine_metres_of_a_mine_shows_the_notice_once_a_mission()
    {
        var f = TimedMission(0);
        var offers = f.Gp.GetComponent<ExtraItemADs>()!;
        // A mine at 20 m must not trigger the notice, so the one placed at 8 m, inside the nine
        // metre limit, is what does.
        Destructibles.Mine(f.Rt, null, FeetAhead(f, 20f));
        f.Step(10);
        Assert.False(PlayerPref.isMinesTextShow);
        Destructibles.Mine(f.Rt, null, FeetAhead(f, 8f));
        f.Step(2);
        Assert.True(PlayerPref.isMinesTextShow);
        Assert.NotEqual(Engine.UI.PanelState.Hidden, offers.TextMinesNearby!.State);
    }

    [Fact]
    public void A_mines_lamp_keeps_pulsing_between_dim_and_bright_on_one_tween()
    {
        var f = TimedMission(0);
        var mine = Destructibles.Mine(f.Rt, null, FeetAhead(f, 20f));
        var lamp = mine.GetComponentInChildren<MineLight>()!;
        f.Step(2);
        // Counted after two frames, when the lamp's tween is already running. Three seconds of
        // pulsing must leave the count unchanged; a new tween for each pulse would raise it.
        int tweens = f.Rt.Tweens.Count;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            f.Step(1);
            low = MathF.Min(low, lamp.rend!.Emission);
            high = MathF.Max(high, lamp.rend.Emission);
        }
        Assert.InRange(low, 0.25f, 0.3f);
        Assert.InRange(high, 0.95f, 1f);
        Assert.Equal(tweens, f.Rt.Tweens.Count);
    }
}
