using System.Runtime.CompilerServices;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// The five mission levels in mission order, each with the tips that its pause and end screens
/// add to the common ones. A runtime builds the templates once and keeps them across scene loads.
/// </summary>
public static class LevelCatalogue
{
    sealed record Entry(Func<Runtime, GameObject> Build, string[] Hints);

    static readonly Entry[] Levels =
    {
        new(FactoryYard.Template, FactoryYard.Hints),
        new(AshMarket.Template, AshMarket.Hints),
        new(RailYard.Template, RailYard.Hints),
        new(BlackChapel.Template, BlackChapel.Hints),
        new(LastLight.Template, LastLight.Hints),
    };

    static readonly ConditionalWeakTable<Runtime, GameObject[]> Built = new();

    public static int Count => Levels.Length;

    /// <summary>The level templates of <paramref name="rt"/>, index 0 for mission 1.</summary>
    public static GameObject[] Templates(Runtime rt) =>
        Built.GetValue(rt, static r => r.Build(() => Levels.Select(l => l.Build(r)).ToArray()));

    public static string[] Hints(int mission) => mission >= 1 && mission <= Levels.Length ? Levels[mission - 1].Hints : [];
}
