using System.Globalization;
using CandyCarve.Game;
using CandyCarve.LocalServices.GameServices;

namespace CandyCarve.Services.GameServices;

/// <summary>The words and numbers the game-service screens show, kept apart from the widgets so they read the same everywhere.</summary>
public static class GameServicesText
{
    public const string SignInLabel = "Sign in";

    public const string CancelLabel = "Cancel";

    public const string SignInMessage = "Sign in to the game service to unlock achievements and post your times.";

    public const string NoScore = "No score yet";

    public const string NoAchievements = "No achievements yet.\nClear a stage to earn your first one.";

    /// <summary>A leaderboard score in milliseconds as a clear time, "mm:ss.t" with the tenths cut, not rounded.</summary>
    /// <remarks>Minutes keep counting past an hour, so a slow time never reads as a fast one.</remarks>
    public static string BestTime(long milliseconds) => ClockText.Time(milliseconds);

    public static string BestTime(long? milliseconds) => milliseconds is { } score ? BestTime(score) : NoScore;

    /// <summary>The line under an achievement's title: when it was unlocked (in the player's time zone), or how far along it is.</summary>
    public static string State(AchievementRecord achievement, TimeZoneInfo zone)
    {
        if (achievement.UnlockedUtc is { } unlocked)
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(unlocked, DateTimeKind.Utc), zone);
            return "Unlocked " + local.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
        }

        return string.Create(CultureInfo.InvariantCulture, $"{WholePercent(achievement.Percent)}% done");
    }

    /// <summary>Whole percent, cut rather than rounded so an unfinished achievement never reads 100%.</summary>
    public static int WholePercent(double percent) =>
        double.IsFinite(percent) ? (int)Math.Floor(Math.Clamp(percent, 0, 100)) : 0;

    public static string Summary(IReadOnlyCollection<AchievementRecord> achievements)
    {
        var unlocked = achievements.Count(a => a.UnlockedUtc is not null);
        return string.Create(CultureInfo.InvariantCulture, $"{unlocked} of {achievements.Count} unlocked");
    }
}
