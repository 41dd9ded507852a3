/*
 * Each frame derives a goal height from the player's distance and moves the door towards it at a
 * limited speed, measured up from the height recorded in Start.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>A door that rises as the player comes near: fully open at the door, shut from <see cref="openOnRange"/> away.</summary>
public sealed class DoorAnimation : Component
{
    public float riseUpBy = 2.5f, openOnRange = 6f, speed = 2f;
    public GameObject? trigger;
    public float initialY, toHeight;

    protected override void Start()
    {
        trigger = Runtime.Find(InputControl.PlayerObjectName);
        initialY = Transform.Position.Y;
    }

    protected override void Update()
    {
        if (trigger == null) return;
        float d = Vector3.Distance(Transform.Position, trigger.Transform.Position);
        // With the defaults, a player 3 units away gives (1 - 3/6) * 2.5 = 1.25 of rise.
        toHeight = d < openOnRange ? (1f - d / openOnRange) * riseUpBy : 0f;
        var p = Transform.Position;
        float goal = initialY + toHeight;
        float step = speed * Time.DeltaTime;
        // Lands exactly on the goal once it is within one step, so the door cannot overshoot and
        // jitter.
        Transform.Position = p with { Y = MathF.Abs(goal - p.Y) <= step ? goal : p.Y + MathF.Sign(goal - p.Y) * step };
    }
}
