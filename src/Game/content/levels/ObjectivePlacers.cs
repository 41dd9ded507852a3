using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// The objective prop kinds of a level file. Props that bring enemies along ("guards", "areas",
/// "hidden") list them as "Zombie" entries are written, each with its own "position".
/// </summary>
static class ObjectivePlacers
{
    /// <summary>A bomb to defuse against the mission's countdown.</summary>
    [LevelProp("TimeBomb")]
    static void Bomb(LevelBuilder level, PlacedProp prop) =>
        level.Place(ObjectiveProps.Bomb(level.Rt, level.Objectives, "Time Bomb", Vector3.Zero, 0f).Transform, prop);

    /// <summary>A terminal to destroy with a shot.</summary>
    [LevelProp("ComputerDestroy")]
    static void Computer(LevelBuilder level, PlacedProp prop) =>
        level.Place(ObjectiveProps.Computer(level.Rt, level.Objectives, "Terminal", Vector3.Zero, 0f).Transform.Parent!, prop);

    /// <summary>A bound hostage with his "guards", freed after "rescueAfterKills" of them die; he then runs to "safePlace".</summary>
    [LevelProp("Hostage")]
    static void Hostage(LevelBuilder level, PlacedProp prop)
    {
        var f = prop.Fields;
        var hostage = ObjectiveProps.Hostage(level.Rt, level.Objectives, "Hostage", prop.Position, prop.RotationY,
            f.Vector("safePlace"), f.IntOr("rescueAfterKills", 2, 1, 100));
        foreach (var guard in Enemies(level, f, "guards", level.Content))
            guard.GetComponent<CharacterDamage>()!.Hostage = hostage.GameObject;
    }

    /// <summary>Areas to clear one after the other ("areas", each with its "enemies"); only the first is about at the start.</summary>
    [LevelProp("TargetAreas")]
    static void Areas(LevelBuilder level, PlacedProp prop)
    {
        var holder = level.Group("Target Areas", level.Content);
        var areas = prop.Fields.Array("areas", (area, i) =>
        {
            var group = level.Group(area.StringOr("name", "Area " + (i + 1)), holder);
            foreach (var enemy in Enemies(level, area, "enemies", group)) enemy.SetActive(i == 0);
            return group.GameObject;
        });
        if (areas.Count == 0) throw prop.Fields.Error("areas", "must list at least one area");
        holder.GameObject.AddComponent<TargetAreas>(t => t.Areas = [.. areas]);
    }

    /// <summary>A supply chest that lets out its "hidden" enemies when the player uses it.</summary>
    [LevelProp("MonsterItemTrap")]
    static void Trap(LevelBuilder level, PlacedProp prop)
    {
        var hidden = Enemies(level, prop.Fields, "hidden", level.Content);
        level.Place(ObjectiveProps.Trap(level.Rt, level.Objectives, "Supply Chest", Vector3.Zero, 0f, [.. hidden]).Transform.Parent!, prop);
    }

    /// <summary>A survivor calling for help during the fly-through, who then runs for "runTo".</summary>
    [LevelProp("Helpme")]
    static void Survivor(LevelBuilder level, PlacedProp prop) =>
        // Not with the content: he is seen during the fly-through, before the content comes into play.
        ObjectiveProps.Survivor(level.Rt, level.Group("Survivors"), "Survivor", prop.Position, prop.RotationY, prop.Fields.Vector("runTo"));

    /// <summary>A door of "width" × "height" that rises as the player comes near.</summary>
    [LevelProp("RisingDoor")]
    static void Door(LevelBuilder level, PlacedProp prop)
    {
        var f = prop.Fields;
        var door = ObjectiveProps.RisingDoor(level.Rt, level.Objectives, "Rising Door", Vector3.Zero, 0f,
            new Vector2(f.FloatOr("width", 2f, 0.5f, 10f), f.FloatOr("height", 3f, 1f, 10f)));
        level.Place(door.Transform.Parent!, prop);
    }

    static List<GameObject> Enemies(LevelBuilder level, TableReader f, string field, Transform parent) =>
        f.Has(field)
            ? f.Array(field, (e, _) => MarkerProps.PlaceZombie(level, LevelProps.Enemy(e), parent))
            : [];
}
