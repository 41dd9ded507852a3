using Gravelune.Engine.Core;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Minimap;

/// <summary>
/// A round radar in the interface: the live markers within <see cref="Range"/> metres of the
/// viewer, turned so that up is where the viewer looks, with the viewer's heading at the centre.
/// Objectives farther out sit on the rim, pointing the way; other kinds are left off. Laid out and
/// shown like any element (under the pages that cover it); the host draws it.
/// </summary>
public sealed class MinimapView : UiElement
{
    public float Range = 40f;
    /// <summary>Whose position and heading the radar shows; the main camera when null.</summary>
    public Transform? Viewer;
}
