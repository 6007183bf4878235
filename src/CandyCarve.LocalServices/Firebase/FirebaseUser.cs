namespace CandyCarve.LocalServices.Firebase;

/// <summary>A signed-in user; an anonymous one has an empty display name.</summary>
public sealed record FirebaseUser(string DisplayName, string UserId);
