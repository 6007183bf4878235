/*
 * Connects the scene to the push-message service. InitializeFCM subscribes to messages and tokens,
 * then asks for the notification permission, and OnPermissionAnswer handles the outcome on the
 * main thread. The subscriptions live in one list, which both marks messaging as started and tells
 * OnDestroy what to release.
 */
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Popups;

namespace CandyCarve.Services.Messaging;

/// <summary>
/// Registers for push messages and asks whether notifications may be shown. Messages are only logged; the
/// registration token is the platform's business and is never written to the log.
/// </summary>
public sealed class FirebaseCloudMessaging : Behaviour
{
    private readonly List<IDisposable> _subscriptions = new();

    public static FirebaseCloudMessaging Instance => SingleInstance.Of<FirebaseCloudMessaging>();

    /// <summary>The push-message service this registers with.</summary>
    public IFirebaseMessaging? _messaging { get; init; }

    public void InitializeFCM()
    {
        if (_messaging is not { } messaging)
        {
            Log.Error("FirebaseCloudMessaging: this scene has no messaging service; push messages are off.");
            return;
        }

        if (_subscriptions.Count > 0)
        {
            Log.Warning("FirebaseCloudMessaging: messaging was started already.");
            return;
        }

        // Subscribing comes before the permission request, so the handlers are in place while the
        // request is still pending.
        _subscriptions.Add(messaging.SubscribeMessageReceived(OnMessageReceived));
        _subscriptions.Add(messaging.SubscribeTokenReceived(OnTokenReceived));
        Log.Info("Firebase Messaging Initialized");
        messaging.RequestPermissionAsync().ThenOnMainThread(Engine.MainThread, OnPermissionAnswer);
    }

    public void OnTokenReceived(RegistrationToken token) => Log.Info("Received Registration Token");

    public void OnMessageReceived(FirebaseMessage message) => Log.Info("Received a new message from: " + LogText.Printable(message.From));

    protected override void OnDestroy()
    {
        foreach (var subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        // Emptying the list also resets the started check in InitializeFCM.
        _subscriptions.Clear();
    }

    private void OnPermissionAnswer(Task answer)
    {
        // A request that completes without error ends here silently; a cancelled or failed one is
        // logged and brings up the popup.
        if (answer.IsCompletedSuccessfully)
        {
            return;
        }

        // A failed task wraps its error in an AggregateException, so the inner exception carries
        // the useful message.
        Log.Warning($"Notification permission request {(answer.IsCanceled ? "was cancelled" : "failed: " + answer.Exception?.InnerException?.Message)}");
        PopupManager.instance?.ShowPopup("Pleas enable notification.", "OK", null);
    }
}
