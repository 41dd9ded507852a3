using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Player;

/// <summary>A trigger in front of a ladder: the player inside climbs (look up to climb faster, jump to go up, crouch to go down).</summary>
public sealed class Ladder : Component, ITriggerHandler
{
    public bool playClimbingAudio = true;

    public void OnTriggerStay(Collider other)
    {
        var walker = PlayerVolume.Walker(other);
        if (walker == null) return;
        walker.climbing = true;
        if (!playClimbingAudio) walker.noClimbingSfx = true;
        // With no forward push, a crouch press steps off instead of crouching on the rungs.
        if (MathF.Abs(walker.inputY) < 0.1f && walker.InputComponent is { crouchHold: true }) walker.crouchState = false;
    }

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerExit(Collider other)
    {
        var walker = PlayerVolume.Walker(other);
        if (walker == null) return;
        walker.climbing = false;
        walker.landStartTime = Time.Time + 0.25f;
        walker.jumpBtn = false;
        walker.noClimbingSfx = false;
    }
}
