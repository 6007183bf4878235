using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// The push-messaging stand-in. The registration token is made once and kept, readable by the owner only, in
/// the data folder; every token subscriber gets it a couple of frames after subscribing. While anyone listens
/// for messages, the data folder's "inbox" is looked at every <see cref="PollFrames"/> frames and each message
/// found there is handed to the listeners on the game's thread.
/// </summary>
public sealed class LocalFirebaseMessaging : IFirebaseMessaging
{
    public const string TokenFileName = "firebase_messaging.json";

    public const string InboxFolderName = "inbox";

    public const int PollFrames = 30;

    private readonly KeptIdentifier _token;
    private readonly MessageInbox? _inbox;
    private readonly Log _log;
    private readonly MainThreadDispatcher _mainThread;
    private readonly ServiceFaults _faults;
    private readonly List<Action<RegistrationToken>> _tokenHandlers = new();
    private readonly List<Action<FirebaseMessage>> _messageHandlers = new();
    private bool _polling;

    /// <summary>Keeps the token and watches the inbox in <paramref name="dataFolder"/>; without one, the token lasts for the run and no message arrives.</summary>
    public LocalFirebaseMessaging(string? dataFolder, Log log, MainThreadDispatcher mainThread, ServiceFaults faults)
    {
        _token = new KeptIdentifier(dataFolder is null ? null : Path.Combine(dataFolder, TokenFileName), "push registration token", 152, secret: true, log);
        _inbox = dataFolder is null ? null : new MessageInbox(Path.Combine(dataFolder, InboxFolderName), log);
        _log = log;
        _mainThread = mainThread;
        _faults = faults;
    }

    public IDisposable SubscribeTokenReceived(Action<RegistrationToken> handler)
    {
        _tokenHandlers.Add(handler);
        _mainThread.Post(
            () =>
            {
                if (_tokenHandlers.Contains(handler))
                {
                    handler(new RegistrationToken(_token.Value));
                }
            },
            DelayedAnswer.Frames);
        return new CandyCarve.Platform.Core.Subscription(() => _tokenHandlers.Remove(handler));
    }

    public IDisposable SubscribeMessageReceived(Action<FirebaseMessage> handler)
    {
        _messageHandlers.Add(handler);
        if (!_polling)
        {
            _polling = true;
            _mainThread.Post(Poll, DelayedAnswer.Frames);
        }

        return new CandyCarve.Platform.Core.Subscription(() => _messageHandlers.Remove(handler));
    }

    public Task RequestPermissionAsync() => DelayedAnswer.After(_mainThread, () =>
    {
        if (_faults.HasFlag(ServiceFaults.PermissionCancel))
        {
            throw new OperationCanceledException("The notification permission request was cancelled.");
        }

        if (_faults.HasFlag(ServiceFaults.PermissionFail))
        {
            throw new FirebaseServiceException("The notification permission could not be requested.");
        }

        return true;
    });

    private void Poll()
    {
        if (_messageHandlers.Count == 0 || _inbox is null)
        {
            _polling = false;
            return;
        }

        // Looked at again first, so a listener that throws never stops the inbox.
        _mainThread.Post(Poll, PollFrames);
        foreach (var message in _inbox.Collect())
        {
            foreach (var handler in _messageHandlers.ToArray())
            {
                try
                {
                    handler(message);
                }
                catch (Exception e)
                {
                    _log.Exception("Push message listener", e);
                }
            }
        }
    }
}
