using Gravelune.Engine.Core;

namespace Gravelune.Engine.Rendering;

/// <summary>
/// A component the renderer draws or lights with: the object registry lists it in its runtime's
/// <see cref="RenderList"/> while it is enabled on an active object, and only then.
/// </summary>
public abstract class RenderedComponent : Component;

/// <summary>
/// The live renderables of a runtime (cameras, meshes, lights, particles, billboards, 3-D text)
/// in creation order, kept by the components as they are enabled and disabled, so that drawing a
/// frame never walks every scene object (most of which are templates, logic or switched off).
/// </summary>
public sealed class RenderList
{
    readonly List<RenderedComponent> _items = new();

    public IReadOnlyList<RenderedComponent> Items => _items;

    internal void Add(RenderedComponent c)
    {
        int at = Find(c.CreationIndex);
        if (at < 0) _items.Insert(~at, c);
    }

    internal void Remove(RenderedComponent c)
    {
        int at = Find(c.CreationIndex);
        if (at >= 0) _items.RemoveAt(at);
    }

    /// <summary>The index of the component made <paramref name="creation"/>-th, or the complement of where it would go.</summary>
    int Find(int creation)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int c = _items[mid].CreationIndex;
            if (c == creation) return mid;
            if (c < creation) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
