using Gravelune.Engine.Core;

namespace Gravelune.Game.Mission;

/// <summary>What a player does to an objective prop to carry it out.</summary>
public enum ObjectiveAction
{
    /// <summary>Walk up and keep it under the cross-hair (a bomb being defused).</summary>
    LookAt,
    /// <summary>Shoot it (a computer, a target).</summary>
    Shoot,
}

/// <summary>An extra objective of a mission, as the radar shows it: where it is and whether it is done.</summary>
public interface IObjective
{
    Transform Transform { get; }
    bool Done { get; }
    ObjectiveAction Action { get; }
}
