namespace CandyCarve.LocalServices.GameServices;

/// <summary>What the stand-in keeps in its file: the player's agreement, achievements and best scores.</summary>
public sealed class GameServicesState
{
    /// <summary>The player agreed to sign in and has not signed out since.</summary>
    public bool Agreed { get; set; }

    public Dictionary<string, AchievementRecord> Achievements { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Best (lowest) score per leaderboard.</summary>
    public Dictionary<string, long> BestScores { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// What keeps a state read from a file from being used as a whole (a null where a list or an achievement is
    /// expected, an achievement without its id); null when all of it can be used.
    /// </summary>
    public string? FindDamage()
    {
        // The file can hold null where the lists are, whatever the property types say.
        if (Achievements is null)
        {
            return "\"Achievements\" is null, not a list of achievements";
        }

        if (BestScores is null)
        {
            return "\"BestScores\" is null, not a list of scores";
        }

        foreach (var (key, achievement) in Achievements)
        {
            if (achievement is null)
            {
                return $"achievement \"{key}\" is null";
            }

            if (achievement.Id is null)
            {
                return $"achievement \"{key}\" has no \"Id\"";
            }
        }

        return null;
    }
}
