/*
 * Checks that a crash leaves a readable report and that the player hears of it once. Guard runs
 * the game and turns an exception into an exit code and a file; Watch ties a Runtime to the
 * reporter and announces a report left by an earlier run. Both tests work on real folders and
 * clean up after themselves.
 */
using Gravelune.Engine.Core;
using Gravelune.Game;

namespace Gravelune.Desktop.Tests;

public class CrashReportTests
{
    [Fact]
    public void A_fault_that_ends_the_run_leaves_a_report_the_next_start_points_to_once()
    {
        var dir = Directory.CreateTempSubdirectory("gravelune-crash-").FullName;
        try
        {
            var first = new Runtime(1);
            var crash = new CrashReport(dir);
            crash.Watch(first);
            Assert.Empty(first.Ui.Notices.Showing); // nothing was pending
            first.Log.Write("Mission 3 loading: RailYard");

            // Guard must swallow the exception and return the code; if it let it through, the test
            // would end here.
            Assert.Equal(CrashReport.ExitCode, crash.Guard(() => throw new InvalidOperationException("the quay gave way")));

            var report = Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
            var text = File.ReadAllText(report);
            // "time: 20" matches just the century of the year, so the check does not depend on the
            // clock.
            foreach (var part in new[] { "time: 20", "version: " + GameVersion.Text, "InvalidOperationException: the quay gave way", "Mission 3 loading: RailYard" })
                Assert.Contains(part, text);

            var next = new Runtime(1);
            // A new reporter on the same folder: what is pending must be found on disk, not in
            // memory.
            new CrashReport(dir).Watch(next);
            Assert.Contains(next.Ui.Notices.Showing, n => n.Contains(report, StringComparison.Ordinal));
            Assert.True(next.Log.Contains(report));

            var third = new Runtime(1);
            new CrashReport(dir).Watch(third);
            Assert.Empty(third.Ui.Notices.Showing);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_store_folder_that_cannot_be_written_sends_the_report_to_the_temporary_folder()
    {
        var blocker = Path.GetTempFileName(); // a file where the folder should be
        string? report = null;
        try
        {
            report = new CrashReport(Path.Combine(blocker, "gravelune")).Write(new IOException("disk full"));
            Assert.NotNull(report);
            // GetTempPath ends in a separator and GetDirectoryName does not; the added slash makes
            // them comparable.
            Assert.Equal(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(Path.GetDirectoryName(report)! + "/"));
            Assert.Contains("IOException: disk full", File.ReadAllText(report));
        }
        finally
        {
            File.Delete(blocker);
            if (report != null) File.Delete(report);
        }
    }
}
