/*
 * Tests Slider and Toggle with a hand-driven mouse on a screen where one canvas unit is two
 * pixels. Build makes a runtime with an empty scene, places one widget at (100, 100) with size 200
 * by 20, and runs a frame before handing it over. A test then sets the fields of Mouse and calls
 * Frame, which polls them, so a change of position or button has no effect until that call.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Tests.UI;

public class SliderToggleTests
{
    /// <summary>The mouse, as a test drives it; the screen is twice the reference size.</summary>
    sealed class Mouse : InputState.ISource
    {
        public Vector2 Position;
        public bool Down;
        public void Poll(InputFrame frame) => frame.Pointer = new PointerState { Position = Position, Down = Down, ScreenSize = new Vector2(2560, 1440) };
    }

    static (Runtime, Mouse, T) Build<T>(Action<T> configure) where T : UiElement, new()
    {
        var rt = new Runtime(5);
        var mouse = new Mouse();
        rt.Input.AddSource(mouse);
        rt.Scenes.Register(0, "t", _ => { });
        rt.Scenes.Load(0);
        rt.Frame(0f);
        var widget = rt.Build(() =>
        {
            var canvas = new GameObject(rt, "Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject(rt, typeof(T).Name, canvas.Transform);
            // Place comes before configure, so the caller's settings are applied to a widget that
            // already has its rectangle.
            return go.AddComponent<T>(w => { w.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 20)); configure(w); });
        });
        rt.Frame(1 / 60f);
        return (rt, mouse, widget);
    }

    /// <summary>Screen pixels of a canvas point (the canvas is scaled by 2 here).</summary>
    static Vector2 Px(float x, float y) => new(x * 2, y * 2);

    [Fact]
    public void Dragging_the_slider_follows_the_pointer_in_whole_numbers_until_release()
    {
        var (rt, mouse, slider) = Build<Slider>(s => { s.MaxValue = 100; s.WholeNumbers = true; });
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;

        // The bar runs from x 100 to 300, so 150.6 is 50.6 / 200 of the range, or 25.3, rounded to
        // 25. Later 249.4 gives 74.7 and so 75, although y 500 is far off the bar: during a drag
        // only x counts.
        mouse.Position = Px(150.6f, 110); mouse.Down = true; rt.Frame(1 / 60f);
        Assert.Equal(25f, slider.Value);
        mouse.Position = Px(400, 200); rt.Frame(1 / 60f); // dragged past the end, off the bar
        Assert.Equal(100f, slider.Value);
        mouse.Position = Px(249.4f, 500); rt.Frame(1 / 60f);
        Assert.Equal(75f, slider.Value);
        mouse.Down = false; rt.Frame(1 / 60f);
        mouse.Position = Px(120, 110); rt.Frame(1 / 60f);
        Assert.Equal(75f, slider.Value);

        // A drag has to begin on the bar. This press starts at y 300, so moving onto the bar with
        // the button held changes nothing.
        mouse.Position = Px(120, 300); mouse.Down = true; rt.Frame(1 / 60f); // pressed elsewhere
        mouse.Position = Px(120, 110); rt.Frame(1 / 60f);
        Assert.Equal(75f, slider.Value);
        Assert.Equal(new[] { 25f, 100f, 75f }, seen);

        var fill = slider.Transform.Find("Fill")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(0.75f, fill.FillAmount);
        Assert.NotNull(slider.Transform.Find("Background")?.GameObject.GetComponent<Image>());
        // The handle's centre follows the value: 100 + 0.75 * 200 = 250.
        Assert.Equal(250f, slider.Transform.Find("Handle")!.GameObject.GetComponent<Image>()!.Rect.Center.X, 3);
    }

    [Fact]
    public void Setting_the_slider_clamps_and_notifies_only_on_change()
    {
        var (_, _, slider) = Build<Slider>(s => { s.MinValue = 15; s.MaxValue = 90; });
        int changes = 0;
        slider.onValueChanged += _ => changes++;
        slider.Value = 25.5f;
        slider.Value = 25.5f;
        // 300 is clamped to 90 and counts as the second change; the repeated 25.5 above raised no
        // event.
        slider.Value = 300f;
        Assert.Equal((90f, 2), (slider.Value, changes));
        slider.SetValueWithoutNotify(40f);
        slider.WholeNumbers = true;
        // 40.4 rounds to 40, the value already set silently, so the count stays at 2. The
        // comparison is made after rounding.
        slider.Value = 40.4f;
        Assert.Equal((40f, 2), (slider.Value, changes));
    }

    [Fact]
    public void A_click_on_the_toggle_flips_it_and_its_check_mark()
    {
        var (rt, mouse, toggle) = Build<Toggle>(_ => { });
        var seen = new List<bool>();
        toggle.onValueChanged += seen.Add;
        var check = toggle.Transform.Find("Checkmark")!.GameObject;
        Assert.False(check.ActiveSelf);

        // The press alone leaves the toggle as it was; the flip comes with the release over it.
        mouse.Position = Px(110, 110); mouse.Down = true; rt.Frame(1 / 60f);
        Assert.False(toggle.IsOn);
        mouse.Down = false; rt.Frame(1 / 60f);
        Assert.True(toggle.IsOn);
        Assert.True(check.ActiveSelf);

        mouse.Down = true; rt.Frame(1 / 60f);
        mouse.Position = Px(500, 500); mouse.Down = false; rt.Frame(1 / 60f); // released elsewhere
        Assert.True(toggle.IsOn);

        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.ActiveSelf);
        Assert.Equal(new[] { true }, seen);
    }
}
