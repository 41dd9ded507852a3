using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Game.Content;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Player;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Nothing said that a loose crate or barrel could be carried, and the carrying reach, 2.2 m from
/// the eyes, ended before a crate a step away on the ground: holding use felt like nothing happened.
/// </summary>
public sealed class CarryingHadNoPrompt
{
    [Theory]
    [InlineData("crate", 1.1f, false, "Hold F: carry")]
    [InlineData("barrel", 1.1f, false, "Hold F: carry")]
    [InlineData("crate", 2.0f, false, "Hold F: carry")]   // a step away on the ground: the eyes are 2.3 m from it
    [InlineData("crate", 2.4f, false, "Hold F: carry")]
    [InlineData("crate", 1.1f, true, "")]                  // fixed in place: nothing to carry
    [InlineData("crate", 3.4f, false, "")]                 // out of reach
    public void The_use_prompt_offers_to_carry_what_holding_use_would_pick_up(string what, float ahead, bool kinematic, string prompt)
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(-20, 0, 10));
        f.Look.setrotation(0f);
        f.Step(1);
        // Look at the middle of the near face, as a player does.
        var eye = Engine.Rendering.Camera.Main(f.Rt)!.Transform.Position;
        f.Look.rotationY = -MathF.Atan2(eye.Y - 0.3f, ahead - 0.3f) * 180f / MathF.PI;
        var at = new Vector3(-20, 0, 10 - ahead);
        var thing = what == "crate" ? Destructibles.Crate(f.Rt, null, at) : Destructibles.ExplosiveBarrel(f.Rt, null, at);
        thing.GetComponent<Rigidbody>()!.IsKinematic = kinematic;
        f.Seconds(0.5f);
        var label = f.Rt.Find("UsePrompt")!.GetComponent<Engine.UI.Label>()!;
        Assert.Equal(prompt, label.Text);
        if (prompt == "") return;

        f.Input.Hold(ControlNames.Use);
        f.Seconds(0.6f);
        Assert.True(f.Player.GetComponent<DragRigidbody>()!.dragState, "the prompt promised a carry that did not happen");
        Assert.Equal("", label.Text); // carrying: the prompt has done its job
        f.Input.Release(ControlNames.Use);
    }
}
