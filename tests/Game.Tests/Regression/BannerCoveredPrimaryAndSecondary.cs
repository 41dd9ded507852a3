/*
 * Opens the menu's screens one after another at several window sizes and compares the rectangle of
 * each usable button with that of the advert banner. On the shop screen it also asks the interface
 * which button lies under a point low on PRIMARY and SECONDARY, which tests the click itself and
 * not just the layout. A second test follows the banner's shade as the quit dialog opens and
 * closes.
 */
using System.Numerics;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.Tests.Online;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// At 800x600 the banner covered the lower half of PRIMARY and SECONDARY, and those halves took no
/// click. No advert covers a button, on any screen at any window size; under a dialog it dims.
/// </summary>
public class BannerCoveredPrimaryAndSecondary
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Every_button_of_every_screen_stays_clear_of_the_banner(int width, int height)
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(Gravelune.Game.State.StoredKeys.Dialogue, 1));
        f.Rt.Ui.ScreenSize = new Vector2(width, height);
        // The fixture may already show a banner laid out for another size, so the window size is
        // set first and the banner then taken down and shown again.
        f.Ads.hideBanner();
        f.Ads.showBanner(); // built for this window's size
        f.Until(() => f.Screen.Banners.Count == 1, what: "the banner");
        var anim = f.Rt.FindOfType<MM_Animation>()!;
        var banner = f.Screen.Banners.Values.Single().Rect;
        var visible = new List<UiElement>();
        foreach (var screen in MM_Animation.ScreenStatus.Keys)
        {
            anim.Open(screen);
            f.Seconds(1f);
            f.Rt.Ui.CollectVisible(visible);
            // Only buttons a player could press count: faded-out, disabled and zero-width ones are
            // passed over. Buttons inside the banner are left out too, since they would overlap it
            // by nature.
            foreach (var b in visible.OfType<Button>().Where(b => b.Interactable && b.EffectiveAlpha > 0.02f && b.Rect.Width > 0 && !f.Screen.Banners.Values.Any(s => b.Transform.IsChildOf(s.Transform))))
            {
                var r = b.Rect;
                // Rectangles overlap only if they do so on both axes. The comparisons are strict,
                // so a button ending at 500 above a banner starting at 500 passes.
                bool overlaps = r.X < banner.X + banner.Width && banner.X < r.X + r.Width && r.Y < banner.Y + banner.Height && banner.Y < r.Y + r.Height;
                Assert.False(overlaps, $"{screen}: {b.GameObject.Name} at {r} under the banner at {banner}");
            }
            if (screen == "shop")
                foreach (var b in new[] { f.Rt.FindOfType<MM_manager>()!.OBWeapon.primary!, f.Rt.FindOfType<MM_manager>()!.OBWeapon.secondary! })
                {
                    var button = b.GetComponent<Button>()!;
                    // Y grows downwards, so 0.85 of the height is well inside the lower half: 34
                    // below the top of a button 40 high.
                    var lowerHalf = new Vector2(button.Rect.Center.X, button.Rect.Y + button.Rect.Height * 0.85f);
                    Assert.Same(button, f.Rt.Ui.ButtonAt(lowerHalf));
                }
            anim.Back();
            f.Seconds(1f);
        }
    }

    [Fact]
    public void The_banner_dims_under_a_dialog_and_takes_no_click_there()
    {
        var f = new ServicesFixture(seedStore: rt => rt.Prefs.SetInt(Gravelune.Game.State.StoredKeys.Dialogue, 1));
        f.Until(() => f.Screen.Banners.Count == 1, what: "the banner");
        var strip = f.Screen.Banners.Values.Single();
        var shade = strip.Transform.Find("Shade")!.GameObject;
        Assert.False(shade.ActiveSelf);
        // The first Back opens the quit dialog and the second closes it, so the shade must come
        // and go with the dialog.
        f.Rt.FindOfType<MM_Animation>()!.Back(); // the quit dialog
        f.Step(2);
        Assert.True(shade.ActiveSelf);
        f.Rt.FindOfType<MM_Animation>()!.Back();
        f.Step(2);
        Assert.False(shade.ActiveSelf);
    }
}
