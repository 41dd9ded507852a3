/*
 * Checks clip playback on a small figure, first through the legacy Animation component and then
 * through an Animator driven by a state machine. A test builds a Figure, adds clips whose paths,
 * such as "Hips/Arm", are relative to the body, steps the figure's own Runtime with Run, and reads
 * the local poses of the arm and leg. Clips that hold one constant value make a blend readable as
 * plain arithmetic: half of 0 and half of 10 puts the arm at 5. Clip events arrive at the
 * EventCounter on the same body, which shows how often playback passed them.
 */
using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Core;
using LegacyAnimation = Gravelune.Engine.Animation.Animation;

namespace Gravelune.Engine.Tests.Animation;

/// <summary>A figure "body" with an arm and a leg, and a counter for clip events.</summary>
sealed class Figure
{
    public readonly Runtime Runtime;
    public readonly GameObject Body;
    public readonly Transform Arm, Leg;
    public readonly EventCounter Events;

    /// <summary>
    /// The scene is empty, and a frame of zero length runs before the body is built, so no
    /// animation time has gone by when a test starts. The names Hips, Arm and Leg must match the
    /// paths keyed in the clips.
    /// </summary>
    public Figure()
    {
        Runtime = new Runtime(5);
        Runtime.Scenes.Register(0, "t", _ => { });
        Runtime.Scenes.Load(0);
        Runtime.Frame(0);
        Body = new GameObject(Runtime, "body");
        var hips = new GameObject(Runtime, "Hips", Body.Transform);
        Arm = new GameObject(Runtime, "Arm", hips.Transform).Transform;
        Leg = new GameObject(Runtime, "Leg", hips.Transform).Transform;
        Events = Body.AddComponent<EventCounter>();
    }

    public void Run(float seconds, float dt = 0.05f)
    {
        // The frame count is rounded, since a float quotient that falls just short of a whole
        // number would lose a frame if cut off: 0.25 s at 0.05 s gives 5 frames, and 2.9 s at 1/30
        // s gives 87.
        for (int i = 0; i < (int)MathF.Round(seconds / dt); i++) Runtime.Frame(dt);
    }

    /// <summary>The arm held still at x = <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x) =>
        new AnimationClip(name, 1f) { WrapMode = WrapMode.Loop }.Position("Hips/Arm", 0f, new Vector3(x, 0, 0)).Position("Hips/Arm", 1f, new Vector3(x, 0, 0));
}

/// <summary>
/// Clips name these private methods as strings, "Hit" and "Say", so renaming one here breaks the
/// events without a compile error. Say also shows that an event's argument is passed through.
/// </summary>
sealed class EventCounter : Component
{
    public int Hits;
    public readonly List<string> Args = new();
    void Hit() => Hits++;
    void Say(string word) => Args.Add(word);
}

public class AnimationClipTests
{
    /// <summary>
    /// The keys are 0 at 0 s, 1 at 0.5 s and 0 at 1 s. At 0.125 s playback is a quarter of the way
    /// to the second key: linear gives 0.25, and the smoothstep gives 3 × 0.0625 − 2 × 0.015625 =
    /// 0.15625. At 1.375 s the loop has wrapped to 0.375 s, three quarters of the way, so linear
    /// gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.125f, 0.25f)]
    [InlineData(Interpolation.Smooth, 0.125f, 0.15625f)] // flat tangents at the keys of this closed curve: a smoothstep
    [InlineData(Interpolation.Linear, 1.375f, 0.75f)]     // second loop
    [InlineData(Interpolation.Smooth, 0.5f, 1f)]
    public void A_looping_clip_interpolates_between_its_keys(Interpolation how, float at, float x)
    {
        var f = new Figure();
        var clip = new AnimationClip("Swing", 1f) { WrapMode = WrapMode.Loop, Interpolation = how }
            .Position("Hips/Arm", 0f, Vector3.Zero).Position("Hips/Arm", 0.5f, Vector3.UnitX).Position("Hips/Arm", 1f, Vector3.Zero);
        var anim = f.Body.AddComponent<LegacyAnimation>(a => a.Clip = clip);
        // Eight equal steps reach the time under test; for these values the step is exact in
        // binary, so the clock adds no rounding error of its own.
        f.Run(at, dt: at / 8f);
        Assert.Equal(x, f.Arm.LocalPosition.X, 0.001f);
        Assert.True(anim.IsPlaying("Swing"));
    }

    /// <summary>
    /// In 2.9 s a loop passes the event at 0.4, 1.4 and 2.4 s. Ping-pong passes it going out at 0.4
    /// s, coming back at 1.6 s and going out again at 2.4 s. The other two modes reach the end at 1
    /// s and do not come round again.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 3, true)]          // once per pass
    [InlineData(WrapMode.PingPong, 3, true)]      // out and back both pass 0.4
    [InlineData(WrapMode.Once, 1, false)]         // then it stops
    [InlineData(WrapMode.ClampForever, 1, true)]  // holds the end and keeps playing
    public void A_clip_event_fires_once_each_time_playback_passes_it(WrapMode wrap, int hits, bool playing)
    {
        var f = new Figure();
        var clip = new AnimationClip("Swing", 1f) { WrapMode = wrap }
            .Rotate("Hips/Leg", 0f, Vector3.Zero).Rotate("Hips/Leg", 1f, new Vector3(60, 0, 0))
            .Event(0.4f, "Hit").Event(0f, "Say", "start");
        var anim = f.Body.AddComponent<LegacyAnimation>(a => a.Clip = clip);
        f.Run(2.9f, dt: 1f / 30f);
        Assert.Equal(hits, f.Events.Hits);
        Assert.Equal(playing, anim.IsPlaying("Swing"));
        // An event at time 0 has no earlier moment for playback to cross, so this checks that the
        // start itself counts as passing it.
        Assert.Equal("start", f.Events.Args[0]);
        if (wrap == WrapMode.Loop) Assert.Equal(3, f.Events.Args.Count); // 0, 1 and 2 s
        if (wrap == WrapMode.Once) Assert.Equal(60f, f.Leg.LocalEulerAngles.X, 0.1f); // the last pose stays
    }

    [Fact]
    public void A_cross_fade_blends_the_weights_over_its_duration_and_stops_the_old_clip()
    {
        var f = new Figure();
        var anim = f.Body.AddComponent<LegacyAnimation>(a => { a.AddClip(Figure.Hold("Low", 0f)); a.AddClip(Figure.Hold("High", 10f)); });
        // Both clips are only added and neither is set as the component's Clip, so the test itself
        // starts the one to fade from.
        anim.Play("Low");
        f.Run(0.2f);
        anim.CrossFade("High", 0.5f);
        // Five frames cover 0.25 s of the 0.5 s fade, so both weights stand at 0.5 and the arm at
        // 0.5 × 0 + 0.5 × 10 = 5.
        f.Run(0.25f);
        Assert.Equal(0.5f, anim["High"]!.Weight, 0.01f);
        Assert.Equal(0.5f, anim["Low"]!.Weight, 0.01f);
        Assert.Equal(5f, f.Arm.LocalPosition.X, 0.1f);
        // Six more frames bring the fade to 0.55 s, just past its end: the old clip must now be
        // stopped, not merely weigh nothing.
        f.Run(0.3f);
        Assert.False(anim.IsPlaying("Low"));
        Assert.Equal(1f, anim["High"]!.Weight);
        Assert.Equal(10f, f.Arm.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void A_higher_layer_takes_the_bones_it_keys_and_leaves_the_others_to_the_base()
    {
        var f = new Figure();
        var wave = new AnimationClip("Wave", 1f) { WrapMode = WrapMode.Loop }.Rotate("Hips/Arm", 0f, new Vector3(0, 0, 90)).Rotate("Hips/Arm", 1f, new Vector3(0, 0, 90));
        var walk = new AnimationClip("Walk", 1f) { WrapMode = WrapMode.Loop }
            .Rotate("Hips/Arm", 0f, new Vector3(30, 0, 0)).Rotate("Hips/Arm", 1f, new Vector3(30, 0, 0))
            .Rotate("Hips/Leg", 0f, new Vector3(20, 0, 0)).Rotate("Hips/Leg", 1f, new Vector3(20, 0, 0));
        // AddClip returns the clip's state, and its Layer is set here before anything plays. Layer
        // 1 lies over the default layer that Walk stays on.
        var anim = f.Body.AddComponent<LegacyAnimation>(a => { a.AddClip(walk); a.AddClip(wave).Layer = 1; });
        anim.Play("Walk");
        anim.Play("Wave");
        Assert.True(anim.IsPlaying("Walk")); // another layer: not stopped
        f.Run(0.1f);
        // At full weight Wave replaces the arm's rotation completely, so none of Walk's 30 degrees
        // about X may remain. Wave has no key for the leg, which therefore keeps Walk's 20
        // degrees.
        Assert.Equal(90f, f.Arm.LocalEulerAngles.Z, 0.1f);
        Assert.Equal(0f, f.Arm.LocalEulerAngles.X, 0.1f);
        Assert.Equal(20f, f.Leg.LocalEulerAngles.X, 0.1f);

        anim["Wave"]!.Weight = 0.5f;
        f.Run(0.05f);
        var halfway = Quaternion.Slerp(Transform.FromEuler(new Vector3(30, 0, 0)), Transform.FromEuler(new Vector3(0, 0, 90)), 0.5f);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared; near 1 means the two rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(halfway, f.Arm.LocalRotation)) > 0.999f);
    }

    [Fact]
    public void Figures_posed_in_turn_keep_their_own_poses_though_they_share_the_working_values()
    {
        // Each figure's first bone is a different part keyed differently: a working value left over
        // from the figure posed before would land on the other's part.
        var f = new Figure();
        // No clip here keys the position of either leg, so this resting offset must survive the
        // posing. It would be lost if the arm's position or a zero from the shared values were
        // written to a leg.
        f.Leg.LocalPosition = new Vector3(0, -1, 0);
        var other = new GameObject(f.Runtime, "other");
        var otherLeg = new GameObject(f.Runtime, "Leg", new GameObject(f.Runtime, "Hips", other.Transform).Transform).Transform;
        otherLeg.LocalPosition = new Vector3(0, -1, 0);
        var kick = new AnimationClip("Kick", 1f) { WrapMode = WrapMode.Loop }.Rotate("Hips/Leg", 0f, new Vector3(40, 0, 0)).Rotate("Hips/Leg", 1f, new Vector3(40, 0, 0));
        var reach = new AnimationClip("Reach", 1f) { WrapMode = WrapMode.Loop }
            .Position("Hips/Arm", 0f, new Vector3(5, 0, 0)).Position("Hips/Arm", 1f, new Vector3(5, 0, 0))
            .Rotate("Hips/Leg", 0f, new Vector3(0, 0, 30)).Rotate("Hips/Leg", 1f, new Vector3(0, 0, 30));
        var both = f.Body.AddComponent<LegacyAnimation>(a => { a.AddClip(reach); a.AddClip(kick).Layer = 1; });
        both.Play("Reach");
        both.Play("Kick");
        // Kick lies over Reach at half weight on the body, while the other figure plays Kick alone
        // at full weight. The same clip must thus give two different leg rotations in the same
        // frames.
        both["Kick"]!.Weight = 0.5f;
        other.AddComponent<LegacyAnimation>(a => a.AddClip(kick)).Play("Kick");
        f.Run(0.5f);

        Assert.Equal(new Vector3(5, 0, 0), f.Arm.LocalPosition);
        Assert.Equal(new Vector3(0, -1, 0), f.Leg.LocalPosition);
        Assert.Equal(new Vector3(0, -1, 0), otherLeg.LocalPosition);
        Assert.Equal(40f, otherLeg.LocalEulerAngles.X, 0.1f);
        Assert.Equal(0f, otherLeg.LocalEulerAngles.Z, 0.1f);
        // The expected value is a normalised lerp; for rotations this close together it differs so
        // little from a slerp that the 0.999 limit accepts either.
        var half = Quaternion.Normalize(Quaternion.Lerp(Transform.FromEuler(new Vector3(0, 0, 30)), Transform.FromEuler(new Vector3(40, 0, 0)), 0.5f));
        Assert.True(MathF.Abs(Quaternion.Dot(half, f.Leg.LocalRotation)) > 0.999f);
    }

    [Fact]
    public void Copies_of_an_animated_template_play_on_their_own()
    {
        var f = new Figure();
        var template = f.Runtime.CreateTemplate("zombie");
        new GameObject(f.Runtime, "Arm", template.Transform);
        var hold = new AnimationClip("Up", 1f) { WrapMode = WrapMode.Loop }.Position("Arm", 0f, Vector3.UnitY).Position("Arm", 1f, Vector3.UnitY);
        // Automatic play is off so that a copy moves only when told to. The second copy is never
        // started and shows whether the first one's playback reaches it.
        template.AddComponent<LegacyAnimation>(a => { a.AddClip(hold); a.PlayAutomatically = false; });
        var a = f.Runtime.Instantiate(template);
        var b = f.Runtime.Instantiate(template);
        a.GetComponent<LegacyAnimation>()!.Play("Up");
        f.Run(0.1f);
        Assert.Equal(1f, a.Transform.Find("Arm")!.LocalPosition.Y);
        Assert.Equal(0f, b.Transform.Find("Arm")!.LocalPosition.Y);
        Assert.False(b.GetComponent<LegacyAnimation>()!.IsPlaying("Up"));
    }
}

public class AnimatorTests
{
    /// <summary>
    /// Idle, Attack and Raise hold the arm at 0, 10 and 20, so its x tells which states contribute
    /// and by how much. Attacking moves the base layer between Idle and Attack with 0.4 s blends,
    /// and Hit cuts to Flinch from any state. The Arms layer has no effect on the pose until a test
    /// gives it weight.
    /// </summary>
    static AnimatorController Machine()
    {
        var c = new AnimatorController().AddBool("Attacking").AddTrigger("Hit");
        var body = c.AddLayer("Base");
        var idle = body.AddState("Idle", Figure.Hold("Idle", 0f));
        var attack = body.AddState("Attack", Figure.Hold("Attack", 10f));
        // The event "Hit" calls the EventCounter method and has nothing to do with the trigger
        // "Hit", though they share a name. The clip lasts 0.5 s, so the event comes half-way
        // through the state.
        var flinch = body.AddState("Flinch", new AnimationClip("Flinch", 0.5f).Position("Hips/Arm", 0f, new Vector3(-4, 0, 0)).Event(0.25f, "Hit"));
        idle.AddTransition(attack, 0.4f).When("Attacking", true);
        attack.AddTransition(idle, 0.4f).When("Attacking", false);
        body.AddAnyStateTransition(flinch, 0f).When("Hit");
        // The exit time is a fraction of the clip, so 1 means Flinch plays to its end at 0.5 s and
        // then leaves without needing a parameter.
        flinch.AddTransition(idle, 0f, exitTime: 1f);
        var arms = c.AddLayer("Arms");
        arms.AddState("Raise", Figure.Hold("Raise", 20f));
        return c;
    }

    static (Figure, Animator) Setup()
    {
        var f = new Figure();
        var animator = f.Body.AddComponent<Animator>(a => a.Controller = Machine());
        f.Run(0.1f);
        return (f, animator);
    }

    [Fact]
    public void A_bool_parameter_drives_the_transitions_and_the_pose_blends_across_them()
    {
        var (f, animator) = Setup();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        animator.SetBool("Attacking", true);
        f.Run(0.05f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Attack", animator.GetNextStateInfo(0).Name);
        // Five frames have passed since the bool was set. The blend stands at 0.2 or 0.25 s of 0.4
        // s, depending on whether the frame that began it counts, which gives 5 or 6.25; the range
        // admits both.
        f.Run(0.2f);
        Assert.InRange(f.Arm.LocalPosition.X, 4f, 6.5f); // half-way through the 0.4 s blend
        f.Run(0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Attack", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(10f, f.Arm.LocalPosition.X, 0.001f);

        animator.SetBool("Attacking", false);
        // 0.6 s outlasts the 0.4 s blend back, so the arm must stand at exactly Idle's value.
        f.Run(0.6f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, f.Arm.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void A_far_figure_posed_every_third_frame_keeps_its_clock_and_events_and_lands_on_the_same_pose()
    {
        // The two figures live in separate runtimes, so they are stepped in lockstep with equal
        // frames; the near one is the reference for what the far one's state machine should do.
        var (near, nearAnimator) = Setup();
        var (far, farAnimator) = Setup();
        farAnimator.PoseEvery = 3;
        int posed = 0;
        float last = far.Arm.LocalPosition.X;
        foreach (var a in new[] { nearAnimator, farAnimator }) a.SetBool("Attacking", true);
        // Thirty frames are 0.3 s, which stays inside the 0.4 s blend. The near arm therefore
        // moves throughout, and a changed far arm means that a pose was applied.
        for (int i = 0; i < 30; i++)
        {
            near.Run(0.01f, 0.01f);
            far.Run(0.01f, 0.01f);
            if (far.Arm.LocalPosition.X != last) { posed++; last = far.Arm.LocalPosition.X; }
            Assert.Equal(nearAnimator.IsInTransition(0), farAnimator.IsInTransition(0));
        }
        Assert.InRange(posed, 8, 11); // the 0.4 s blend changes the arm every frame; a third of them are shown
        foreach (var a in new[] { nearAnimator, farAnimator }) a.SetTrigger("Hit");
        // These 0.6 s take in Flinch's event at 0.25 s and its exit at 0.5 s. Comparing after each
        // frame shows that skipped poses delay neither the event nor the change of state.
        for (int i = 0; i < 60; i++)
        {
            near.Run(0.01f, 0.01f);
            far.Run(0.01f, 0.01f);
            Assert.Equal(nearAnimator.GetCurrentStateInfo(0).Name, farAnimator.GetCurrentStateInfo(0).Name);
            Assert.Equal(near.Events.Hits, far.Events.Hits);
        }
        Assert.Equal(1, far.Events.Hits);
        // Attacking is still set, so both figures blend from Idle back to Attack after the flinch;
        // another 0.6 s lets that finish, now with both posed in each frame.
        farAnimator.PoseEvery = 1;
        near.Run(0.6f, 0.01f);
        far.Run(0.6f, 0.01f);
        Assert.Equal(near.Arm.LocalPosition.X, far.Arm.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void A_trigger_is_used_once_and_an_exit_time_leads_back()
    {
        var (f, animator) = Setup();
        animator.SetTrigger("Hit");
        f.Run(0.05f);
        Assert.Equal("Flinch", animator.GetCurrentStateInfo(0).Name);
        // The trigger is asked for as a bool and as a float, types it does not have. Both reads
        // must give the default instead of throwing, and the GetBool call causes the log line
        // checked at the end of the test.
        Assert.False(animator.GetBool("Hit") || animator.GetFloat("Hit") != 0f); // used up (and no bool named so)
        f.Run(0.6f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(1, f.Events.Hits);
        Assert.True(f.Runtime.Log.Contains("no Bool parameter 'Hit'"));
    }

    [Fact]
    public void Play_and_cross_fade_switch_at_once_or_over_time_and_layer_weights_lay_poses_over_the_base()
    {
        var (f, animator) = Setup();
        animator.SetBool("Attacking", true); // so that the machine itself stays in Attack
        // The third argument is a fraction of the clip, so Attack starts half-way through.
        animator.Play("Attack", 0, 0.5f);
        Assert.Equal("Attack", animator.GetCurrentStateInfo(0).Name); // at once, before the next frame
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 0.001f);
        f.Run(0.05f);
        Assert.Equal(10f, f.Arm.LocalPosition.X, 0.001f);

        animator.SetLayerWeight(1, 0.25f);
        f.Run(0.05f);
        // The upper layer is laid over the base by its weight: 0.75 × 10 from Attack + 0.25 × 20
        // from Raise = 12.5.
        Assert.Equal(12.5f, f.Arm.LocalPosition.X, 0.001f);
        animator.SetLayerWeight(1, 0f);

        animator.CrossFade("Idle", 1f);
        // Half of a one-second fade from 10 to 0 leaves the arm near 5, although the bool still
        // asks for Attack.
        f.Run(0.5f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(5f, f.Arm.LocalPosition.X, 0.3f);
        // An unknown state name is reported in the log and does not throw.
        animator.Play("Nowhere");
        Assert.True(f.Runtime.Log.Contains("no state 'Nowhere'"));
    }
}
