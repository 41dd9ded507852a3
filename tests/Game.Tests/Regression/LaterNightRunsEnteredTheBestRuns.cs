using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Horde;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A horde run started with --night 10 counted the nine nights before it as survived and went
/// into the player's best runs with them. A run counts the nights it cleared, and one begun past
/// the first night is paid but kept out of the table.
/// </summary>
public class LaterNightRunsEnteredTheBestRuns
{
    [Fact]
    public void A_run_begun_on_a_later_night_is_paid_but_kept_out_of_the_best_runs()
    {
        var run = new HordeRunTests.Run(night: 3);
        run.Seconds(9f);
        Assert.Equal(3, run.KillAll(most: 3));
        run.Step(2);
        run.Player.ApplyDamage(1000f);
        run.Seconds(2f);
        Assert.Equal(MissionState.Failed, run.Gp.State);
        Assert.Equal(("0", "+18"), (run.Horde.TxtNights!.Text, run.Gp.GPGameOver.Cash!.Text));
        Assert.Empty(HordeRecords.Read(run.Rt.Prefs));
        Assert.Equal("Begun on night 3: not kept among the best runs", run.Horde.TxtPlace!.Text);
    }
}
