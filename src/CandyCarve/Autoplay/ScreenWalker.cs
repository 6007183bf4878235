using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;
using CandyCarve.Screens.Pause;
using CandyCarve.Screens.Play;
using CandyCarve.Screens.Result;
using CandyCarve.Screens.StageSelect;
using CandyCarve.Screens.Tutorial;
using CandyCarve.Services.Ads;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Autoplay;

/// <summary>
/// The autoplayer's way through the screens, pressing their buttons with the shared finger as a player would: it
/// pages through the tutorial, scrolls the stage list to the next stage to play and taps it, and on the result
/// screen goes on to the next stage (or back to the list after the last one; a failed stage is retried). It
/// answers what comes up on the way: the sign-in dialog (it signs in), the skill offer (<see cref="SkillAnswerFor"/>),
/// any other popup (cancel when it can, else its first button) and the pause screen (resume). Full-screen ads are
/// the <see cref="AutoplayAdWatcher"/>'s. A button is pressed only once it has been on show for
/// <see cref="ThinkTime"/> and a tap on it would reach it, so nothing in front of it (a popup, an ad, the banner,
/// a panel still flying in) takes the tap.
/// </summary>
public sealed class ScreenWalker : Behaviour
{
    /// <summary>Seconds a button is looked at before it is pressed.</summary>
    public const float ThinkTime = 0.4f;

    /// <summary>The hole after which the skill is asked for on the stages that use it.</summary>
    public const int SkillAfterHoles = 2;

    /// <summary>How long a wanted button may stay out of reach before the log says so.</summary>
    private const float StuckTime = 10f;

    private const int ScrollSteps = 8;
    private const float ScrollHold = 0.4f;

    private object? _wanted;
    private float _wantedFor;
    private bool _stuckReported;
    private int _lastPlayed = -1;
    private bool _skillAsked;
    private string? _skillAnswer;
    private int? _chosen;
    private bool _allClearReported;

    public AutoplayFinger? _finger { get; init; }

    public GameManager? _gameManager { get; init; }

    public TutorialLayer? _tutorialLayer { get; init; }

    public StageLayer? _stageLayer { get; init; }

    public PlayLayer? _playLayer { get; init; }

    public PauseLayer? _pauseLayer { get; init; }

    public ResultLayer? _resultLayer { get; init; }

    public GameServicesScreens? _gameServicesScreens { get; init; }

    /// <summary>Full-screen ads, which cover everything while they show.</summary>
    public HouseAds? _ads { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    /// <summary>
    /// How the skill offer is answered on a stage (0-based), or null when the skill is not asked for there: every
    /// fifth stage (5, 10, ... as the player counts) accepts and watches the rewarded ad to its end; the third of
    /// every five (3, 8, ...) opens the offer and cancels it.
    /// </summary>
    public static string? SkillAnswerFor(int stage) => ((stage + 1) % 5) switch
    {
        0 => PlayLayer.SkillAcceptLabel,
        3 => PlayLayer.SkillDeclineLabel,
        _ => null,
    };

    /// <summary>
    /// The stage to play from the list: the first unlocked stage without a best time; once every stage has one,
    /// the stage after the last one played, going round to the first.
    /// </summary>
    public static int ChooseStage(int stageCount, int unlocked, Func<int, float> record, int lastPlayed)
    {
        var reachable = Math.Min(unlocked, stageCount - 1);
        for (var i = 0; i <= reachable; i++)
        {
            if (record(i) == 0f)
            {
                return i;
            }
        }

        var next = lastPlayed + 1;
        return next > reachable || next < 0 ? 0 : next;
    }

    protected override void Update()
    {
        if (_finger is null || _gameManager is null)
        {
            return;
        }

        NoteProgress();
        if (!_finger.IsFree || _ads?.Session is not null)
        {
            return;
        }

        var wanted = SignInAnswer() ?? PopupAnswer() ?? ScreenButton();
        if (wanted is not null)
        {
            TapWhenReady(wanted);
        }
    }

    /// <summary>Bookkeeping of the stage being played: the skill is asked for once a play, and the last played stage.</summary>
    private void NoteProgress()
    {
        if (_gameManager!.Status == GameStatus.Ready)
        {
            _skillAsked = false;
            _chosen = null;
            _lastPlayed = _gameManager.GetStageIndex();
        }

        if (!_allClearReported && _stageLayer is { StageCount: > 0 } list && AllCleared(list.StageCount))
        {
            _allClearReported = true;
            Log.Info($"Autoplay: every stage is cleared ({list.StageCount} of {list.StageCount}); playing on from the first");
        }
    }

    private bool AllCleared(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (_saveData.GetStageRecord(i) == 0f)
            {
                return false;
            }
        }

        return true;
    }

    private Button? SignInAnswer() =>
        _gameServicesScreens is { IsAskingSignIn: true } screens
            ? ScreenButtons.Labelled(screens._signInPanel, GameServicesText.SignInLabel)
            : null;

    private Button? PopupAnswer()
    {
        if (PopupManager.instance is not { popupPanel.ActiveInHierarchy: true } popups)
        {
            return null;
        }

        var buttons = ScreenButtons.LabelsUnder(popups.popupButtonParent?.GameObject).ToList();
        if (buttons.Count == 0)
        {
            // A loading screen, or a popup closing: nothing to answer.
            return null;
        }

        var wanted = popups.textWidget?.Content == PlayLayer.SkillOfferText && _skillAnswer is { } answer ? answer : PlayLayer.SkillDeclineLabel;
        foreach (var (button, label) in buttons)
        {
            if (label == wanted)
            {
                return button;
            }
        }

        return buttons[0].Button;
    }

    private Button? ScreenButton() => _gameManager!.Status switch
    {
        GameStatus.Tutorial => TutorialNext(),
        GameStatus.StageSelect => StageTile(),
        GameStatus.Aim or GameStatus.Power => SkillButton(),
        GameStatus.Pause => ScreenButtons.Labelled(_pauseLayer?.GameObject, PauseScreenBuilder.ResumeLabel),
        GameStatus.Clear or GameStatus.Fail => ResultButton(),
        _ => null,
    };

    private Button? TutorialNext()
    {
        if (_tutorialLayer is not { } tutorial || tutorial.Page >= tutorial._tutorials.Count)
        {
            return null;
        }

        return tutorial._tutorials[tutorial.Page].GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable());
    }

    private Button? SkillButton()
    {
        if (_skillAsked || _playLayer?._btnSkill is not { } skill || _gameManager!.DrilledPositions.Count < SkillAfterHoles || _gameManager.IsWaitingForSplit)
        {
            return null;
        }

        _skillAnswer = SkillAnswerFor(_gameManager.GetStageIndex());
        return _skillAnswer is null ? null : skill;
    }

    private Button? ResultButton()
    {
        if (_resultLayer is not { } result || _gameManager is not { } manager)
        {
            return null;
        }

        var root = result._root;
        if (result.IsHidden)
        {
            return ScreenButtons.Labelled(root, ResultLayer.ShowLabel);
        }

        if (manager.Status == GameStatus.Fail)
        {
            return ScreenButtons.Labelled(root, ResultScreenBuilder.RestartLabel);
        }

        var hasNext = manager.GetStageIndex() + 1 < (_stageLayer?.StageCount ?? 0);
        return ScreenButtons.Labelled(root, hasNext ? ResultScreenBuilder.NextStageLabel : ResultScreenBuilder.SelectStageLabel);
    }

    /// <summary>The tile of the stage to play once it is in full view; until then, drags the list towards it.</summary>
    private Button? StageTile()
    {
        if (_stageLayer is not { StageCount: > 0 } stages || stages._container is not { } content || content.GetComponentInParent<ScrollRect>() is not { } list)
        {
            return null;
        }

        if (_chosen is null)
        {
            _chosen = ChooseStage(stages.StageCount, _saveData.GetUnlockStage(), _saveData.GetStageRecord, _lastPlayed);
            Log.Info($"Autoplay: stage {_chosen} is next");
        }

        var index = _chosen.Value;

        var tile = content.Children.Select(c => c.GameObject.GetComponent<StageItemUI>()).FirstOrDefault(t => t?.Index == index);
        if (tile is null || list.IsDragging || list.Velocity != 0f)
        {
            return null;
        }

        var view = ScreenButtons.ScreenRectOf(list.Viewport ?? list.RectTransform);
        var place = ScreenButtons.ScreenRectOf(tile.AsRect());
        if (place.YMin >= view.YMin && place.YMax <= view.YMax && tile.GameObject.ActiveInHierarchy)
        {
            return tile._button;
        }

        if (Settled(list))
        {
            ScrollTowards(list, view, place);
        }

        return null;
    }

    /// <summary>One drag that brings the tile's row towards the middle of the list, by at most most of its height.</summary>
    private void ScrollTowards(ScrollRect list, Rect view, Rect place)
    {
        var reach = view.Height * 0.6f;
        var delta = Math.Clamp(view.Center.Y - place.Center.Y, -reach, reach);
        var from = new Vector2(view.Center.X, delta > 0f ? view.YMin + view.Height * 0.2f : view.YMax - view.Height * 0.2f);
        if (!ReferenceEquals(EventSystem.For(Scene).RaycastAt(from)?.GetComponentInParent<ScrollRect>(), list))
        {
            ReportStuck($"the stage list at {from} (covered by {ScreenButtons.WhatIsAt(Scene, from)})");
            return;
        }

        _finger!.Drag(from, from + new Vector2(0f, delta), ScrollSteps, ScrollHold);
        _wanted = null;
    }

    private void TapWhenReady(Button button)
    {
        if (!Settled(button))
        {
            return;
        }

        if (ScreenButtons.ReachablePoint(Scene, button) is not { } point)
        {
            var centre = ScreenButtons.CentreOf(button.RectTransform);
            ReportStuck($"\"{LabelOf(button)}\" (a tap at its centre reaches {ScreenButtons.WhatIsAt(Scene, centre)})");
            return;
        }

        Log.Info($"Autoplay: pressing \"{LabelOf(button)}\"");
        if (_playLayer?._btnSkill == button)
        {
            _skillAsked = true;
        }

        _finger!.Tap(point);
        _wanted = null;
    }

    /// <summary>True once the same thing has been wanted for <see cref="ThinkTime"/> of play.</summary>
    private bool Settled(object wanted)
    {
        if (!ReferenceEquals(wanted, _wanted))
        {
            _wanted = wanted;
            _wantedFor = 0f;
            _stuckReported = false;
            return false;
        }

        _wantedFor += Time.DeltaTime;
        return _wantedFor >= ThinkTime;
    }

    private void ReportStuck(string what)
    {
        if (!_stuckReported && _wantedFor >= StuckTime)
        {
            _stuckReported = true;
            Log.Warning($"Autoplay: waiting {_wantedFor:0} s to press {what}");
        }
    }

    private static string LabelOf(Button button) => button.GetComponentInChildren<Text>()?.Content is { Length: > 0 } label ? label : button.Name;
}
