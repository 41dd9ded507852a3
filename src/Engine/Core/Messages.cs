/*
 * Calls component methods by name through reflection, on a whole object or on one component. Send
 * walks an object's active components, while InvokeNamed takes a single one and logs a miss. Both
 * go through Invoke, which finds the method, fits the argument to its parameter and starts a
 * returned enumerator as a routine. A receiver that throws is faulted in the registry and still
 * counts as reached.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gravelune.Engine.Core;

/// <summary>Name-based method lookup for messages and scheduled calls, cached per type.</summary>
static class Messages
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Walks from the most derived type upward with DeclaredOnly, because reflection on the derived
    /// type alone leaves out private methods of its bases. The walk ends before object, and a miss
    /// is cached as null.
    /// </summary>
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
        object? result;
        try { result = m.Invoke(c, args); }
        catch (TargetInvocationException e)
        {
            c.Runtime.Objects.Fault(c, e); // the receiver threw: it goes off, the sender goes on
            return true;
        }
        if (result is System.Collections.IEnumerator routine) c.StartRoutine(routine, name);
        return true;
    }

    /// <summary>A call by name (a scheduled call); a component type without the method is said once per (type, name).</summary>
    public static void InvokeNamed(Component c, string name)
    {
        if (!Invoke(c, name, null)) NoMethod(c, name, "Invoke");
    }

    public static void NoMethod(Component c, string name, string how) =>
        c.Runtime.Log.Once($"{how}:{c.GetType().FullName}:{name}", $"{how} \"{name}\" found no method of that name on {c.GetType().Name} (\"{c.GameObject?.Name}\").");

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
            // The rented array can be longer than n, so n bounds the loop. State is tested just
            // before each call, so a receiver switched off by an earlier one is skipped.
            for (int i = 0; i < n; i++)
                if (!copy[i].IsDestroyed && copy[i].IsActiveAndEnabled) any |= Invoke(copy[i], name, argument);
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
        return any;
    }

    static object? Coerce(object? value, Type target)
    {
        // For an int parameter, "12" arrives as 12, while "abc" fails to convert and arrives as 0,
        // as null does.
        if (value == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(value)) return value;
        try { return Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return target.IsValueType ? Activator.CreateInstance(target) : null; }
    }
}
