using Gravelune.Game.Content.Levels;

namespace Gravelune.Game.Content;

/// <summary>Checks across the mission table and a level's data, made when the mission is entered.</summary>
public static class MissionChecks
{
    /// <summary>
    /// A countdown mission must let enough of the dead come for its kill target: the placed ones,
    /// the final enemy, and the spawned ones at the earliest their waves can release them.
    /// </summary>
    public static void KillTargetReachable(MissionRow row, int mission, LevelData level)
    {
        if (level.Waves is not { } waves || row.CountdownMinutes == 0) return;
        int placed = level.Plan.Props.Count(p => p.Kind == "Zombie") + (level.Plan.FinalZombie != null ? 1 : 0);
        int spawned = row.Kills - placed;
        if (spawned <= 0) return;
        float seconds = waves.EarliestSpawn(spawned);
        if (seconds < row.CountdownMinutes * 60f) return;
        throw new DataFileException(MissionTable.FileName, $"missions[{mission - 1}].kills",
            $"is {row.Kills}, but {level.File}'s waves cannot bring that many before the {row.CountdownMinutes}-minute countdown ends (the last would come at {seconds:0} s)");
    }
}
