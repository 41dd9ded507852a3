namespace Gravelune.Game.Services;

/// <summary>Present among the runtime's services only when the developers' tools were asked for (--developer).</summary>
public sealed class DeveloperTools;
