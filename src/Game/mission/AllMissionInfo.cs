/*
 * Spreads a MissionTable over parallel arrays for readers and keeps the table itself, so that
 * Select acts on the same table the arrays were filled from.
 */
using Gravelune.Engine.Core;
using Gravelune.Game.Content;

namespace Gravelune.Game.Mission;

/// <summary>The mission table, on "AllMissionInfo": parallel arrays, entry 0 describes mission 1.</summary>
public sealed class AllMissionInfo : Component
{
    public string[] MissionName = Array.Empty<string>();
    public string[] MissionTask = Array.Empty<string>();
    public string[] MissionDate = Array.Empty<string>();
    public string[] MissionLocation = Array.Empty<string>();
    public int[] TotalKillInMission = Array.Empty<int>();

    MissionTable _table = MissionTable.Empty;

    public int Count => MissionName.Length;

    /// <summary>Makes mission <paramref name="mission"/> (from 1) the current one (see <see cref="MissionTable.Select"/>).</summary>
    public void Select(int mission) => _table.Select(mission);

    /// <summary>
    /// Replaces the table and all five arrays together, so one index means the same mission in
    /// each; the arrays are snapshots, and a later change to the table shows only after another
    /// Fill.
    /// </summary>
    public void Fill(MissionTable table)
    {
        _table = table;
        MissionName = table.Missions.Select(m => m.Name).ToArray();
        MissionTask = table.Missions.Select(m => m.Task).ToArray();
        MissionDate = table.Missions.Select(m => m.Date).ToArray();
        MissionLocation = table.Missions.Select(m => m.Location).ToArray();
        TotalKillInMission = table.Missions.Select(m => m.Kills).ToArray();
    }
}
