/*
 * Checks how PanelAnimator moves a panel between Hidden, MovingIn, Shown and MovingOut. Each test
 * builds a small canvas in a started runtime, asks for a slide or activates the object, then
 * advances time with Run and compares state and offset. The waits are chosen around the 0.5 s
 * Duration that BuildPanel sets: 0.25 s lands in mid-slide, 0.55 s or more lands past the end.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Tests.UI;

public class PanelAnimatorTests
{
    const float Dt = TestRuntime.Dt;

    static Runtime NewRuntime() => TestRuntime.Started(3);

    static void Run(Runtime rt, float seconds) => TestRuntime.Run(rt, seconds);

    /// <summary>A canvas with one panel (and a label in it) at the middle of the screen.</summary>
    static PanelAnimator BuildPanel(Runtime rt, bool active, bool autoPlay = false) => rt.Build(() =>
    {
        var canvas = new GameObject(rt, "Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject(rt, "healthEquiped", canvas.Transform);
        // Deactivated before the animator is added, so that building the panel does not count as
        // enabling it.
        if (!active) go.SetActive(false);
        go.AddComponent<Panel>().Place(new Vector2(0.5f), new Vector2(0, 100), new Vector2(300, 80));
        new GameObject(rt, "Text", go.Transform).AddComponent<Label>().Text = "+10 health";
        // PlayOnEnable has to be set in this callback: an active panel built with it is already
        // MovingIn when Build returns, before any frame has run.
        return go.AddComponent<PanelAnimator>(a => { a.Motion = PanelMotion.FromRight; a.Duration = 0.5f; a.PlayOnEnable = autoPlay; });
    });

    [Fact]
    public void Slides_in_from_beyond_the_edge_on_real_time_and_out_again_to_deactivate_at_rest()
    {
        var rt = NewRuntime();
        var anim = BuildPanel(rt, active: false);
        var panel = anim.GetComponent<Panel>()!;
        int ins = 0, outs = 0;
        anim.SlideInFinished += () => ins++;
        anim.SlideOutFinished += () => outs++;
        // With game time frozen the slides below must still finish, which shows that they run on
        // real time.
        rt.Time.TimeScale = 0f;

        anim.SlideIn();
        Assert.True(anim.GameObject.ActiveSelf);
        Assert.True(panel.Rect.X >= rt.Ui.ScreenRect.Width, "starts off screen");
        Run(rt, 0.25f);
        Assert.Equal(PanelState.MovingIn, anim.State);
        // 490 is the left edge at rest: half of a 1280 wide screen less half of the 300 wide
        // panel, 640 - 150.
        Assert.InRange(panel.Rect.X, 490f, rt.Ui.ScreenRect.Width);
        Run(rt, 0.3f);
        Assert.Equal(PanelState.Shown, anim.State);
        Assert.Equal(new Vector2(0, 100), panel.Offset);
        anim.SlideIn(); // already in: nothing moves
        Assert.Equal(PanelState.Shown, anim.State);

        anim.SlideOut();
        Run(rt, 0.2f);
        Assert.True(panel.Rect.X > 490f);
        Run(rt, 0.35f);
        Assert.False(anim.GameObject.ActiveSelf);
        Assert.Equal(PanelState.Hidden, anim.State);
        // The offset is back at its resting value once the panel is hidden, so a later plain
        // SetActive(true) shows it in place and not beyond the edge.
        Assert.Equal(new Vector2(0, 100), panel.Offset);
        Assert.Equal((1, 1), (ins, outs));

        anim.GameObject.SetActive(true); // plain activation shows it in place
        Assert.Equal(new Vector2(0, 100), panel.Offset);
    }

    [Fact]
    public void A_notice_slides_out_by_itself_after_its_game_time_and_waits_while_time_is_frozen()
    {
        var rt = NewRuntime();
        var notice = BuildPanel(rt, active: false);
        // The 3 s run from this call and include the slide in. At 2.9 s the panel is still Shown,
        // the frozen 2 s do not count, and 0.2 s more makes 3.1 s, when it is already leaving.
        notice.ShowFor(3f);
        Run(rt, 2.9f);
        Assert.Equal(PanelState.Shown, notice.State);

        rt.Time.TimeScale = 0f;
        Run(rt, 2f);
        Assert.Equal(PanelState.Shown, notice.State);

        rt.Time.TimeScale = 1f;
        Run(rt, 0.2f);
        Assert.Equal(PanelState.MovingOut, notice.State);
        Run(rt, 0.5f);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void Enabling_plays_the_slide_in_unless_automatic_play_is_switched_off()
    {
        var rt = NewRuntime();
        var auto = BuildPanel(rt, active: true, autoPlay: true);
        Assert.Equal(PanelState.MovingIn, auto.State);
        Run(rt, 0.6f);
        Assert.Equal(PanelState.Shown, auto.State);

        var quiet = BuildPanel(rt, active: false, autoPlay: true);
        // Called while quiet is inactive, yet it holds for quiet when that is enabled afterwards,
        // and it also clears the flag on the animator that has already played.
        PanelAnimator.SetAutoPlay(rt, false);
        quiet.GameObject.SetActive(true);
        Assert.Equal(PanelState.Shown, quiet.State);
        Assert.False(auto.PlayOnEnable);
    }

    [Fact]
    public void Sliding_with_children_plays_their_animators_too_and_a_turn_back_starts_where_the_panel_is()
    {
        var rt = NewRuntime();
        var screen = BuildPanel(rt, active: false);
        var popup = rt.Build(() =>
        {
            var go = new GameObject(rt, "ShopCash", screen.Transform);
            go.AddComponent<Image>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50, 20));
            return go.AddComponent<PanelAnimator>(a => { a.Motion = PanelMotion.Scale; a.PlayOnEnable = false; });
        });

        screen.SlideIn(withChildren: false);
        Assert.Equal(PanelState.Shown, popup.State);
        Run(rt, 0.6f);
        screen.SlideOut();
        Assert.Equal(PanelState.MovingOut, popup.State);
        Run(rt, 0.25f);
        float turnedAt = screen.GetComponent<Panel>()!.Offset.X;
        screen.SlideIn();
        rt.Frame(Dt);
        // One frame after the turn the panel must be no further out than where it turned. A slide
        // restarted from the screen edge would give a larger X.
        Assert.InRange(screen.GetComponent<Panel>()!.Offset.X, 0f, turnedAt);
        Run(rt, 0.6f);
        Assert.Equal(PanelState.Shown, screen.State);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
    }
}
