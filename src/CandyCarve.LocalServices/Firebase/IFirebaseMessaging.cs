namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// The push-messaging service. Its notifications arrive on the game's thread; a subscription lasts until its
/// handle is disposed.
/// </summary>
public interface IFirebaseMessaging
{
    /// <summary>The registration token of this device, each time the service hands it out (at least once after subscribing).</summary>
    IDisposable SubscribeTokenReceived(Action<RegistrationToken> handler);

    IDisposable SubscribeMessageReceived(Action<FirebaseMessage> handler);

    /// <summary>Asks the user whether notifications may be shown; the task completes, is cancelled, or faults.</summary>
    Task RequestPermissionAsync();
}
