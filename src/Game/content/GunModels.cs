/*
 * Turns tables of simple shapes into visible weapons. The table of models is filled once, through
 * two small helpers that give tubes and boxes their shape, turn and finish; Build then reads one
 * entry and makes a child object with a renderer for each of its parts. Everything is measured in
 * the gun's own frame, so whatever moves the parent moves the whole gun. Build only reads the
 * model: it leaves the muzzle and ejection points to its caller and adds no colliders.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Content;

/// <summary>One piece of a gun model: a primitive in the gun's frame (forward is -Z, metres), with its finish.</summary>
public readonly record struct GunPart(string Name, PrimitiveShape Shape, Vector3 Centre, Vector3 Size, Color Color, SurfacePattern Pattern, Vector3 Euler = default);

/// <summary>
/// The guns' looks, built from parts: receivers and barrels of blued or bare metal, wooden or
/// polymer stocks and grips, magazines, sights and a scope. Each model is a list of parts plus
/// where its muzzle and ejection port are.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Both points are in the same frame as the parts, and nothing derives them from the parts, so
    /// lengthening a barrel means moving the muzzle by hand. The sniper's barrel is centred at z
    /// -0.42 and is 0.6 long, so it ends at -0.42 - 0.3 = -0.72; its muzzle sits 0.01 beyond, at
    /// -0.73, and at the barrel's height of 0.012.
    /// </summary>
    public sealed record Model(GunPart[] Parts, Vector3 Muzzle, Vector3 EjectionPort);

    /// <summary>
    /// These colours must stay above ByName: static fields are initialised in the order they are
    /// written, so a table placed first would take colours that are not set yet.
    /// </summary>
    static readonly Color Blued = new(0.13f, 0.14f, 0.16f);
    static readonly Color Steel = new(0.42f, 0.43f, 0.45f);
    /// <summary>
    /// A colour does not bring a pattern with it: the M4's receiver has this colour with the Metal
    /// pattern, while its grip asks for Plain.
    /// </summary>
    static readonly Color Polymer = new(0.09f, 0.09f, 0.1f);
    static readonly Color Walnut = new(0.36f, 0.2f, 0.1f);
    static readonly Color Birch = new(0.55f, 0.36f, 0.18f);
    static readonly Color Olive = new(0.26f, 0.28f, 0.18f);
    static readonly Color Brass = new(0.78f, 0.6f, 0.24f);

    /// <summary>A barrel or tube lying along the gun (cylinders stand on Y; this turns them onto Z).</summary>
    static GunPart Tube(string name, float z, float length, float diameter, Color color, float y = 0f, float x = 0f) =>
        new(name, PrimitiveShape.Cylinder, new Vector3(x, y, z), new Vector3(diameter, length, diameter), color, SurfacePattern.Metal, new Vector3(90f, 0f, 0f));

    /// <summary>
    /// The pattern is Metal unless the caller passes another, so wooden and plain parts must name
    /// theirs. A part that is turned but stays metal names the euler argument to skip the pattern,
    /// as the M4's magazine does. Angles are in degrees.
    /// </summary>
    static GunPart Box(string name, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern = SurfacePattern.Metal, Vector3 euler = default) =>
        new(name, PrimitiveShape.Cube, centre, size, color, pattern, euler);

    /// <summary>
    /// Lookups are case-sensitive, and indexing with a name that has no entry throws. The keys
    /// match the gun names in Guns, except Hands, which has no model here, so a renamed gun needs
    /// its key renamed too. Each entry is one shared Model with a writable parts array, so a change
    /// to it shows in later builds. Small overlaps matter: the scope's bell ends at z -0.15 - 0.025
    /// = -0.175, and the lens, centred at -0.176, reaches -0.178 and so shows in front.
    /// </summary>
    public static readonly Dictionary<string, Model> ByName = new()
    {
        ["Sniper"] = new(new[]
        {
            Box("Receiver", new(0, 0, 0), new(0.05f, 0.07f, 0.3f), Blued),
            Tube("Barrel", -0.42f, 0.6f, 0.022f, Blued, 0.012f),
            Box("Stock", new(0, -0.025f, 0.3f), new(0.045f, 0.09f, 0.34f), Walnut, SurfacePattern.Wood),
            Box("Forend", new(0, -0.02f, -0.24f), new(0.05f, 0.05f, 0.28f), Walnut, SurfacePattern.Wood),
            Tube("Scope", -0.02f, 0.24f, 0.03f, Polymer, 0.058f),
            Tube("Scope Bell", -0.15f, 0.05f, 0.04f, Polymer, 0.058f),
            Tube("Scope Lens", -0.176f, 0.004f, 0.036f, new Color(0.2f, 0.35f, 0.45f), 0.058f),
            Box("Scope Mount", new(0, 0.04f, -0.02f), new(0.015f, 0.02f, 0.12f), Blued),
            Box("Bolt", new(0.04f, 0.02f, 0.06f), new(0.04f, 0.015f, 0.015f), Steel),
            Box("Magazine", new(0, -0.06f, -0.02f), new(0.035f, 0.05f, 0.08f), Blued),
        }, new(0, 0.012f, -0.73f), new(0.03f, 0.02f, 0.02f)),

        ["M4"] = new(new[]
        {
            Box("Receiver", new(0, 0, 0), new(0.05f, 0.08f, 0.26f), Polymer),
            Box("Handguard", new(0, 0.005f, -0.22f), new(0.055f, 0.06f, 0.2f), Olive),
            Tube("Barrel", -0.42f, 0.24f, 0.018f, Blued, 0.01f),
            Box("Carry Rail", new(0, 0.05f, -0.02f), new(0.025f, 0.02f, 0.24f), Blued),
            Box("Front Sight", new(0, 0.05f, -0.3f), new(0.012f, 0.05f, 0.015f), Blued),
            Box("Magazine", new(0, -0.09f, -0.05f), new(0.03f, 0.13f, 0.07f), Steel, euler: new(-10f, 0, 0)),
            Box("Grip", new(0, -0.07f, 0.08f), new(0.03f, 0.09f, 0.04f), Polymer, SurfacePattern.Plain, new(20f, 0, 0)),
            Box("Stock", new(0, -0.02f, 0.26f), new(0.04f, 0.07f, 0.2f), Polymer, SurfacePattern.Plain),
        }, new(0, 0.01f, -0.55f), new(0.03f, 0.02f, -0.02f)),

        ["AK47"] = new(new[]
        {
            Box("Receiver", new(0, 0, 0), new(0.05f, 0.075f, 0.28f), Steel),
            Box("Handguard", new(0, 0, -0.23f), new(0.055f, 0.055f, 0.18f), Birch, SurfacePattern.Wood),
            Tube("Barrel", -0.43f, 0.26f, 0.018f, Blued, 0.005f),
            Tube("Gas Tube", -0.24f, 0.22f, 0.016f, Steel, 0.04f),
            Box("Magazine", new(0, -0.1f, -0.06f), new(0.03f, 0.15f, 0.07f), Blued, euler: new(-25f, 0, 0)),
            Box("Grip", new(0, -0.07f, 0.09f), new(0.03f, 0.09f, 0.04f), Birch, SurfacePattern.Wood, new(20f, 0, 0)),
            Box("Stock", new(0, -0.03f, 0.3f), new(0.04f, 0.08f, 0.26f), Birch, SurfacePattern.Wood, new(-6f, 0, 0)),
            Box("Front Sight", new(0, 0.04f, -0.5f), new(0.012f, 0.04f, 0.015f), Blued),
        }, new(0, 0.005f, -0.57f), new(0.03f, 0.02f, -0.01f)),

        ["Shotgun"] = new(new[]
        {
            Box("Receiver", new(0, 0, 0), new(0.055f, 0.08f, 0.24f), Blued),
            Tube("Barrel", -0.38f, 0.52f, 0.028f, Blued, 0.018f),
            Tube("Magazine Tube", -0.3f, 0.4f, 0.026f, Blued, -0.02f),
            Box("Pump", new(0, -0.02f, -0.28f), new(0.06f, 0.05f, 0.14f), Walnut, SurfacePattern.Wood),
            Box("Stock", new(0, -0.035f, 0.3f), new(0.045f, 0.1f, 0.34f), Walnut, SurfacePattern.Wood, new(-5f, 0, 0)),
            Box("Bead", new(0, 0.04f, -0.62f), new(0.01f, 0.01f, 0.01f), Brass),
        }, new(0, 0.018f, -0.65f), new(0.035f, 0.02f, 0f)),

        ["M1911"] = new(new[]
        {
            Box("Slide", new(0, 0.015f, -0.04f), new(0.03f, 0.035f, 0.2f), Steel),
            Box("Frame", new(0, -0.01f, -0.03f), new(0.028f, 0.025f, 0.17f), Blued),
            Box("Grip", new(0, -0.065f, 0.04f), new(0.03f, 0.1f, 0.05f), Walnut, SurfacePattern.Wood, new(15f, 0, 0)),
            Box("Trigger Guard", new(0, -0.03f, -0.015f), new(0.01f, 0.025f, 0.04f), Blued),
        }, new(0, 0.015f, -0.15f), new(0.02f, 0.025f, -0.03f)),

        ["MP5"] = new(new[]
        {
            Box("Receiver", new(0, 0, 0), new(0.05f, 0.07f, 0.3f), Polymer),
            Box("Handguard", new(0, -0.005f, -0.2f), new(0.06f, 0.06f, 0.12f), Polymer, SurfacePattern.Plain),
            Tube("Barrel", -0.3f, 0.1f, 0.02f, Blued),
            Box("Magazine", new(0, -0.1f, -0.09f), new(0.025f, 0.14f, 0.05f), Steel, euler: new(-18f, 0, 0)),
            Box("Grip", new(0, -0.07f, 0.07f), new(0.03f, 0.09f, 0.04f), Polymer, SurfacePattern.Plain, new(18f, 0, 0)),
            Box("Stock Bars", new(0, 0.0f, 0.24f), new(0.035f, 0.04f, 0.18f), Blued),
            Box("Drum Sight", new(0, 0.05f, 0.05f), new(0.02f, 0.03f, 0.03f), Blued),
        }, new(0, 0f, -0.36f), new(0.03f, 0.02f, -0.03f)),

        ["FNP"] = new(new[]
        {
            Box("Slide", new(0, 0.015f, -0.04f), new(0.03f, 0.036f, 0.19f), Polymer, SurfacePattern.Plain),
            Box("Frame", new(0, -0.012f, -0.03f), new(0.03f, 0.026f, 0.16f), Olive, SurfacePattern.Plain),
            Box("Grip", new(0, -0.065f, 0.04f), new(0.032f, 0.1f, 0.05f), Olive, SurfacePattern.Plain, new(15f, 0, 0)),
            Tube("Muzzle", -0.14f, 0.02f, 0.014f, Steel, 0.015f),
        }, new(0, 0.015f, -0.15f), new(0.02f, 0.025f, -0.03f)),

        ["Revolver"] = new(new[]
        {
            Tube("Barrel", -0.12f, 0.16f, 0.022f, Steel, 0.02f),
            Tube("Cylinder", -0.01f, 0.05f, 0.045f, Steel, 0.01f),
            Box("Frame", new(0, 0.005f, 0.01f), new(0.025f, 0.05f, 0.08f), Blued),
            Box("Grip", new(0, -0.06f, 0.05f), new(0.03f, 0.09f, 0.045f), Walnut, SurfacePattern.Wood, new(20f, 0, 0)),
            Box("Hammer", new(0, 0.035f, 0.045f), new(0.01f, 0.02f, 0.015f), Blued),
        }, new(0, 0.02f, -0.2f), new(0.02f, 0.02f, 0f)),

        ["Grenade"] = new(new[]
        {
            new GunPart("Body", PrimitiveShape.Sphere, new(0, 0, 0), new(0.055f, 0.068f, 0.055f), Olive, SurfacePattern.Metal),
            Box("Spoon", new(0.016f, 0.036f, 0.004f), new(0.01f, 0.026f, 0.015f), Steel),
            new GunPart("Ring", PrimitiveShape.Cylinder, new(-0.016f, 0.04f, 0), new(0.02f, 0.004f, 0.02f), Steel, SurfacePattern.Metal, new(0, 0, 90f)),
        }, new(0, 0, -0.05f), Vector3.Zero),
    };

    /// <summary>Builds the model's parts under <paramref name="parent"/> on <paramref name="layer"/>.</summary>
    public static void Build(Runtime rt, Transform parent, Model model, int layer)
    {
        // Nothing is cleared first, so a second call with the same parent adds a second set of
        // parts over the first.
        foreach (var p in model.Parts)
        {
            // Parts are siblings under the parent, not children of one another, so one part's
            // scale does not stretch the next.
            var go = new GameObject(rt, p.Name, parent) { Layer = layer };
            go.Transform.LocalPosition = p.Centre;
            // The size is used directly as the scale, so it is in metres only while the parent is
            // unscaled.
            go.Transform.LocalScale = p.Size;
            // A part without a turn holds all zeros and keeps the rotation it was created with.
            if (p.Euler != default) go.Transform.LocalEulerAngles = p.Euler;
            go.AddComponent<MeshRenderer>(m => { m.Shape = p.Shape; m.Color = p.Color; m.Pattern = p.Pattern; m.PatternScale = 8f; });
        }
    }
}
