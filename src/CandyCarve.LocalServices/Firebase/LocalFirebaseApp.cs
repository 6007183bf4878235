/*
 * Answers the dependency check from the fault flags given at construction, through DelayedAnswer,
 * so the returned task completes some frames later on the dispatcher.
 */
using CandyCarve.Platform.Scenes;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>The suite stand-in's dependency check: everything is present, unless a missing component was asked for.</summary>
public sealed class LocalFirebaseApp : IFirebaseApp
{
    private readonly MainThreadDispatcher _mainThread;
    private readonly ServiceFaults _faults;

    public LocalFirebaseApp(MainThreadDispatcher mainThread, ServiceFaults faults)
    {
        _mainThread = mainThread;
        _faults = faults;
    }

    public int CheckCount { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Counted when the check is asked for, so the number already includes checks whose answer
        // is still pending.
        CheckCount++;
        return DelayedAnswer.After(_mainThread, () => _faults.HasFlag(ServiceFaults.Dependencies) ? DependencyStatus.UnavailableMissing : DependencyStatus.Available);
    }
}
