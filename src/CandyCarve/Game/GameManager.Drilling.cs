using System.Collections;
using System.Numerics;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Play;
using CandyCarve.Services.Analytics;
using CandyCarve.Services.GameServices;

namespace CandyCarve.Game;

/// <summary>
/// The drilling side of the manager: holes stamped and joined along the outline, the skill, the wait for the
/// shape to break free, and what a cleared or failed stage records and shows.
/// </summary>
public sealed partial class GameManager
{
    private bool _isWaitingForSplit;

    /// <summary>One carving stamp at a point; the final stamp of a drill also sounds and shakes the camera.</summary>
    internal void Stamp(Vector3 point, bool final)
    {
        if (_stampPrefab is not null)
        {
            CandyDrill.Stamp(Scene, _stampPrefab, point, final);
        }
    }

    /// <summary>Records the point, cuts from the previous drilled point to it and puts the final stamp on it.</summary>
    internal void DrillTo(Vector3 point)
    {
        var first = StageRun.DrilledPositions.Count;
        StageRun.AddHole(point);
        CarveHoles(first);
    }

    /// <summary>Carves the holes the run has recorded from <paramref name="first"/> on, each joined to the one before it.</summary>
    private void CarveHoles(int first)
    {
        var holes = StageRun.DrilledPositions;
        for (var i = first; i < holes.Count; i++)
        {
            if (i > 0)
            {
                Cut(holes[i - 1], holes[i]);
            }

            Stamp(holes[i], final: true);
        }
    }

    /// <summary>The in-between stamps of a cut: one every spacing from just after <paramref name="from"/>, stopping before <paramref name="to"/>.</summary>
    private void Cut(Vector3 from, Vector3 to)
    {
        if (_stampPrefab is not null)
        {
            CandyDrill.Cut(Scene, _stampPrefab, from, to, _stampSpacing);
        }
    }

    /// <summary>After the last target the outline is closed and the stage waits for the sheet to split.</summary>
    private void FinishOutline()
    {
        if (StageRun.ClosingCut() is var (from, to))
        {
            Cut(from, to);
        }

        StartCoroutine(WaitForSplit());
    }

    /// <summary>True from the last drill of a stage until the wait for the split ends.</summary>
    public bool IsWaitingForSplit => _isWaitingForSplit;

    private void EnterDrill()
    {
        if (!_isWaitingForSplit)
        {
            DrillAt(GetAimPos());
        }
    }

    /// <summary>The drill step with the needle released at <paramref name="releasePoint"/>.</summary>
    internal void DrillAt(Vector3 releasePoint)
    {
        var first = StageRun.DrilledPositions.Count;
        var targetsLeft = StageRun.Drill(releasePoint);
        CarveHoles(first);
        if (targetsLeft)
        {
            Vibrate();
            SetStatus(GameStatus.Aim);
            return;
        }

        FinishOutline();
    }

    private void EnterSkill()
    {
        // Back from a pause taken while the stage waits for the split: the wait goes on, nothing is drilled again.
        if (_isWaitingForSplit)
        {
            return;
        }

        _aimController?.Reset();
        _powerController?.Reset();
        _candy?.SkillEffect();
        if (_candy is null)
        {
            return;
        }

        var first = StageRun.DrilledPositions.Count;
        var (_, targetsLeft) = StageRun.Skill();
        CarveHoles(first);
        if (!targetsLeft)
        {
            FinishOutline();
            return;
        }

        Vibrate();
        SetStatus(GameStatus.Aim);
    }

    /// <summary>
    /// Waits frame by frame for the candy to split, then clears the stage. It gives up when the stage ends another
    /// way (failed, restarted or left), so a late split never clears a stage that is already over. A pause keeps it
    /// waiting, and a split seen while paused clears the stage once play goes on. While it waits, entering Drill
    /// or Skill again (the status the resume countdown returns to) only takes up the wait.
    /// </summary>
    private IEnumerator WaitForSplit()
    {
        _isWaitingForSplit = true;
        try
        {
            while (true)
            {
                if (_status is GameStatus.Fail or GameStatus.Ready or GameStatus.StageSelect or GameStatus.Clear)
                {
                    yield break;
                }

                if (_status is not (GameStatus.Pause or GameStatus.Resume) && (_candy?.IsSplit ?? false))
                {
                    _isWaitingForSplit = false;
                    SetStatus(GameStatus.Clear);
                    yield break;
                }

                yield return null;
            }
        }
        finally
        {
            _isWaitingForSplit = false;
        }
    }

    private void EnterClear()
    {
        _aimController?.Reset();
        _powerController?.Reset();
        var stage = GetStageIndex();
        FirebaseAnaylticsEvent.Instance.ClearStage(stage);
        var time = StageRun.ClearTime;
        var data = GetStageData();
        if (data?.Daily is { } daily)
        {
            // The stage of the day keeps its own best time; it has no achievement, leaderboard or kept replay.
            StageRun.Cleared(_saveData.SaveDailyClear(daily.Date, time));
        }
        else
        {
            var newRecord = _saveData.SaveStageClear(data, stage, time);
            StageRun.Cleared(newRecord);
            _replays?.StageCleared(stage, time, newRecord);
            SocialManager.Instance.UnlockAchivement(data?.GPGSAchivementID ?? string.Empty);
            SocialManager.Instance.PostScore(StageRun.ScoreOf(time), data?.GPGSLeaderboardID ?? string.Empty);
        }

        if (DestructibleSheet.CountIn(Scene) != 2)
        {
            Log.Error("something wrong");
        }

        Vibrate();
        _candy?.Fracture();
        _playLayer?.GameResult();
        _resultLayer?.Run(this);
        _resultLayer?.GameClear();
        _stageLayer?.PrepareNextSheet();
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

        // A failed stage is most often tried again.
        GetStageData()?.PrepareSheet();
    }

    /// <summary>One short pulse, dropped while the vibration setting is off.</summary>
    private void Vibrate()
    {
        if (_saveData.IsVibrationOn())
        {
            Engine.Haptics.Vibrate(100);
        }
    }
}
