/*
 * Two tests press reload during a sprint at six successive frame offsets and require a full
 * magazine afterwards. The first drives a running course through its scripted input and checks the
 * sprint and reload states directly. The second feeds a recorded run to the game from its first
 * frame, so the press passes through the replay source, and reads the result from the gun and the
 * status summary.
 */
using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Player;
using Gravelune.Game.Services;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The walker's 50 Hz step read the reload press from the 60 Hz frame: most presses ended the
/// sprint without a reload and one in six was lost. Every phase must end the sprint and reload.
/// </summary>
public class ReloadWhileSprintingIsLost
{
    /// <summary>
    /// Six frames at 60 Hz last 0.1 s, the same as five steps at 50 Hz, so offsets 0 to 5 cover one
    /// whole cycle of the two rates.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_reload_press_while_sprinting_ends_the_sprint_and_fills_the_magazine(int phase)
    {
        var f = new CourseFixture();
        f.Seconds(2.2f);
        f.Teleport(new Vector3(-22, 0, 26));
        f.Look.setrotation(0f);
        var gun = f.Rt.FindOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        // One round left and 40 spare give the reload both room in the magazine and ammunition to
        // draw on.
        gun.bulletsLeft = 1;
        gun.ammo = 40;

        f.Input.Hold(ControlNames.Forward);
        f.Input.Hold(ControlNames.Sprint);
        Assert.True(f.Until(() => f.Walker.sprintActive, 0.6f));
        f.Seconds(0.5f);
        f.Step(phase);
        f.Input.Tap(ControlNames.Reload);
        f.Step(3);
        Assert.False(f.Walker.sprintActive);
        Assert.True(gun.IsReloading);
        f.Input.Release(ControlNames.Sprint);
        f.Input.Release(ControlNames.Forward);
        Assert.True(f.Until(() => gun.bulletsLeft == gun.bulletsPerClip, gun.reloadTime + 0.5f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_replayed_run_that_sprints_and_presses_reload_fills_the_magazine(int phase)
    {
        // Fire once, sprint down the course's path, press reload mid-sprint for two frames.
        string recording = $$"""
            {"frame":150,"down":["Fire"]}
            {"frame":153,"down":[]}
            {"frame":240,"down":["Forward","Sprint"]}
            {"frame":{{300 + phase}},"down":["Forward","Sprint","Reload"]}
            {"frame":{{302 + phase}},"down":["Forward","Sprint"]}
            {"frame":420,"down":[]}
            """;
        var app = new GameFixture(new GameOptions { Scene = "mission", Mission = 1, Level = MissionScene.CourseLevel },
            rt => rt.Input.AddSource(new InputReplay(InputRecording.Parse(recording, "sprint-reload"), rt.Ui)), startFrames: 0).App;
        WeaponBehavior? gun = null;
        bool sprinted = false;
        for (int frame = 0; frame < 600; frame++)
        {
            app.Frame(1f / 60f);
            // The lookup repeats until it finds a gun, because the fixture runs no start frames
            // and the loop begins before any have passed.
            gun ??= app.Runtime.FindOfType<PlayerWeapons>()?.CurrentWeaponBehaviorComponent;
            // Sampled on the last frame before the recorded press: with phase 2 that is frame 301,
            // and Reload goes down at 302.
            if (frame == 299 + phase) sprinted = app.Runtime.FindOfType<FPSRigidBodyWalker>()!.sprintActive;
        }
        Assert.True(sprinted, "the run should be sprinting when reload is pressed");
        // The shot at frame 150 comes first, so that a full magazine here is the reload's doing.
        Assert.Equal(gun!.bulletsPerClip, gun.bulletsLeft);
        Assert.Equal(gun.bulletsPerClip + "/" + gun.ammo, app.Status()["ammo"]);
    }
}
