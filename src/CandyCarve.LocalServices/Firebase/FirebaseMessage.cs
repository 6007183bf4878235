namespace CandyCarve.LocalServices.Firebase;

/// <summary>An incoming push message: who sent it and its data pairs.</summary>
public sealed record FirebaseMessage(string From, IReadOnlyDictionary<string, string> Data);
