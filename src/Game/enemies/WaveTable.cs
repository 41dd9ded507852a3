using System.Text.Json;
using Gravelune.Engine.Core;
using Gravelune.Game.Content;

namespace Gravelune.Game.Enemies;

/// <summary>One wave as a designer writes it: per spawner, the count, the living limit, the delay and the kind.</summary>
public sealed record WaveRow(int[] Counts, int[] Loads, float[] Delays, string[] Kinds);

/// <summary>
/// A level's wave table (the "waves" section of its level file): the warm-up time, the spawner
/// names in the order the waves list them, and the waves. Checked at load: every wave has one
/// entry per spawner, names only known zombie kinds and spawns someone (the manager moves on only
/// when a wave's dead are all down, so an empty wave would hold the level for ever); a bad field
/// fails with the file and the field's path.
/// </summary>
public sealed class WaveTable
{
    public float WarmupTime { get; }
    public IReadOnlyList<string> Spawners { get; }
    public IReadOnlyList<WaveRow> Waves { get; }

    WaveTable(float warmup, IReadOnlyList<string> spawners, IReadOnlyList<WaveRow> waves)
    {
        WarmupTime = warmup;
        Spawners = spawners;
        Waves = waves;
    }

    public static WaveTable Parse(string fileName, string json, IReadOnlyCollection<string> knownKinds)
    {
        using var doc = DataFiles.Parse(fileName, json);
        return Read(fileName, doc.RootElement, "", knownKinds);
    }

    /// <summary>Reads the table in <paramref name="section"/>, whose fields are named under <paramref name="path"/>.</summary>
    public static WaveTable Read(string fileName, JsonElement section, string path, IReadOnlyCollection<string> knownKinds)
    {
        var f = new Fields(fileName);
        var root = section;
        string In(string field) => path.Length == 0 ? field : path + "." + field;
        f.OnlyKnown(root, path, "warmupTime", "spawners", "waves");
        float warmup = f.Number(f.Get(root, path, "warmupTime"), In("warmupTime"));
        var spawners = f.Strings(f.Get(root, path, "spawners"), In("spawners"));
        if (spawners.Length == 0) throw new DataFileException(fileName, In("spawners"), "must name at least one spawner");

        var waveList = f.Get(root, path, "waves");
        if (waveList.ValueKind != JsonValueKind.Array || waveList.GetArrayLength() == 0)
            throw new DataFileException(fileName, In("waves"), "must list at least one wave");
        var waves = new List<WaveRow>();
        int i = 0;
        foreach (var w in waveList.EnumerateArray())
        {
            string at = In($"waves[{i++}]");
            f.OnlyKnown(w, at, "counts", "loads", "delays", "kinds");
            var row = new WaveRow(
                f.Ints(f.Get(w, at, "counts"), at + ".counts", min: 0),
                f.Ints(f.Get(w, at, "loads"), at + ".loads", min: 1),
                f.Numbers(f.Get(w, at, "delays"), at + ".delays"),
                f.Strings(f.Get(w, at, "kinds"), at + ".kinds"));
            Expect(row.Counts.Length, at + ".counts");
            Expect(row.Loads.Length, at + ".loads");
            Expect(row.Delays.Length, at + ".delays");
            Expect(row.Kinds.Length, at + ".kinds");
            for (int k = 0; k < row.Kinds.Length; k++)
                if (!knownKinds.Contains(row.Kinds[k]))
                    throw new DataFileException(fileName, $"{at}.kinds[{k}]", $"names an unknown zombie kind '{row.Kinds[k]}'");
            if (row.Counts.Sum() == 0)
                throw new DataFileException(fileName, at + ".counts", "are all 0: the wave spawns nobody, so it never ends and the level stalls");
            waves.Add(row);
        }
        return new WaveTable(warmup, spawners, waves);

        void Expect(int length, string field)
        {
            if (length != spawners.Length)
                throw new DataFileException(fileName, field, $"has {length} entries; one per spawner ({spawners.Length}) expected");
        }
    }

    /// <summary>
    /// The earliest time, in seconds after the waves start, at which the <paramref name="count"/>-th
    /// enemy can come, were every one killed the moment it came: a wave is released after the
    /// warm-up (and, after the first, the manager's pause), each spawner releasing its count one
    /// delay apart, and the next wave begins when the last of the wave is down.
    /// </summary>
    public float EarliestSpawn(int count)
    {
        var times = new List<float>();
        float start = 0f;
        for (int round = 0; times.Count < count; round++)
        {
            var w = Waves[round % Waves.Count];
            float release = start + (round == 0 ? 0f : WaveManager.CountdownDelay) + WarmupTime;
            float end = release;
            for (int s = 0; s < w.Counts.Length; s++)
                for (int k = 0; k < w.Counts[s]; k++)
                {
                    float at = release + k * w.Delays[s];
                    times.Add(at);
                    end = MathF.Max(end, at);
                }
            start = end;
        }
        times.Sort();
        return times[count - 1];
    }

    /// <summary>The waves with each kind name turned into its template.</summary>
    public MultiDimensionalInt[] ToWaves(Func<string, GameObject> template) =>
        Waves.Select(w => new MultiDimensionalInt
        {
            NpcCounts = (int[])w.Counts.Clone(),
            NpcLoads = (int[])w.Loads.Clone(),
            NpcDelay = (float[])w.Delays.Clone(),
            NpcTypes = w.Kinds.Select(k => (GameObject?)template(k)).ToArray(),
        }).ToArray();

    /// <summary>Checked reads of one file's values; every failure names the field's path.</summary>
    sealed class Fields(string file)
    {
        public void OnlyKnown(JsonElement obj, string at, params string[] known)
        {
            if (obj.ValueKind != JsonValueKind.Object) throw new DataFileException(file, at, "is not an object");
            foreach (var p in obj.EnumerateObject())
                if (Array.IndexOf(known, p.Name) < 0)
                    throw new DataFileException(file, at.Length == 0 ? p.Name : at + "." + p.Name, $"is not a known field (known: {string.Join(", ", known)})");
        }

        public JsonElement Get(JsonElement obj, string at, string name)
        {
            string where = at.Length == 0 ? name : at + "." + name;
            if (obj.ValueKind != JsonValueKind.Object) throw new DataFileException(file, at, "is not an object");
            if (!obj.TryGetProperty(name, out var v)) throw new DataFileException(file, where, "is missing");
            return v;
        }

        public float Number(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Number) throw new DataFileException(file, where, "should be a number");
            float v = (float)e.GetDouble();
            if (v < 0f) throw new DataFileException(file, where, $"is {v}, below 0");
            return v;
        }

        public float[] Numbers(JsonElement e, string where) => Each(e, where, (x, w) => Number(x, w));

        public int[] Ints(JsonElement e, string where, int min) => Each(e, where, (x, w) =>
        {
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetInt32(out var v)) throw new DataFileException(file, w, "should be a whole number");
            if (v < min) throw new DataFileException(file, w, $"is {v}, below {min}");
            return v;
        });

        public string[] Strings(JsonElement e, string where) => Each(e, where, (x, w) =>
        {
            if (x.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(x.GetString())) throw new DataFileException(file, w, "should be a non-empty text");
            return x.GetString()!;
        });

        T[] Each<T>(JsonElement e, string where, Func<JsonElement, string, T> read)
        {
            if (e.ValueKind != JsonValueKind.Array) throw new DataFileException(file, where, "should be a list");
            var list = new T[e.GetArrayLength()];
            int i = 0;
            foreach (var x in e.EnumerateArray()) { list[i] = read(x, $"{where}[{i}]"); i++; }
            return list;
        }
    }
}
