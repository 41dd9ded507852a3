/*
 * Runs the cross-promotion panel end to end against a loopback web server. Serve sets up the
 * document and its pictures, Launch starts the game on that address with a chosen launch count,
 * and each test steps frames until a fetch has had its effect. Results are read from the panel and
 * icons, the fetch state in Stats.Promo ("none", "ok" or "failed"), the log and the list of paths
 * the server was asked for. The last tests leave the game out and call HttpFetcher and
 * PictureDecoder directly.
 */
using Gravelune.Engine.Services;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Online;

public class PromotionTests
{
    /// <summary>
    /// The $$ string keeps single braces as JSON and fills in only the double ones. The first two
    /// pictures become addresses on the server, but picture3 goes in as given, so a test can pass
    /// an ftp address or an empty string; its default is a relative path.
    /// </summary>
    static string Document(LoopbackServer s, string available = "true", string link2 = "", string link3 = "", string picture1 = "big.png", string picture3 = "two.png") => $$"""
        { "parameters": {
            "is_available": "{{available}}",
            "App_url_1": "https://gravelune.example/app-one", "App_url_2": "{{link2}}", "App_url_3": "{{link3}}",
            "image_url_dropbox_1": "{{s.Url(picture1)}}", "image_url_dropbox_2": "{{s.Url("one.png")}}", "image_url_dropbox_3": "{{picture3}}" } }
        """;

    /// <summary>
    /// Takes a function for the document because its addresses hold the server's port, known only
    /// once the server exists. The caller disposes the server, and may set a path again afterwards
    /// to replace one answer.
    /// </summary>
    static LoopbackServer Serve(Func<LoopbackServer, string>? document = null)
    {
        var s = new LoopbackServer();
        s.Set("promo.json", document?.Invoke(s) ?? Document(s));
        // The large picture is 64 wide and the icons 16, so a width alone tells which one ended up
        // in a slot.
        s.Set("big.png", new LoopbackServer.Answer(Png.Solid(64, 36, 200, 40, 20)));
        s.Set("one.png", new LoopbackServer.Answer(Png.Solid(16, 16, 10, 200, 10)));
        s.Set("two.png", new LoopbackServer.Answer(Png.Solid(16, 16, 10, 10, 200)));
        return s;
    }

    /// <summary>
    /// A count of 0 writes nothing, so the game meets a store without the key, as on a real first
    /// launch.
    /// </summary>
    static ServicesFixture Launch(LoopbackServer s, int storedLaunches) =>
        new(ServicesFixture.Settings(s.Url("promo.json")), seedStore: rt => { if (storedLaunches > 0) rt.Prefs.SetInt(StoredKeys.LaunchCounter, storedLaunches); });

    static CrossPromotionManager Promo(ServicesFixture f) => f.Rt.FindOfType<CrossPromotionManager>()!;

    [Theory]
    [InlineData(0, false)] // first launch: the counter is read as 1 and stored as 2
    [InlineData(2, false)]
    [InlineData(3, true)]  // third launch
    [InlineData(9, true)]
    public void The_panel_shows_from_the_third_launch_once_the_large_picture_is_in(int storedLaunches, bool shows)
    {
        using var s = Serve();
        var f = Launch(s, storedLaunches);
        // Waits for the picture and not for the panel, because the picture loads in all rows while
        // the panel stays hidden in two of them.
        f.Until(() => Promo(f).appImage!.Texture != null, what: "the large picture");
        // Gives the manager time to react to the texture; without these frames a hidden panel
        // could just mean the check came too early.
        f.Step(2);
        Assert.Equal(shows, Promo(f).panel!.ActiveSelf);
        Assert.Equal("ok", f.Stats.Promo);
        Assert.Equal(64, Promo(f).appImage!.Texture!.Width);
    }

    [Fact]
    public void Only_absolute_http_links_and_pictures_are_used()
    {
        // Both icon links and the third picture carry schemes other than http, while the main link
        // and the other two pictures stay valid. The refusals are thus seen next to parts that
        // work.
        using var s = Serve(s => Document(s, link2: "javascript:alert(1)", link3: "file:///etc/passwd", picture3: "ftp://127.0.0.1/two.png"));
        var f = Launch(s, 3);
        var promo = Promo(f);
        f.Until(() => promo.panel!.ActiveSelf, what: "the panel");
        f.Until(() => promo.iconOne!.GameObject.ActiveSelf, what: "icon one");
        promo.openIconOneLink();
        promo.openIconTwoLink();
        // Neither icon click may reach the device. The list must still be empty here, since the
        // valid link opened below is then expected as its single entry.
        Assert.Empty(f.Device.Opened);
        Assert.False(promo.iconTwo!.GameObject.ActiveSelf);
        Assert.DoesNotContain(s.Requested, p => p == "/two.png");
        promo.openLink();
        Assert.Equal(["https://gravelune.example/app-one"], f.Device.Opened);
        Assert.False(promo.panel!.ActiveSelf);
    }

    /// <summary>
    /// Holds a name, the document's body and the state expected at the end. "ok" means the document
    /// was read, even if it offers nothing to show; "failed" means it could not be fetched or was
    /// refused. The huge one is well-formed JSON of over 71,680 characters, so its size is what
    /// fails it.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "malformed", "{ \"parameters\": { \"is_available\": tru", "failed" },
        { "not an object", "[1, 2, 3]", "failed" },
        { "huge", "{ \"pad\": \"" + new string('x', 70 * 1024) + "\" }", "failed" },
        { "missing", "", "failed" },       // 404
        { "no parameters", "{ \"other\": 1 }", "ok" },
        { "not a boolean", "{ \"parameters\": { \"is_available\": \"maybe\" } }", "ok" },
        { "twice the same key", "{ \"parameters\": { \"is_available\": \"true\", \"is_available\": \"true\" }, \"parameters\": 1 }", "failed" },
        { "twice the same key inside", "{ \"parameters\": { \"is_available\": \"true\", \"App_url_1\": \"a\", \"App_url_1\": \"b\" } }", "failed" },
        { "deeply nested", new string('[', 5000) + new string(']', 5000), "failed" },
        { "switched off", "{ \"parameters\": { \"is_available\": false, \"image_url_dropbox_1\": \"http://127.0.0.1:9/big.png\" } }", "ok" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_or_missing_document_shows_nothing_and_the_game_goes_on(string what, string body, string state)
    {
        using var s = new LoopbackServer();
        // With no answer set for the path, the server gives the 404 of the "missing" row.
        if (what != "missing") s.Set("promo.json", body);
        s.Set("big.png", new LoopbackServer.Answer(Png.Solid(8, 8, 1, 2, 3)));
        // Five stored launches are past the threshold of three, so the launch count cannot be what
        // keeps the panel hidden.
        var f = Launch(s, 5);
        f.Until(() => f.Stats.Promo != "none", what: "the fetch's end");
        f.Settle();
        Assert.Equal(state, f.Stats.Promo);
        Assert.False(Promo(f).panel!.ActiveSelf);
        Assert.DoesNotContain(s.Requested, p => p == "/big.png");
        if (state == "failed") Assert.Contains(f.Rt.Log.Recent, l => l.StartsWith("WWW Error: ", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Rt.Log.Recent, l => l.Contains(" threw ", StringComparison.Ordinal)); // no component was switched off
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("too large")]
    [InlineData("giant header")]
    public void A_large_picture_that_fails_keeps_the_panel_away(string what)
    {
        using var s = Serve();
        // The default arm covers "missing" and yields null, turned into a 404 below. The giant
        // header is a 57-byte file claiming 60000 x 60000 pixels: 3.6 billion, more than an int
        // holds, and 14.4 billion bytes as RGBA.
        var bytes = what switch
        {
            "garbage" => "\x89PNG not really"u8.ToArray(),
            "too large" => new byte[CrossPromotionManager.MaxPictureBytes + 1],
            "giant header" => Png.HeaderOnly(60000, 60000),
            _ => null,
        };
        s.Set("big.png", bytes == null ? new LoopbackServer.Answer("gone"u8.ToArray(), 404) : new LoopbackServer.Answer(bytes));
        var f = Launch(s, 5);
        // Icon one showing proves that the document was read and pictures do load, which leaves
        // the large picture as the reason for the missing panel.
        f.Until(() => Promo(f).iconOne!.GameObject.ActiveSelf, what: "icon one");
        // The large picture's own failure, not that of a picture the document leaves out.
        f.Until(() => f.Rt.Log.Recent.Any(l => l.StartsWith($"promotion: picture '{s.Url("big.png")}' failed", StringComparison.Ordinal)), what: "the large picture's failure");
        // Half a second more, in which a panel that wrongly ignored the failure would have come
        // up.
        f.Seconds(0.5f);
        Assert.False(Promo(f).panel!.ActiveSelf);
        Assert.Null(Promo(f).appImage!.Texture);
        Assert.DoesNotContain(f.Rt.Log.Recent, l => l.Contains(" threw ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_splash_moves_on_within_a_second_and_a_half_and_the_menu_still_reads_a_late_document()
    {
        using var s = Serve();
        // 2.5 s is longer than the splash may last but shorter than the fixture's 5 s fetch
        // time-out, so the document comes late without failing.
        s.Set("promo.json", Document(s), delayMs: 2500);
        var f = new ServicesFixture(ServicesFixture.Settings(s.Url("promo.json")), splash: true,
            seedStore: rt => rt.Prefs.SetInt(StoredKeys.LaunchCounter, 3));
        Assert.Equal(ServicesUi.SplashBuildIndex, f.Rt.Scenes.Active!.BuildIndex);
        f.Seconds(Splash.MaxSeconds + 0.1f);
        Assert.Equal(0, f.Rt.Scenes.Active!.BuildIndex);
        // Still "none": the splash left on its own time limit and not because the fetch had ended.
        Assert.Equal("none", f.Stats.Promo);
        f.Until(() => Promo(f).panel!.ActiveSelf, what: "the late panel");
    }

    [Fact]
    public void A_document_that_arrives_after_the_menu_is_gone_reaches_no_handler_of_it()
    {
        using var s = Serve();
        // The delay leaves time to load the mission before the answer comes, so the menu that
        // would use the document is gone by then.
        s.Set("promo.json", Document(s), delayMs: 600);
        var f = Launch(s, 5);
        f.ToMission();
        f.Until(() => f.Stats.Promo == "ok", what: "the document");
        f.Settle();
        // Reading the document in the menu leads to picture requests, so the absence of any .png
        // request shows that no menu handler ran.
        Assert.DoesNotContain(s.Requested, p => p.EndsWith(".png", StringComparison.Ordinal));
    }

    [Fact]
    public void The_server_down_or_silent_ends_the_fetch_as_a_failure()
    {
        // A free port has no listener, so the connection is refused at once; the second half
        // covers a server that accepts but answers after 8 s, far beyond the 0.4 s allowed.
        var down = new ServicesFixture(ServicesFixture.Settings($"http://127.0.0.1:{LoopbackServer.FreePort()}/promo.json"));
        down.Until(() => down.Stats.Promo == "failed", what: "the refused fetch");

        using var silent = new LoopbackServer();
        silent.Set("promo.json", "{}", delayMs: 8000);
        var f = new ServicesFixture(ServicesFixture.Settings(silent.Url("promo.json"), fetchSeconds: 0.4));
        f.Until(() => f.Stats.Promo == "failed", maxSeconds: 8f, what: "the time-out");
        Assert.Contains(f.Rt.Log.Recent, l => l.Contains("no answer within 0.4 s", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/promo.json")]
    [InlineData("http://[::bad")]
    public void A_document_that_redirects_off_the_web_is_a_failed_fetch_not_a_crash(string location)
    {
        using var s = new LoopbackServer();
        // The first two targets are well-formed but not http, and the third has an unclosed IPv6
        // bracket and cannot be parsed as an address at all. All must end as "failed" with no
        // exception logged by a component.
        s.Set("promo.json", new LoopbackServer.Answer([], Status: 302, Location: location));
        var f = Launch(s, 5);
        f.Until(() => f.Stats.Promo != "none", what: "the fetch's end");
        Assert.Equal("failed", f.Stats.Promo);
        Assert.DoesNotContain(f.Rt.Log.Recent, l => l.Contains(" threw ", StringComparison.Ordinal));
    }

    [Fact]
    public void Pictures_the_document_does_not_name_are_left_out_without_a_failure()
    {
        using var s = Serve(s => Document(s, picture3: ""));
        var f = Launch(s, 5);
        f.Until(() => Promo(f).panel!.ActiveSelf, what: "the panel");
        // Lets all fetches finish first, so a late picture failure would already be in the log
        // when it is searched.
        f.Settle();
        Assert.DoesNotContain(f.Rt.Log.Recent, l => l.StartsWith("promotion: picture", StringComparison.Ordinal));
        Assert.False(Promo(f).iconTwo!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("relative/path.json")]
    public async Task The_fetch_refuses_anything_but_absolute_web_addresses(string url)
    {
        using var fetcher = new HttpFetcher();
        // A refusal must come back as a result: an exception out of this await would fail the
        // test.
        var result = await fetcher.Get(url, 1024);
        Assert.False(result.Ok);
        Assert.Null(result.Body);
    }

    [Fact]
    public void Damaged_pictures_are_refused_without_an_exception()
    {
        // The fixed seed makes each run damage the files in the same way, so a failure can be
        // repeated.
        var random = new Random(7);
        foreach (var original in new[] { Png.Solid(24, 16, 9, 99, 199), Jpeg.Grey8x8() })
            for (int i = 0; i < 300; i++)
            {
                // Works on a copy, or the damage would pile up from one round to the next.
                var bytes = (byte[])original.Clone();
                // Overwrites 1 to 6 bytes, for example 3 when i is 2. Starting at index 4 keeps
                // the opening bytes that mark the format, so the damage lands in the decoder's
                // deeper steps.
                for (int k = 0; k < 1 + i % 6; k++) bytes[4 + random.Next(bytes.Length - 4)] = (byte)random.Next(256);
                // Every third file is also cut short, to between 4 bytes and one less than its
                // full length.
                if (i % 3 == 0) bytes = bytes[..(4 + random.Next(bytes.Length - 4))];
                var picture = PictureDecoder.Decode(bytes, out var error);
                // Exactly one of the two must be set. A damaged file may still decode, as when a
                // byte is overwritten with its old value, so success is allowed too.
                Assert.True(picture != null ^ error != null);
            }
    }

    [Fact]
    public void Png_and_jpeg_pictures_decode_to_their_pixels_and_others_are_refused()
    {
        // An alpha of 40 shows that colours are not multiplied by it: 10 would otherwise come back
        // as about 2.
        var picture = PictureDecoder.Decode(Png.Solid(3, 2, 10, 20, 30, 40), out var error);
        Assert.Null(error);
        Assert.Equal((3, 2), (picture!.Width, picture.Height));
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, picture.Rgba[..4]);
        var jpeg = PictureDecoder.Decode(Jpeg.Grey8x8(), out error);
        Assert.Null(error);
        Assert.Equal((8, 8), (jpeg!.Width, jpeg.Height));
        // With all coefficients zero, JPEG's level shift gives 128; the range leaves 8 either way
        // for rounding.
        Assert.InRange(jpeg.Rgba[0], 120, 136); // mid grey
        Assert.Null(PictureDecoder.Decode("GIF89a..."u8.ToArray(), out error));
        Assert.NotNull(error);
    }
}
