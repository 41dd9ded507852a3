using System.Text.Json;
using Gravelune.Game.State;

namespace Gravelune.Game.Content;

/// <summary>One row of the mission table as a designer writes it.</summary>
public sealed record MissionRow(string Name, string Task, string Date, string Location, int Kills, int CountdownMinutes, int ExtraObjectives);

/// <summary>The designer-tuned mission table, read from data/missions.json and checked field by field.</summary>
public sealed class MissionTable
{
    public const string FileName = "missions.json";
    public IReadOnlyList<MissionRow> Missions { get; }

    MissionTable(IReadOnlyList<MissionRow> missions) => Missions = missions;

    /// <summary>
    /// Makes mission <paramref name="mission"/> (from 1) the current one: its number, name, task
    /// and kill target in the globals. Every way into a mission chooses it here.
    /// </summary>
    public void Select(int mission)
    {
        var row = Missions[mission - 1];
        PlayerPref.LevelNo = PlayerPref.MissionNo = mission;
        PlayerPref.MissionName = row.Name;
        PlayerPref.MissionTask = row.Task;
        PlayerPref.TotalEnemy = row.Kills;
    }

    /// <summary>No missions: what the menu lists when the table file cannot be used.</summary>
    public static readonly MissionTable Empty = new(Array.Empty<MissionRow>());

    public static MissionTable Load(string? folder = null)
    {
        using var doc = DataFiles.Read(FileName, folder);
        return Parse(doc);
    }

    public static MissionTable Parse(string json)
    {
        using var doc = DataFiles.Parse(FileName, json);
        return Parse(doc);
    }

    static MissionTable Parse(JsonDocument doc)
    {
        var reader = new TableReader(FileName, doc.RootElement).OnlyKnown("missions");
        var rows = reader.Array("missions", (r, i) => r.OnlyKnown("name", "task", "date", "location", "kills", "countdownMinutes", "extraObjectives") is var _ ? new MissionRow(
            r.String("name"), r.String("task"), r.String("date"), r.String("location"),
            r.Int("kills", min: 1), r.Int("countdownMinutes", min: 0), r.Int("extraObjectives", min: 0)) : null!);
        if (rows.Count == 0) throw new DataFileException(FileName, "missions", "must list at least one mission");
        return new MissionTable(rows);
    }
}
