using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;

namespace Gravelune.Game.Content.Levels;

/// <summary>The sides of a building that get windows.</summary>
[Flags]
public enum Facades { None = 0, North = 1, South = 2, East = 4, West = 8, All = 15 }

/// <summary>
/// Builds a level out of primitive shapes, either as a template (copied into the scene when the
/// mission starts) or straight into the scene. Every piece that collides is also told to the
/// walkable grid by the same call, from the piece's own place in the level, so enemies path around
/// exactly what stops the player; decoration is only drawn. Repeated pieces share shape and
/// pattern, so the renderer draws them in a few instanced runs. <see cref="Finish"/> adds what the
/// level's data file plans: start point, mission parts, spawners, props and the kill floor.
/// </summary>
public sealed class LevelBuilder
{
    static readonly Color LitWindow = new(1.0f, 0.74f, 0.42f);
    static readonly Color DarkWindow = new(0.06f, 0.07f, 0.10f);
    static readonly Color Frame = new(0.12f, 0.11f, 0.10f);

    const float LampIntensity = 1.15f;
    /// <summary>Height of a gable roof over half its width.</summary>
    const float RoofPitch = 0.66f;
    /// <summary>How far under the lowest floor the kill volume starts, and how deep it is.</summary>
    const float KillFloorGap = 6f, KillFloorDepth = 4f;

    readonly NavGridBuilder _nav = new() { CellSize = 0.5f, AgentRadius = 0.4f };
    readonly List<(Vector3 Min, Vector3 Max)> _floors = new();
    uint _hash = 2166136261;
    Transform? _content, _objectives;

    /// <param name="template">Build an inactive template to copy later; otherwise the level is built in the active scene.</param>
    public LevelBuilder(Runtime rt, string name, LevelData data, bool template = true)
    {
        Rt = rt;
        Data = data;
        Template = template ? rt.CreateTemplate(name) : new GameObject(rt, name);
        Template.AddComponent<LevelLook>(l => l.Settings = data.Look);
        Geometry = Group("Geometry");
    }

    public Runtime Rt { get; }
    public LevelData Data { get; }
    public GameObject Template { get; }
    public Transform Root => Template.Transform;
    public Transform Geometry { get; }

    /// <summary>
    /// "otherobject": what comes into play with the mission (waves, spawners, placed enemies). In a
    /// level with a fly-through it stays off until the briefing hands over.
    /// </summary>
    public Transform Content => _content ??= MakeContent();

    /// <summary>Named spots and objective props, under <see cref="Content"/>.</summary>
    public Transform Objectives => _objectives ??= Group("Objectives", Content);

    Transform MakeContent()
    {
        var content = new GameObject(Rt, "otherobject", Root);
        if (Data.Plan.FlyThrough != null) content.SetActive(false);
        return content.Transform;
    }

    public Transform Group(string name, Transform? parent = null) => new GameObject(Rt, name, parent ?? Root).Transform;

    /// <summary>Puts <paramref name="t"/> where a placed prop stands (level space, turned about +Y).</summary>
    public void Place(Transform t, PlacedProp prop)
    {
        t.Position = Root.TransformPoint(prop.Position);
        t.Rotation = Root.Rotation * Transform.FromEuler(new Vector3(0, prop.RotationY, 0));
    }

    // Pieces ------------------------------------------------------------------------------------

    /// <summary>A drawn piece that nothing walks on or around (roofs, trim, things overhead).</summary>
    public GameObject Decor(Transform parent, string name, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern = SurfacePattern.Plain,
        Vector3 euler = default, PrimitiveShape shape = PrimitiveShape.Cube, float patternScale = 1f, float emission = 0f)
    {
        var go = new GameObject(Rt, name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        if (euler != Vector3.Zero) go.Transform.LocalEulerAngles = euler;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape; m.Color = color; m.Pattern = pattern; m.PatternScale = patternScale; m.Emission = emission;
        });
        return go;
    }

    enum Footprint { Box, Round, Floor }

    /// <summary>
    /// Makes a piece solid for bodies, shots and feet (a box collider the size of its box) and tells
    /// the walkable grid, in level space: a floor is walked on, anything else is walked round.
    /// </summary>
    GameObject Collide(GameObject go, Footprint footprint = Footprint.Box)
    {
        go.AddComponent<BoxCollider>();
        var centre = Root.InverseTransformPoint(go.Transform.Position);
        var half = Vector3.Abs(go.Transform.LossyScale) / 2f;
        var turn = Quaternion.Inverse(Root.Rotation) * go.Transform.Rotation;
        bool upright = Vector3.Transform(Vector3.UnitY, turn).Y > 0.9999f;
        var forward = Vector3.Transform(-Vector3.UnitZ, turn);
        float yaw = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        if (!upright)
        {
            // A tilted box blocks by the upright box round it.
            var m = Matrix4x4.CreateFromQuaternion(turn);
            half = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            yaw = 0f;
        }
        switch (footprint)
        {
            case Footprint.Floor:
                _nav.AddFloor(centre, half, yaw);
                _floors.Add((centre - half, centre + half));
                break;
            case Footprint.Round: _nav.AddCylinder(centre, MathF.Max(half.X, half.Z), half.Y); break;
            default: _nav.AddBox(centre, half, yaw); break;
        }
        return go;
    }

    /// <summary>A drawn piece made solid where it stands: walkers go round it.</summary>
    public GameObject Hard(GameObject decor) => Collide(decor);

    /// <summary>
    /// A railing from <paramref name="from"/> to <paramref name="to"/> (feet on the ground): posts and a top rail to see,
    /// and an unseen panel between them that nothing walks or falls through, <paramref name="blockHeight"/> high
    /// (higher than the rail where a running jump must not carry the player over it, as over water).
    /// </summary>
    public void Railing(Transform parent, Vector3 from, Vector3 to, Color color, SurfacePattern pattern, float height = 1.1f, float postStep = 2.5f,
        float? blockHeight = null)
    {
        var run = to - from;
        float length = run.Length();
        float yaw = MathF.Atan2(-run.X, -run.Z) * 180f / MathF.PI;
        var mid = (from + to) / 2f;
        float block = blockHeight ?? height;
        Unseen(parent, "Railing", mid + new Vector3(0, block / 2f, 0), new Vector3(0.1f, block, length), yaw);
        Decor(parent, "Rail", mid + new Vector3(0, height, 0), new Vector3(0.09f, 0.09f, length), color, pattern, new Vector3(0, yaw, 0));
        Decor(parent, "Rail", mid + new Vector3(0, height * 0.5f, 0), new Vector3(0.06f, 0.06f, length), color, pattern, new Vector3(0, yaw, 0));
        int posts = Math.Max(1, (int)MathF.Round(length / postStep));
        for (int i = 0; i <= posts; i++)
            Decor(parent, "Post", from + run * (i / (float)posts) + new Vector3(0, height / 2f, 0), new Vector3(0.1f, height, 0.1f), color, pattern, shape: PrimitiveShape.Cylinder);
    }

    /// <summary>
    /// A solid that is not drawn: it keeps bodies in where what is seen (a railing, a low edge
    /// over water) is lower than a jump.
    /// </summary>
    public GameObject Unseen(Transform parent, string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var go = Solid(parent, name, centre, size, Color.White, SurfacePattern.Plain, yaw);
        go.GetComponent<MeshRenderer>()!.Visible = false;
        return go;
    }

    /// <summary>
    /// Open ground: one walkable, solid box, drawn as square tiles of about <paramref name="tile"/>
    /// metres. Each tile is lit only by the lamps that reach it, which matters when the ground fills
    /// half the screen. A tile holding a whole number of pattern repeats joins its neighbours without
    /// a seam.
    /// </summary>
    public void Ground(Transform parent, string name, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern, float patternScale, float tile = 12f)
    {
        var solid = new GameObject(Rt, name, parent);
        solid.Transform.LocalPosition = centre;
        solid.Transform.LocalScale = size;
        Collide(solid, Footprint.Floor);
        Tiles(parent, name, centre, size, color, pattern, patternScale, tile);
    }

    /// <summary>A flat drawn surface (a yard, a road, a bed of ballast) cut into tiles as <see cref="Ground"/> is.</summary>
    public void Tiles(Transform parent, string name, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern, float patternScale, float tile = 12f)
    {
        int nx = Math.Max(1, (int)MathF.Round(size.X / tile)), nz = Math.Max(1, (int)MathF.Round(size.Z / tile));
        var piece = new Vector3(size.X / nx, size.Y, size.Z / nz);
        var corner = centre - new Vector3(size.X, 0, size.Z) / 2f;
        for (int x = 0; x < nx; x++)
        for (int z = 0; z < nz; z++)
            Decor(parent, name, corner + new Vector3((x + 0.5f) * piece.X, 0, (z + 0.5f) * piece.Z), piece, color, pattern, patternScale: patternScale);
    }

    /// <summary>A box whose top is walkable ground.</summary>
    public GameObject Floor(Transform parent, string name, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern, float patternScale = 1f, float yaw = 0f) =>
        Collide(Decor(parent, name, centre, size, color, pattern, new Vector3(0, yaw, 0), patternScale: patternScale), Footprint.Floor);

    /// <summary>A box that blocks the way.</summary>
    public GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Color color, SurfacePattern pattern, float yaw = 0f, float patternScale = 1f,
        PrimitiveShape shape = PrimitiveShape.Cube) =>
        Collide(Decor(parent, name, centre, size, color, pattern, new Vector3(0, yaw, 0), shape, patternScale), shape == PrimitiveShape.Cylinder ? Footprint.Round : Footprint.Box);

    /// <summary>An upright cylinder standing on <paramref name="foot"/> that blocks the way.</summary>
    public GameObject Pillar(Transform parent, string name, Vector3 foot, float radius, float height, Color color, SurfacePattern pattern, float patternScale = 1f) =>
        Collide(Decor(parent, name, foot + new Vector3(0, height / 2f, 0), new Vector3(radius * 2f, height, radius * 2f), color, pattern,
            shape: PrimitiveShape.Cylinder, patternScale: patternScale), Footprint.Round);

    /// <summary>
    /// A straight walkable slab whose top runs from the middle of its low edge <paramref name="bottom"/> to the middle
    /// of its high edge <paramref name="top"/> (both in <paramref name="parent"/>'s space).
    /// </summary>
    public GameObject Ramp(Transform parent, string name, Vector3 bottom, Vector3 top, float width, Color color, SurfacePattern pattern,
        float thickness = 0.2f, bool visible = true)
    {
        _nav.AddRamp(Root.InverseTransformPoint(parent.TransformPoint(bottom)), Root.InverseTransformPoint(parent.TransformPoint(top)), width);
        var along = top - bottom;
        var rotation = Transform.LookRotation(along, Vector3.UnitY);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var go = Decor(parent, name, (bottom + top) / 2f - normal * (thickness / 2f), new Vector3(width, thickness, along.Length()), color, pattern);
        go.Transform.LocalRotation = rotation;
        go.GetComponent<MeshRenderer>()!.Visible = visible;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// A street lamp whose post blocks the way. Only a <paramref name="lit"/> one casts light: on a
    /// software renderer every light costs every pixel it reaches, so most lamps just glow.
    /// </summary>
    public GameObject Lamp(Transform parent, Vector3 foot, Color light, float range = 11f, bool lit = true)
    {
        var lamp = new GameObject(Rt, "Lamp", parent);
        lamp.Transform.LocalPosition = foot;
        Collide(Decor(lamp.Transform, "Post", new Vector3(0, 2.2f, 0), new Vector3(0.14f, 4.4f, 0.14f), new Color(0.16f, 0.16f, 0.18f), SurfacePattern.Metal, shape: PrimitiveShape.Cylinder), Footprint.Round);
        Decor(lamp.Transform, "Head", new Vector3(0, 4.45f, 0), new Vector3(0.5f, 0.22f, 0.5f), light, emission: 1f);
        if (lit) LightAt(lamp.Transform, new Vector3(0, 4.2f, 0), light, range, LampIntensity);
        return lamp;
    }

    /// <summary>A lamp hung on a wall or under a roof: a glowing box, and its light when <paramref name="lit"/>.</summary>
    public GameObject Lantern(Transform parent, Vector3 at, Color light, float range = 10f, float intensity = 1.4f, bool lit = true)
    {
        var go = Decor(parent, "Lantern", at, new Vector3(0.22f, 0.3f, 0.22f), light, emission: 0.8f);
        if (lit) go.AddComponent<Light>(l => { l.Color = light; l.Intensity = intensity; l.Range = range; });
        return go;
    }

    GameObject LightAt(Transform parent, Vector3 at, Color color, float range, float intensity)
    {
        var go = new GameObject(Rt, "Light", parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<Light>(l => { l.Color = color; l.Intensity = intensity; l.Range = range; });
        return go;
    }

    /// <summary>Fire: rising glowing sprites, drifting smoke above them and a warm light.</summary>
    public GameObject Fire(Transform parent, Vector3 at, float size = 1f, bool light = true)
    {
        var fire = new GameObject(Rt, "Fire", parent);
        fire.Transform.LocalPosition = at;
        fire.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // cone points up
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.Emitting = true; p.EmissionRate = 18f * size; p.MaxParticles = (int)(30 * size) + 6;
            p.StartLifetime = 0.8f; p.StartSpeed = 1.4f * size; p.StartSize = 0.55f * size; p.Radius = 0.3f * size;
            p.ConeAngle = 12f; p.Gravity = -0.25f; p.Drag = 0.4f;
            p.StartColor = new Color(1.0f, 0.55f, 0.18f);
            p.SizeOverLifeStart = 1f; p.SizeOverLifeEnd = 0.3f;
            p.ColorOverLifeStart = Color.White; p.ColorOverLifeEnd = new Color(0.9f, 0.2f, 0.05f, 0f);
            p.Sprite = SpriteShape.Glow; p.Additive = true;
        });
        var smoke = new GameObject(Rt, "Smoke", fire.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 0, 0);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Emitting = true; p.EmissionRate = 2.5f * size; p.MaxParticles = (int)(16 * size) + 4;
            p.StartLifetime = 4f; p.StartSpeed = 1.2f * size; p.StartSize = 0.9f * size; p.Radius = 0.3f * size;
            p.ConeAngle = 18f; p.Gravity = -0.05f; p.Drag = 0.15f;
            p.StartColor = new Color(0.16f, 0.14f, 0.14f, 0.5f);
            p.SizeOverLifeStart = 0.6f; p.SizeOverLifeEnd = 2.2f;
            p.ColorOverLifeStart = Color.White; p.ColorOverLifeEnd = new Color(1, 1, 1, 0);
            p.Sprite = SpriteShape.Soft;
        });
        if (light) LightAt(fire.Transform, new Vector3(0, 0, -1.0f * size), new Color(1.0f, 0.55f, 0.25f), 6f + 3f * size, 1.8f); // up in the fire's own frame
        return fire;
    }

    /// <summary>A burning oil drum: the drum blocks the way, the fire burns in its mouth.</summary>
    public GameObject FireBarrel(Transform parent, Vector3 foot, bool lit = true)
    {
        var drum = Pillar(parent, "Fire Barrel", foot, 0.32f, 0.95f, new Color(0.30f, 0.18f, 0.12f), SurfacePattern.Metal);
        Fire(parent, foot + new Vector3(0, 1.0f, 0), 0.6f, lit);
        return drum;
    }

    /// <summary>
    /// A building standing on <paramref name="foot"/>: walls, a flat roof with a parapet, a door
    /// and rows of windows (some lit) on the chosen sides.
    /// </summary>
    public GameObject Building(Transform parent, string name, Vector3 foot, Vector3 size, Color wall, SurfacePattern pattern,
        Facades windows, Color? roof = null, float yaw = 0f, bool gable = false, float patternScale = 1f)
    {
        var b = new GameObject(Rt, name, parent);
        b.Transform.LocalPosition = foot;
        if (yaw != 0f) b.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = b.Transform;
        Collide(Decor(t, "Walls", new Vector3(0, size.Y / 2f, 0), size, wall, pattern, patternScale: patternScale));
        var roofColor = roof ?? new Color(0.17f, 0.16f, 0.17f);
        if (gable)
        {
            // A square prism turned 45° about the ridge, squashed by its holder: its upper half is a gable roof
            // rising a third of the width.
            var holder = new GameObject(Rt, "Roof", t);
            holder.Transform.LocalPosition = new Vector3(0, size.Y, 0);
            holder.Transform.LocalScale = new Vector3(1f, RoofPitch, 1f);
            float s = size.X / MathF.Sqrt(2f) * 1.06f;
            Decor(holder.Transform, "Tiles", Vector3.Zero, new Vector3(s, s, size.Z + 0.6f), roofColor, SurfacePattern.Tiles, new Vector3(0, 0, 45), patternScale: 1.5f);
        }
        else
        {
            Decor(t, "Roof", new Vector3(0, size.Y + 0.1f, 0), new Vector3(size.X + 0.3f, 0.5f, size.Z + 0.3f), roofColor, SurfacePattern.Concrete);
        }
        foreach (var face in new[] { Facades.North, Facades.South, Facades.East, Facades.West })
            if (windows.HasFlag(face)) Windows(t, size, face);
        return b;
    }

    /// <summary>Rows of windows on one side of a box of <paramref name="size"/> whose foot is the parent's origin.</summary>
    void Windows(Transform building, Vector3 size, Facades face)
    {
        bool alongX = face is Facades.North or Facades.South;
        float width = alongX ? size.X : size.Z;
        float depth = alongX ? size.Z : size.X;
        float sign = face is Facades.South or Facades.East ? 1f : -1f;
        int floors = Math.Max(1, (int)(size.Y / 3.4f));
        int columns = Math.Max(1, (int)(width / 3.6f));
        float step = width / columns;
        for (int f = 0; f < floors; f++)
        for (int c = 0; c < columns; c++)
        {
            float along = -width / 2f + step * (c + 0.5f);
            float y = 1.9f + f * 3.4f;
            if (f == 0 && c == columns / 2) { Door(building, along, depth, sign, alongX); continue; }
            var at = alongX ? new Vector3(along, y, sign * (depth / 2f + 0.03f)) : new Vector3(sign * (depth / 2f + 0.03f), y, along);
            var pane = alongX ? new Vector3(1.2f, 1.5f, 0.08f) : new Vector3(0.08f, 1.5f, 1.2f);
            bool lit = Chance(0.3f);
            Decor(building, "Window", at, pane, lit ? LitWindow : DarkWindow, emission: lit ? 0.9f : 0f);
        }
    }

    void Door(Transform building, float along, float depth, float sign, bool alongX)
    {
        var at = alongX ? new Vector3(along, 1.15f, sign * (depth / 2f + 0.04f)) : new Vector3(sign * (depth / 2f + 0.04f), 1.15f, along);
        var size = alongX ? new Vector3(1.5f, 2.3f, 0.1f) : new Vector3(0.1f, 2.3f, 1.5f);
        Decor(building, "Door", at, size, Frame, SurfacePattern.Wood);
    }

    /// <summary>A shipping container (or a wagon body) that blocks the way.</summary>
    public GameObject Container(Transform parent, Vector3 foot, Color color, float yaw = 0f, float length = 6f)
    {
        return Solid(parent, "Container", foot + new Vector3(0, 1.3f, 0), new Vector3(2.45f, 2.6f, length), color, SurfacePattern.Metal, yaw, 1.5f);
    }

    public GameObject Crate(Transform parent, Vector3 foot, float size = 1.1f, float yaw = 0f) =>
        Solid(parent, "Crate", foot + new Vector3(0, size / 2f, 0), new Vector3(size), new Color(0.50f, 0.37f, 0.22f), SurfacePattern.Wood, yaw);

    /// <summary>A dead tree: a leaning trunk and a few bare limbs.</summary>
    public GameObject DeadTree(Transform parent, Vector3 foot, float height = 6f)
    {
        var bark = new Color(0.17f, 0.14f, 0.12f);
        var tree = Pillar(parent, "Tree", foot, 0.22f, height, bark, SurfacePattern.Wood);
        float lean = Range(-30f, 30f);
        for (int i = 0; i < 3; i++)
        {
            float y = height * (0.55f + 0.15f * i);
            float angle = lean + i * 120f;
            var dir = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0, MathF.Cos(angle * MathF.PI / 180f));
            Decor(parent, "Limb", foot + new Vector3(0, y, 0) + dir * 0.8f, new Vector3(0.12f, 2.0f, 0.12f), bark, SurfacePattern.Wood,
                new Vector3(50f, angle, 0), PrimitiveShape.Cylinder);
        }
        return tree;
    }

    // Deterministic variety, so a level looks the same in every run.

    public float Range(float min, float max) => min + (max - min) * Next01();
    public bool Chance(float p) => Next01() < p;

    float Next01()
    {
        _hash ^= _hash << 13; _hash ^= _hash >> 17; _hash ^= _hash << 5;
        return (_hash & 0xFFFFFF) / (float)0x1000000;
    }

    // What the plan adds ---------------------------------------------------------------------

    /// <summary>
    /// Adds the walkable grid, the start point, the props, the kill volume under the level and, as
    /// the plan has them, the mission parts (final enemy, waves, fly-through); returns the level.
    /// </summary>
    public GameObject Finish()
    {
        var plan = Data.Plan;
        CheckInsideBounds();
        var nav = new GameObject(Rt, "NavMesh", Root);
        nav.AddComponent<NavMeshSurface>(s => s.Grid = _nav.Build());
        PlayerAngle.StartPoint(Rt, Root, plan.PlayerStart, plan.Heading, plan.LookMin, plan.LookMax);
        KillFloor();

        if (plan.FinalZombie is { } final)
        {
            // The last enemy waits, out of play, until one kill is left; then it hunts the player.
            var finalZombie = Rt.Instantiate(Zombies.Template(Rt, final.Kind), Root.TransformPoint(final.Position), null, Root);
            finalZombie.Name = "FinalZombie";
            finalZombie.GetComponent<AI>()!.huntPlayer = true;
            finalZombie.SetActive(false);
        }

        WaypointGroup? route = null;
        if (plan.Waypoints.Length > 0)
        {
            var points = Group("Waypoints", Content);
            for (int i = 0; i < plan.Waypoints.Length; i++)
                new GameObject(Rt, "Waypoint " + (i + 1), points).Transform.LocalPosition = plan.Waypoints[i];
            route = points.GameObject.AddComponent<WaypointGroup>();
        }
        var waves = Data.Waves is { } table ? Waves(table, route) : null;
        foreach (var prop in plan.Props) LevelProps.Place(this, prop);
        if (plan.FlyThrough is { } fly) FlyingCamera(fly, waves);
        return Template;
    }

    /// <summary>
    /// The plan's places (start, final enemy, spawners, route, props) lie over the level: above its
    /// kill floor and within the floors' extent with the kill floor's margin. A place outside
    /// (a typing slip such as 1e30) would put the player or the dead where nothing can reach them.
    /// </summary>
    void CheckInsideBounds()
    {
        var (min, max) = FloorExtent();
        min -= new Vector3(KillFloorMargin, KillFloorGap, KillFloorMargin);
        max += new Vector3(KillFloorMargin, MaxHeightAboveFloors, KillFloorMargin);
        var plan = Data.Plan;
        void Check(string field, Vector3 p)
        {
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z) return;
            static string F(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
            throw new DataFileException(Data.File, field,
                $"is [{F(p.X)}, {F(p.Y)}, {F(p.Z)}], outside the level's bounds (x {F(min.X)}..{F(max.X)}, y {F(min.Y)}..{F(max.Y)}, z {F(min.Z)}..{F(max.Z)})");
        }
        Check("plan.playerStart", plan.PlayerStart);
        if (plan.FinalZombie is { } final) Check("plan.finalZombie.position", final.Position);
        for (int i = 0; i < plan.Spawners.Length; i++) Check($"plan.spawners[{i}].position", plan.Spawners[i].Position);
        for (int i = 0; i < plan.Waypoints.Length; i++) Check($"plan.waypoints[{i}]", plan.Waypoints[i]);
        for (int i = 0; i < plan.Props.Length; i++) Check($"plan.props[{i}].position", plan.Props[i].Position);
    }

    const float KillFloorMargin = 60f, MaxHeightAboveFloors = 100f;

    (Vector3 Min, Vector3 Max) FloorExtent()
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var (lo, hi) in _floors) { min = Vector3.Min(min, lo); max = Vector3.Max(max, hi); }
        if (_floors.Count == 0) { min = new Vector3(-50, 0, -50); max = new Vector3(50, 0, 50); }
        return (min, max);
    }

    /// <summary>
    /// An unseen trigger well below the lowest floor and wider than the level: whatever gets out
    /// of the level and falls dies there rather than falling for ever.
    /// </summary>
    void KillFloor()
    {
        var (min, max) = FloorExtent();
        const float Margin = KillFloorMargin;
        var kill = new GameObject(Rt, "Kill Floor", Root);
        kill.Transform.LocalPosition = new Vector3((min.X + max.X) / 2f, min.Y - KillFloorGap - KillFloorDepth / 2f, (min.Z + max.Z) / 2f);
        kill.Transform.LocalScale = new Vector3(max.X - min.X + 2 * Margin, KillFloorDepth, max.Z - min.Z + 2 * Margin);
        kill.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        kill.AddComponent<InstantDeathCollider>();
    }

    /// <summary>The wave manager and a spawner for every name of the level's wave table; out of play until the fly-through ends.</summary>
    GameObject Waves(WaveTable table, WaypointGroup? route)
    {
        var go = new GameObject(Rt, "WaveManager", Content);
        if (Data.Plan.FlyThrough != null) go.SetActive(false);
        var manager = WaveSetup.AddManager(go, table);
        foreach (var name in table.Spawners)
        {
            var at = Array.Find(Data.Plan.Spawners, p => p.Name == name)!;
            var spawner = new GameObject(Rt, name, go.Transform);
            spawner.Transform.LocalPosition = at.Position;
            spawner.Transform.LocalEulerAngles = new Vector3(0, at.RotationY, 0);
            manager.NpcSpawners.Add(spawner.AddComponent<NPCSpawner>(n => { n.WaveManager = manager; n.waypointGroup = route; }));
        }
        return go;
    }

    /// <summary>The fly camera, off until the briefing ends, with the groan heard as it starts (a skip cuts it off).</summary>
    void FlyingCamera(FlyThrough fly, GameObject? waves)
    {
        var plan = Data.Plan;
        var intro = new GameObject(Rt, "Intro", Content);
        intro.Transform.LocalPosition = plan.PlayerStart;
        var introSound = intro.AddComponent<AudioSource>(a => { a.Clip = SoundBank.Get(plan.IntroSound); a.Volume = 0.5f; });
        Content.GameObject.AddComponent<Skip>(s => { s.DeleteGameobject = [intro]; s.SkipSound = [introSound]; });

        var flying = new GameObject(Rt, "FlyingCamera", Root);
        flying.SetActive(false);
        var look = new GameObject(Rt, "LookTarget", flying.Transform);
        var cameraObject = new GameObject(Rt, "Camera", flying.Transform);
        cameraObject.Transform.LocalPosition = fly.Move[0];
        cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Depth = 5f; c.FarClip = plan.FarPlane + 60f; });
        cameraObject.AddComponent<FlythroughCameraController>(f =>
        {
            f.movePath = fly.Move; f.lookPath = fly.Look; f.lookTarget = look.Transform;
            f.WaveManger = waves; f.FlayingCamera = flying;
            f.staytimeflycamera = fly.Hold; f.cameraFarplan = plan.FarPlane;
        });
    }
}
