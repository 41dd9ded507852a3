using Gravelune.Engine.Core;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Mission;

/// <summary>
/// In a level: its areas to clear, in order, each an object whose children are the area's
/// enemies. When the level comes into play it gives them to the mission hub's area objective.
/// </summary>
public sealed class TargetAreas : Component
{
    public GameObject[] Areas = Array.Empty<GameObject>();

    protected override void Awake()
    {
        if (Runtime.Find(InputControl.MissionHubName) is not { } hub || hub.GetComponent<Target>() != null) return;
        var areas = Areas.Select(a => new Target.GP_TargetArea { Enemyies = a.Transform.Children.Select(c => c.GameObject).ToArray() }).ToArray();
        hub.AddComponent<Target>(t => t.GPTargetArea = areas);
    }
}
