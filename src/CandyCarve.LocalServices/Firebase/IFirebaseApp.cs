namespace CandyCarve.LocalServices.Firebase;

/// <summary>The service suite itself: before any of its services is used, it checks (and where it can, fixes) what it needs on this device.</summary>
public interface IFirebaseApp
{
    /// <summary>Answers a frame or more later with the status of the check.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
