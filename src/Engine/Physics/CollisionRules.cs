using Jitter2.Collision;

namespace Gravelune.Engine.Physics;

/// <summary>
/// Which colliders may touch: a symmetric 32×32 matrix of ignored layer pairs, ignored collider
/// pairs, and bodies held together by a joint (unless it enables collision). Triggers never make
/// contacts. Jitter asks through <see cref="Filter"/> during a step, possibly from worker threads;
/// the rules only change on the main thread between steps, so the filter reads state that holds
/// still while it runs.
/// </summary>
sealed class CollisionRules : IBroadPhaseFilter
{
    readonly uint[] _ignoredLayers = new uint[32];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape a || proxyB is not IColliderShape b || ShouldCollide(a.Collider, b.Collider);

    public bool ShouldCollide(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && LayersCollide(a.Layer, b.Layer) && !IsIgnored(a, b) && !Joint.Joins(a.Owner, b.Owner);

    public bool LayersCollide(int a, int b) => (_ignoredLayers[a] & (1u << b)) == 0;

    public void SetLayers(int a, int b, bool ignore)
    {
        if (ignore) { _ignoredLayers[a] |= 1u << b; _ignoredLayers[b] |= 1u << a; }
        else { _ignoredLayers[a] &= ~(1u << b); _ignoredLayers[b] &= ~(1u << a); }
    }

    /// <summary>Each collider lists the others it ignores; the shorter list is searched.</summary>
    public static bool IsIgnored(Collider a, Collider b)
    {
        var listA = a.Ignored;
        var listB = b.Ignored;
        if (listA == null || listB == null) return false;
        return listA.Count <= listB.Count ? listA.Contains(b) : listB.Contains(a);
    }

    public static void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (ignore == IsIgnored(a, b)) return;
        if (ignore)
        {
            (a.Ignored ??= new()).Add(b);
            (b.Ignored ??= new()).Add(a);
        }
        else
        {
            a.Ignored!.Remove(b);
            b.Ignored!.Remove(a);
        }
    }

    public static void ForgetIgnores(Collider c)
    {
        if (c.Ignored == null) return;
        foreach (var other in c.Ignored) other.Ignored?.Remove(c);
        c.Ignored = null;
    }
}
