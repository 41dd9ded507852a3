/*
 * Runs two GameApp instances for missions 1 and 4 and checks that static globals such as
 * PlayerPref, MM_manager and GP_manager hold separate values for each. Play steps an app and
 * writes numbers derived from its mission into those statics, so a leak would show up as the other
 * mission's number. AssertOwnState then reads them back through the same statics. One test
 * alternates the apps on a single thread, the other gives each app its own thread.
 */
using System.Collections.Concurrent;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.State;

/// <summary>Two games in one process keep their globals apart, stepped in turn on one thread or side by side.</summary>
public class GameSessionTests
{
    const float Dt = 1f / 60f;

    static GameApp Start(int mission) => new(new GameOptions { DataDir = "", Scene = "mission", Mission = mission });

    /// <summary>Plays a few seconds of <paramref name="app"/>, killing <paramref name="kills"/> the way a dying enemy reports it.</summary>
    static void Play(GameApp app, int kills)
    {
        for (int i = 0; i < 120; i++)
        {
            app.Frame(Dt);
            // Frames 10, 30, 50, 70, 90 and 110 qualify, so one call can report at most six kills;
            // the count drops only on those frames because && stops early.
            if (i % 20 == 10 && kills-- > 0) { PlayerPref.KillEnemy++; app.Mission!.KillEnemy(); }
            MM_manager.Ads_fre = app.Options.Mission;
            GP_manager.timer += app.Options.Mission;
        }
    }

    static void AssertOwnState(GameApp app, int kills)
    {
        // Status has to come before the static reads: the other app may have been stepped last,
        // and the statics must answer for this one.
        var status = app.Status();
        Assert.Equal(app.Options.Mission, status["mission"]);
        Assert.Equal(kills, status["kills"]);
        Assert.Equal(app.Options.Mission, PlayerPref.MissionNo);
        Assert.Equal(app.Options.Mission, MM_manager.Ads_fre);
        Assert.True(GP_manager.timer >= 120 * app.Options.Mission, $"mission {app.Options.Mission}'s clock {GP_manager.timer}");
        Assert.Same(app.Runtime.Services.Get<KetObjectPool>(), KetObjectPool.instance);
    }

    [Fact]
    public void Two_games_stepped_in_turn_on_one_thread_keep_their_own_globals()
    {
        var (one, four) = (Start(1), Start(4));
        for (int round = 0; round < 3; round++)
        {
            Play(one, kills: 2);
            Play(four, kills: 1);
        }
        AssertOwnState(one, kills: 6);
        AssertOwnState(four, kills: 3);
        Assert.NotSame(one.Runtime.Services.Get<GameSession>(), four.Runtime.Services.Get<GameSession>());
    }

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_globals()
    {
        void Run(int mission, int kills)
        {
            var app = Start(mission);
            for (int round = 0; round < 3; round++) Play(app, kills);
            AssertOwnState(app, 3 * kills);
        }
        var failures = new ConcurrentQueue<Exception>();
        Thread[] threads = [Guarded(() => Run(1, 2), failures), Guarded(() => Run(4, 1), failures)];
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Empty(failures);
    }

    /// <summary>
    /// An exception that escapes a raw thread ends the whole test process, so it is queued and
    /// asserted on after both joins.
    /// </summary>
    static Thread Guarded(Action run, ConcurrentQueue<Exception> failures) =>
        new(() => { try { run(); } catch (Exception e) { failures.Enqueue(e); } });
}
