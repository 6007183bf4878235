using CandyCarve.Content;
using CandyCarve.Platform.Logging;
using CandyCarve.Stages;
using CandyCarve.Stages.Check;

namespace CandyCarve.Daily;

/// <summary>
/// Finds a date's stage: tries the date's seeds in turn and offers the first shape whose outline passes the stage
/// check and that the autoplayer clears in a headless game of its own, through the touches a player uses. The
/// plays are kept (<see cref="DailyProofs"/>), so a date costs its play once per machine.
/// </summary>
public static class DailyStageMaker
{
    /// <summary>Seeds tried before the date is given up; a good generator needs the first nearly always.</summary>
    public const int MaxAttempts = 12;

    public const int MinTargets = 8;

    public const int MaxTargets = 34;

    /// <summary>The scratch data folder the proving games play in, inside the cache.</summary>
    public static string ScratchIn(string dataFolder) => Path.Combine(dataFolder, BuildCache.FolderName, "daily-proof");

    public static DailyStageResult Make(DateOnly date, string dataFolder, Log log, CancellationToken cancel = default)
    {
        var proofs = DailyProofs.Load(dataFolder, log);
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            var stage = new DailyStage(date, attempt, DailyStageGenerator.Candidate(date, attempt));
            var (fault, proven) = Prove(stage, proofs, dataFolder, cancel);
            if (fault is null)
            {
                return new DailyStageResult(stage, null, proven);
            }

            log.Info($"Stage of the day {stage.DateText}: try {attempt + 1} ({stage.Definition.Name}, {stage.Fingerprint}) is not offered: {fault}");
        }

        return new DailyStageResult(null, $"none of the first {MaxAttempts} shapes of {DailyStage.Text(date)} could be cleared by the autoplayer", false);
    }

    /// <summary>Null when the stage passes the check and clears; true for <c>Played</c> when it was played just now.</summary>
    private static (string? Fault, bool Played) Prove(DailyStage stage, DailyProofs proofs, string dataFolder, CancellationToken cancel)
    {
        var report = StageCheck.Measure(stage.Definition, 0);
        if (report.OutlineFault is { } outline)
        {
            return (outline, false);
        }

        if (report.TargetCount is < MinTargets or > MaxTargets)
        {
            return ($"{report.TargetCount} targets, outside {MinTargets} to {MaxTargets}", false);
        }

        switch (proofs.Verdict(stage.Fingerprint))
        {
            case true:
                return (null, false);
            case false:
                return ("the autoplayer did not clear it when it was played before", false);
        }

        var played = StageCheck.PlayOne(report, stage.Definition, ScratchIn(dataFolder), exactSpacing: true, cancel: cancel);

        // A play stopped halfway says nothing of the shape: nothing is kept.
        cancel.ThrowIfCancellationRequested();
        // Only a stage that was really played is kept: a folder that cannot be written is no verdict on the shape.
        if (played.Holes is not null)
        {
            proofs.Keep(stage.Fingerprint, played.PlayFault is null);
        }

        return (played.PlayFault, true);
    }
}
