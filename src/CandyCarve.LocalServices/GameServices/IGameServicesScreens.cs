namespace CandyCarve.LocalServices.GameServices;

/// <summary>The screens the game-services stand-in shows inside the game: the sign-in dialog, the achievement list, one leaderboard.</summary>
public interface IGameServicesScreens
{
    /// <summary>Asks the player to sign in ("Sign in" / "Cancel"); the answer is true for "Sign in".</summary>
    void AskSignIn(Action<bool> answer);

    void ShowAchievements(IReadOnlyList<AchievementRecord> achievements);

    void ShowLeaderboard(string leaderboardId, long? bestScore);
}
