/*
 * Declares the push-notification contract the game codes against and an in-process implementation
 * of it. StartInit returns a builder that only collects handlers and a display mode; nothing
 * reaches the service until EndInit passes the builder to Finish. Finish copies those settings,
 * checks the app id and queues the registration on the callbacks runner, which replaces the state
 * and raises the change events. Deliver uses the same runner and the handlers Finish stored, so a
 * notification delivered before EndInit reaches nobody.
 */
using System.Text.RegularExpressions;

namespace Gravelune.Engine.Services;

/// <summary>
/// The order matters, as Finish compares levels by number: with Warn (3) set, an Error (2) line is
/// logged; with Fatal (1) it is not.
/// </summary>
public enum PushLogLevel { None, Fatal, Error, Warn, Info, Debug, Verbose }

/// <summary>How a notification that arrives while the game is in front is shown.</summary>
public enum InFocusDisplay { None, InAppAlert, Notification }

public sealed record PushNotification(string Body, string DisplayType, IReadOnlyDictionary<string, string>? AdditionalData = null, string? ActionId = null);
public sealed record PushPermissionChange(string From, string To);
public sealed record PushSubscriptionChange(string Change, string? UserId, bool Subscribed);
public sealed record PushEmailChange(string? FromId, string? ToId);
public sealed record PushState(string Permission, string? UserId, bool Subscribed);

/// <summary>The part of a push service's initialisation that takes handlers before it finishes.</summary>
public interface IPushInit
{
    IPushInit HandleNotificationReceived(Action<PushNotification> handler);
    IPushInit HandleNotificationOpened(Action<PushNotification> handler);
    IPushInit InFocusDisplaying(InFocusDisplay display);
    void EndInit();
}

/// <summary>
/// What the game uses of a push-notification SDK. Handlers and observers are called on the
/// service's own threads.
/// </summary>
public interface IPushService
{
    void SetLogLevel(PushLogLevel deviceLog, PushLogLevel alerts);
    void SetRequiresUserPrivacyConsent(bool required);
    IPushInit StartInit(string appId, string? senderId = null);
    InFocusDisplay InFocusDisplaying { get; set; }
    event Action<PushPermissionChange>? PermissionChanged;
    event Action<PushSubscriptionChange>? SubscriptionChanged;
    event Action<PushEmailChange>? EmailSubscriptionChanged;
    PushState GetPermissionSubscriptionState();
}

/// <summary>
/// A push service that runs here: initialisation grants permission and subscribes a user id made
/// from the seed, on the service's thread; <see cref="Deliver"/> plays a notification in.
/// </summary>
public sealed partial class SimulatedPushService(int seed, Action<string> log, IServiceCallbacks? callbacks = null) : IPushService
{
    readonly IServiceCallbacks _callbacks = callbacks ?? PoolCallbacks.Instance;
    /// <summary>
    /// Guards _state, which registration replaces on a service thread while the game may be reading
    /// it.
    /// </summary>
    readonly object _lock = new();
    Action<PushNotification>? _received, _opened;
    PushState _state = new("NotDetermined", null, false);
    PushLogLevel _logLevel = PushLogLevel.None;

    public bool RequiresUserPrivacyConsent { get; private set; }
    public InFocusDisplay InFocusDisplaying { get; set; } = InFocusDisplay.InAppAlert;
    public string? AppId { get; private set; }
    public event Action<PushPermissionChange>? PermissionChanged;
    public event Action<PushSubscriptionChange>? SubscriptionChanged;
    public event Action<PushEmailChange>? EmailSubscriptionChanged;

    /// <summary>The 8-4-4-4-12 hexadecimal form push services issue application ids in.</summary>
    public static bool IsAppId(string? id) => id != null && AppIdForm().IsMatch(id);

    /// <summary>
    /// Only the device level is kept. Set it before EndInit, since the default None silences the
    /// line about a rejected app id.
    /// </summary>
    public void SetLogLevel(PushLogLevel deviceLog, PushLogLevel alerts) => _logLevel = deviceLog;
    public void SetRequiresUserPrivacyConsent(bool required) => RequiresUserPrivacyConsent = required;

    public IPushInit StartInit(string appId, string? senderId = null) => new Init(this, appId);

    /// <summary>
    /// The record is immutable, so the caller can go on reading it after the lock is released.
    /// </summary>
    public PushState GetPermissionSubscriptionState() { lock (_lock) return _state; }

    /// <summary>Plays a notification in as received (and, if <paramref name="opened"/>, as opened by the player).</summary>
    public void Deliver(PushNotification notification, bool opened = false)
    {
        // The handler is looked up when the queued work runs, not when Deliver is called; a
        // missing one drops the notification.
        _callbacks.Run(() =>
        {
            (opened ? _opened : _received)?.Invoke(notification);
        });
    }

    void Finish(Init init)
    {
        // Copied before the id check, so handlers receive deliveries even when the id is rejected.
        // A later EndInit replaces them all, with null where its chain set none.
        AppId = init.AppId;
        _received = init.Received;
        _opened = init.Opened;
        InFocusDisplaying = init.Display;
        // A rejected id leaves the state as it was and raises no events.
        if (!IsAppId(init.AppId))
        {
            if (_logLevel >= PushLogLevel.Error) log($"push: '{init.AppId}' is not an application id; not registered");
            return;
        }
        _callbacks.Run(() =>
        {
            string userId = new Guid(SeededBytes()).ToString();
            PushState before;
            // The old state is taken in the same lock as the swap, so the events report the true
            // transition: "NotDetermined" to "Authorized" the first time, "Authorized" to
            // "Authorized" on a repeat. They are raised after the lock is released, so handlers
            // never run while it is held.
            lock (_lock) { before = _state; _state = new PushState("Authorized", userId, true); }
            PermissionChanged?.Invoke(new PushPermissionChange(before.Permission, "Authorized"));
            SubscriptionChanged?.Invoke(new PushSubscriptionChange($"from: {before.UserId ?? "none"} to: {userId}", userId, true));
            EmailSubscriptionChanged?.Invoke(new PushEmailChange(null, null));
        });
    }

    byte[] SeededBytes()
    {
        // Guid's constructor accepts exactly 16 bytes. A new Random per call makes the user id
        // depend on the seed alone, so registering again gives the same id.
        var bytes = new byte[16];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [GeneratedRegex("^[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}$")]
    private static partial Regex AppIdForm();

    sealed class Init(SimulatedPushService service, string appId) : IPushInit
    {
        public string AppId { get; } = appId;
        public Action<PushNotification>? Received { get; private set; }
        public Action<PushNotification>? Opened { get; private set; }
        /// <summary>
        /// Finish always copies this, so a chain that skips InFocusDisplaying resets the service's
        /// own setting to InAppAlert.
        /// </summary>
        public InFocusDisplay Display { get; private set; } = InFocusDisplay.InAppAlert;

        /// <summary>
        /// Assigns rather than adds: a second call in the chain replaces the first handler.
        /// </summary>
        public IPushInit HandleNotificationReceived(Action<PushNotification> handler) { Received = handler; return this; }
        public IPushInit HandleNotificationOpened(Action<PushNotification> handler) { Opened = handler; return this; }
        public IPushInit InFocusDisplaying(InFocusDisplay display) { Display = display; return this; }
        public void EndInit() => service.Finish(this);
    }
}
