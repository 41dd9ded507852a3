/*
 * Covers push registration, the consent dialog and the settings file. The push and dialog tests
 * start the whole game through ServicesFixture and act on its live components, while the settings
 * test mostly calls GameSettings.Load on files it writes itself. Tests about what outlasts a run
 * use a temporary folder as the data folder, and shut each game down before the next one opens it
 * or the folder is deleted.
 */
using Gravelune.Engine.Services;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Online;

public class PushAndConsentTests
{
    [Fact]
    public void Reloading_the_menu_keeps_one_registration_and_notifications_reach_it()
    {
        var f = new ServicesFixture();
        // The permission is answered on a pool thread some frames later, so the first registration
        // is complete only once this line is logged.
        f.Until(() => f.Rt.Log.Contains("PERMISSION stateChanges.to.status: Authorized"), what: "the permission");
        var first = PushRegistration.Instance(f.Rt);
        // Loads the menu scene a second time, which would leave two registrations if the new scene
        // added its own.
        f.Rt.Scenes.Load(0);
        f.Step(3);
        Assert.Same(first, PushRegistration.Instance(f.Rt));
        Assert.Single(f.Rt.Objects.FindAllOfType<PushRegistration>());

        var push = (SimulatedPushService)f.Rt.Services.Get<IPushService>()!;
        Assert.Equal(InFocusDisplay.Notification, push.InFocusDisplaying);
        push.Deliver(new PushNotification("Night falls", "Notification", new Dictionary<string, string> { ["mission"] = "3" }), opened: true);
        f.Until(() => first!.extraMessage != null, what: "the notification");
        Assert.Equal("Notification opened with text: Night falls", first!.extraMessage);
        Assert.Contains("[HandleNotificationOpened] message Night falls, additionalData: {\"mission\":\"3\"}", f.Rt.Log.Recent);
        // One permission line after two menu loads shows that the reload did not register again.
        Assert.Single(f.Rt.Log.Recent, l => l == "PERMISSION stateChanges.to.status: Authorized");
    }

    [Fact]
    public void Consent_once_accepted_is_never_asked_again()
    {
        // A real folder is needed because the second game has to find the first one's answer on
        // disk.
        var folder = Directory.CreateTempSubdirectory("gravelune-consent").FullName;
        try
        {
            var f = new ServicesFixture(dataDir: folder);
            var consent = f.Rt.FindOfType<ConsentDialogue>()!;
            Assert.True(consent.consentDialogue!.ActiveSelf);
            consent.Privacy();
            // The fixture's settings leave the privacy address at its default, so a fresh
            // GameSettings gives the expected value.
            Assert.Equal([new GameSettings().PrivacyPolicyUrl], f.Device.Opened);
            consent.Accept();
            Assert.False(consent.consentDialogue.ActiveSelf);
            // Ends the first game before another opens the same folder, so the second works from
            // what was stored and not from shared memory.
            f.App.Shutdown();

            var again = new ServicesFixture(dataDir: folder);
            Assert.False(again.Rt.FindOfType<ConsentDialogue>()!.consentDialogue!.ActiveSelf);
            Assert.Equal(1, again.Rt.Prefs.GetInt(StoredKeys.Dialogue));
            again.App.Shutdown();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Notices_keep_off_the_consent_dialog(int notices)
    {
        var f = new ServicesFixture();
        // The texts are long and end in different numbers, so several wide notices compete for the
        // space around the dialog.
        for (int i = 0; i < notices; i++) f.Rt.Ui.Notices.Post("Progress cannot be saved: the data folder cannot be written. Playing on " + i);
        f.Step(2);
        var card = f.Rt.FindOfType<ConsentDialogue>()!.consentDialogue!.Transform.Find("Card")!.GameObject.GetComponent<Gravelune.Engine.UI.UiElement>()!.Rect;
        Assert.Equal(notices, f.Rt.Ui.Notices.Drawn.Count);
        // A box passes if it starts at or past the card's far edge, or ends at or before its near
        // edge; touching is allowed, overlapping is not.
        foreach (var box in f.Rt.Ui.Notices.Drawn)
            Assert.True(box.Y >= card.Y + card.Height || box.Y + box.Height <= card.Y, $"a notice at y {box.Y} covers the dialog ({card.Y}..{card.Y + card.Height})");
        // Staying on screen is checked too, or pushing notices out of view would satisfy the test
        // above.
        Assert.All(f.Rt.Ui.Notices.Drawn, box => Assert.True(box.Y >= 0 && box.Y + box.Height <= f.Rt.Ui.ScreenRect.Height));
    }

    [Fact]
    public void The_keys_reach_the_consent_dialog_and_not_the_menu_behind_it()
    {
        var f = new ServicesFixture();
        var keys = new Gravelune.Engine.Input.ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(keys);
        // Holds for one frame and releases for one, so the game sees a full press and the next tap
        // counts as a new one.
        void Tap(string control) { keys.Hold(control); f.Step(1); keys.Release(control); f.Step(1); }
        var focus = f.Rt.FindOfType<Gravelune.Game.Menu.MenuFocus>()!;
        // With the dialog open, Back must move the focus to Accept and not act on the menu; Submit
        // then presses that button.
        Tap(Gravelune.Engine.Input.ControlNames.Back);
        Assert.Equal("Accept", focus.Focused!.GameObject.Name);
        Tap(Gravelune.Engine.Input.ControlNames.Submit);
        Assert.False(f.Rt.FindOfType<ConsentDialogue>()!.consentDialogue!.ActiveSelf);
        Assert.Equal(1, f.Rt.Prefs.GetInt(StoredKeys.Dialogue));
    }

    [Fact]
    public void A_settings_file_in_the_data_folder_overrides_the_ids_and_a_broken_one_is_ignored()
    {
        var folder = Directory.CreateTempSubdirectory("gravelune-settings").FullName;
        try
        {
            var lines = new List<string>();
            // Names just two values; those left out must keep their defaults, and a good file must
            // log nothing.
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), """{ "PushAppId": "11111111-2222-4333-8444-555555555555", "Ads": { "AdsType": "TestAds" } }""");
            var s = GameSettings.Load(folder, lines.Add);
            Assert.Equal("11111111-2222-4333-8444-555555555555", s.PushAppId);
            Assert.Equal(adsManager.AdsType.TestAds, s.Ads.AdsType);
            Assert.Equal(new GameSettings().PrivacyPolicyUrl, s.PrivacyPolicyUrl);
            Assert.Empty(lines);

            // Broken twice over: an unknown advert type and missing closing braces. It costs one
            // log line and the defaults apply.
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), "{ \"Ads\": { \"AdsType\": \"Sometimes\" ");
            Assert.Equal(new GameSettings().PushAppId, GameSettings.Load(folder, lines.Add).PushAppId);
            Assert.Single(lines);
            lines.Clear();
            // Four nulls, at the top level, inside Ads and inside Networks. Each is replaced by
            // its default and reported, hence four lines, counted from the cleared list.
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), """{ "PushAppId": null, "MoreGamesUrls": null, "Ads": { "BannerId": null, "Networks": { "FB": null } } }""");
            var patched = GameSettings.Load(folder, lines.Add);
            Assert.Equal(new GameSettings().PushAppId, patched.PushAppId);
            Assert.Equal(new GameSettings().Ads.BannerId, patched.Ads.BannerId);
            Assert.Equal(7, patched.MoreGamesUrls.Length);
            Assert.NotNull(patched.Ads.Behaviour("FB"));
            Assert.Equal(4, lines.Count);

            // Here the whole advert section is null, and a full game is started on the folder to
            // show that its advert manager still comes up.
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), """{ "Ads": null }""");
            var f = new GameFixture(new GameOptions { DataDir = folder }, online: true);
            Assert.NotNull(adsManager.Instance(f.Rt));
            f.App.Shutdown();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
