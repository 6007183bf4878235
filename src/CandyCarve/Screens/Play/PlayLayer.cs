using CandyCarve.Game;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Services.Ads;
using CandyCarve.Services.Analytics;

namespace CandyCarve.Screens.Play;

/// <summary>
/// The overlay shown above the candy while a stage is played: the countdown, the skill button with the countdown
/// of its delay and the pause button. It starts the resume countdown after a pause and runs the row of opponent
/// figures while the clock runs. It changes the game only through the manager's status, and holds the clock while
/// its skill offer is open.
/// </summary>
public sealed class PlayLayer : Behaviour, IGameLayer
{
    public const string SkillLabel = "Skill";
    public const string SkillOfferText = "Skill is activated after watching advertisement";
    public const string AdFailedText = "Show advertisement failed";
    public const string SkillAcceptLabel = "OK";
    public const string SkillDeclineLabel = "CANCEL";

    private GameManager? _gameManager;
    private bool _isSkillPopup;

    public GameObject? _visiables { get; init; }

    public Text? _timerTxt { get; init; }

    public ResumeCountdown? _resumeCountdown { get; init; }

    public Button? _btnSkill { get; init; }

    public Text? _txtSkil { get; init; }

    public GameObject? _buttonGroup { get; init; }

    public FiguresRow? _figures { get; init; }

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        _resumeCountdown?.GameObject.SetActive(false);
        _buttonGroup?.SetActive(true);
        _visiables?.SetActive(true);
        _figures?.Create();
    }

    public void Reset()
    {
        _resumeCountdown?.Stop();
        _buttonGroup?.SetActive(false);
        _visiables?.SetActive(false);
        _figures?.Clear();
    }

    public bool SkillPopup() => _isSkillPopup;

    /// <summary>The resume countdown: 3, 2, 1 and then Start, a second each, back to the status before the pause.</summary>
    public void Resume() => _resumeCountdown?.Begin(_gameManager);

    /// <summary>The stage is over: the buttons go, the countdown and the figures stay under the result.</summary>
    public void GameResult() => _buttonGroup?.SetActive(false);

    /// <summary>
    /// Offers the skill while the player works on a target. Once the last hole is drilled, or while the resume
    /// countdown runs, there is nothing for it to do, so the button does nothing then.
    /// </summary>
    public void OnSkill()
    {
        if (_gameManager?.Status is not (GameStatus.Aim or GameStatus.Power))
        {
            return;
        }

        _isSkillPopup = true;
        if (PopupManager.instance is not { } popups)
        {
            // Without a popup service nobody could answer: the clock must not stay stopped.
            _isSkillPopup = false;
            return;
        }

        popups.ShowPopup(SkillOfferText, SkillAcceptLabel, SkillDeclineLabel, OnSkillPopupResult);
    }

    /// <summary>
    /// Pauses while the stage is being played. During the resume countdown the button does nothing: a pause then
    /// would remember the countdown itself as the status to return to, and the game could never get back.
    /// </summary>
    public void OnPause()
    {
        if (_gameManager?.Status is GameStatus.Aim or GameStatus.Power or GameStatus.Drill or GameStatus.Skill)
        {
            _gameManager.SetStatus(GameStatus.Pause);
        }
    }

    protected override void Update()
    {
        if (_gameManager is null || _gameManager.StopTime())
        {
            return;
        }

        // Formatted into a buffer every frame; the texts change (and lay out again) only when the shown tenth does.
        Span<char> chars = stackalloc char[ClockText.MaxLength];
        _timerTxt?.SetContent(chars[..ClockText.WriteTime(_gameManager.GetRaminTime(), chars)]);

        var delay = _gameManager.GetSkillDelay();
        if (_btnSkill is not null)
        {
            if (delay > 0f)
            {
                _btnSkill.Interactable = false;
                if (_txtSkil is not null)
                {
                    _txtSkil.SetContent(chars[..ClockText.WriteSkillDelay(delay, chars)]);
                }
            }
            else if (!_btnSkill.Interactable)
            {
                _btnSkill.Interactable = true;
                if (_txtSkil is not null)
                {
                    _txtSkil.Content = SkillLabel;
                }
            }
        }

        _figures?.Tick(Time.DeltaTime);
    }

    private void OnSkillPopupResult(int buttonIndex)
    {
        _isSkillPopup = false;
        var stage = _gameManager?.GetStageIndex() ?? 0;
        if (buttonIndex != 0)
        {
            FirebaseAnaylticsEvent.Instance.TrySkill(stage, "cancel");
            return;
        }

        FirebaseAnaylticsEvent.Instance.TrySkill(stage, "ok");
        AdmobReward.Instance.showRewaredAd(RewardAdType.AddTime, OnSkillAdResult);
    }

    private void OnSkillAdResult(RewardResult result)
    {
        FirebaseAnaylticsEvent.Instance.SkillAD(result.ToString().ToLowerInvariant());

        // An ad the player closed before its reward is their choice, not a failure: the skill stays on offer.
        if (result == RewardResult.Closed)
        {
            return;
        }

        if (result != RewardResult.Earned)
        {
            PopupManager.instance?.ShowPopup(AdFailedText);
            return;
        }

        _gameManager?.SetStatus(GameStatus.Skill);
    }
}
