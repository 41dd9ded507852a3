/*
 * Drives buttons, a toggle and the main-thread queue through a bare Runtime, one Frame call at a
 * time. The UI tests add a ScriptedInput as input source, build their widgets inside a registered
 * scene, and read click counters that the button callbacks raise. Widgets exist only after
 * Scenes.Load and the Frame(0) that follows, so pointer events come after that pair. The queue
 * tests need no scene: they post work and run one frame to see it carried out.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void A_click_reaches_the_topmost_button_under_the_pointer_and_scales_with_the_window()
    {
        var rt = new Runtime();
        var pointer = new ScriptedInput();
        rt.Input.AddSource(pointer);
        Button? under = null, over = null;
        int underClicks = 0, overClicks = 0;
        rt.Scenes.Register(0, "ui", r =>
        {
            var low = Canvas(r, "low", 0);
            var high = Canvas(r, "high", 5);
            under = Button(low, "under", "A", TopLeft, new Vector2(100, 100), new Vector2(200, 100), () => underClicks++);
            over = Button(high, "over", "B", TopLeft, new Vector2(150, 120), new Vector2(100, 50), () => overClicks++);
        });
        rt.Scenes.Load(0); rt.Frame(0);

        // Press and release fall in separate frames, so the button sees a held pointer first and
        // its end afterwards.
        void Click(Vector2 at)
        {
            pointer.PointerDown(at); rt.Frame(0.016f);
            pointer.PointerUp(); rt.Frame(0.016f);
        }

        // At this size one pixel is one canvas unit. The under button covers x 100 to 300 and y
        // 100 to 200, the over button x 150 to 250 and y 120 to 170, so (160, 130) lies in both
        // and (110, 180) only in the first.
        pointer.ScreenSize = new Vector2(1280, 720);
        Click(new Vector2(160, 130)); // inside both: the later canvas is on top
        Click(new Vector2(110, 180)); // only the lower one
        Assert.Equal((1, 1), (underClicks, overClicks));

        over!.GameObject.SetActive(false);
        Click(new Vector2(160, 130));
        Assert.Equal(2, underClicks);

        pointer.ScreenSize = new Vector2(2560, 1440); // twice the size: canvas units stay put
        // Halved by the doubled window, (220, 260) becomes (110, 130), inside the under button.
        // Taken unscaled, y 260 would miss it, so this click fails if the scaling is lost.
        Click(new Vector2(220, 260));
        Assert.Equal(3, underClicks);
    }
}

public class CoveredButtonTests
{
    [Fact]
    public void A_shown_page_above_a_button_takes_its_click_and_a_faded_out_button_takes_none()
    {
        var rt = new Runtime();
        var pointer = new ScriptedInput();
        rt.Input.AddSource(pointer);
        int clicks = 0;
        Panel? page = null;
        Button? button = null;
        rt.Scenes.Register(0, "ui", r =>
        {
            button = Button(Canvas(r, "hud", 0), "rate", "RATE", TopLeft, new Vector2(100, 100), new Vector2(200, 100), () => clicks++);
            page = Screen(Canvas(r, "page", 10), "dim", new Color(0, 0, 0, 0.7f));
        });
        rt.Scenes.Load(0); rt.Frame(0);

        void Click()
        {
            pointer.PointerDown(new Vector2(150, 150)); rt.Frame(0.016f);
            pointer.PointerUp(); rt.Frame(0.016f);
        }

        // The page is on sort order 10 and its colour has alpha 0.7, so it takes the click
        // although it has no handler of its own.
        Click();
        Assert.Equal(0, clicks);
        page!.Color = Color.Clear; // a clear layout panel does not cover
        Click();
        Assert.Equal(1, clicks);
        button!.Alpha = 0f;
        Click();
        Assert.Equal(1, clicks);
    }
}

public class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_next_frame_in_order()
    {
        var rt = new Runtime();
        var seen = new List<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        // ToList creates the four threads once; a lazy query would build new ones on a second
        // pass, and Join would wait for the wrong threads.
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() => rt.MainThread.Post(() =>
        {
            // A failed assertion here throws inside queued work, which the queue drops. It still
            // fails the test, because the Add below is skipped and the count stays under 4.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            lock (seen) seen.Add(i);
        }))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(seen);
        rt.Frame(0.016f);
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Work_that_throws_is_dropped_with_a_line_and_the_rest_still_runs()
    {
        var rt = new Runtime();
        int ran = 0;
        rt.MainThread.Post(() => throw new InvalidOperationException("late callback"));
        rt.MainThread.Post(() => ran++);
        rt.Frame(0.016f);
        Assert.Equal(1, ran);
        Assert.True(rt.Log.Contains("main-thread work threw InvalidOperationException: late callback"));
    }
}

public class QuickClickTests
{
    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks_a_button_and_flips_a_toggle()
    {
        var rt = new Runtime();
        var pointer = new ScriptedInput();
        rt.Input.AddSource(pointer);
        int clicks = 0;
        Toggle? toggle = null;
        rt.Scenes.Register(0, "ui", r =>
        {
            var canvas = Canvas(r, "c");
            Button(canvas, "b", "B", TopLeft, new Vector2(100, 100), new Vector2(200, 100), () => clicks++);
            toggle = new GameObject(r, "t", canvas.Transform).AddComponent<Toggle>(t => t.Place(TopLeft, new Vector2(500, 100), new Vector2(40, 40)));
        });
        rt.Scenes.Load(0); rt.Frame(0);

        pointer.QuickClick(new Vector2(150, 150)); rt.Frame(0.016f);
        pointer.QuickClick(new Vector2(510, 110)); rt.Frame(0.016f);
        // The spare frame leaves room for a release that is handled one frame after its press.
        rt.Frame(0.016f);

        Assert.Equal(1, clicks);
        Assert.True(toggle!.IsOn);
    }
}
