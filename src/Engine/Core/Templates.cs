using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Gravelune.Engine.Core;

/// <summary>
/// Deep copies of object trees. Every object and component of the tree is copied; fields that
/// point into the copied tree (objects, transforms, components) are redirected to the copies,
/// collections (arrays, List, Dictionary, HashSet, Queue, Stack) and StringBuilders are copied
/// with their items mapped the same way, and everything else is shared.
/// Components that hold engine handles or other per-copy state reset them in <see cref="Component.OnCloned"/>.
/// </summary>
static class Templates
{
    // Shared by every runtime in the process (tests run several at once), so it must take concurrent readers and writers.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // The bookkeeping of the last copy, kept for the next (a spawn copies a tree of hundreds of
    // parts); a copy made while another is under way, from a callback, makes its own.
    [ThreadStatic] static Dictionary<object, object>? _spareMap;
    [ThreadStatic] static List<(Component from, Component to)>? _sparePairs;

    public static GameObject Copy(Runtime runtime, GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = _spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = _sparePairs ?? new List<(Component from, Component to)>();
        _spareMap = null;
        _sparePairs = null;
        runtime.Objects.BeginBuild();
        try
        {
            var root = CopyTree(runtime, original, parent, map, pairs);
            if (position is Vector3 p) root.Transform.Position = p;
            if (rotation is Quaternion r) root.Transform.Rotation = r;
            foreach (var (_, to) in pairs) Remap(to, map);
            foreach (var (_, to) in pairs) to.OnCloned();
            foreach (var (_, to) in pairs) to.GameObject.AddComponent(to);
            return root;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            (_spareMap, _sparePairs) = (map, pairs);
            runtime.Objects.EndBuild();
        }
    }

    static GameObject CopyTree(Runtime runtime, GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(runtime, src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            copy.Attach(dst);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children.ToArray()) CopyTree(runtime, child.GameObject, dst.Transform, map, pairs);
        return dst;
    }

    static void Remap(Component target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    /// <summary>
    /// A field's value in the copy: a reference into the copied tree becomes its copy; arrays,
    /// lists, dictionaries, sets, queues, stacks and string builders are copied (their items mapped
    /// the same way), so copies never share their state; anything else is shared.
    /// </summary>
    static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        switch (value)
        {
            case string: return value;
            case StringBuilder sb: return new StringBuilder(sb.ToString(), sb.Capacity);
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } v) copy.SetValue(MapValue(v, map), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (!type.IsGenericType) return value;
        var def = type.GetGenericTypeDefinition();
        object? Item(object? v) => v == null ? null : MapValue(v, map);
        if (def == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var v in list) copy.Add(Item(v));
            return copy;
        }
        if (def == typeof(Dictionary<,>))
        {
            var copy = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry e in (IDictionary)value) copy.Add(Item(e.Key)!, Item(e.Value));
            return copy;
        }
        if (def == typeof(HashSet<>)) return Refill(Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!, "Add", (IEnumerable)value, Item);
        if (def == typeof(Queue<>)) return Refill(Activator.CreateInstance(type)!, "Enqueue", (IEnumerable)value, Item);
        if (def == typeof(Stack<>)) return Refill(Activator.CreateInstance(type)!, "Push", ((IEnumerable)value).Cast<object?>().Reverse(), Item);
        return value;
    }

    static object Refill(object copy, string add, IEnumerable items, Func<object?, object?> item)
    {
        var method = copy.GetType().GetMethod(add)!;
        foreach (var v in items) method.Invoke(copy, [item(v)]);
        return copy;
    }

    // Only fields that hold a reference can point into the tree or at a collection: a field of a
    // value type keeps the shallow copy's value, and reading it through reflection would box it.
    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });
}
