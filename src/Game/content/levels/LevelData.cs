using System.Numerics;
using System.Text.Json;
using Gravelune.Engine.Audio;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Content.Levels;

/// <summary>A named place where the dead come in; its turn about +Y in degrees.</summary>
public sealed record LevelSpawner(string Name, Vector3 Position, float RotationY);

/// <summary>The briefing's camera flight: the camera's path, the path of the point it looks at, and how long it holds its first view.</summary>
public sealed record FlyThrough(Vector3[] Move, Vector3[] Look, float Hold);

/// <summary>The last enemy of a mission, who waits out of play until one kill is left.</summary>
public sealed record FinalEnemy(Vector3 Position, string Kind);

/// <summary>Health that comes back on its own, <see cref="PerSecond"/> once <see cref="After"/> seconds have passed without a hit.</summary>
public sealed record HealthRegen(float After, float PerSecond);

/// <summary>
/// Where a level's play happens, in the level's own space: the player's start, heading and look
/// range, the fly-through, the final enemy, the spawners, the route spawned enemies walk, and the
/// placed props.
/// </summary>
public sealed record LevelPlan(
    Vector3 PlayerStart, Vector3 PlayerFaces, float LookMin, float LookMax, FinalEnemy? FinalZombie, FlyThrough? FlyThrough,
    int FarPlane, LevelSpawner[] Spawners, Vector3[] Waypoints, string IntroSound, PlacedProp[] Props, HealthRegen? Regen = null)
{
    /// <summary>The start heading in degrees about +Y (0 faces -Z).</summary>
    public float Heading
    {
        get
        {
            var d = PlayerFaces - PlayerStart;
            return d.X == 0f && d.Z == 0f ? 0f : MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        }
    }
}

/// <summary>
/// One level's description outside its geometry, from data/levels/&lt;level&gt;.json: look, plan,
/// waves and hints. Everything is checked at load; a bad value fails with the file and the field.
/// A mission level must have a fly-through, a final enemy and waves; the horde's level has its nights.
/// </summary>
public sealed record LevelData(string File, LevelLookSettings Look, LevelPlan Plan, WaveTable? Waves, string[] Hints, HordeTable? Nights = null)
{
    public const string Folder = "levels";

    /// <summary>Reads data/levels/<paramref name="file"/>; errors name it as "levels/&lt;file&gt;".</summary>
    public static LevelData Load(string file, bool mission, string? folder = null)
    {
        string name = Folder + "/" + file;
        using var doc = DataFiles.Read(name, folder);
        return Read(name, doc.RootElement.Clone(), mission);
    }

    public static LevelData Parse(string file, string json, bool mission)
    {
        using var doc = DataFiles.Parse(file, json);
        return Read(file, doc.RootElement.Clone(), mission);
    }

    static LevelData Read(string file, JsonElement root, bool mission)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new DataFileException(file, "", "should hold one object");
        var r = new TableReader(file, root).OnlyKnown("look", "plan", "waves", "hints", "nights");
        var look = LevelLookSettings.Read(r.Object("look").OnlyKnown("fogColor", "fogDensity", "ambient", "skyTop", "skyHorizon", "sunDirection", "sunColor", "sunIntensity"));
        var plan = ReadPlan(r.Object("plan").OnlyKnown("playerStart", "playerFaces", "lookMin", "lookMax", "finalZombie", "flyThrough", "farPlane",
            "spawners", "waypoints", "introSound", "props", "healthRegen"), mission);
        var waves = r.Has("waves") ? WaveTable.Read(file, root.GetProperty("waves"), "waves", Zombies.KindNames) : null;
        if (mission && waves == null) throw r.Error("waves", "is missing; a mission level needs its waves");
        if (waves != null) CheckSpawners(r, plan, waves);
        var hints = r.Has("hints") ? r.Strings("hints") : [];
        var nights = r.Has("nights") ? HordeTable.Read(r.Object("nights")) : null;
        if (nights != null && plan.Spawners.Length == 0) throw r.Error("plan.spawners", "are missing; the horde's nights need ways in");
        return new LevelData(file, look, plan, waves, hints, nights);
    }

    static LevelPlan ReadPlan(TableReader p, bool mission)
    {
        var start = p.Vector("playerStart");
        float lookMin = p.FloatOr("lookMin", -360f, -360f, 360f), lookMax = p.FloatOr("lookMax", 360f, -360f, 360f);
        if (lookMin > lookMax) throw p.Error("lookMin", $"is {lookMin}, above lookMax ({lookMax})");

        FinalEnemy? final = null;
        if (p.Has("finalZombie"))
        {
            var f = p.Object("finalZombie").OnlyKnown("position", "kind");
            final = new FinalEnemy(f.Vector("position"), Kind(f, "kind"));
        }
        else if (mission) throw p.Error("finalZombie", "is missing; a mission level needs its final enemy");

        FlyThrough? fly = null;
        if (p.Has("flyThrough"))
        {
            var f = p.Object("flyThrough").OnlyKnown("move", "look", "hold");
            fly = new FlyThrough(f.Vectors("move", 2), f.Vectors("look", 2), f.FloatOr("hold", 1.5f, 0f, 30f));
        }
        else if (mission) throw p.Error("flyThrough", "is missing; a mission level needs its fly-through");

        var spawners = p.Has("spawners")
            ? p.Array("spawners", (s, _) => s.OnlyKnown("name", "position", "rotationY") is var k
                ? new LevelSpawner(k.String("name"), k.Vector("position"), k.FloatOr("rotationY", 0f)) : null!).ToArray()
            : [];
        for (int i = 0; i < spawners.Length; i++)
            if (Array.FindIndex(spawners, s => s.Name == spawners[i].Name) < i)
                throw new DataFileException(p.File, $"{p.Where("spawners")}[{i}].name", $"'{spawners[i].Name}' names a spawner twice");

        string intro = p.StringOr("introSound", "zombie_groan_1");
        if (!SoundBank.Contains(intro)) throw p.Error("introSound", $"names an unknown sound '{intro}'");

        return new LevelPlan(start, p.VectorOr("playerFaces", start + new Vector3(0, 0, -1)), lookMin, lookMax, final, fly,
            p.IntOr("farPlane", 160, 20, 1000), spawners, p.Has("waypoints") ? p.Vectors("waypoints") : [], intro,
            p.Has("props") ? p.Array("props", (x, _) => LevelProps.Read(x)).ToArray() : [],
            p.Has("healthRegen") && p.Object("healthRegen").OnlyKnown("after", "perSecond") is var h
                ? new HealthRegen(h.Float("after", 0f, 120f), h.Float("perSecond", 0.1f, 100f)) : null);
    }

    static string Kind(TableReader r, string field)
    {
        var kind = r.String(field);
        if (!Zombies.KindNames.Contains(kind)) throw r.Error(field, $"names an unknown zombie kind '{kind}'");
        return kind;
    }

    /// <summary>Every spawner the waves name stands somewhere in the plan.</summary>
    static void CheckSpawners(TableReader r, LevelPlan plan, WaveTable waves)
    {
        for (int i = 0; i < waves.Spawners.Count; i++)
            if (!plan.Spawners.Any(s => s.Name == waves.Spawners[i]))
                throw new DataFileException(r.File, $"waves.spawners[{i}]", $"names '{waves.Spawners[i]}', which is not among plan.spawners");
    }
}
