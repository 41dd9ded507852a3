using Gravelune.Engine.UI;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The video shown between menu screens pays nobody, yet said "Watch to the end to earn the
/// reward" and then "Reward earned. Close the video to collect it.", and nothing came.
/// </summary>
public class UnpaidVideoPromisedAReward
{
    [Fact]
    public void Only_a_video_someone_is_owed_speaks_of_a_reward()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.Dialogue, 1));
        string Note() => f.Screen.Card!.Transform.Find("Note")!.GameObject.GetComponent<Label>()!.Text;

        f.Until(() => f.Ads.rewardBasedVideo!.IsLoaded, what: "the video");
        f.Ads.ShowAdmobVideoAd();
        Assert.NotNull(f.Screen.Showing);
        f.Step(2);
        Assert.Equal("", Note());
        f.WatchAndClose();
        Assert.Equal("", Note());

        bool? paid = null;
        bool shown = false;
        f.Until(() => shown = shown || f.Ads.ShowRewardedVideoAd(r => paid = r), what: "a rewarded video");
        f.Step(2);
        Assert.Equal("Watch to the end to earn the reward.", Note());
        f.Seconds(f.Screen.Showing!.Seconds + 0.05f);
        Assert.Equal("Reward earned. Close the video to collect it.", Note());
        f.Screen.CloseButton!.Click();
        f.Until(() => paid != null, what: "the reward report");
        Assert.True(paid);
    }
}
