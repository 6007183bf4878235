using CandyCarve.Content.Art;
using CandyCarve.Daily;
using CandyCarve.Game;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Stages;

namespace CandyCarve.Screens.StageSelect;

/// <summary>
/// The "Today" tile at the top of the stage list: it has the date's stage made and proven on a worker thread
/// while the game starts (<see cref="DailyStageMaker"/>), then shows its sweet, its name and its best time, and a
/// press plays it. A new day while the game runs makes that day's stage when the list is next shown.
/// </summary>
public sealed class TodayTile : Behaviour
{
    public const string Title = "Today";

    public const string MakingText = "Making today's stage...";

    public const string NoStageText = "No stage today";

    private readonly CancellationTokenSource _cancel = new();
    private Task<DailyStageResult>? _making;
    private DateOnly _date;
    private StageData? _stage;
    private bool _startWhenReady;
    private bool _begun;

    /// <summary>The list the tile belongs to; found among its parents when left empty.</summary>
    public StageLayer? _layer { get; init; }

    public Button? _button { get; init; }

    public Text? _nameText { get; init; }

    public Text? _timeText { get; init; }

    public Image? _icon { get; init; }

    public CandyArt? _art { get; init; }

    /// <summary>The data folder whose cache keeps the proofs.</summary>
    public string? _dataFolder { get; init; }

    /// <summary>The date whose stage is offered (--daily); none follows the player's calendar.</summary>
    public DateOnly? _fixedDate { get; init; }

    /// <summary>Where the day's best time is read from.</summary>
    public required SaveData _saveData { get; init; }

    /// <summary>The date's stage once it is made and proven, else null.</summary>
    public StageData? Stage => _stage;

    /// <summary>Plays the date's stage as soon as it is ready (at once when it is).</summary>
    public void StartWhenReady()
    {
        _startWhenReady = true;
        StartIfAsked();
    }

    public void OnClick()
    {
        if (_stage is not null)
        {
            Layer?.SelectDaily(_stage);
        }
    }

    protected override void Awake() => _button?.OnClick.AddListener(OnClick);

    protected override void OnEnable() => Fill();

    /// <summary>
    /// The first frame the list is shown starts the making (a list passed through on the way into a stage does
    /// not), and the list shown on a later day makes that day's.
    /// </summary>
    protected override void Update()
    {
        if (_making is null)
        {
            var date = DateToOffer();
            if (!_begun || date != _date)
            {
                _begun = true;
                Make(date);
            }

            return;
        }

        if (!_making.IsCompleted)
        {
            return;
        }

        var making = _making;

        _making = null;
        Take(making);
        Fill();
        StartIfAsked();
    }

    /// <summary>
    /// Stops the making of the stage and waits, a little, for it to stop: it plays in the data folder, which the
    /// run may be about to remove.
    /// </summary>
    protected override void OnDestroy()
    {
        _cancel.Cancel();
        try
        {
            if (_making is { } making && !making.Wait(TimeSpan.FromSeconds(5)))
            {
                Log.Warning("Stage of the day: the stage being made did not stop within 5 s of the game's end");
            }
        }
        catch (AggregateException)
        {
            // Cancelled or failed: either way it has stopped, and a failure was the making's to report.
        }
    }

    private StageLayer? Layer => _layer ?? GetComponentInParent<StageLayer>();

    private DateOnly DateToOffer() => _fixedDate ?? DateOnly.FromDateTime(DateTime.Now);

    private void Make(DateOnly date)
    {
        _date = date;
        _stage = null;
        if (_dataFolder is not { } folder)
        {
            Log.Error("Stage of the day: no data folder to keep its proofs in; there is no stage today");
            return;
        }

        var log = Log;
        var cancel = _cancel.Token;
        _making = Task.Run(() => DailyStageMaker.Make(date, folder, log, cancel), cancel);
        Fill();
    }

    private void Take(Task<DailyStageResult> making)
    {
        if (making.IsCanceled)
        {
            return;
        }

        if (making.Exception is { } error)
        {
            Log.Error($"Stage of the day {DailyStage.Text(_date)} could not be made: {error.GetBaseException()}");
            return;
        }

        var result = making.Result;
        if (result.Stage is not { } daily)
        {
            Log.Warning($"Stage of the day {DailyStage.Text(_date)}: {result.Problem}; there is no stage today");
            return;
        }

        var proof = result.PlayedNow ? "the autoplayer cleared it just now" : "the autoplayer cleared it before";
        Log.Info($"Stage of the day {daily.DateText}: {daily.Definition.Name}, fingerprint {daily.Fingerprint} (seed try {daily.Attempt + 1}; {proof})");
        _stage = DailyStageData.Of(daily, _art ?? new CandyArt());
    }

    private void StartIfAsked()
    {
        if (_startWhenReady && _stage is not null)
        {
            _startWhenReady = false;
            Layer?.SelectDaily(_stage);
        }
    }

    private void Fill()
    {
        if (_button is not null)
        {
            _button.Interactable = _stage is not null;
        }

        if (_nameText is not null)
        {
            _nameText.Content = _stage?.Definition?.Name is { } name
                ? $"{name} · {DailyStage.Text(_date)}"
                : _making is not null ? MakingText : NoStageText;
        }

        if (_timeText is not null)
        {
            _timeText.Content = _stage is null ? string.Empty : _saveData.DailyRecordText(_date);
        }

        if (_icon is not null)
        {
            _icon.Sprite = _stage?.Icon;
            _icon.GameObject.SetActive(_stage is not null);
        }
    }
}
