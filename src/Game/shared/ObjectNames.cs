namespace Gravelune.Game.Shared;

/// <summary>The names and tags by which objects that hold no reference to each other find one another.</summary>
public static class ObjectNames
{
    /// <summary>The player object: body, walker and the player component.</summary>
    public const string Player = "FPS Player";
    /// <summary>The mission's controller object (GP_manager and its helpers).</summary>
    public const string MissionHub = "GP_Manager";
    /// <summary>The tag of what the use key takes or works.</summary>
    public const string UsableTag = "Usable";
}
