using System.Numerics;
using CandyCarve.Game;

namespace CandyCarve.Play;

/// <summary>
/// One stage's rules and state, free of any scene: the targets in order, the holes drilled so far, the last release
/// point, the countdown, the skill's wait, the clear time and whether the clear set a record. The manager asks it
/// what a step of play means and carries the answer out in the scene.
/// </summary>
public sealed class StageRun
{
    private readonly List<Vector3> _drilled = new();
    private readonly IStageTargets? _targets;
    private float _remainTime = GameConst.StageTime;

    /// <param name="targets">The outline's targets; without any, the first hole is also the last.</param>
    public StageRun(IStageTargets? targets) => _targets = targets;

    /// <summary>The holes drilled so far, in the order they were drilled.</summary>
    public IReadOnlyList<Vector3> DrilledPositions => _drilled;

    /// <summary>Where the needle was last released for a drill.</summary>
    public Vector3? ReleasePoint { get; private set; }

    /// <summary>The countdown's time left, never below zero.</summary>
    public float RemainTime => Math.Max(_remainTime, 0f);

    /// <summary>How long the skill stays blocked.</summary>
    public float SkillDelay { get; private set; }

    /// <summary>The time used, as a clear keeps it.</summary>
    public float ClearTime => GameConst.StageTime - RemainTime;

    /// <summary>Whether the last clear beat the stage's record, as the save answered; a tie does not.</summary>
    public bool IsNewRecord { get; private set; }

    /// <summary>The target to drill next; the origin without targets.</summary>
    public Vector3 Target => _targets?.GetTarget() ?? Vector3.Zero;

    /// <summary>
    /// Whether a clear in <paramref name="time"/> seconds beats the best time <paramref name="best"/> (0 for none):
    /// only a strictly faster time does.
    /// </summary>
    public static bool Beats(float time, float best) => best == 0f || time < best;

    /// <summary>The used time in whole milliseconds, the fraction dropped: lower is better.</summary>
    public static long ScoreOf(float seconds) => (long)(seconds * 1000f);

    /// <summary>A fresh stage: the full countdown, no wait for the skill, no holes.</summary>
    public void Restart()
    {
        _remainTime = GameConst.StageTime;
        SkillDelay = 0f;
        _drilled.Clear();
    }

    /// <summary>Sets the clocks directly, for tests of the countdown.</summary>
    internal void SetClocks(float remainTime, float skillDelay)
    {
        _remainTime = remainTime;
        SkillDelay = skillDelay;
    }

    /// <summary>Runs both clocks for <paramref name="seconds"/>; true when the countdown has run out.</summary>
    public bool Tick(float seconds)
    {
        _remainTime -= seconds;
        if (SkillDelay > 0f)
        {
            SkillDelay = Math.Max(SkillDelay - seconds, 0f);
        }

        return _remainTime <= 0f;
    }

    /// <summary>Records a hole at <paramref name="point"/>; answers the hole before it, which the cut starts from.</summary>
    public Vector3? AddHole(Vector3 point)
    {
        _drilled.Add(point);
        return _drilled.Count >= 2 ? _drilled[^2] : null;
    }

    /// <summary>
    /// The drill of the current target with the needle released at <paramref name="releasePoint"/>: the hole is
    /// recorded and the targets move on. False when that was the last target.
    /// </summary>
    public bool Drill(Vector3 releasePoint)
    {
        ReleasePoint = releasePoint;
        AddHole(releasePoint);
        return NextTarget();
    }

    /// <summary>
    /// The skill: a hole at each of the next <see cref="GameConst.SkillDrillCount"/> targets, fewer when the outline
    /// ends first. Answers how many holes it drilled and whether targets remain; while they do, the skill is blocked
    /// for <see cref="GameConst.SkillDelayTime"/>.
    /// </summary>
    public (int Holes, bool TargetsLeft) Skill()
    {
        for (var i = 0; i < GameConst.SkillDrillCount; i++)
        {
            AddHole(Target);
            if (!NextTarget())
            {
                return (i + 1, false);
            }
        }

        SkillDelay = GameConst.SkillDelayTime;
        return (GameConst.SkillDrillCount, true);
    }

    /// <summary>
    /// The cut that closes the outline after the last target, from the last hole back to the first: the two can each
    /// lie a reach away from the starting point, so nothing else would join them. None with fewer than two holes.
    /// </summary>
    public (Vector3 From, Vector3 To)? ClosingCut() =>
        _drilled.Count >= 2 ? (_drilled[^1], _drilled[0]) : null;

    /// <summary>Keeps the save's answer to whether the clear just kept set a record.</summary>
    public void Cleared(bool newRecord) => IsNewRecord = newRecord;

    private bool NextTarget() => _targets?.MoveNext() ?? false;
}
