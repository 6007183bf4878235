using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>
/// The overlay shown above the candy while a stage is played: the countdown, the skill button with the countdown
/// of its delay, the pause button, the resume countdown after a pause, and twenty opponent figures that fall one
/// or two at a time while the player works. It changes the game only through the manager's status, and holds the
/// clock while its skill offer is open.
/// </summary>
public sealed class PlayLayer : Behaviour, IGameLayer
{
    public const string SkillLabel = "Skill";
    public const string SkillOfferText = "Skill is activated after watching advertisement";
    public const string AdFailedText = "Show advertisement failed";
    public const string ResumeLastWord = "Start";
    public const string SkillAcceptLabel = "OK";
    public const string SkillDeclineLabel = "CANCEL";

    /// <summary>Room kept between the banner and the bottom area, in interface units.</summary>
    public const float BannerGap = 10f;

    private readonly List<DummyPlayer> _dummyPlayers = new();
    private float _dieTimer;
    private bool _isResized;
    private IDisposable? _bannerWatch;
    private CanvasScaler? _canvasScaler;
    private GameManager? _gameManager;
    private bool _isSkillPopup;

    public GameObject? _visiables { get; init; }

    public Text? _timerTxt { get; init; }

    public GameObject? _resume { get; init; }

    public Text? _resumeText { get; init; }

    public Button? _btnSkill { get; init; }

    public Text? _txtSkil { get; init; }

    public GameObject? _buttonGroup { get; init; }

    public Template? _dummyPlayerPrefab { get; init; }

    public RectTransform? _dummyPlayerRoot { get; init; }

    public RectTransform? _bottomRect { get; init; }

    /// <summary>The figures still standing.</summary>
    public IReadOnlyList<DummyPlayer> StandingPlayers => _dummyPlayers;

    public float DieTimer => _dieTimer;

    public void Run(GameManager manager)
    {
        _gameManager = manager;
        _resume?.SetActive(false);
        _buttonGroup?.SetActive(true);
        _visiables?.SetActive(true);
        if (!_isResized)
        {
            if (AdmobBanner.Instance.IsLoaded)
            {
                Resize();
            }
            else
            {
                _bannerWatch ??= AdmobBanner.Instance.SubscribeResize(Resize);
            }
        }

        CreateDummyPlayers();
    }

    public void Reset()
    {
        Tween.CancelAll(GameObject);
        _resume?.SetActive(false);
        _buttonGroup?.SetActive(false);
        _visiables?.SetActive(false);
        Unsubscribe();
        ClearDummyPlayers();
    }

    public bool SkillPopup() => _isSkillPopup;

    /// <summary>Lifts the bottom area clear of the banner; once per screen.</summary>
    public void Resize()
    {
        Unsubscribe();
        _canvasScaler ??= GetComponentInParent<CanvasScaler>();
        var room = AdmobBanner.CalculateCanvasBannerSize(_canvasScaler) + BannerGap;
        if (_bottomRect is not null)
        {
            _bottomRect.OffsetMax = _bottomRect.OffsetMax with { Y = _bottomRect.OffsetMax.Y + room };
            _bottomRect.OffsetMin = _bottomRect.OffsetMin with { Y = room };
        }

        _isResized = true;
    }

    /// <summary>The resume countdown: 3, 2, 1 and then Start, a second each, back to the status before the pause.</summary>
    public void Resume()
    {
        _resume?.SetActive(true);
        if (_resumeText is not null)
        {
            _resumeText.Content = "3";
        }

        Tween.CancelAll(GameObject);
        Tween.Value(GameObject, 4f, 0f, 4f, Ease.Linear, value => UpdateResume((int)value), CompleteResume);
    }

    public void UpdateResume(int value)
    {
        if (_resumeText is not null)
        {
            _resumeText.Content = value <= 0 ? ResumeLastWord : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void CompleteResume()
    {
        _resume?.SetActive(false);
        _gameManager?.SetStatus(_gameManager.PrevStatus);
    }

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

    public static string FormatTime(float seconds) => ClockText.Time(seconds);

    public static string FormatSkillDelay(float seconds) => ClockText.SkillDelay(seconds);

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

        UpdateDummyPlayers();
    }

    protected override void OnDestroy() => Unsubscribe();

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

    private void CreateDummyPlayers()
    {
        if (_dummyPlayerPrefab is not null && _dummyPlayerRoot is not null)
        {
            for (var i = 0; i < GameConst.DummyPlayerCount; i++)
            {
                if (Instantiate(_dummyPlayerPrefab, _dummyPlayerRoot).GetComponent<DummyPlayer>() is { } figure)
                {
                    _dummyPlayers.Add(figure);
                }
            }
        }

        _dieTimer = Random.Range(GameConst.DummyDieIntervalMin, GameConst.DummyDieIntervalMax);
    }

    private void ClearDummyPlayers()
    {
        if (_dummyPlayerRoot is not null)
        {
            foreach (var child in _dummyPlayerRoot.Children)
            {
                // Out of the row at once; the object itself goes at the end of the frame.
                child.GameObject.SetActive(false);
                child.GameObject.Destroy();
            }
        }

        _dummyPlayers.Clear();
    }

    private void UpdateDummyPlayers()
    {
        if (_dummyPlayers.Count == 0)
        {
            return;
        }

        _dieTimer -= Time.DeltaTime;
        if (_dieTimer > 0f)
        {
            return;
        }

        var count = Math.Min(Random.Range(GameConst.DummyDieCountMin, GameConst.DummyDieCountMax), _dummyPlayers.Count);
        for (var i = 0; i < count; i++)
        {
            var index = Random.Range(0, _dummyPlayers.Count);
            _dummyPlayers[index].Die();
            _dummyPlayers.RemoveAt(index);
        }

        _dieTimer = Random.Range(GameConst.DummyDieIntervalMin, GameConst.DummyDieIntervalMax);
    }

    private void Unsubscribe()
    {
        _bannerWatch?.Dispose();
        _bannerWatch = null;
    }
}
