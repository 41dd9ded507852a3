using Gravelune.Engine.Core;

namespace Gravelune.Game.Invariants;

/// <summary>The rules a player relies on, added to a runtime's monitor (once, however often a scene is built).</summary>
public static class GameRules
{
    public static void Install(Runtime rt)
    {
        var monitor = rt.Invariants;
        var holder = new WatchHolder();
        if (monitor.Add(holder) != holder) return; // already installed
        var watch = holder.Watch;
        monitor.Add(new NoHarmWhileLocked(watch));
        monitor.Add(new OneMissionClock(watch));
        monitor.Add(new CountersWithinTargets(watch));
        monitor.Add(new BalancesNotNegative());
        monitor.Add(new EndPaysWhatItSays(watch));
        monitor.Add(new ArmourAsShown(watch));
        monitor.Add(new OnePageAtATime(watch));
        monitor.Add(new HudShowsState(watch));
        monitor.Add(new GunAsTheArmoryShows(watch));
    }

    /// <summary>Keeps the one mission watch of a runtime among its rules, so every rule shares it.</summary>
    sealed class WatchHolder : IInvariant
    {
        public readonly MissionWatch Watch = new();
        public void Check(InvariantMonitor monitor) { }
    }
}
