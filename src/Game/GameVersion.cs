using System.Reflection;

namespace Gravelune.Game;

/// <summary>The build's version, as recordings (and whoever else asks) name it; the one place that reads it.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
