using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// The authentication stand-in: an anonymous sign-in answers with a user id made on the first sign-in and kept
/// in the data folder, so it is the same on every start; or cancelled or failed, when that was asked for.
/// </summary>
public sealed class LocalFirebaseAuth : IFirebaseAuth
{
    public const string FileName = "firebase_auth.json";

    private readonly KeptIdentifier _userId;
    private readonly MainThreadDispatcher _mainThread;
    private readonly ServiceFaults _faults;

    public LocalFirebaseAuth(string? path, Log log, MainThreadDispatcher mainThread, ServiceFaults faults)
    {
        _userId = new KeptIdentifier(path, "anonymous user id", 28, secret: false, log);
        _mainThread = mainThread;
        _faults = faults;
    }

    public FirebaseUser? CurrentUser { get; private set; }

    public int SignInCount { get; private set; }

    public Task<FirebaseUser> SignInAnonymouslyAsync()
    {
        SignInCount++;
        return DelayedAnswer.After(_mainThread, () =>
        {
            if (_faults.HasFlag(ServiceFaults.SignInCancel))
            {
                throw new OperationCanceledException("The sign-in was cancelled.");
            }

            if (_faults.HasFlag(ServiceFaults.SignInFail))
            {
                throw new FirebaseServiceException("An internal error has occurred: the authentication service refused the anonymous sign-in.");
            }

            CurrentUser = new FirebaseUser("", _userId.Value);
            return CurrentUser;
        });
    }
}
