using CandyCarve.Game;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Services.GameServices;

/// <summary>
/// The game's one door to the game services: client set-up, sign-in and sign-out, achievements, scores and
/// the service's own screens. The player's sign-in choice is remembered in the saved settings.
/// </summary>
public sealed class SocialManager : Behaviour
{
    /// <summary>The extra OAuth scope this build asks for.</summary>
    public const string GamesScope = "https://www.googleapis.com/auth/games";

    public static SocialManager Instance => SingleInstance.Of<SocialManager>();

    /// <summary>Where the player's sign-in choice is kept; a door made on demand, without one, keeps no choice.</summary>
    public SaveData? _saveData { get; init; }

    /// <summary>The game-service client; without one, nobody signs in and nothing is reported.</summary>
    public IGameServices? _client { get; init; }

    public void Initialize()
    {
        if (_client is not { } client)
        {
            Log.Warning("Game services: the scene set up no client, so there is no sign-in, no achievement and no leaderboard.");
            return;
        }

        client.Configure(GamesScope);
        client.Initialize();
        client.SetDebugLogging(true);
        client.Activate();
    }

    /// <summary>Signs the player in; the callback runs once with whether a player is signed in afterwards.</summary>
    public void Login(Action<bool>? callback)
    {
        var context = new SignInContext(callback);
        if (IsAuthenticated())
        {
            context.Callback?.Invoke(true);
            return;
        }

        if (_client is not { } client)
        {
            context.Callback?.Invoke(false);
            return;
        }

        client.Authenticate(true, status =>
        {
            var signedIn = status == SignInStatus.Success;
            _saveData?.SetGpgsAuth(signedIn);
            context.Callback?.Invoke(signedIn);
        });
    }

    public void SignOut()
    {
        Log.Info("SignOut");
        _client?.SignOut();
        _saveData?.SetGpgsAuth(false);
    }

    public bool IsAuthenticated()
    {
        return _client is { ClientExists: true, IsSignedIn: true };
    }

    public void UnlockAchivement(string achievementId)
    {
        var context = new AchievementContext(achievementId);
        Log.Info("UnlockAchivement = " + context.AchievementId);
        _client?.ReportProgress(context.AchievementId, 100.0, ok => Log.Info($"UnlockAchivement = {context.AchievementId}/{ok}"));
    }

    public void PostScore(long score, string leaderboardId)
    {
        var context = new ScoreContext(leaderboardId, score);
        Log.Info(FormattableString.Invariant($"PostScore = {context.LeaderboardId}/{context.Score}"));
        _client?.ReportScore(context.Score, context.LeaderboardId, ok => Log.Info(FormattableString.Invariant($"PostScore = {context.LeaderboardId}/{context.Score}/{ok}")));
    }

    public void ShowAchievementsUI()
    {
        Log.Info("ShowAchievementsUI");
        _client?.ShowAchievementsUI();
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        Log.Info("ShowLeaderboardUI = " + leaderboardId);
        _client?.ShowLeaderboardUI(leaderboardId);
    }

    private sealed record SignInContext(Action<bool>? Callback);

    private sealed record AchievementContext(string AchievementId);

    private sealed record ScoreContext(string LeaderboardId, long Score);
}
