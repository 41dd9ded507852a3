using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Player;

/// <summary>The real mission scene on the training course, driven through the named controls at 1/60 s a frame.</summary>
public sealed class CourseFixture : GameFixture
{
    public ScriptedInput Input { get; }

    public CourseFixture() : this(new ScriptedInput()) { }

    CourseFixture(ScriptedInput input)
        : base(new GameOptions { Scene = "mission", Mission = 1, Level = MissionScene.CourseLevel }, rt => rt.Input.AddSource(input))
    {
        Input = input;
    }

    public FPSPlayer Player => Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
    public FPSRigidBodyWalker Walker => Player.GetComponent<FPSRigidBodyWalker>()!;
    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;
    public SmoothMouseLook Look => Rt.Find(FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<SmoothMouseLook>()!;
    public GP_manager Gp => App.Mission!;
    /// <summary>Height of the player's feet.</summary>
    public float Feet => Body.Position.Y - Walker.capsule!.Height / 2f;

    /// <summary>Puts the player's feet at <paramref name="feet"/>, at rest, and lets the body settle.</summary>
    public void Teleport(Vector3 feet, float settle = 0.5f)
    {
        Body.Position = feet + Vector3.UnitY * (Walker.capsule!.Height / 2f + 0.02f);
        Body.Velocity = Vector3.Zero;
        CameraControl.Of(Rt)!.PlayerMoved();
        if (settle > 0f) Seconds(settle);
    }

    /// <summary>Holds a control for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(string control, float seconds)
    {
        Input.Hold(control);
        Seconds(seconds);
        Input.Release(control);
    }
}
