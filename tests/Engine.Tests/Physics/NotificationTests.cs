/*
 * Checks which contact calls arrive, in what order and on which side, as bodies enter, rest in,
 * leave or ignore other colliders. Listeners are added after the scene is built and write each
 * call as a kind and the other collider's name. The tests compare either the folded story, which
 * shows the order of kinds, or the raw calls, which show names and counts. Calls arrive during
 * stepping, so a change needs at least one step before it can be heard.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Engine.Tests.Physics;

public class NotificationTests
{
    /// <summary>
    /// There is no floor, so a falling ball leaves the zone through its underside. The ball waits
    /// at x = 5, clear of the zone, until the walker has passed.
    /// </summary>
    [Fact]
    public void Triggers_report_enter_stay_and_exit_to_both_sides_for_kinematic_and_dynamic_visitors()
    {
        GameObject zone = null!, walker = null!, ball = null!;
        var rt = PhysicsScene.Build(r =>
        {
            zone = PhysicsScene.Box(r, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            walker = PhysicsScene.Box(r, "Walker", new Vector3(-3, 1, 0), new Vector3(0.5f), mass: 1f);
            walker.GetComponent<Rigidbody>()!.IsKinematic = true;
            ball = PhysicsScene.Ball(r, "Ball", new Vector3(5, 4, 0), 0.3f);
        });
        var atZone = zone.AddComponent<Listener>();
        var atWalker = walker.AddComponent<Listener>();
        var walkerBody = walker.GetComponent<Rigidbody>()!;

        for (int i = 0; i < 60; i++)
        {
            // 60 moves of 0.1 m carry the walker from x = -3 to 3, right through the zone and out
            // again.
            walkerBody.MovePosition(walker.Transform.Position + new Vector3(0.1f, 0, 0));
            rt.Steps(1);
        }
        Assert.Equal("tenter, tstay, texit", atWalker.Story());
        Assert.All(atWalker.Calls, c => Assert.EndsWith(":Zone", c));
        // Inside while the walker's centre is within 1.25 m of the zone's: 25 steps.
        Assert.InRange(atZone.Calls.Count(c => c.EndsWith(":Walker")), 24, 27);

        // Drops the walker's calls so that the second story holds the ball's alone. From y = 4 the
        // ball must fall 4.3 m to clear the zone, which takes under a second of the 1.2 s given,
        // even from rest.
        atZone.Calls.Clear();
        ball.Transform.Position = new Vector3(0, 4, 0);
        rt.Steps(60);
        Assert.Equal("tenter, tstay, texit", atZone.Story());
        Assert.All(atZone.Calls, c => Assert.EndsWith(":Ball", c));
    }

    [Fact]
    public void A_trigger_keeps_reporting_a_body_that_fell_asleep_inside_and_exits_when_it_is_disabled()
    {
        GameObject zone = null!, crate = null!;
        var rt = PhysicsScene.Build(r =>
        {
            PhysicsScene.Floor(r);
            zone = PhysicsScene.Box(r, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            crate = PhysicsScene.Box(r, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1f);
        });
        var listener = zone.AddComponent<Listener>();
        // Four seconds let the crate fall asleep. The story must still have no exit, because
        // sleeping inside is not leaving.
        rt.Steps(200);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal("tenter, tstay", listener.Story());

        // A deactivated crate does not move out of the zone, yet the zone has to hear an exit in
        // the next step.
        crate.SetActive(false);
        rt.Steps(1);
        Assert.Equal("texit", listener.Story().Split(", ")[^1]);
    }

    /// <summary>
    /// Two ways to ignore, by layer or by collider pair, each set either before the crate has
    /// touched the floor or once it rests there.
    /// </summary>
    public enum Ignore { Layers, Pair, LayersAfterLanding, PairAfterLanding }

    /// <summary>
    /// The second crate shares layer 7 but not the ignored pair. It tells the two ways apart:
    /// ignoring layers drops both crates, ignoring the pair leaves it on the floor.
    /// </summary>
    [Theory]
    [InlineData(Ignore.Layers)]
    [InlineData(Ignore.Pair)]
    [InlineData(Ignore.LayersAfterLanding)]
    [InlineData(Ignore.PairAfterLanding)]
    public void Ignored_pairs_pass_through_each_other(Ignore how)
    {
        GameObject floor = null!, crate = null!, other = null!;
        var rt = PhysicsScene.Build(r =>
        {
            floor = PhysicsScene.Floor(r, layer: 4);
            crate = PhysicsScene.Box(r, "Crate", new Vector3(0, 1, 0), Vector3.One, mass: 1f, layer: 7);
            other = PhysicsScene.Box(r, "Other", new Vector3(3, 1, 0), Vector3.One, mass: 1f, layer: 7);
        });
        var listener = crate.AddComponent<Listener>();
        bool after = how is Ignore.LayersAfterLanding or Ignore.PairAfterLanding;
        if (after) rt.Steps(60);

        if (how is Ignore.Layers or Ignore.LayersAfterLanding) rt.Physics.IgnoreLayerCollision(7, 4);
        else rt.Physics.IgnoreCollision(crate.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        rt.Steps(60);

        Assert.True(crate.Transform.Position.Y < -2f, "the crate fell through the floor");
        bool layers = how is Ignore.Layers or Ignore.LayersAfterLanding;
        Assert.Equal(layers, other.Transform.Position.Y < -2f);
        // An ignore set after landing must end the existing contact with an exit; one set
        // beforehand must prevent any call, which leaves the story empty.
        Assert.Equal(after ? "enter, stay, exit" : "", listener.Story());
    }
}
