using System.Collections.Concurrent;
using System.Reflection;

namespace Gravelune.Engine.Core;

/// <summary>Name-based method lookup for messages and scheduled calls, cached per type.</summary>
static class Messages
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? Find(Type type, string name)
    {
        return Cache.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethod) return m;
            }
            return null;
        });
    }

    public static bool Invoke(Component c, string name, object? argument)
    {
        var m = Find(c.GetType(), name);
        if (m == null) return false;
        var ps = m.GetParameters();
        object?[]? args = ps.Length == 0 ? null : new[] { Coerce(argument, ps[0].ParameterType) };
        var result = m.Invoke(c, args);
        if (result is System.Collections.IEnumerator routine) c.StartRoutine(routine, name);
        return true;
    }

    public static bool Send(GameObject go, string name, object? argument)
    {
        // A receiver may add or remove components, so walk a copy; the copy is pooled.
        var list = go.ComponentList;
        int n = list.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        list.CopyTo(copy);
        bool any = false;
        try
        {
            for (int i = 0; i < n; i++)
                if (!copy[i].IsDestroyed && copy[i].IsActiveAndEnabled) any |= Invoke(copy[i], name, argument);
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
        return any;
    }

    static object? Coerce(object? value, Type target)
    {
        if (value == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(value)) return value;
        try { return Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return target.IsValueType ? Activator.CreateInstance(target) : null; }
    }
}
