using System.Collections;
using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.Destruction;

namespace CandyCarve;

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
        if (_stampPrefab is not null)
        {
            CandyDrill.Cut(Scene, _stampPrefab, from, to, _stampSpacing);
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
        var time = GameConst.StageTime - Math.Max(_remainTime, 0f);
        var data = GetStageData();
        if (data?.Daily is { } daily)
        {
            // The stage of the day keeps its own best time; it has no achievement, leaderboard or kept replay.
            IsNewRecord = _saveData.SaveDailyClear(daily.Date, time);
        }
        else
        {
            var newRecord = _saveData.SaveStageClear(data, stage, time);
            IsNewRecord = newRecord;
            _replays?.StageCleared(stage, time, newRecord);
            SocialManager.Instance.UnlockAchivement(data?.GPGSAchivementID ?? string.Empty);
            SocialManager.Instance.PostScore(ScoreOf(time), data?.GPGSLeaderboardID ?? string.Empty);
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
        _stageLayer?.PrepareSheet(stage + 1);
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
        if (_saveData.IsVibrationOn())
        {
            Engine.Haptics.Vibrate(100);
        }
    }
}
