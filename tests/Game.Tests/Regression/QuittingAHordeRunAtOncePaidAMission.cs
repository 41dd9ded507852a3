using Gravelune.Game.Mission;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Horde;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// Leaving a horde run from the pause page two seconds in paid a mission's +12, so starting and
/// quitting over and over farmed cash. A run that cleared no night and killed nothing pays nothing
/// and its end page says so; one kill is enough to be paid as a mission.
/// </summary>
public class QuittingAHordeRunAtOncePaidAMission
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2 * 1 + 12)]
    public void A_run_quit_early_pays_only_when_it_killed(int kills, int pay)
    {
        var run = new HordeRunTests.Run();
        run.Player.invulnerable = true;
        if (kills > 0)
        {
            for (int s = 0; s < 20 && PlayerPref.KillEnemy < kills; s++) { run.KillAll(most: kills); run.Seconds(0.5f); }
            Assert.Equal(kills, PlayerPref.KillEnemy);
        }
        else run.Seconds(2f);

        for (int attempt = 1; attempt <= 2; attempt++)
        {
            run.Rt.FindOfType<PauseMenu>()!.Open();
            run.Step(1);
            run.Gp.Home();
            run.Step(2);
            Assert.True(run.Gp.GPGameOver.GameOver!.ActiveSelf);
            Assert.Equal("+" + pay, run.Gp.GPGameOver.Cash!.Text);
            Assert.Equal(pay * attempt, run.Rt.Prefs.GetInt(StoredKeys.TotalDoller));
            var rule = run.Horde.TxtPayRule!.Text;
            Assert.Equal(pay == 0 ? HordeNight.UnpaidRule : "Paid as a mission: " + Content.HordeMode.PayRule, rule);
            if (pay > 0) break; // a paying run is not quit twice
            run.Gp.Replay(); // try again, and quit at once again
            run.Step(3);
            run.Seconds(2f);
        }
    }
}
