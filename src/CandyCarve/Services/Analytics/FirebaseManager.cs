using System.Collections;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Popups;
using CandyCarve.Services.Messaging;

namespace CandyCarve.Services.Analytics;

/// <summary>
/// Brings the services up when the scene starts: network, the suite's dependency check, anonymous sign-in, then
/// analytics and push messaging. Each step waits for its answer on the game's thread; a failing step ends the
/// start-up for this run with its log line or popup.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    public const string NetworkMessage = "Internet not available";

    /// <summary>The default authentication instance, once the dependency check found the services available.</summary>
    public IFirebaseAuth? auth { get; private set; }

    /// <summary>The suite the start-up checks first.</summary>
    public IFirebaseApp? _app { get; init; }

    /// <summary>The authentication service, handed over as <see cref="auth"/> once the check found the services available.</summary>
    public IFirebaseAuth? _auth { get; init; }

    protected override void Start()
    {
        Log.Info("FirebaseManager start()");
        if (!CheckNetwork())
        {
            Log.Info("Error. Check internet connection!");
            StartCoroutine(KeepNetworkPopup());
            return;
        }

        if (_app is not { } app)
        {
            Log.Error("FirebaseManager: this scene has no Firebase services; nothing is started.");
            return;
        }

        app.CheckAndFixDependenciesAsync().ThenOnMainThread(Engine.MainThread, OnDependencies);
    }

    /// <summary>True when the device reports any network; otherwise shows the popup whose one button quits.</summary>
    public bool CheckNetwork()
    {
        if (Engine.Application.InternetReachability != NetworkReachability.NotReachable)
        {
            return true;
        }

        ShowNetworkPopup(PopupManager.instance);
        return false;
    }

    private void ShowNetworkPopup(PopupManager? popups) => popups?.ShowPopup(NetworkMessage, "EXIT", _ => Engine.Application.Quit());

    /// <summary>
    /// Without a network the only way on is EXIT: a popup of the rest of the game (a loading screen, the quit
    /// popup) may take the network popup's place for a while, and once it has closed the network popup is back.
    /// </summary>
    private IEnumerator KeepNetworkPopup()
    {
        while (PopupManager.instance is { } popups)
        {
            yield return null;
            if (popups.popupPanel is { ActiveInHierarchy: false })
            {
                ShowNetworkPopup(popups);
            }
        }
    }

    private void OnDependencies(Task<DependencyStatus> answer)
    {
        var status = answer.IsCompletedSuccessfully ? answer.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all Firebase dependencies: {status}");
            return;
        }

        auth = _auth;
        if (auth is null)
        {
            Log.Error("FirebaseManager: no authentication service; sign-in, analytics start-up and messaging are skipped.");
            return;
        }

        auth.SignInAnonymouslyAsync().ThenOnMainThread(Engine.MainThread, OnSignIn);
    }

    private void OnSignIn(Task<FirebaseUser> answer)
    {
        if (answer.IsCanceled)
        {
            Log.Error("SignInAnonymouslyAsync was canceled.");
            return;
        }

        if (answer.IsFaulted)
        {
            var error = answer.Exception.InnerExceptions.Count == 1 ? answer.Exception.InnerException! : answer.Exception;
            Log.Error("SignInAnonymouslyAsync encountered an error: " + error);
            return;
        }

        var user = answer.Result;
        Log.Info($"User signed in successfully: {user.DisplayName} ({user.UserId})");
        InitializeComponents();
    }

    private void InitializeComponents()
    {
        Log.Info("FirebaseManager InitializeComponents....");
        FirebaseAnaylticsEvent.Instance.InitializeAnalytics();
        FirebaseCloudMessaging.Instance.InitializeFCM();
        Log.Info("FirebaseManager InitializeComponents...Done");
    }
}
