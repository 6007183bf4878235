namespace CandyCarve.LocalServices.GameServices;

/// <summary>An achievement as the stand-in keeps it: its progress in percent and when it was unlocked.</summary>
public sealed record AchievementRecord(string Id, double Percent, DateTime? UnlockedUtc);
