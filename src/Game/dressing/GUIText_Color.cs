using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Dressing;

/// <summary>Gives its label its colour when it is made.</summary>
public sealed class GUIText_Color : Component
{
    public Color labelColor = Color.White;
    protected override void Awake() { if (GetComponent<Label>() is { } label) label.Color = labelColor; }
}
