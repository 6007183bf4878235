/*
 * Answers sign-in, achievement and score calls from one state object, loaded in the constructor
 * and written back whole when something in it is stored. Authenticate needs Initialize to have run
 * first; it picks an outcome and usually passes it to Finish, the one place that sets IsSignedIn
 * to true. Reports and screens check that flag before touching the state. Callbacks go through
 * Answer, which posts them to the dispatcher, so Finish changes the state when the answer is
 * delivered, not when it is requested.
 */
using System.Text.Json;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;

namespace CandyCarve.LocalServices.GameServices;

/// <summary>
/// The game-services stand-in. It behaves like the real service: a player who has not agreed yet is asked in a
/// dialog; one who agreed before and did not sign out is signed in without one; answers arrive on the game's
/// thread a frame or more later; achievements and best scores (lower is better) are kept in a file in the data
/// folder. Requests made while signed out, or with an empty id, fail as the real service's would.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "game_services.json";

    /// <summary>A record of every achievement and best time is a few kilobytes; a file far larger is damaged.</summary>
    public const int MaxFileBytes = 4 * PlainFile.MiB;

    private const int AnswerDelayFrames = 2;

    /// <summary>
    /// Null means nothing is loaded or saved: the state then lives only as long as this object.
    /// </summary>
    private readonly string? _path;
    private readonly Log _log;
    private readonly MainThreadDispatcher _mainThread;
    private readonly GameServicesState _state;
    private bool _debugLogging;
    /// <summary>
    /// True from opening the dialog until the player replies, so that a second request cannot open
    /// another one.
    /// </summary>
    private bool _signingIn;

    public LocalGameServices(string? path, Log log, MainThreadDispatcher mainThread, SignInAnswerMode answerMode)
    {
        _path = path;
        _log = log;
        _mainThread = mainThread;
        AnswerMode = answerMode;
        // Load uses the path and the log, so it has to come after both are assigned.
        _state = Load();
    }

    public SignInAnswerMode AnswerMode { get; set; }

    /// <summary>Set by the game once its screens exist; without it a dialog that must ask the player answers Canceled.</summary>
    public IGameServicesScreens? Screens { get; set; }

    public bool ClientExists { get; private set; }

    public bool IsSignedIn { get; private set; }

    public bool IsActive { get; private set; }

    public string? ExtraScope { get; private set; }

    public GameServicesState State => _state;

    public void Configure(string extraScope) => ExtraScope = extraScope;

    public void Initialize() => ClientExists = true;

    public void SetDebugLogging(bool on) => _debugLogging = on;

    public void Activate() => IsActive = true;

    /// <summary>
    /// The checks run in order of precedence: not initialised, already signed in, agreed earlier,
    /// prompting not allowed, and only then the answer mode.
    /// </summary>
    public void Authenticate(bool mayPrompt, Action<SignInStatus> answer)
    {
        if (!ClientExists)
        {
            Answer(() => answer(SignInStatus.NotConfigured));
            return;
        }

        if (IsSignedIn)
        {
            Answer(() => answer(SignInStatus.Success));
            return;
        }

        // An earlier agreement outranks both mayPrompt and AnswerMode: such a player is signed in
        // even with mayPrompt false or the mode set to Cancel.
        if (_state.Agreed)
        {
            Debug("signing in the player who agreed before");
            Answer(() => Finish(SignInStatus.Success, answer));
            return;
        }

        if (!mayPrompt)
        {
            Answer(() => Finish(SignInStatus.Canceled, answer));
            return;
        }

        switch (AnswerMode)
        {
            case SignInAnswerMode.Accept:
                Answer(() => Finish(SignInStatus.Success, answer));
                break;
            case SignInAnswerMode.Cancel:
                Answer(() => Finish(SignInStatus.Canceled, answer));
                break;
            default:
                Ask(answer);
                break;
        }
    }

    public void SignOut()
    {
        IsSignedIn = false;
        if (_state.Agreed)
        {
            // Withdrawing the agreement, and saving that, makes the next sign-in ask again, also
            // after a restart.
            _state.Agreed = false;
            Save();
        }
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> answer)
    {
        var ok = IsSignedIn && !string.IsNullOrEmpty(achievementId);
        if (ok)
        {
            var previous = _state.Achievements.GetValueOrDefault(achievementId);
            // Progress never goes down and stays within 0 to 100: with 40 stored, a report of 25
            // keeps 40 and one of 130 stores 100.
            var best = Math.Clamp(Math.Max(previous?.Percent ?? 0, percent), 0, 100);
            // The first unlock time is kept; reporting 100 again does not move it.
            var unlocked = previous?.UnlockedUtc ?? (best >= 100 ? DateTime.UtcNow : null);
            _state.Achievements[achievementId] = new AchievementRecord(achievementId, best, unlocked);
            Save();
        }

        Answer(() => answer(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> answer)
    {
        var ok = IsSignedIn && !string.IsNullOrEmpty(leaderboardId);
        if (ok)
        {
            // A first score is always stored, later ones only when lower: with 52 kept, 60 changes
            // nothing and 47 replaces it. The caller is told true in each case.
            if (!_state.BestScores.TryGetValue(leaderboardId, out var best) || score < best)
            {
                _state.BestScores[leaderboardId] = score;
                Save();
            }
        }

        Answer(() => answer(ok));
    }

    public void ShowAchievementsUI()
    {
        if (!IsSignedIn)
        {
            _log.Warning("Game services: the achievement list needs a signed-in player");
            return;
        }

        // The list is a sorted copy, so later reports do not alter what the screen was given.
        Screens?.ShowAchievements(_state.Achievements.Values.OrderBy(a => a.Id, StringComparer.Ordinal).ToList());
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (!IsSignedIn)
        {
            _log.Warning("Game services: a leaderboard needs a signed-in player");
            return;
        }

        // Null tells the screen there is no score yet, which a 0 could not.
        Screens?.ShowLeaderboard(leaderboardId, _state.BestScores.TryGetValue(leaderboardId, out var best) ? best : null);
    }

    private void Ask(Action<SignInStatus> answer)
    {
        if (Screens is null)
        {
            _log.Warning("Game services: no screen to ask the player on; sign-in canceled");
            Answer(() => Finish(SignInStatus.Canceled, answer));
            return;
        }

        if (_signingIn)
        {
            _log.Warning("Game services: a sign-in is already being asked; this one is canceled");
            // This skips Finish, which would clear IsSignedIn on behalf of a request that never
            // reached the player.
            Answer(() => answer(SignInStatus.Canceled));
            return;
        }

        _signingIn = true;
        Screens.AskSignIn(agreed =>
        {
            _signingIn = false;
            Answer(() => Finish(agreed ? SignInStatus.Success : SignInStatus.Canceled, answer));
        });
    }

    /// <summary>
    /// Any status but Success leaves the player signed out, yet the stored agreement is only ever
    /// added here, not withdrawn.
    /// </summary>
    private void Finish(SignInStatus status, Action<SignInStatus> answer)
    {
        IsSignedIn = status == SignInStatus.Success;
        if (IsSignedIn && !_state.Agreed)
        {
            _state.Agreed = true;
            Save();
        }

        Debug($"sign-in answered {status}");
        answer(status);
    }

    private void Answer(Action work) => _mainThread.Post(work, AnswerDelayFrames);

    private void Debug(string line)
    {
        if (_debugLogging)
        {
            _log.Info("[GameServices] " + line);
        }
    }

    private GameServicesState Load()
    {
        // A missing file is an ordinary first start, so it is not reported as damage.
        if (_path is null || PlainFile.KindOf(_path) == FileKind.Missing)
        {
            return new GameServicesState();
        }

        try
        {
            var state = JsonSerializer.Deserialize(PlainFile.ReadAllText(_path, MaxFileBytes), GameServicesJson.Default.GameServicesState) ?? new GameServicesState();
            // Well-formed JSON can still hold nulls. This check must precede the copies below,
            // whose constructors throw on a null dictionary with an exception the catch does not
            // cover.
            if (state.FindDamage() is { } damage)
            {
                DamagedFile.KeepAside(_path, damage, "Game-services file", "starting signed out with no achievements", _log);
                return new GameServicesState();
            }

            // The deserializer assigns dictionaries of its own; copying them restores the ordinal
            // comparer.
            state.Achievements = new Dictionary<string, AchievementRecord>(state.Achievements, StringComparer.Ordinal);
            state.BestScores = new Dictionary<string, long>(state.BestScores, StringComparer.Ordinal);
            return state;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DamagedFile.KeepAside(_path, e.Message, "Game-services file", "starting signed out with no achievements", _log);
            return new GameServicesState();
        }
    }

    private void Save()
    {
        if (_path is null)
        {
            return;
        }

        try
        {
            AtomicFile.Write(Path.GetFullPath(_path), JsonSerializer.SerializeToUtf8Bytes(_state, GameServicesJson.Indented.GameServicesState));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write does not reach the caller. The change stays in memory, and the next
            // save writes the whole state again.
            _log.Error($"Game-services file {_path} cannot be written: {e.Message}");
        }
    }
}
