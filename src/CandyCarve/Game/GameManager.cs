using System.Numerics;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Play;
using CandyCarve.Replay;
using CandyCarve.Screens.Pause;
using CandyCarve.Screens.Play;
using CandyCarve.Screens.Result;
using CandyCarve.Screens.Settings;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Screens.Tutorial;
using CandyCarve.Services.Analytics;
using CandyCarve.Services.GameServices;
using CandyCarve.Stages;

namespace CandyCarve.Game;

/// <summary>
/// The one controller of the game scene: it keeps the current status and is the only place it changes.
/// Entering a status runs its entry actions, which hand control to the screen or control owning it. The rules and
/// state of the stage being played are its <see cref="StageRun"/>'s; the keys it answers each frame are
/// <see cref="GameKeys"/>', and the sign-in at start-up is <see cref="StartupSignIn"/>'s.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The game's store page, opened from the quit popup.</summary>
    public const string StoreUrl = "https://play.google.com/store/apps/details?id=com.candycarve.game";

    public const string ReviewText = "Are you sure quit? Please write a review for Crumbel Game on the Google Play !!";

    private GameStatus _status = GameStatus.None;
    private GameStatus _prevStatus = GameStatus.None;
    private float _stampSpacing;
    private StageRun? _stageRun;
    private readonly GameKeys _keys;
    private readonly StartupSignIn _signIn;

    public GameManager()
    {
        _keys = new GameKeys(this);
        _signIn = new StartupSignIn(this);
    }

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

    /// <summary>The settings screen, which takes the back key while it is open.</summary>
    public SettingsLayer? _settingsLayer { get; init; }

    /// <summary>A stage to start straight away once sign-in has answered (the command line's --stage), skipping the tutorial.</summary>
    public int? _launchStage { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    /// <summary>Records each stage played (or plays a replay's stage back).</summary>
    public StageReplays? _replays { get; init; }

    public GameStatus Status => _status;

    public GameStatus PrevStatus => _prevStatus;

    /// <summary>The rules and state of the stage being played.</summary>
    public StageRun StageRun => _stageRun ??= new StageRun(_candy);

    /// <summary>Whether the last clear beat the stage's record, as the save answered; a tie does not.</summary>
    public bool IsNewRecord => StageRun.IsNewRecord;

    public IReadOnlyList<Vector3> DrilledPositions => StageRun.DrilledPositions;

    public float StampSpacing => _stampSpacing;

    public void SetStatus(GameStatus status)
    {
        if (status == _status)
        {
            return;
        }

        var old = _status;
        _status = status;
        var playsOn = status is GameStatus.Aim or GameStatus.Power or GameStatus.Drill or GameStatus.Skill or GameStatus.Clear or GameStatus.Fail;
        if (playsOn && old == GameStatus.Pause)
        {
            // Play went on without the resume button (a skill earned from an offer left open above the pause
            // screen): the pause screen goes, as it does on resume.
            _pauseLayer?.Reset();
        }

        if (status is GameStatus.Aim or GameStatus.Power or GameStatus.Drill or GameStatus.Skill && old is GameStatus.Resume or GameStatus.Pause)
        {
            _bgmAudio?.Play();
        }

        Log.Info($"GameStatus = {status}");
        switch (status)
        {
            case GameStatus.Login:
                _signIn.Enter();
                break;
            case GameStatus.Tutorial:
                ResetLayers();
                _tutorialLayer?.Run(this);
                break;
            case GameStatus.StageSelect:
                _bgmAudio?.Play();
                ResetLayers();
                _stageLayer?.Run(this);

                // The newest open stage is the one most often started from the list.
                _stageLayer?.PrepareSheet(_saveData.GetUnlockStage());
                break;
            case GameStatus.Ready:
                _replays?.StageReady(GetStageIndex(), GetStageData());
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

    public float GetRaminTime() => StageRun.RemainTime;

    public float GetSkillDelay() => StageRun.SkillDelay;

    public int GetStageIndex() => _stageLayer?.GetStageIndex() ?? 0;

    public StageData? GetStageData() => _stageLayer?.GetStageData();

    public Template? GetCandyPrefab() => GetStageData()?.Prefab;

    public Vector3 GetTarget() => _candy?.GetTarget() ?? Vector3.Zero;

    public Vector3 GetAimPos() => _aimController?.GetAimPos() ?? Vector3.Zero;

    public void NextStage() => _stageLayer?.NextStage();

    /// <summary>Sets the clocks directly, for tests of the countdown.</summary>
    internal void SetClocks(float remainTime, float skillDelay) => StageRun.SetClocks(remainTime, skillDelay);

    /// <summary>The whole audio output is paused exactly while the sound setting is off.</summary>
    public void SetSoundOn(bool on) => Engine.Audio.Paused = !on;

    protected override void Awake()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        Input.MultiTouchEnabled = false;
        Screen.TargetFrameRate = 120;
        SocialManager.Instance.Initialize();
        _stampSpacing = CandyDrill.SpacingOf(_stampPrefab, Scene);
        SetSoundOn(_saveData.IsSoundOn());
        _saveData.WarnOfImpossibleRecords(_stageLayer?.StageCount ?? 0);
    }

    protected override void Start() => SetStatus(GameStatus.Login);

    protected override void Update()
    {
        if (_status is GameStatus.Aim or GameStatus.Power or GameStatus.Drill && !StopTime() && StageRun.Tick(Time.DeltaTime))
        {
            SetStatus(GameStatus.Fail);
        }

        _keys.Update(Input, Application);
    }

    private void ResetLayers()
    {
        StageRun.Restart();
        foreach (var layer in Layers())
        {
            layer?.Reset();
        }

        _settingsLayer?.Close();
    }

    /// <summary>Every screen and play control the status machine drives, in the order they are reset.</summary>
    private IGameLayer?[] Layers() =>
        [_tutorialLayer, _aimController, _powerController, _candy, _stageLayer, _playLayer, _pauseLayer, _resultLayer];
}
