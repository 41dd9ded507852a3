using System.Numerics;
using System.Reflection;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// One entry of a plan's "props": its kind, where it stands (level space) and its turn about +Y
/// in degrees. <see cref="Fields"/> reads the kind's own fields; a bad one fails with the file and
/// the field, as every other level value does.
/// </summary>
public sealed record PlacedProp(string Kind, Vector3 Position, float RotationY, TableReader Fields);

/// <summary>
/// Marks a static method <c>void Place(LevelBuilder level, PlacedProp prop)</c> as the placer of a
/// prop kind. Placers are found in this assembly by this mark, so a new kind is a new file.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LevelPropAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind;
}

/// <summary>The prop kinds a level file may name, each with its placer.</summary>
public static class LevelProps
{
    static readonly Lazy<Dictionary<string, Action<LevelBuilder, PlacedProp>>> Placers = new(Discover);

    public static IReadOnlyCollection<string> Kinds => Placers.Value.Keys;

    /// <summary>Reads one entry of "props"; an unknown kind is an error naming the entry's "kind".</summary>
    public static PlacedProp Read(TableReader r)
    {
        r = r.Tracked(new FieldUse());
        var kind = r.String("kind");
        if (!Placers.Value.ContainsKey(kind))
            throw r.Error("kind", $"names an unknown prop kind '{kind}' (known: {string.Join(", ", Placers.Value.Keys.Order())})");
        return new PlacedProp(kind, r.Vector("position"), r.FloatOr("rotationY", 0f), r);
    }

    /// <summary>Places the prop; a field its placer never read (a misspelt "hiden") is reported, not dropped.</summary>
    /// <summary>An enemy a prop brings along, written as a "Zombie" entry (its "kind" may be left out).</summary>
    public static PlacedProp Enemy(TableReader e)
    {
        if (e.StringOr("kind", "Zombie") is var kind && kind != "Zombie") throw e.Error("kind", $"is '{kind}'; the enemies a prop brings are \"Zombie\" entries");
        return new PlacedProp("Zombie", e.Vector("position"), e.FloatOr("rotationY", 0f), e);
    }

    public static void Place(LevelBuilder level, PlacedProp prop)
    {
        Placers.Value[prop.Kind](level, prop);
        prop.Fields.AllAsked($"a {prop.Kind}");
    }

    static Dictionary<string, Action<LevelBuilder, PlacedProp>> Discover()
    {
        var found = new Dictionary<string, Action<LevelBuilder, PlacedProp>>();
        foreach (var type in typeof(LevelProps).Assembly.GetTypes())
        foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.GetCustomAttribute<LevelPropAttribute>() is not { } mark) continue;
            var place = method.CreateDelegate<Action<LevelBuilder, PlacedProp>>();
            if (!found.TryAdd(mark.Kind, place))
                throw new InvalidOperationException($"Prop kind '{mark.Kind}' has two placers ({type.Name}.{method.Name} and another).");
        }
        return found;
    }
}
