namespace CandyCarve.LocalServices.Firebase;

/// <summary>An event as the local stand-in records it.</summary>
public sealed record AnalyticsEvent(DateTime TimeUtc, string Name, IReadOnlyList<AnalyticsParameter> Parameters);
