using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Menu;

/// <summary>A level panel's star picture: its child star images, lit up to a count.</summary>
public sealed class StarRow : Component
{
    public Color Lit = new(1f, 0.78f, 0.25f);
    public Color Unlit = new(0.3f, 0.3f, 0.34f, 0.8f);
    public int Shown { get; private set; }

    public void Show(int stars)
    {
        Shown = stars;
        int i = 0;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Image>() is { } star) star.Color = i++ < stars ? Lit : Unlit;
    }
}
