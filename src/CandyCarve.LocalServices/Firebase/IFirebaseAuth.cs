namespace CandyCarve.LocalServices.Firebase;

/// <summary>The authentication service's default instance.</summary>
public interface IFirebaseAuth
{
    /// <summary>Signs this device in without an account; the task ends cancelled, faulted with the error, or with the user.</summary>
    Task<FirebaseUser> SignInAnonymouslyAsync();
}
