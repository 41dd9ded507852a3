/*
 * Builds the horde's two pickups as boxes with painted marks. Both start from the same tagged cube
 * with a collider, gain their marks as children, and last get the component that makes them a
 * health or an ammo pickup. The caller gives the point on the ground where the box stands.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>What the horde's breaks lay out on the quay: first-aid kits and boxes of rounds, taken by walking up to them.</summary>
public static class HordeSupplies
{
    static readonly Color KitRed = new(0.80f, 0.12f, 0.10f), KitCross = new(0.95f, 0.93f, 0.88f);
    static readonly Color BoxWood = new(0.42f, 0.36f, 0.20f), BoxPaint = new(0.85f, 0.68f, 0.12f);

    public static GameObject FirstAid(Runtime rt, Vector3 foot) => rt.Build(() =>
    {
        var kit = Item(rt, "First Aid", foot, new Vector3(0.5f, 0.26f, 0.36f), KitRed, SurfacePattern.Plain);
        // y 0.5 is the top face, so half the bar's thickness shows above it. The kit is not
        // square, so the bars' local widths differ to look alike: 0.3 × 0.36 and 0.22 × 0.5 are
        // both about 0.11 m.
        Part(kit, new Vector3(0, 0.5f, 0), new Vector3(0.9f, 0.12f, 0.3f), KitCross);
        Part(kit, new Vector3(0, 0.5f, 0), new Vector3(0.22f, 0.12f, 0.9f), KitCross);
        kit.AddComponent<HealthPickup>(p => { p.pickupSound = PlayerSounds.Get("pickup"); p.fullSound = PlayerSounds.Get("pickup_full"); });
        return kit;
    });

    public static GameObject AmmoBox(Runtime rt, Vector3 foot) => rt.Build(() =>
    {
        var box = Item(rt, "Ammo Box", foot, new Vector3(0.7f, 0.45f, 0.42f), BoxWood, SurfacePattern.Wood);
        // z 0.5 is the box's +Z face; the mark is 0.05 × 0.42 = 0.021 m deep, half of it outside
        // the wood.
        Part(box, new Vector3(0, 0.1f, 0.5f), new Vector3(0.86f, 0.6f, 0.05f), BoxPaint);
        box.AddComponent<AmmoPickup>(p => p.pickupSound = SoundBank.Get("reload_click"));
        return box;
    });

    static GameObject Item(Runtime rt, string name, Vector3 foot, Vector3 size, Color color, SurfacePattern pattern)
    {
        var go = new GameObject(rt, name) { Tag = ConsumablePickup.UsableTag };
        // The cube is centred on its position, so it is raised by half its height: 0.13 for the
        // kit's 0.26.
        go.Transform.Position = foot + new Vector3(0, size.Y / 2f, 0);
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Cube; m.Color = color; m.Pattern = pattern; m.Emission = 0.15f; });
        // The object's scale already stretches the collider, so one unit fits the box.
        go.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return go;
    }

    /// <summary>A mark on an item, in the item's own units (its box is 1 × 1 × 1).</summary>
    static void Part(GameObject item, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(item.Runtime, "Mark", item.Transform);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(m => { m.Color = color; m.Emission = 0.3f; });
    }
}
