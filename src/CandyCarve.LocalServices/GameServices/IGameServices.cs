namespace CandyCarve.LocalServices.GameServices;

/// <summary>
/// The game-services client: sign-in, achievements, leaderboards and their screens. Every answer arrives on
/// the game's thread, a frame or more after the request.
/// </summary>
public interface IGameServices
{
    /// <summary>True once the client has been initialised.</summary>
    bool ClientExists { get; }

    bool IsSignedIn { get; }

    /// <summary>Default settings plus one extra OAuth scope.</summary>
    void Configure(string extraScope);

    void Initialize();

    void SetDebugLogging(bool on);

    /// <summary>Makes this client the one the generic achievement and score calls reach.</summary>
    void Activate();

    /// <summary>Signs the player in; with <paramref name="mayPrompt"/> the service may ask the player.</summary>
    void Authenticate(bool mayPrompt, Action<SignInStatus> answer);

    void SignOut();

    void ReportProgress(string achievementId, double percent, Action<bool> answer);

    void ReportScore(long score, string leaderboardId, Action<bool> answer);

    void ShowAchievementsUI();

    void ShowLeaderboardUI(string leaderboardId);
}
