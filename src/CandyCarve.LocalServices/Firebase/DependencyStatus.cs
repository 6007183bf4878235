namespace CandyCarve.LocalServices.Firebase;

/// <summary>What the service suite's check of its own device dependencies found.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableDisabled,
    UnavailableOther,
}
