/*
 * Plays on the full course through CourseFixture to check the player's guns end to end. The first
 * test turns and pitches the view onto a training dummy by trigonometry, fires one round through
 * the input layer, then follows its effect on the dummy, the magazine, the saved count and the
 * ammunition text before taking rounds from the crate. The second reads spread and kick straight
 * from one gun while it sets the player's zoom, crouch and movement flags by hand. Both run the
 * course for 2.2 seconds first, because weapons may not act in the first two seconds after a level
 * loads.
 */
using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

/// <summary>The real course with the real player: walk to the firing line, shoot, take rounds from the crate.</summary>
public class CourseRangeTests
{
    /// <summary>The course with the arsenal the mission scene hangs under the player (one: a second would fire along with it).</summary>
    static CourseFixture ArmedCourse()
    {
        var course = new CourseFixture();
        Assert.Single(course.Rt.Objects.FindAllOfType<PlayerWeapons>());
        return course;
    }

    static readonly Vector3 Line = CourseRange.Origin;

    [Fact]
    public void From_the_firing_line_the_sniper_hits_the_nearest_dummy_and_the_crate_refills_it()
    {
        var course = ArmedCourse();
        course.Seconds(2.2f);
        // Standing half a metre behind the line makes the dummy 6 + 0.5 = 6.5 m ahead, the figure
        // used in both angles below. The heading is then atan2(3, 6.5), about 24.8 degrees.
        course.Teleport(Line + new Vector3(0f, 0f, 0.5f));
        // The nearest dummy stands 3 m left and 6 m ahead of the line; turn to its chest, below the eyes.
        float heading = MathF.Atan2(3f, 6.5f) * 180f / MathF.PI;
        course.Look.setrotation(heading);
        var eye = Engine.Rendering.Camera.Main(course.Rt)!.Transform.Position;
        // A negative rotationY looks down. The drop is from the eye to 1.25 m, over a ground
        // distance of sqrt(9 + 42.25), about 7.16 m.
        course.Look.rotationY = -MathF.Atan2(eye.Y - 1.25f, MathF.Sqrt(3f * 3f + 6.5f * 6.5f)) * 180f / MathF.PI;
        course.Seconds(0.5f);

        var weapons = course.Rt.FindOfType<PlayerWeapons>()!;
        var sniper = weapons.CurrentWeaponBehaviorComponent!;
        Assert.Equal("Sniper", sniper.Name);
        var dummy = course.Rt.Objects.FindAllOfType<TrainingDummy>().OrderBy(d => Vector3.Distance(d.Transform.Position, Line)).First();
        // The press is kept short so that a single round leaves, which the hit count of 1 and the
        // 4 rounds left both depend on.
        course.Hold(ControlNames.Fire, 0.05f);
        course.Seconds(0.2f);
        Assert.Equal(1, dummy.hits);
        Assert.Equal(4, sniper.bulletsLeft);
        Assert.Equal(4, PlayerPref.BulletLeft);
        Assert.Equal("4/30", course.Gp.GPMain.TxtAmmo?.Text);
        Assert.True(course.Player.hitTime > 0f);

        // Spare rounds are set to a known 10, so the crate's 120 must give exactly 130. The crate
        // is told from other pickups by removeOnUse being false.
        sniper.ammo = 10;
        course.Rt.Objects.FindAllOfType<AmmoPickup>().First(a => !a.removeOnUse).PickUpItem();
        Assert.Equal(10 + 120, sniper.ammo);
    }

    [Fact]
    public void Posture_and_aim_set_the_spread_and_the_kick()
    {
        var course = ArmedCourse();
        course.Seconds(2.2f);
        var weapons = course.Rt.FindOfType<PlayerWeapons>()!;
        var m4 = weapons.Weapon(3);
        // Automatic fire and growing recoil are switched off so that posture, aim and movement are
        // the only things that alter the figures below.
        m4.semiAuto = false;
        m4.useRecoilIncrease = false;
        var (player, walker) = (course.Player, course.Walker);

        float hip = m4.SpreadRadius();
        player.zoomed = true;
        // The factors multiply: a hip spread of 1 becomes 0.333 when zoomed and 0.25 when also
        // crouched.
        Assert.Equal(hip / 3f, m4.SpreadRadius(), 5);
        walker.crouched = true;
        Assert.Equal(hip / 3f * 0.75f, m4.SpreadRadius(), 5);

        var kicks = new List<(float min, float max)>();
        foreach (var (zoomed, crouched, moving) in new[] { (true, false, false), (false, false, false), (false, true, true) })
        {
            player.zoomed = zoomed;
            walker.crouched = crouched;
            walker.moving = moving;
            float min = float.MaxValue, max = 0f;
            // The kick varies from call to call, so 200 samples are taken to find both ends of its
            // band, as a ratio to the gun's own kickUp.
            for (int i = 0; i < 200; i++)
            {
                m4.WeaponKick();
                min = MathF.Min(min, m4.lastKickUp / m4.kickUp);
                max = MathF.Max(max, m4.lastKickUp / m4.kickUp);
            }
            kicks.Add((min, max));
        }
        // The bands are one base range of 1.5 to 2 under different factors: 1 when zoomed, 1.75
        // from the hip (2.625 to 3.5) and 2.75 when moving crouched from the hip (4.125 to 5.5).
        // The narrow windows check that the samples come close to both ends.
        Assert.InRange(kicks[0].min, 1.5f, 1.55f); Assert.InRange(kicks[0].max, 1.95f, 2f);
        Assert.InRange(kicks[1].min, 2.625f, 2.7f); Assert.InRange(kicks[1].max, 3.4f, 3.5f);
        Assert.InRange(kicks[2].min, 4.125f, 4.25f); Assert.InRange(kicks[2].max, 5.4f, 5.5f);
    }
}
