/*
 * Counts events in the preference store under caller-chosen keys; a negative step lowers the
 * count.
 */
using Gravelune.Engine.Storage;

namespace Gravelune.Game.State;

public static class StoreStatistics
{
    /// <summary>Read-modify-write of a statistic counter.</summary>
    public static void Increment(this PreferenceStore store, string key, int by = 1) => store.SetInt(key, store.GetInt(key) + by);
}
