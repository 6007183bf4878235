using CandyCarve.Game;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Replay;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Services.Ads;

namespace CandyCarve.Screens.Result;

/// <summary>
/// The result screen shown over the broken candy at the end of a stage: a dimming overlay, the clear or the fail
/// panel, and the buttons restart, next stage, stage select and hide/show. Each leaving button changes the status
/// first and then offers an interstitial ad; hide/show lets the player look at the candy without the panels.
/// </summary>
public sealed class ResultLayer : Behaviour, IGameLayer
{
    public const string HideLabel = "Hide";
    public const string ShowLabel = "Show";

    /// <summary>The title of a player's own stage, before its name.</summary>
    public const string PlayerStageTitle = "Your stage";

    /// <summary>The title of a stage tried from the maker, before its name.</summary>
    public const string TrialTitle = "Trying";

    private GameManager? _gameManager;
    private bool _isGameOver;
    private bool _isGameClear;
    private bool _isHidden;

    public GameObject? _root { get; init; }

    public GameObject? _gameClear { get; init; }

    public GameObject? _gameOver { get; init; }

    public GameObject? _dimmed { get; init; }

    public Text? _btnHideNShow { get; init; }

    /// <summary>Shown when the stage's best clear is kept as a replay.</summary>
    public GameObject? _btnWatchBest { get; init; }

    /// <summary>The clear panel's time used, e.g. "00:42.5".</summary>
    public Text? _clearTime { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    /// <summary>Where the stage's best replay is shown from.</summary>
    public ReplayTheater? _theater { get; init; }

    /// <summary>The clear panel's best time line.</summary>
    public Text? _bestTime { get; init; }

    /// <summary>The ribbon shown when this clear set the stage's best time.</summary>
    public GameObject? _newBest { get; init; }

    /// <summary>"Stage 3 · Square" on each panel.</summary>
    public IReadOnlyList<Text> _stageTitles { get; init; } = Array.Empty<Text>();

    /// <summary>The stage's picture on each panel.</summary>
    public IReadOnlyList<Image> _stageIcons { get; init; } = Array.Empty<Image>();

    /// <summary>Where the keyboard's ring lands after a clear.</summary>
    public Button? _btnNext { get; init; }

    /// <summary>Where the keyboard's ring lands after a fail.</summary>
    public Button? _btnRestart { get; init; }

    public AudioSource? _clearAudio { get; init; }

    public AudioSource? _failAudio { get; init; }

    public bool IsHidden => _isHidden;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        _root?.SetActive(true);
        _dimmed?.SetActive(true);
        _gameOver?.SetActive(false);
        _gameClear?.SetActive(false);
        if (_root is not null && RectTransform.Of(_root) is { } rootRect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rootRect);
        }

        _isHidden = false;
        _isGameOver = false;
        _isGameClear = false;
        SetHideLabel();
        ShowStage(manager);
        _btnWatchBest?.SetActive(_theater?.HasBest(manager.GetStageData(), manager.GetStageIndex()) ?? false);
    }

    public void GameClear()
    {
        _gameClear?.SetActive(true);
        _isGameClear = true;
        PreferForKeys(_btnNext);
        ShowClearTimes();
        _clearAudio?.Play();
    }

    public void GameOver()
    {
        _gameOver?.SetActive(true);
        _isGameOver = true;
        PreferForKeys(_btnRestart);
        _failAudio?.Play();
    }

    public void OnHideNShow()
    {
        _isHidden = !_isHidden;
        _dimmed?.SetActive(!_isHidden);
        SetHideLabel();
        if (_isGameClear)
        {
            _gameClear?.SetActive(!_isHidden);
        }

        if (_isGameOver)
        {
            _gameOver?.SetActive(!_isHidden);
        }
    }

    /// <summary>Plays the stage's best clear over the table; a touch or the back key ends it.</summary>
    public void OnWatchBest()
    {
        if (_gameManager is { } manager && _theater?.PlayBest(manager.GetStageData(), manager.GetStageIndex()) == false)
        {
            _btnWatchBest?.SetActive(false);
        }
    }

    public void OnRestart()
    {
        _gameManager?.SetStatus(GameStatus.Ready);
        OfferInterstitial();
    }

    public void OnNextStage()
    {
        _gameManager?.NextStage();
        _gameManager?.SetStatus(GameStatus.Ready);
        OfferInterstitial();
    }

    public void OnSelectStage()
    {
        _gameManager?.SetStatus(GameStatus.StageSelect);
        OfferInterstitial();
    }

    public void Reset()
    {
        _root?.SetActive(false);
        _dimmed?.SetActive(false);
        _gameOver?.SetActive(false);
        _gameClear?.SetActive(false);
        _isHidden = false;
        _isGameOver = false;
        _isGameClear = false;
    }

    private void ShowClearTimes()
    {
        if (_gameManager is null)
        {
            return;
        }

        var stage = _gameManager.GetStageIndex();
        var used = _gameManager.StageRun.ClearTime;
        var best = _gameManager.GetStageData()?.Daily is { } daily ? _saveData.GetDailyRecord(daily.Date) : _saveData.GetStageRecord(_gameManager.GetStageData(), stage);

        // The clear was saved just before this screen came up; the save said whether it made a new record, and a
        // clear in exactly the record's time does not.
        if (_clearTime is not null)
        {
            _clearTime.Content = ClockText.Time(used);
        }

        if (_bestTime is not null)
        {
            _bestTime.Content = $"Best {ClockText.Time(best == 0f ? used : best)}";
        }

        _newBest?.SetActive(_gameManager.IsNewRecord);
    }

    private void ShowStage(GameManager manager)
    {
        var data = manager.GetStageData();
        var title = data?.Daily is { } daily ? $"{TodayTile.Title} {daily.DateText}" : data?.IsPlayerStage == true ? (data.IsTrial ? TrialTitle : PlayerStageTitle) : $"Stage {manager.GetStageIndex() + 1}";
        if (data?.Definition?.Name is { Length: > 0 } name)
        {
            title += $" · {name}";
        }

        foreach (var text in _stageTitles)
        {
            text.Content = title;
        }

        var icon = data?.Icon;
        foreach (var image in _stageIcons)
        {
            image.Sprite = icon;
            image.GameObject.SetActive(icon is not null);
        }
    }

    private void SetHideLabel()
    {
        if (_btnHideNShow is not null)
        {
            _btnHideNShow.Content = _isHidden ? ShowLabel : HideLabel;
        }
    }

    private static void OfferInterstitial() => AdmobInterstitial.Instance.ShowInterstitial(null);

    /// <summary>The keyboard's ring comes up on this button when the screen shows: Next after a clear, Retry after a fail.</summary>
    private void PreferForKeys(Button? button)
    {
        foreach (var candidate in new[] { _btnNext, _btnRestart })
        {
            if (candidate is not null)
            {
                candidate.PreferredFocus = ReferenceEquals(candidate, button);
            }
        }
    }
}
