using System.Collections;
using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.Destruction;

namespace CandyCarve;

/// <summary>
/// The one controller of the game scene: it keeps the current status and is the only place it changes.
/// Entering a status runs its entry actions, which hand control to the screen or control owning it.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The game's store page, opened from the quit popup.</summary>
    public const string StoreUrl = "https://play.google.com/store/apps/details?id=com.candycarve.game";

    public const string ReviewText = "Are you sure quit? Please write a review for Crumbel Game on the Google Play !!";

    private readonly List<Vector3> _drilledPositions = new();
    private GameStatus _status = GameStatus.None;
    private GameStatus _prevStatus = GameStatus.None;
    private float _stampSpacing;
    private float _remainTime = GameConst.StageTime;
    private float _skillDelay;

    public AudioSource? _bgmAudio { get; init; }

    public Template? _stampPrefab { get; init; }

    public AimControlller? _aimController { get; init; }

    public PowerControlller? _powerController { get; init; }

    public Candy? _candy { get; init; }

    public TutorialLayer? _tutorialLayer { get; init; }

    public StageLayer? _stageLayer { get; init; }

    public PlayLayer? _playLayer { get; init; }

    public ResultLayer? _resultLayer { get; init; }

    public PauseLayer? _pauseLayer { get; init; }

    /// <summary>A stage to start straight away once sign-in has answered (the command line's --stage), skipping the tutorial.</summary>
    public int? _launchStage { get; init; }

    public GameStatus Status => _status;

    public GameStatus PrevStatus => _prevStatus;

    public IReadOnlyList<Vector3> DrilledPositions => _drilledPositions;

    public float StampSpacing => _stampSpacing;

    public void SetStatus(GameStatus status)
    {
        if (status == _status)
        {
            return;
        }

        var old = _status;
        _status = status;
        if (status is GameStatus.Aim or GameStatus.Power or GameStatus.Drill && old == GameStatus.Resume)
        {
            _bgmAudio?.Play();
        }

        Log.Info($"GameStatus = {status}");
        switch (status)
        {
            case GameStatus.Login:
                EnterLogin();
                break;
            case GameStatus.Tutorial:
                ResetLayers();
                _tutorialLayer?.Run(this);
                break;
            case GameStatus.StageSelect:
                _bgmAudio?.Play();
                ResetLayers();
                _stageLayer?.Run(this);
                break;
            case GameStatus.Ready:
                _bgmAudio?.Stop();
                ResetLayers();
                _candy?.Run(this);
                break;
            case GameStatus.Play:
                FirebaseAnaylticsEvent.Instance.SelectStage(GetStageIndex());
                _playLayer?.Run(this);
                _bgmAudio?.Play();
                SetStatus(GameStatus.Aim);
                break;
            case GameStatus.Pause:
                _prevStatus = old;
                _pauseLayer?.Run(this);
                _bgmAudio?.Pause();
                break;
            case GameStatus.Resume:
                _playLayer?.Resume();
                break;
            case GameStatus.Aim:
                _aimController?.Run(this);
                break;
            case GameStatus.Power:
                _powerController?.Run(this);
                break;
            case GameStatus.Drill:
                EnterDrill();
                break;
            case GameStatus.Skill:
                EnterSkill();
                break;
            case GameStatus.Clear:
                EnterClear();
                break;
            case GameStatus.Fail:
                EnterFail();
                break;
        }
    }

    /// <summary>True while the countdown must stand still: the skill offer is open or the pause screen is up.</summary>
    public bool StopTime() =>
        (_playLayer?.SkillPopup() ?? false) || (_pauseLayer is { } pause && pause.GameObject.ActiveInHierarchy);

    public float GetRaminTime() => Math.Max(_remainTime, 0f);

    public float GetSkillDelay() => _skillDelay;

    public int GetStageIndex() => _stageLayer?.GetStageIndex() ?? 0;

    public StageData? GetStageData() => _stageLayer?.GetStageData();

    public Template? GetCandyPrefab() => GetStageData()?.Prefab;

    public Vector3 GetTarget() => _candy?.GetTarget() ?? Vector3.Zero;

    public Vector3 GetAimPos() => _aimController?.GetAimPos() ?? Vector3.Zero;

    public void NextStage() => _stageLayer?.NextStage();

    /// <summary>Sets the clocks directly, for tests of the countdown.</summary>
    internal void SetClocks(float remainTime, float skillDelay)
    {
        _remainTime = remainTime;
        _skillDelay = skillDelay;
    }

    /// <summary>The whole audio output is paused exactly while the sound setting is off.</summary>
    public void SetSoundOn(bool on) => Engine.Audio.Paused = !on;

    protected override void Awake()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        Input.MultiTouchEnabled = false;
        Screen.TargetFrameRate = 120;
        SocialManager.Instance.Initialize();
        _stampSpacing = GameConst.StampSpacingRate * StampWidth();
        SetSoundOn(SaveData.IsSoundOn());
    }

    protected override void Start() => SetStatus(GameStatus.Login);

    protected override void Update()
    {
        if (_status is GameStatus.Aim or GameStatus.Power or GameStatus.Drill && !StopTime())
        {
            _remainTime -= Time.DeltaTime;
            if (_remainTime <= 0f)
            {
                SetStatus(GameStatus.Fail);
            }

            if (_skillDelay > 0f)
            {
                _skillDelay -= Time.DeltaTime;
                if (_skillDelay <= 0f)
                {
                    _skillDelay = 0f;
                }
            }
        }

        if (!Input.BackKeyDown)
        {
            return;
        }

        switch (_status)
        {
            case GameStatus.Pause:
                Review();
                break;
            case GameStatus.Aim or GameStatus.Power:
                SetStatus(GameStatus.Pause);
                break;
        }
    }

    /// <summary>One carving stamp at a point; the final stamp of a drill also sounds and shakes the camera.</summary>
    internal void Stamp(Vector3 point, bool final)
    {
        if (_stampPrefab is null)
        {
            return;
        }

        var stamp = Scene.Instantiate(_stampPrefab, point, 0f);
        if (!final)
        {
            return;
        }

        stamp.GetComponent<AudioSource>()?.Play();
        CameraShaker.ShakeAll(Scene, 0.1f);
    }

    /// <summary>Records the point, cuts from the previous drilled point to it and puts the final stamp on it.</summary>
    internal void DrillTo(Vector3 point)
    {
        _drilledPositions.Add(point);
        if (_drilledPositions.Count >= 2)
        {
            Cut(_drilledPositions[^2], point);
        }

        Stamp(point, final: true);
    }

    /// <summary>The in-between stamps of a cut: one every spacing from just after <paramref name="from"/>, stopping before <paramref name="to"/>.</summary>
    private void Cut(Vector3 from, Vector3 to)
    {
        if (_stampSpacing <= 0f)
        {
            return;
        }

        var distance = Vector3.Distance(from, to);
        for (var t = _stampSpacing; t < distance; t += _stampSpacing)
        {
            Stamp(from + (to - from) * Math.Clamp(t / distance, 0f, 1f), final: false);
        }
    }

    /// <summary>
    /// After the last target the first and the last hole can each lie a reach away from the starting point, so
    /// nothing would join them: the outline is closed with a cut from the last drilled point to the first.
    /// </summary>
    private void CloseOutline()
    {
        if (_drilledPositions.Count >= 2)
        {
            Cut(_drilledPositions[^1], _drilledPositions[0]);
        }
    }

    private void EnterDrill() => DrillAt(GetAimPos());

    /// <summary>The drill step with the needle released at <paramref name="releasePoint"/>.</summary>
    internal void DrillAt(Vector3 releasePoint)
    {
        DrillTo(releasePoint);
        if (_candy?.MoveNext() ?? false)
        {
            Vibrate();
            SetStatus(GameStatus.Aim);
            return;
        }

        CloseOutline();
        StartCoroutine(WaitForSplit());
    }

    private void EnterSkill()
    {
        _aimController?.Reset();
        _powerController?.Reset();
        _candy?.SkillEffect();
        if (_candy is null)
        {
            return;
        }

        for (var i = 0; i < GameConst.SkillDrillCount; i++)
        {
            DrillTo(_candy.GetTarget());
            if (!_candy.MoveNext())
            {
                CloseOutline();
                StartCoroutine(WaitForSplit());
                return;
            }
        }

        Vibrate();
        _skillDelay = GameConst.SkillDelayTime;
        SetStatus(GameStatus.Aim);
    }

    /// <summary>
    /// Waits frame by frame for the candy to split, then clears the stage. It gives up when the stage ends another
    /// way (failed, restarted or left), so a late split never clears a stage that is already over. A pause keeps it
    /// waiting, and a split seen while paused clears the stage once play goes on.
    /// </summary>
    private IEnumerator WaitForSplit()
    {
        while (true)
        {
            if (_status is GameStatus.Fail or GameStatus.Ready or GameStatus.StageSelect or GameStatus.Clear)
            {
                yield break;
            }

            if (_status is not (GameStatus.Pause or GameStatus.Resume) && (_candy?.IsSplit ?? false))
            {
                SetStatus(GameStatus.Clear);
                yield break;
            }

            yield return null;
        }
    }

    private void EnterClear()
    {
        _aimController?.Reset();
        _powerController?.Reset();
        var stage = GetStageIndex();
        FirebaseAnaylticsEvent.Instance.ClearStage(stage);
        var time = GameConst.StageTime - Math.Max(_remainTime, 0f);
        SaveData.SaveStageClear(stage, time);
        var data = GetStageData();
        SocialManager.Instance.UnlockAchivement(data?.GPGSAchivementID ?? string.Empty);
        SocialManager.Instance.PostScore(ScoreOf(time), data?.GPGSLeaderboardID ?? string.Empty);
        if (DestructibleSheet.CountIn(Scene) != 2)
        {
            Log.Error("something wrong");
        }

        Vibrate();
        _candy?.Fracture();
        _playLayer?.GameResult();
        _resultLayer?.Run(this);
        _resultLayer?.GameClear();
    }

    private void EnterFail()
    {
        _aimController?.Reset();
        _powerController?.Reset();
        FirebaseAnaylticsEvent.Instance.FailedStage(GetStageIndex());
        Vibrate();
        _candy?.Fracture();
        _playLayer?.GameResult();
        _resultLayer?.Run(this);
        _resultLayer?.GameOver();
    }

    /// <summary>The used time in whole milliseconds, the fraction dropped: lower is better.</summary>
    internal static long ScoreOf(float seconds) => (long)(seconds * 1000f);

    /// <summary>One short pulse, dropped while the vibration setting is off.</summary>
    private void Vibrate()
    {
        if (SaveData.IsVibrationOn())
        {
            Engine.Haptics.Vibrate(100);
        }
    }

    private float StampWidth()
    {
        if (_stampPrefab?.Prototype(Scene).GetComponent<ExplosionStamp>() is { } stamp)
        {
            return stamp.Size.X;
        }

        Log.Error("GameManager: the stamp template has no explosion stamp; holes will not be joined");
        return 0f;
    }

    private void EnterLogin()
    {
        if (SaveData.IsGpgsAuth())
        {
            PopupManager.instance?.ShowLoadingScreen(string.Empty);
            SocialManager.Instance.Login(OnLoginResult);
        }
        else
        {
            AfterLogin();
        }
    }

    private void OnLoginResult(bool signedIn)
    {
        PopupManager.instance?.HidePopup();
        AfterLogin();
    }

    private void AfterLogin()
    {
        if (_launchStage is not { } stage || _stageLayer is null)
        {
            SetStatus(GameStatus.Tutorial);
            return;
        }

        SetStatus(GameStatus.StageSelect);
        if (_stageLayer.StageCount > stage && stage >= 0)
        {
            _stageLayer.SelectStage(_stageLayer._stageDatas[stage], stage);
        }
    }

    private void ResetLayers()
    {
        _remainTime = GameConst.StageTime;
        _skillDelay = 0f;
        _tutorialLayer?.Reset();
        _aimController?.Reset();
        _powerController?.Reset();
        _candy?.Reset();
        _stageLayer?.Reset();
        _playLayer?.Reset();
        _pauseLayer?.Reset();
        _resultLayer?.Reset();
        _drilledPositions.Clear();
    }

    private void Review()
    {
        PopupManager.instance?.ShowPopup(ReviewText, "NEXT TIME", "CANCEL", "OK", answer =>
        {
            switch (answer)
            {
                case 0:
                    FirebaseAnaylticsEvent.Instance.ReviewPopup("next_time");
                    Application.Quit();
                    break;
                case 2:
                    FirebaseAnaylticsEvent.Instance.ReviewPopup("ok");
                    Application.OpenURL(StoreUrl);
                    break;
                default:
                    FirebaseAnaylticsEvent.Instance.ReviewPopup("cancel");
                    break;
            }
        });
    }
}
