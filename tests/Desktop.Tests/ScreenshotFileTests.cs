/*
 * Checks how the picture write at the end of a run behaves when the path breaks after the start
 * check, and when it is good. FailingPath makes the damaged path, Write returns a problem as text
 * or null, and Failure turns that text into the line for the user. The test also runs a real
 * GameApp, because a lost picture must not cost the player the save that Shutdown leaves in
 * prefs.json.
 */
using Gravelune.Desktop.Rendering;
using Gravelune.Game;
using Gravelune.Game.State;

namespace Gravelune.Desktop.Tests;

/// <summary>The end-of-run picture's write: the start check passed, then the write itself fails.</summary>
public class ScreenshotFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("gravelune-shot-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The eight-byte PNG signature followed by 64 KiB of zeros, 65,544 bytes in all, so a good
    /// write has a body to compare as well as a header.
    /// </summary>
    static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, .. new byte[64 * 1024]];

    /// <summary>The path to write, after whatever happened to it since the start check.</summary>
    string FailingPath(string what)
    {
        var shots = Path.Combine(_dir, "shots");
        var path = Path.Combine(shots, "last.png");
        if (what == "a full disk") return "/dev/full";
        Assert.Null(OutputFile.Problem(path)); // the check before the run passes
        if (what == "its folder replaced by a file")
        {
            // Directory.Delete without the recursive flag throws on a missing or filled folder, so
            // this line also relies on the check having left "shots" in place and empty.
            Directory.Delete(shots);
            File.WriteAllText(shots, "x");
        }
        else Directory.CreateDirectory(path); // a folder now stands in the picture's place
        return path;
    }

    [Theory]
    [InlineData("a full disk")]
    [InlineData("its folder replaced by a file")]
    [InlineData("a folder in its place")]
    public void A_write_that_fails_at_the_end_is_one_line_and_the_save_is_kept(string what)
    {
        var data = Path.Combine(_dir, "data");
        var app = new GameApp(new GameOptions { DataDir = data, CheckInvariants = false });
        for (int i = 0; i < 3; i++) app.Frame(HeadlessHost.FrameTime);
        app.Runtime.Prefs.SetInt(StoredKeys.TotalDoller, 4321);

        var path = FailingPath(what);
        var problem = ScreenshotFile.Write(Png, path);
        // Shutdown comes after the failed write, so the save is tested with the failure already
        // behind it.
        app.Shutdown();

        Assert.NotNull(problem);
        var line = ScreenshotFile.Failure(path, problem!);
        Assert.Single(line.Split('\n'));
        Assert.Contains(path, line);
        Assert.Contains("4321", File.ReadAllText(Path.Combine(data, "prefs.json")));
        if (what == "a full disk") Assert.True(File.Exists(path), "the device was deleted with the failed picture");
    }

    [Fact]
    public void A_good_path_gets_the_whole_picture()
    {
        var path = Path.Combine(_dir, "new", "last.png");
        Assert.Null(ScreenshotFile.Write(Png, path));
        Assert.Equal(Png, File.ReadAllBytes(path));
    }
}
