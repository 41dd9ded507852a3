/*
 * Exercises the simulated ad network from its settings to the events of a rewarded video. A
 * recording screen stands in for the viewer: it keeps the presentation that Show hands over, and
 * the test finishes it as watched or skipped. Events are gathered in a concurrent queue and
 * awaited by polling, so the handlers may run on another thread.
 */
using Gravelune.Engine.Services;

namespace Gravelune.Engine.Tests.Services;

public class SimulatedAdNetworkTests
{
    [Theory]
    [InlineData(double.NaN, double.NaN, float.NaN)]
    [InlineData(-3.0, -1.0, -5f)]
    [InlineData(40.0, 1e300, 1e30f)]
    public void Numbers_out_of_range_from_the_settings_are_brought_back_in(double fill, double load, float video)
    {
        var network = new SimulatedAdNetwork("AM", new AdNetworkBehaviour { FillRate = fill, LoadSeconds = load, VideoSeconds = video, VideoClosableAfter = video }, new AdStage(), 1);
        var b = network.Behaviour;
        Assert.InRange(b.FillRate, 0, 1);
        Assert.InRange(b.LoadSeconds, 0, 600);
        Assert.InRange(b.VideoSeconds, 0.5f, 600f);
        Assert.InRange(b.VideoClosableAfter, 0f, 600f);
        network.CreateAd(AdFormat.Interstitial, "unit").Request(); // a huge latency must not throw
    }

    [Fact]
    public void A_video_watched_to_the_end_reports_the_reward_before_the_close_and_a_skipped_one_only_the_close()
    {
        var stage = new AdStage();
        var screen = new RecordingScreen();
        stage.Screen = screen;
        var network = new SimulatedAdNetwork("FB", new AdNetworkBehaviour { LoadSeconds = 0 }, stage, 1);
        var video = network.CreateAd(AdFormat.RewardedVideo, "placement");
        var events = new System.Collections.Concurrent.ConcurrentQueue<string>();
        video.Loaded += () => events.Enqueue("loaded");
        video.Rewarded += () => events.Enqueue("rewarded");
        video.Closed += () => events.Enqueue("closed");

        // The same ad unit serves both rounds, so a closed video must be able to load again on a
        // new Request.
        foreach (bool watched in new[] { true, false })
        {
            events.Clear();
            video.Request();
            Wait(() => video.IsLoaded);
            Assert.True(video.Show());
            Assert.False(video.Show()); // once shown it is spent
            screen.Last!.Finish(watched);
            // In the skipped round this late call claims the video was watched; if it counted, a
            // reward would appear in the queue.
            screen.Last.Finish(true); // a second close does nothing
            // The close comes last, so once it has arrived the list of events is complete.
            Wait(() => events.Contains("closed"));
            Assert.Equal(watched ? ["loaded", "rewarded", "closed"] : ["loaded", "closed"], events.ToArray());
        }
    }

    /// <summary>
    /// Polls every 2 ms for up to 5 s, then tests the condition once more, so a timeout shows as a
    /// failed assertion and not as a hang.
    /// </summary>
    static void Wait(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < 5) Thread.Sleep(2);
        Assert.True(done());
    }

    sealed class RecordingScreen : IAdScreen
    {
        public AdPresentation? Last;
        public void Present(AdPresentation presentation) => Last = presentation;
        public void ShowBanner(IAdUnit banner, BannerLayout layout) { }
        public void HideBanner(IAdUnit banner) { }
    }
}
