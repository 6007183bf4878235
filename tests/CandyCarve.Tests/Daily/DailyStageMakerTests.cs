/*
 * Makes daily stages through the real maker, with a data folder for each worker or test in which
 * proofs of cleared or failed shapes are kept. The year test makes all its dates, makes them again
 * over the same folders, then remakes a sample in empty folders; the three results must agree. The
 * other tests plant a failing proof or a special file at the proofs path before the maker runs,
 * then read the log and the proofs file to see how it went on.
 */
using CandyCarve.Daily;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;
using CandyCarve.Stages;
using CandyCarve.Stages.Check;

namespace CandyCarve.Tests;

/// <summary>
/// Making the stage of the day: every date of a year gets a stage that passes the stage check, proven by the
/// autoplayer clearing it headless; a shape that does not clear gives way to the date's next seed.
/// </summary>
public sealed class DailyStageMakerTests
{
    private static readonly DateOnly FirstDay = new(2027, 1, 1);

    [Fact]
    [LongRunning]
    public void EveryDayOfAYearHasAStageTheAutoplayerClearsAndTwoRunsAgree()
    {
        const int days = 365;
        // One a core: this is the suite's longest test, started first, and the others share the cores with it.
        var workers = Math.Max(2, Environment.ProcessorCount);
        // The folders live through both runs of the year, since the second run depends on the
        // proofs the first one left in them.
        var folders = Enumerable.Range(0, workers).Select(_ => new TempFolder()).ToArray();
        try
        {
            var first = MakeYear(days, workers, folders, new Log());

            // Failures are gathered as text first, so a failing run lists each unmade date with
            // its problem and not just the first.
            var unmade = first.Where(r => r.Result.Stage is null).Select(r => $"{DailyStage.Text(r.Date)}: {r.Result.Problem}").ToList();
            Assert.Empty(unmade);
            var stages = first.Select(r => r.Result.Stage!).ToList();
            Assert.All(stages, s => Assert.True(s.Attempt < DailyStageMaker.MaxAttempts));
            Assert.All(stages.Select(s => StageCheck.Measure(s.Definition, 0)), r =>
            {
                Assert.Null(r.OutlineFault);
                Assert.InRange(r.TargetCount, DailyStageMaker.MinTargets, DailyStageMaker.MaxTargets);
            });
            // Designed families, each of them showing up over a year.
            var families = stages.Select(s => s.Definition.Name.Split(' ')[^1]).Distinct().ToList();
            // The family is the last word of the name: "Curly 5-point star" counts as "star",
            // while "Letter U" counts as "U", so each letter is a family of its own.
            Assert.True(families.Count >= 8, string.Join(", ", families));

            // A second run over the kept proofs makes the same stages; a run with none kept plays them again and agrees too.
            var again = MakeYear(days, workers, folders, new Log());
            Assert.Equal(stages.Select(s => s.Fingerprint), again.Select(r => r.Result.Stage?.Fingerprint));
            // PlayedNow must be false for each date, which shows the proof was read and the stage
            // was not played again.
            Assert.All(again, r => Assert.False(r.Result.PlayedNow));
            // Every thirtieth stage, from index 0 to 360, gives 13 to play again; replaying the
            // whole year would cost as much as the first run.
            var sampled = stages.Where((_, i) => i % 30 == 0).ToList();
            var remade = new DailyStage?[sampled.Count];
            Parallel.For(0, sampled.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
            {
                // An empty folder holds no proof, so the maker has to play the stage again.
                using var fresh = new TempFolder();
                remade[i] = DailyStageMaker.Make(sampled[i].Date, fresh.Path, new Log()).Stage;
            });
            Assert.Equal(sampled, remade);
        }
        finally
        {
            foreach (var folder in folders)
            {
                folder.Dispose();
            }
        }
    }

    [Fact]
    public void AShapeThatDidNotClearGivesWayToTheNextSeed()
    {
        using var folder = new TempFolder();
        var date = new DateOnly(2027, 5, 9);
        var firstTry = StageFingerprint.Of(DailyStageGenerator.Candidate(date, 0));
        Directory.CreateDirectory(Path.GetDirectoryName(DailyProofs.PathIn(folder.Path))!);
        // The middle line marks the date's first shape as failed. The lines around it are no
        // usable proofs, and the maker must get past them without losing the one between.
        File.WriteAllText(DailyProofs.PathIn(folder.Path), $"not a proof\n{firstTry} fails\n0123 clears\n");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var made = DailyStageMaker.Make(date, folder.Path, log);

        // Attempt counts from 0 while the log counts from 1: the refused shape is "try 1" in the
        // log, and the stage made from the second seed has Attempt 1.
        Assert.Equal(1, made.Stage?.Attempt);
        Assert.Contains(lines.Lines, l => l.Contains($"try 1 ({DailyStageGenerator.Candidate(date, 0).Name}, {firstTry}) is not offered: the autoplayer did not clear it", StringComparison.Ordinal));
        Assert.Contains($"{made.Stage!.Fingerprint} clears", File.ReadAllText(DailyProofs.PathIn(folder.Path)));
    }

    [Theory]
    [InlineData(SpecialFile.Pipe)]
    [InlineData(SpecialFile.Folder)]
    public void AKeptProofsPathThatIsNoPlainFileIsSetAsideAndTheDayIsStillMade(string kind)
    {
        using var folder = new TempFolder();
        var path = DailyProofs.PathIn(folder.Path);
        SpecialFile.Make(kind, path, folder.Path);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var made = DailyStageMaker.Make(new DateOnly(2027, 5, 9), folder.Path, log);

        Assert.NotNull(made.Stage);
        Assert.Contains(lines.Lines, l => l.Contains("Stage of the day's kept proofs", StringComparison.Ordinal));
        // The path must now hold a regular file, so the new proof has been written where the
        // special one stood.
        Assert.Equal(FileKind.Regular, PlainFile.KindOf(path));
        Assert.Contains($"{made.Stage!.Fingerprint} clears", File.ReadAllText(path));
    }

    private static List<(DateOnly Date, DailyStageResult Result)> MakeYear(int days, int workers, TempFolder[] folders, Log log)
    {
        var results = new (DateOnly, DailyStageResult)[days];
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            // Days are dealt out in strides: with 4 workers, worker 1 takes days 1, 5, 9 and so
            // on. Each slot of the array has one writer, so no lock is needed, and the same worker
            // count in a later run brings each day back to the folder with its proof.
            for (var day = worker; day < days; day += workers)
            {
                var date = FirstDay.AddDays(day);
                results[day] = (date, DailyStageMaker.Make(date, folders[worker].Path, log));
            }
        });
        return results.ToList();
    }
}
