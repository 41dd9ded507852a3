using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Invariants;

/// <summary>
/// What the rules look at in a mission: its controller, the player and the bombs, found once
/// per mission (not every frame), and a way to read a whole number off a label without
/// allocating.
/// </summary>
sealed class MissionWatch
{
    GP_manager? _gp;
    FPSPlayer? _player;
    readonly List<TimeBomb> _bombs = new();
    bool _bombsAfterStart;
    int _lookAgain;

    /// <summary>The mission being played, or null (the menu, a scene without a controller).</summary>
    public GP_manager? Mission(Runtime rt)
    {
        if (_gp is { IsDestroyed: false }) return _gp;
        _gp = null;
        if (--_lookAgain > 0) return null;
        _lookAgain = 10; // outside a mission, look again every few frames
        _gp = rt.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>();
        if (_gp == null) return null;
        _player = null;
        _bombsAfterStart = false;
        rt.Objects.FindAllOfType(_bombs, includeInactive: true);
        MissionChanged?.Invoke();
        return _gp;
    }

    /// <summary>Raised when a new mission is found, for rules that keep values across frames.</summary>
    public event Action? MissionChanged;

    public FPSPlayer? Player(Runtime rt) =>
        _player is { IsDestroyed: false } ? _player : _player = rt.Find(FPSPlayer.ObjectName)?.GetComponent<FPSPlayer>();

    /// <summary>The level's bombs; looked for again once the fight starts, since a replay builds its level late.</summary>
    public List<TimeBomb> Bombs(Runtime rt, GP_manager gp)
    {
        if (!_bombsAfterStart && gp.FightStarted)
        {
            _bombsAfterStart = true;
            rt.Objects.FindAllOfType(_bombs, includeInactive: true);
        }
        return _bombs;
    }

    public static bool Shows(Label? label) => label is { IsDestroyed: false } && label.GameObject.ActiveInHierarchy;
    public static bool Shows(GameObject? page) => page is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The whole number a label shows, or null when it shows none.</summary>
    public static int? Number(Label? label) =>
        label != null && int.TryParse(label.Text.AsSpan().Trim(), out int n) ? n : null;

    /// <summary>The two numbers of an "a/b" label, or null.</summary>
    public static (int, int)? Pair(Label? label)
    {
        if (label == null) return null;
        var text = label.Text.AsSpan();
        int slash = text.IndexOf('/');
        if (slash < 0 || !int.TryParse(text[..slash].Trim(), out int a) || !int.TryParse(text[(slash + 1)..].Trim(), out int b)) return null;
        return (a, b);
    }
}
