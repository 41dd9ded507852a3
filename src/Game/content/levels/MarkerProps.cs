using Gravelune.Engine.Core;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Content.Levels;

/// <summary>The plain prop kinds: a named spot, and an enemy placed in the level instead of spawned.</summary>
static class MarkerProps
{
    /// <summary>An empty object named by "name" under the level's "Objectives", for what later takes its place.</summary>
    [LevelProp("Marker")]
    static void Marker(LevelBuilder level, PlacedProp prop)
    {
        var spot = new GameObject(level.Rt, prop.Fields.String("name"), level.Objectives);
        level.Place(spot.Transform, prop);
    }

    /// <summary>
    /// A zombie of "zombieKind" with the level's content: it stands watch when "standWatch" is set,
    /// or walks "patrol" (a list of points) round and round.
    /// </summary>
    [LevelProp("Zombie")]
    static void Zombie(LevelBuilder level, PlacedProp prop) => PlaceZombie(level, prop, level.Content);

    /// <summary>A zombie as <paramref name="prop"/> describes it, under <paramref name="parent"/>; also for the enemies that other props bring along.</summary>
    internal static GameObject PlaceZombie(LevelBuilder level, PlacedProp prop, Transform parent)
    {
        var f = prop.Fields;
        var kind = f.String("zombieKind");
        if (!Zombies.KindNames.Contains(kind)) throw f.Error("zombieKind", $"names an unknown zombie kind '{kind}'");
        bool watch = f.BoolOr("standWatch", false);
        var patrol = f.Has("patrol") ? f.Vectors("patrol", 2) : [];
        var zombie = level.Rt.Instantiate(Zombies.Template(level.Rt, kind), null, null, parent);
        level.Place(zombie.Transform, prop);
        var ai = zombie.GetComponent<AI>()!;
        ai.standWatch = watch;
        if (patrol.Length == 0) return zombie;
        var route = level.Group("Patrol Route", level.Content);
        foreach (var p in patrol) new GameObject(level.Rt, "Waypoint", route).Transform.LocalPosition = p;
        ai.waypointGroup = route.GameObject.AddComponent<WaypointGroup>();
        return zombie;
    }
}
