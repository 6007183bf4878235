namespace CandyCarve.Platform.GameServices;

/// <summary>What the stand-in keeps in its file: the player's agreement, achievements and best scores.</summary>
public sealed class GameServicesState
{
    /// <summary>The player agreed to sign in and has not signed out since.</summary>
    public bool Agreed { get; set; }

    public Dictionary<string, AchievementRecord> Achievements { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Best (lowest) score per leaderboard.</summary>
    public Dictionary<string, long> BestScores { get; set; } = new(StringComparer.Ordinal);
}
