using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;

namespace CandyCarve.Services.GameServices;

/// <summary>
/// The game service's own screens, drawn in the game above everything else: the sign-in dialog, the achievement
/// list and one leaderboard. Each sits on a full-screen backdrop that takes every touch, so nothing underneath
/// reacts while it is up. The sign-in dialog answers exactly once: with the button pressed, or "no" when the
/// screens go away first.
/// </summary>
public sealed class GameServicesScreens : Behaviour, IGameServicesScreens
{
    private static readonly int OpenParameterId = PanelAnimator.StringToHash(PanelAnimator.OpenParameter);
    private Action<bool>? _pendingSignIn;

    public GameObject? _signInPanel { get; init; }

    public GameObject? _achievementsPanel { get; init; }

    public ScrollRect? _achievementList { get; init; }

    public Template? _achievementRowPrefab { get; init; }

    public Text? _achievementSummary { get; init; }

    public GameObject? _achievementsEmpty { get; init; }

    public GameObject? _leaderboardPanel { get; init; }

    public Text? _leaderboardTitle { get; init; }

    public Text? _leaderboardScore { get; init; }

    /// <summary>Shown in place of the score while the player has none on this leaderboard.</summary>
    public GameObject? _leaderboardNoScore { get; init; }

    /// <summary>The name shown for an achievement or leaderboard id; the id itself when it gives none.</summary>
    public Func<string, string?>? _titleOf { get; init; }

    /// <summary>The client these screens are shown for.</summary>
    public IGameServices? _client { get; init; }

    public TimeZoneInfo _timeZone { get; init; } = TimeZoneInfo.Local;

    public bool IsAskingSignIn => _pendingSignIn is not null;

    public void AskSignIn(Action<bool> answer)
    {
        if (_pendingSignIn is not null)
        {
            Log.Warning("Game-service screens: a sign-in is already being asked; the new request is answered no.");
            answer(false);
            return;
        }

        if (_signInPanel is null)
        {
            Log.Error("Game-service screens: there is no sign-in dialog in this scene; the sign-in is answered no.");
            answer(false);
            return;
        }

        _pendingSignIn = answer;
        OpenPanel(_signInPanel);
    }

    public void ShowAchievements(IReadOnlyList<AchievementRecord> achievements)
    {
        if (_achievementsPanel is null)
        {
            Log.Error("Game-service screens: there is no achievement list in this scene.");
            return;
        }

        FillAchievements(achievements);
        ClosePanel(_leaderboardPanel);
        OpenPanel(_achievementsPanel);
    }

    public void ShowLeaderboard(string leaderboardId, long? bestScore)
    {
        if (_leaderboardPanel is null)
        {
            Log.Error("Game-service screens: there is no leaderboard screen in this scene.");
            return;
        }

        if (_leaderboardTitle is not null)
        {
            _leaderboardTitle.Content = TitleOf(leaderboardId);
        }

        if (_leaderboardScore is not null)
        {
            _leaderboardScore.Content = GameServicesText.BestTime(bestScore);
            _leaderboardScore.GameObject.SetActive(bestScore is not null || _leaderboardNoScore is null);
        }

        _leaderboardNoScore?.SetActive(bestScore is null);

        ClosePanel(_achievementsPanel);
        OpenPanel(_leaderboardPanel);
    }

    public void OnSignIn() => AnswerSignIn(true);

    public void OnCancelSignIn() => AnswerSignIn(false);

    public void OnCloseAchievements() => ClosePanel(_achievementsPanel);

    public void OnCloseLeaderboard() => ClosePanel(_leaderboardPanel);

    protected override void OnDestroy()
    {
        if (_pendingSignIn is { } answer)
        {
            // The panels may already be gone with the scene: only the answer is left to give.
            _pendingSignIn = null;
            Log.Warning("Game-service screens: gone while asking to sign in; the sign-in is answered no.");
            answer(false);
        }

        if (_client is LocalGameServices local && ReferenceEquals(local.Screens, this))
        {
            local.Screens = null;
        }
    }

    private void AnswerSignIn(bool agreed)
    {
        var answer = _pendingSignIn;
        if (answer is null)
        {
            return;
        }

        _pendingSignIn = null;
        ClosePanel(_signInPanel);
        answer(agreed);
    }

    private void FillAchievements(IReadOnlyList<AchievementRecord> achievements)
    {
        if (_achievementSummary is not null)
        {
            _achievementSummary.Content = GameServicesText.Summary(achievements);
        }

        _achievementsEmpty?.SetActive(achievements.Count == 0);
        if (_achievementList?.Content is not { } content)
        {
            Log.Error("Game-service screens: the achievement list has nowhere to put its lines.");
            return;
        }

        foreach (var old in content.Children)
        {
            // Out of the layout at once; the object itself goes at the end of the frame.
            old.GameObject.SetActive(false);
            old.GameObject.Destroy();
        }

        if (_achievementRowPrefab is null)
        {
            Log.Error("Game-service screens: there is no row template for the achievement list.");
            return;
        }

        foreach (var achievement in achievements)
        {
            var row = Instantiate(_achievementRowPrefab, content).GetComponent<AchievementRow>();
            row?.Show(achievement, TitleOf(achievement.Id), _timeZone);
        }

        // A list opened again starts at its first line.
        _achievementList.StopMovement();
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
    }

    private string TitleOf(string id)
    {
        var title = _titleOf?.Invoke(id);
        return string.IsNullOrEmpty(title) ? id : title;
    }

    private static void OpenPanel(GameObject panel) => PanelFlow.Open(panel, OpenParameterId);

    private void ClosePanel(GameObject? panel) => PanelFlow.Close(this, panel, OpenParameterId);
}
