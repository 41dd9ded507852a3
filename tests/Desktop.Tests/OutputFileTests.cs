/*
 * Checks that OutputFile.Problem finds an unusable output path before a run is spent on it, and
 * prepares a usable one.
 */
using Gravelune.Desktop;

namespace Gravelune.Desktop.Tests;

public class OutputFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("gravelune-out-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("under a file", "is a file, not a folder")]
    [InlineData("a folder", "it is a folder")]
    [InlineData("in /proc", "")]
    public void A_path_that_cannot_be_written_is_said_before_the_run(string what, string reason)
    {
        File.WriteAllText(Path.Combine(_dir, "taken"), "x");
        string path = what switch
        {
            "under a file" => Path.Combine(_dir, "taken", "deeper", "shot.png"),
            "a folder" => _dir,
            _ => "/proc/gravelune/shot.png",
        };
        Assert.Contains(reason, OutputFile.Problem(path));
        // Probing must not harm what is already there: the file standing in the way keeps its
        // content.
        Assert.Equal("x", File.ReadAllText(Path.Combine(_dir, "taken")));
    }

    [Fact]
    public void A_good_path_gets_its_folder_and_no_file_until_the_run_writes_one()
    {
        var path = Path.Combine(_dir, "shots", "mission.png");
        // Null means no problem; the call has also created the missing folder.
        Assert.Null(OutputFile.Problem(path));
        Assert.True(Directory.Exists(Path.Combine(_dir, "shots")));
        Assert.False(File.Exists(path));
    }
}
