using Gravelune.Engine.Core;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Rendering;

/// <summary>
/// Text standing in the world (signs, floating numbers), in the interface font. It lies in the
/// object's XY plane reading along +X and facing +Z, or turns to the camera with <see cref="FaceCamera"/>.
/// Unlit, but fogged like the rest of the scene.
/// </summary>
public sealed class TextMesh : RenderedComponent
{
    public string Text = "";
    /// <summary>Height of one line in metres.</summary>
    public float CharacterSize = 0.5f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
    public bool FaceCamera;
    public bool Visible = true;
}
