using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Dressing;

/// <summary>A picture pinned to a bottom corner of the screen, <see cref="Offset"/> pixels in from its side and up from the bottom.</summary>
public sealed class TextureOverlay : Component
{
    /// <summary>The picture: an image of its own pixel size.</summary>
    public Image? tex;
    public Vector2 Offset;
    public bool fromLeft = true;

    protected override void LateUpdate()
    {
        if (tex == null) return;
        var screen = Runtime.Ui.ScreenRect;
        float x = fromLeft ? Offset.X : screen.Width - Offset.X;
        tex.Place(new Vector2(0, 0), new Vector2(x + tex.Size.X * tex.Pivot.X, screen.Height - Offset.Y + tex.Size.Y * tex.Pivot.Y), tex.Size);
    }
}
