/*
 * Runs the game's link to the push service from a single component per process. AddTo makes an
 * object, and its Start either claims the slot in Runtime.Services and keeps the object alive
 * across scenes, or finds the slot held by another live instance and destroys itself. The instance
 * that stays sets logging and consent, then initialises the service, then subscribes to its state
 * changes. Handlers reach the main loop through Post, where they write to the log and, for
 * notifications, replace extraMessage.
 */
using System.Text.Json;
using Gravelune.Engine.Core;
using Gravelune.Engine.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Services;

/// <summary>
/// Registers with the push service when the game starts and logs what it reports. Lives for the
/// whole process; the service's callbacks come on its threads and are posted to the main loop.
/// </summary>
public sealed class PushRegistration : Component
{
    public const string ObjectName = "Push Registration";
    public static bool requiresUserPrivacyConsent { get => GameSession.Current.RequiresPushConsent; set => GameSession.Current.RequiresPushConsent = value; }

    /// <summary>Text of the last notification event.</summary>
    public string? extraMessage;

    /// <summary>
    /// A destroyed holder counts as none, so a later instance can take over the slot.
    /// </summary>
    public static PushRegistration? Instance(Runtime runtime) =>
        runtime.Services.Get<PushRegistration>() is { IsDestroyed: false } n ? n : null;

    /// <summary>
    /// Makes a new object on every call without looking for an existing one; Start is what removes
    /// the duplicate, so calling this once per menu build is fine.
    /// </summary>
    public static void AddTo(Runtime rt) => new GameObject(rt, ObjectName).AddComponent<PushRegistration>();

    protected override void Start()
    {
        if (Instance(Runtime) == null)
        {
            Runtime.Services.Set(this);
            Runtime.Scenes.KeepAlive(GameObject, ObjectName);
        }
        else if (Instance(Runtime) != this)
        {
            // A copy from a reloaded scene: registering again would hand the service's handlers to an object about to go.
            GameObject.Destroy(GameObject);
            // Destroy does not end this method, so without the return the duplicate would go on to
            // register.
            return;
        }
        extraMessage = null;
        if (Runtime.Services.Get<IPushService>() is not { } push) { Runtime.Log.Write("push: no push service here"); return; }
        string appId = (Runtime.Services.Get<GameSettings>() ?? new GameSettings()).PushAppId;

        push.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);
        // The consent flag is read once, here, before initialisation; this class does not pass
        // later changes of requiresUserPrivacyConsent on to the service.
        push.SetRequiresUserPrivacyConsent(GameSession.Of(Runtime).RequiresPushConsent);
        push.StartInit(appId)
            .HandleNotificationReceived(n => Post(() => HandleNotificationReceived(n)))
            .HandleNotificationOpened(n => Post(() => HandleNotificationOpened(n)))
            .InFocusDisplaying(InFocusDisplay.InAppAlert)
            .EndInit();
        // Set after the chain above, so Notification replaces the InAppAlert given there.
        push.InFocusDisplaying = InFocusDisplay.Notification;

        push.PermissionChanged += change => Post(() =>
        {
            Runtime.Log.Write("PERMISSION stateChanges.from.status: " + change.From);
            Runtime.Log.Write("PERMISSION stateChanges.to.status: " + change.To);
        });
        push.SubscriptionChanged += change => Post(() =>
        {
            Runtime.Log.Write("SUBSCRIPTION stateChanges: " + change.Change);
            Runtime.Log.Write("SUBSCRIPTION stateChanges.to.userId: " + change.UserId);
            Runtime.Log.Write("SUBSCRIPTION stateChanges.to.subscribed: " + change.Subscribed);
        });
        push.EmailSubscriptionChanged += change => Post(() =>
        {
            Runtime.Log.Write("EMAIL stateChanges.from.emailUserId: " + change.FromId);
            Runtime.Log.Write("EMAIL stateChanges.to.emailUserId: " + change.ToId);
        });
        push.GetPermissionSubscriptionState();
    }

    /// <summary>
    /// IsDestroyed is tested when the work runs, not when it is queued, because the object may be
    /// destroyed in between.
    /// </summary>
    void Post(Action work) => Runtime.MainThread.Post(() => { if (!IsDestroyed) work(); });

    void HandleNotificationReceived(PushNotification n)
    {
        Runtime.Log.Write("GameControllerExample:HandleNotificationReceived: " + n.Body);
        Runtime.Log.Write("displayType: " + n.DisplayType);
        extraMessage = "Notification received with text: " + n.Body;
        LogAdditionalData("[HandleNotificationReceived]", n);
    }

    void HandleNotificationOpened(PushNotification n)
    {
        Runtime.Log.Write("GameControllerExample:HandleNotificationOpened: " + n.Body);
        extraMessage = "Notification opened with text: " + n.Body;
        LogAdditionalData("[HandleNotificationOpened]", n);
        // Runs last so a pressed button wins: body "Hi" with ActionId "ok" leaves "Pressed
        // ButtonId: ok", while the log still holds the body.
        if (n.ActionId != null) extraMessage = "Pressed ButtonId: " + n.ActionId;
    }

    void LogAdditionalData(string tag, PushNotification n) =>
        Runtime.Log.Write(n.AdditionalData == null
            ? tag + " Additional Data == null"
            : tag + " message " + n.Body + ", additionalData: " + JsonSerializer.Serialize(n.AdditionalData));
}
