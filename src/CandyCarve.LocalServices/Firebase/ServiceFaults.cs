namespace CandyCarve.LocalServices.Firebase;

/// <summary>Failures the local service stand-ins answer with on purpose, to try the game's handling of each.</summary>
[Flags]
public enum ServiceFaults
{
    None = 0,

    /// <summary>The dependency check answers that a component is missing.</summary>
    Dependencies = 1,

    SignInCancel = 2,

    SignInFail = 4,

    PermissionCancel = 8,

    PermissionFail = 16,
}
