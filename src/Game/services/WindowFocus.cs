using Gravelune.Engine.Core;

namespace Gravelune.Game.Services;

/// <summary>Whether the game's window has the keyboard focus: an advert is shown only to someone looking at it.</summary>
public sealed class WindowFocus
{
    public bool HasFocus { get; set; } = true;

    public static WindowFocus Of(Runtime rt)
    {
        var focus = rt.Services.Get<WindowFocus>();
        if (focus == null) rt.Services.Set(focus = new WindowFocus());
        return focus;
    }
}
