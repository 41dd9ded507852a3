/*
 * Keeps the mission table in memory and publishes one mission at a time. Fill copies a loaded
 * MissionTable into the arrays, then Select writes a single row into the PlayerPref globals, so
 * Fill has to run before Select.
 */
using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.State;

namespace Gravelune.Game.Mission;

/// <summary>The mission table, on "AllMissionInfo": parallel arrays, entry 0 describes mission 1.</summary>
public sealed class AllMissionInfo : Component
{
    public string[] MissionName = Array.Empty<string>();
    public string[] MissionTask = Array.Empty<string>();
    public string[] MissionDate = Array.Empty<string>();
    public string[] MissionLocation = Array.Empty<string>();
    public int[] TotalKillInMission = Array.Empty<int>();

    public int Count => MissionName.Length;

    /// <summary>Makes mission <paramref name="mission"/> (from 1) the current one in the globals.</summary>
    public void Select(int mission)
    {
        // Mission 3 reads index 2. The number must lie in 1..Count, because the reads below index
        // the arrays directly.
        int i = mission - 1;
        PlayerPref.LevelNo = PlayerPref.MissionNo = mission;
        PlayerPref.MissionTask = MissionTask[i];
        PlayerPref.MissionName = MissionName[i];
        PlayerPref.TotalEnemy = TotalKillInMission[i];
    }

    /// <summary>
    /// Takes every array from the same list in the same order, which keeps one index valid across
    /// them all.
    /// </summary>
    public void Fill(MissionTable table)
    {
        MissionName = table.Missions.Select(m => m.Name).ToArray();
        MissionTask = table.Missions.Select(m => m.Task).ToArray();
        MissionDate = table.Missions.Select(m => m.Date).ToArray();
        MissionLocation = table.Missions.Select(m => m.Location).ToArray();
        TotalKillInMission = table.Missions.Select(m => m.Kills).ToArray();
    }
}
