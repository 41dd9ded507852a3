using Gravelune.Engine.Core;
using Gravelune.Game.Player;

namespace Gravelune.Game.Content.Levels;

/// <summary>Supplies laid out in a level from the start: a first-aid kit that heals "heals" health (25 by default) when walked up to.</summary>
static class SupplyPlacers
{
    [LevelProp("FirstAid")]
    static void FirstAid(LevelBuilder level, PlacedProp prop)
    {
        var kit = HordeSupplies.FirstAid(level.Rt, prop.Position);
        kit.Transform.SetParent(level.Root.Find("Props") ?? level.Group("Props"));
        float heals = prop.Fields.FloatOr("heals", 25f, 1f, 100f);
        if (kit.GetComponent<HealthPickup>() is { } pickup) pickup.healthToAdd = heals;
    }
}
