using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Gravelune.Engine.Core;

/// <summary>
/// Deep copies of object trees. Every object and component of the tree is copied; fields that
/// point into the copied tree (objects, transforms, components, and arrays or lists of them) are
/// redirected to the copies, arrays of values are copied, and everything else is shared.
/// Components that hold engine handles reset them in <see cref="Component.OnCloned"/>.
/// </summary>
static class Templates
{
    // Shared by every runtime in the process (tests run several at once), so it must take concurrent readers and writers.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(Runtime runtime, GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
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
        finally { runtime.Objects.EndBuild(); }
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
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    static object MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        if (value is Array arr)
        {
            var elem = arr.GetType().GetElementType()!;
            if (elem.IsValueType || elem == typeof(string)) return arr.Clone();
            if (!IsEngineRef(elem)) return arr;
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } v && map.TryGetValue(v, out var mv)) copy.SetValue(mv, i);
            return copy;
        }
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = value.GetType().GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(value.GetType())!;
            foreach (var v in list) copy.Add(v != null && map.TryGetValue(v, out var mv) ? mv : v);
            return elem.IsValueType || IsEngineRef(elem) || elem == typeof(string) ? copy : value;
        }
        return value;
    }

    static bool IsEngineRef(Type t) => typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform) || t == typeof(object);

    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });
}
