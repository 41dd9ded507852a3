using Gravelune.Engine.Core;

namespace Gravelune.Game.State;

/// <summary>
/// The state of one game that components reach through static names (<see cref="PlayerPref"/>, the
/// menu's counters, the mission clock): each runtime owns one, so two games in one
/// process, and tests side by side, keep apart. Game code finds the one of the runtime running on
/// its thread; a thread with no runtime gets a session of its own.
/// </summary>
public sealed class GameSession
{
    [ThreadStatic] static Runtime? t_owner;
    [ThreadStatic] static GameSession? t_session;

    public PlayerPrefValues Pref = new();

    /// <summary>The gun shown on the shop's turntable.</summary>
    public int ShownGun;
    /// <summary>The cash the main screen showed when the menu was last left; -1 before the first visit.</summary>
    public int LastShownCash = -1;
    /// <summary>Interstitial pacing: the first request shows, then every second one.</summary>
    public int AdvertPacing = 2;

    /// <summary>The mission clock in seconds, shared by every controller.</summary>
    public float MissionClock;
    /// <summary>Whether the push service must wait for the player's consent before it registers.</summary>
    public bool RequiresPushConsent;

    /// <summary>The session of the runtime running on this thread: a thread-static check on the hot path.</summary>
    public static GameSession Current
    {
        get
        {
            var rt = Runtime.Current;
            return rt == t_owner && t_session != null ? t_session : Bind(rt);
        }
    }

    /// <summary>The session owned by <paramref name="runtime"/>, made on first use.</summary>
    public static GameSession Of(Runtime runtime)
    {
        var session = runtime.Services.Get<GameSession>();
        if (session == null) runtime.Services.Set(session = new GameSession());
        return session;
    }

    static GameSession Bind(Runtime? rt)
    {
        var session = rt == null ? new GameSession() : Of(rt);
        (t_owner, t_session) = (rt, session);
        return session;
    }
}
