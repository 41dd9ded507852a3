using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// A level: its geometry in code, and the rest (look, plan, waves, hints) in the data file named
/// after it (FactoryYard: data/levels/factory_yard.json). A mission level has a briefing fly-through.
/// </summary>
public sealed partial record LevelEntry(string Name, Action<LevelBuilder> Geometry, bool Mission)
{
    public string ObjectName => "Level " + Name;
    public string DataFile => Words().Replace(Name, "_$1").ToLowerInvariant() + ".json";

    public LevelData LoadData(string? folder = null) => LevelData.Load(DataFile, Mission, folder);

    /// <summary>The data as the run reads it: from its <see cref="LevelFolder"/> when it has one.</summary>
    public LevelData LoadData(Runtime rt) => LoadData(rt.Services.Get<LevelFolder>()?.Path);

    /// <summary>Loads the data and builds the level: as a template, or straight into the active scene.</summary>
    public GameObject Build(Runtime rt, bool template, LevelData? data = null)
    {
        data ??= LoadData(rt);
        return rt.Build(() =>
        {
            var b = new LevelBuilder(rt, ObjectName, data, template);
            Geometry(b);
            return b.Finish();
        });
    }

    [GeneratedRegex("(?<=[a-z])([A-Z])")]
    private static partial Regex Words();
}

/// <summary>A run that reads its data files from elsewhere than the game's own folder (its levels from levels/ in it).</summary>
public sealed record LevelFolder(string Path);

/// <summary>
/// The five mission levels in mission order, and the levels asked for by name. Nothing is built
/// until it is played: a mission's template is built for the scene that plays it and dies with it.
/// </summary>
public static class LevelCatalogue
{
    public static readonly LevelEntry[] Missions =
    {
        new("FactoryYard", FactoryYard.Geometry, true),
        new("AshMarket", AshMarket.Geometry, true),
        new("RailYard", RailYard.Geometry, true),
        new("BlackChapel", BlackChapel.Geometry, true),
        new("LastLight", LastLight.Geometry, true),
    };

    public static readonly LevelEntry Course = new("TrainingCourse", TrainingCourse.Geometry, false);
    public static readonly LevelEntry Arena = new("Arena", Levels.Arena.Geometry, false);
    public static readonly LevelEntry Horde = new("HordeQuay", HordeQuay.Geometry, false);

    public static int Count => Missions.Length;

    public static LevelEntry? Mission(int mission) => mission >= 1 && mission <= Missions.Length ? Missions[mission - 1] : null;

    static readonly ConditionalWeakTable<Scene, Dictionary<int, GameObject>> Built = new();

    /// <summary>
    /// The template of <paramref name="mission"/>'s level for the active scene, built on first ask;
    /// it belongs to that scene and goes with it.
    /// </summary>
    public static GameObject Template(Runtime rt, int mission, LevelData? data = null)
    {
        var entry = Mission(mission) ?? throw new ArgumentOutOfRangeException(nameof(mission), $"There is no mission {mission}.");
        var cache = rt.Scenes.Active is { } scene ? Built.GetOrCreateValue(scene) : new Dictionary<int, GameObject>();
        if (!cache.TryGetValue(mission, out var template) || template.IsDestroyed)
            cache[mission] = template = entry.Build(rt, template: true, data);
        return template;
    }
}
