using Gravelune.Engine.Core;

namespace Gravelune.Game.Mission;

/// <summary>
/// What the mission scene plays when it next loads: the chosen mission, or the horde. The menu's
/// horde panel and the command line set it; choosing a mission clears it; a replay keeps it.
/// </summary>
public sealed class PlayMode
{
    public bool Horde;
    /// <summary>The night a horde run starts on.</summary>
    public int FirstNight = 1;

    /// <summary>The run's mode, made (missions) on first ask.</summary>
    public static PlayMode Of(Runtime rt)
    {
        if (rt.Services.Get<PlayMode>() is { } mode) return mode;
        mode = new PlayMode();
        rt.Services.Set(mode);
        return mode;
    }
}
