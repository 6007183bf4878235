using System.Globalization;
using System.Numerics;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Play;
using CandyCarve.Popups;
using CandyCarve.Stages;
using CandyCarve.Stages.Check;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Maker;

/// <summary>
/// The stage maker, opened from the stage list: the drawing board (<see cref="SketchBoard"/>), undo, redo and
/// delete, a field to paste SVG path data into, the target spacing, the check's findings as the player draws,
/// Check (the autoplayer plays the stage in a game of its own, off the frame loop, its progress shown), Try (plays
/// it at once) and Save (into the player's stage folder under the name given). With the keyboard, the arrows move
/// the chosen point (Shift: farther; with no point chosen they move the focus between the buttons) and Delete or
/// Backspace deletes it, while no text field takes the typing.
/// </summary>
public sealed class StageMakerLayer : Behaviour
{
    public const float MinSpacing = 0.3f;
    public const float MaxSpacing = 1.0f;
    public const float DefaultSpacing = 0.6f;

    /// <summary>How far one press of an arrow moves the chosen point, in candy units; with Shift five times as far.</summary>
    public const float NudgeStep = 0.02f;

    public const string NameMissingText = "Give the stage a name with a letter or a digit first.";
    public const string CheckingText = "Checking: the autoplayer is playing it";

    private IMakerOpener? _stageLayer;
    private int _paintedVersion = -1;
    private float _paintedSpacing = -1f;
    private MakerFindings _findings = MakerFindings.Of(null, DefaultSpacing);
    private Task<StageReport>? _check;
    private CancellationTokenSource? _cancelCheck;
    private int _checkedVersion = -1;
    private volatile float _checkProgress;
    private readonly PlayKeysHold _keys = new();
    private SketchPicture? _picture;

    /// <summary>The outline being drawn; the board edits the same one.</summary>
    public StageSketch _sketch { get; init; } = new();

    public StageSketch Sketch => _sketch;

    public PlayerStageShelf? _yourStages { get; init; }

    /// <summary>The board's image; its picture is painted the first time the maker opens, not when the scene is built.</summary>
    public Image? _boardImage { get; init; }

    public SketchBoard? _board { get; init; }

    public Text? _findingsText { get; init; }

    public Text? _statusText { get; init; }

    public Slider? _spacing { get; init; }

    public Text? _spacingText { get; init; }

    public InputField? _nameField { get; init; }

    public InputField? _pathField { get; init; }

    public MakerFindings Findings => _findings;

    /// <summary>Whether the autoplayer is playing the drawn stage now.</summary>
    public bool IsChecking => _check is not null;

    public float Spacing => _spacing?.Value ?? DefaultSpacing;

    public string Status => _statusText?.Content ?? "";

    /// <summary>The stage as drawn now, or null while the check finds it cannot be played.</summary>
    public StageDefinition? CurrentStage()
    {
        Refresh();
        var outline = _sketch.ToPath();
        return outline is null || !_findings.IsGood ? null : new StageDefinition(StageName(), outline, Spacing, "", "");
    }

    public void Open(IMakerOpener stageLayer)
    {
        _stageLayer = stageLayer;
        if (_picture is null)
        {
            _picture = new SketchPicture();
            _paintedVersion = -1;
            if (_boardImage is not null)
            {
                _boardImage.Sprite = _picture.Sprite;
            }
        }

        GameObject.SetActive(true);
        Refresh();
    }

    public void OnBack()
    {
        CancelCheck();
        if (_stageLayer is { } list)
        {
            list.CloseMaker();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void OnUndo() => Say(_sketch.Undo() ? "" : "Nothing to undo.");

    public void OnRedo() => Say(_sketch.Redo() ? "" : "Nothing to redo.");

    public void OnDelete() => Say(_sketch.Delete() ? "" : "Choose a point to delete first: click it.");

    public void OnClear() => _sketch.Clear();

    /// <summary>Takes the outline from the SVG path data in the path field.</summary>
    public void OnUsePath()
    {
        var data = _pathField?.Text.Trim() ?? "";
        if (data.Length == 0)
        {
            Say("Paste SVG path data (such as M 0 1 L 1 -1 L -1 -1 Z) into the field first.");
            return;
        }

        Say(_sketch.Load(data) is { } problem ? "That path cannot be used: " + problem : "The path is on the board; drag its points to change it.");
    }

    /// <summary>The autoplayer plays the drawn stage in a game of its own; the status follows it and says whether it clears.</summary>
    public void OnCheck()
    {
        if (CurrentStage() is not { } stage)
        {
            Say("Not ready to check: " + _findings.Fault);
            return;
        }

        CancelCheck();
        _checkProgress = 0f;
        _checkedVersion = _sketch.Version;
        var cancel = new CancellationTokenSource();
        _cancelCheck = cancel;
        _check = Task.Run(() => StageCheck.PlayAlone(stage, p => _checkProgress = p, cancel.Token));
        Log.Info($"Stage maker: checking \"{stage.Name}\" ({_findings.TargetPoints.Count} targets)");
        ShowCheckProgress();
    }

    /// <summary>Plays the drawn stage at once; the result screen's way back to the list comes back here.</summary>
    public void OnTry()
    {
        if (CurrentStage() is not { } stage || _yourStages is null || _stageLayer is null)
        {
            Say("Not ready to try: " + _findings.Fault);
            return;
        }

        CancelCheck();
        GameObject.SetActive(false);
        Log.Info($"Stage maker: trying \"{stage.Name}\"");
        _stageLayer.SelectStage(_yourStages.Trial(stage), _yourStages.TrialIndex);
    }

    /// <summary>Saves the drawn stage into the player's stage folder; a stage of the same file name is replaced only when the player says so.</summary>
    public void OnSave()
    {
        var name = _nameField?.Text.Trim() ?? "";
        if (PlayerStageFiles.KeyOf(name) is not { } key)
        {
            Say(NameMissingText);
            return;
        }

        if (CurrentStage() is not { } stage || _yourStages is null)
        {
            Say("Not ready to save: " + _findings.Fault);
            return;
        }

        if (File.Exists(PlayerStageFiles.PathOf(_yourStages.DataFolder, key)) && PopupManager.instance is { } popups)
        {
            popups.ShowPopup($"You have a stage saved as {key}{PlayerStageFiles.Extension}. Replace it?", "CANCEL", "REPLACE", answer =>
            {
                if (answer == 1)
                {
                    Save(stage);
                }
            });
            return;
        }

        Save(stage);
    }

    protected override void OnDisable() => _keys.Dispose();

    protected override void OnDestroy() => CancelCheck();

    protected override void Update()
    {
        Keys();
        Refresh();
        if (_check is not null)
        {
            FollowCheck();
        }
    }

    private void Save(StageDefinition stage)
    {
        try
        {
            var key = _yourStages!.Save(stage);
            var listed = _stageLayer is { } list ? $" It is in the stage list under \"{list.YourStagesHeading}\"." : string.Empty;
            Say($"Saved as {PlayerStageFiles.FolderName}/{key}{PlayerStageFiles.Extension}.{listed}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Stage maker: \"{stage.Name}\" cannot be saved: {e.Message}");
            Say("It cannot be saved: " + e.Message);
        }
    }

    private void Keys()
    {
        // While a point is chosen the arrows move it; otherwise they move the focus between the buttons.
        var typing = EventSystem.For(Scene).FocusedField is not null || PopupManager.instance?.popupPanel?.ActiveSelf == true;
        _keys.Want(this, !typing && _sketch.Selected >= 0);
        if (typing)
        {
            return;
        }

        var step = Input.GetKey(KeyCode.Shift) ? NudgeStep * 5f : NudgeStep;
        var delta = Vector2.Zero;
        delta.X += Input.GetKeyDown(KeyCode.Right) ? step : 0f;
        delta.X -= Input.GetKeyDown(KeyCode.Left) ? step : 0f;
        delta.Y += Input.GetKeyDown(KeyCode.Up) ? step : 0f;
        delta.Y -= Input.GetKeyDown(KeyCode.Down) ? step : 0f;
        if (delta != Vector2.Zero)
        {
            _sketch.Nudge(delta);
        }

        if (Input.EditKeys.Contains(EditKey.Delete) || Input.EditKeys.Contains(EditKey.Backspace))
        {
            _sketch.Delete();
        }

        if (Input.BackKeyDown)
        {
            OnBack();
        }
    }

    private void Refresh()
    {
        var spacing = Spacing;
        if (_paintedVersion == _sketch.Version && _paintedSpacing == spacing)
        {
            return;
        }

        if (_check is not null && _checkedVersion != _sketch.Version)
        {
            CancelCheck();
            Say("The check stopped: the stage changed.");
        }

        _paintedVersion = _sketch.Version;
        _paintedSpacing = spacing;
        _findings = MakerFindings.Of(_sketch.ToPath(), spacing);
        _picture?.Paint(_sketch, _findings.TargetPoints);
        if (_findingsText is not null)
        {
            _findingsText.Content = _findings.Text;
        }

        if (_spacingText is not null)
        {
            _spacingText.Content = string.Create(CultureInfo.InvariantCulture, $"Spacing {spacing:0.00}");
        }
    }

    private void FollowCheck()
    {
        if (_check is not { IsCompleted: true } done)
        {
            ShowCheckProgress();
            return;
        }

        _check = null;
        _cancelCheck?.Dispose();
        _cancelCheck = null;
        if (done.IsFaulted)
        {
            var why = done.Exception?.GetBaseException().Message ?? "unknown";
            Log.Error("Stage maker: the check failed: " + why);
            Say("The check failed: " + why);
            return;
        }

        var report = done.Result;
        Log.Info("Stage maker: check " + report.Line());
        Say(report.IsBroken
            ? "Check: it does not clear: " + (report.PlayFault ?? report.OutlineFault)
            : string.Create(CultureInfo.InvariantCulture, $"Check: it clears. The autoplayer drilled {report.Holes} holes in {report.ClearTime:0.0} s."));
    }

    private void ShowCheckProgress() => Say(string.Create(CultureInfo.InvariantCulture, $"{CheckingText}: {_checkProgress * 100f:0} %"));

    private void CancelCheck()
    {
        if (_cancelCheck is { } cancel)
        {
            cancel.Cancel();
            // The playing game sees the cancel at its next frame and ends; the token is let go with the task.
            _ = _check?.ContinueWith(_ => cancel.Dispose(), TaskScheduler.Default);
        }

        _cancelCheck = null;
        _check = null;
    }

    private string StageName()
    {
        var name = _nameField?.Text.Trim() ?? "";
        return name.Length > 0 ? name : "My stage";
    }

    private void Say(string text)
    {
        if (_statusText is not null)
        {
            _statusText.Content = text;
        }
    }
}
