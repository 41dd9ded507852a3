/*
 * Drives the player's grab, carry, drop and throw through the use and fire controls, with one
 * crate within reach. Course sets up that scene and hands back the fixture, the DragRigidbody
 * under test and the crate. The tests hold or release controls, let frames pass, and read the drag
 * state beside the walker's holdingObject flag, which must follow it. Use has to stay held for a
 * while before a grab, so the waits around each press matter.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Game.Content;
using Gravelune.Game.Player;

namespace Gravelune.Game.Tests.Player;

/// <summary>Carrying loose bodies on the training course: grab with use held, drop, throw with fire.</summary>
public sealed class CarryTests
{
    /// <summary>
    /// The player stands at z = 10 facing -Z with the crate 1.1 m ahead, and looks 50 degrees down
    /// to have it under the view. The half second at the end lets the crate settle.
    /// </summary>
    static (CourseFixture f, DragRigidbody drag, GameObject crate) Course(float mass = 2f, bool kinematic = false)
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(-20, 0, 10));
        f.Look.setrotation(0f);
        f.Look.rotationY = -50f;
        var crate = Destructibles.Crate(f.Rt, null, new Vector3(-20, 0, 8.9f));
        var body = crate.GetComponent<Rigidbody>()!;
        body.Mass = mass;
        body.IsKinematic = kinematic;
        f.Seconds(0.5f);
        return (f, f.Player.GetComponent<DragRigidbody>()!, crate);
    }

    [Fact]
    public void Use_held_on_a_crate_carries_it_and_letting_go_drops_it_with_its_drag_back()
    {
        var (f, drag, crate) = Course();
        var body = crate.GetComponent<Rigidbody>()!;
        // Read before the grab, since carrying changes the drag and the drop has to restore this
        // value.
        float ownDrag = body.Drag;
        f.Input.Hold(ControlNames.Use);
        f.Seconds(0.2f);
        Assert.False(drag.dragState); // not before the hold time
        f.Seconds(0.4f);
        Assert.True(drag.dragState);
        Assert.Same(body, drag.Carried);
        Assert.True(f.Walker.holdingObject);
        f.Look.rotationY = 10f;
        f.Seconds(1f);
        Assert.True(body.Position.Y > 0.9f, $"the crate rides up with the view, at {body.Position.Y}");
        f.Input.Release(ControlNames.Use);
        f.Step(2);
        Assert.False(drag.dragState);
        Assert.False(f.Walker.holdingObject);
        Assert.Equal(ownDrag, body.Drag);
        Assert.True(f.Walker.dropTime > 0f);
    }

    /// <summary>
    /// The rows give the factor: a body of 0.4 is thrown as if it were 0.5, while one of 3 uses its
    /// own mass.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.5f)]
    [InlineData(3f, 3f)]
    public void Fire_throws_with_the_throw_force_times_the_mass_factor(float mass, float factor)
    {
        var (f, drag, crate) = Course(mass);
        var body = crate.GetComponent<Rigidbody>()!;
        f.Input.Hold(ControlNames.Use);
        f.Seconds(1f);
        Assert.True(drag.dragState);
        f.Look.rotationY = 10f;
        f.Seconds(0.8f);
        var before = body.Velocity;
        f.Input.Hold(ControlNames.Fire);
        f.Step(1);
        f.Input.Release(ControlNames.Fire);
        Assert.False(drag.dragState);
        // Subtracting the earlier velocity leaves out the motion of carrying, and the dot product
        // keeps the part along the throw. Gained speed times mass is the impulse, allowed 30 %
        // either way: at mass 3, 2.1 to 3.9 times throwForce.
        var gained = Vector3.Dot(body.Velocity - before, Vector3.Normalize(drag.dragDirRay));
        Assert.InRange(gained * mass, drag.throwForce * factor * 0.7f, drag.throwForce * factor * 1.3f);
    }

    [Fact]
    public void A_press_that_finds_nothing_is_spent_and_a_kinematic_body_is_never_grabbed()
    {
        var (f, drag, crate) = Course();
        // Turned round, the press meets no crate. Turning back with use still held must not grab;
        // a release and a new press must.
        f.Look.setrotation(180f);
        f.Look.rotationY = -50f;
        f.Input.Hold(ControlNames.Use);
        f.Seconds(0.5f);
        f.Look.setrotation(0f);
        f.Look.rotationY = -50f;
        f.Seconds(0.5f);
        Assert.False(drag.dragState); // still the same, spent press
        f.Input.Release(ControlNames.Use);
        f.Seconds(0.5f);
        f.Input.Hold(ControlNames.Use);
        f.Seconds(0.6f);
        Assert.True(drag.dragState);
        f.Input.Release(ControlNames.Use);
        f.Step(2);

        // Changed after the drop, so the last press tests a fresh grab and not a body already in
        // hand.
        crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        f.Seconds(0.5f);
        f.Input.Hold(ControlNames.Use);
        f.Seconds(0.8f);
        Assert.False(drag.dragState);
    }

    [Fact]
    public void A_carried_crate_shot_to_pieces_is_let_go()
    {
        var (f, drag, crate) = Course();
        f.Input.Hold(ControlNames.Use);
        f.Seconds(0.6f);
        Assert.True(drag.dragState);
        crate.GetComponent<Gravelune.Game.Weapons.BreakableObject>()!.ApplyDamage(500f);
        // The carry must end within two frames of the break, though the crate object itself may
        // last up to 3 s more.
        f.Step(2);
        Assert.False(drag.dragState);
        Assert.False(f.Walker.holdingObject);
        f.Seconds(3f);
        Assert.True(crate.IsDestroyed);
    }
}
