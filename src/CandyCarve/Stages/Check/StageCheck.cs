using System.Numerics;
using CandyCarve.Composition;
using CandyCarve.Content.Art;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Stages.Check;

/// <summary>
/// The designers' check of a stage catalogue: every outline is read and measured, then, when all of them can be
/// cut, the autoplayer plays each stage in a headless game of its own, through the same touches a player uses.
/// Nothing is saved: each game keeps its settings, analytics and game-service record in memory.
/// </summary>
public static class StageCheck
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Game seconds a stage may take before the check gives up on it; longer than the stage's own clock.</summary>
    private const float PlayLimit = GameConst.StageTime + 20f;

    /// <summary>
    /// How far from the disc's centre an outline may go, in candy units: a hole there still lies on the candy with a
    /// rim left around it, so the sheet stays one piece when the shape breaks free.
    /// </summary>
    public const float NeedleReach = CandyArt.SheetRadius - 2f * GameConst.AimTolerance;

    /// <summary>Checks the catalogue at <paramref name="catalogPath"/> (the shipped one when null), reporting each stage as it is done.</summary>
    public static IReadOnlyList<StageReport> Run(string? catalogPath, Action<StageReport>? onReport = null)
    {
        var path = catalogPath ?? StageCatalog.DefaultPath;
        var definitions = StageCatalog.LoadFile(path);
        var reports = definitions.Select(Measure).ToList();
        var playable = reports.All(r => r.OutlineFault is null);
        for (var i = 0; i < reports.Count; i++)
        {
            if (playable)
            {
                reports[i] = Play(reports[i], path);
            }

            onReport?.Invoke(reports[i]);
        }

        return reports;
    }

    /// <summary>Measures and plays one stage on its own, in a catalogue of its own written to a scratch file.</summary>
    public static StageReport PlayAlone(StageDefinition stage, Action<float>? progress = null, CancellationToken cancel = default)
    {
        var report = Measure(stage, 0);
        if (report.OutlineFault is not null)
        {
            return report;
        }

        return PlayOne(report, stage, progress: progress, cancel: cancel);
    }

    /// <summary>
    /// Plays one measured stage from a catalogue of its own. With <paramref name="scratchFolder"/> the catalogue and
    /// the game's caches stay there for the next check; without one, or when it cannot be written, they go in a
    /// fresh folder of the system's that is removed afterwards. <paramref name="exactSpacing"/> writes the spacing as
    /// it is rather than as a player's file keeps it.
    /// </summary>
    public static StageReport PlayOne(StageReport report, StageDefinition stage, string? scratchFolder = null, bool exactSpacing = false, Action<float>? progress = null, CancellationToken cancel = default)
    {
        var text = StageCatalogWriter.Format(stage, exactSpacing);
        if (scratchFolder is not null)
        {
            try
            {
                Directory.CreateDirectory(scratchFolder);
                var kept = Path.Combine(scratchFolder, StageCatalog.FileName);
                File.WriteAllText(kept, text);
                return Play(report, kept, scratchFolder, progress, cancel);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be written: the stage plays in a folder of the system's instead.
            }
        }

        var folder = Directory.CreateTempSubdirectory("candycarve-stage-");
        try
        {
            var path = Path.Combine(folder.FullName, StageCatalog.FileName);
            File.WriteAllText(path, text);
            return Play(report, path, progress: progress, cancel: cancel);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The outline's verdict and its targets, without playing.</summary>
    public static StageReport Measure(StageDefinition definition, int index)
    {
        var report = new StageReport { Index = index, Name = definition.Name, Spacing = definition.Spacing };
        var targets = new List<Vector2>();
        var fault = StageFaults.Find(definition, targets);
        var (min, max) = Steps(targets);
        var farthest = Farthest(definition.Outline);

        return report with
        {
            TargetCount = targets.Count,
            MinGap = min,
            MaxGap = max,
            Farthest = farthest,
            OutlineFault = fault,
        };
    }

    /// <summary>How far the outline goes from the disc's centre; 0 for one that cannot be read.</summary>
    private static float Farthest(string outline)
    {
        try
        {
            return StageCandy.FineOutline(outline).Select(p => p.Length()).DefaultIfEmpty(0f).Max();
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return 0f;
        }
    }

    private static (float Min, float Max) Steps(IReadOnlyList<Vector2> targets)
    {
        if (targets.Count < 2)
        {
            return (0f, 0f);
        }

        var min = float.MaxValue;
        var max = 0f;
        // A closed outline's last target is its first point again, so the steps need no wrap-around.
        for (var i = 1; i < targets.Count; i++)
        {
            var step = Vector2.Distance(targets[i - 1], targets[i]);
            min = MathF.Min(min, step);
            max = MathF.Max(max, step);
        }

        return (min, max);
    }

    /// <summary>
    /// Plays the stage with the autoplayer until it is cleared or failed, in a scratch data folder: a fresh one
    /// that is removed afterwards, or <paramref name="scratchFolder"/>, kept so that the music and pictures it
    /// caches are made only once for many checks. <paramref name="progress"/> hears the share of its targets drilled
    /// so far, now and then; a cancelled check ends with the play fault "cancelled".
    /// </summary>
    private static StageReport Play(StageReport report, string catalogPath, string? scratchFolder = null, Action<float>? progress = null, CancellationToken cancel = default)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var folder = scratchFolder is null ? Directory.CreateTempSubdirectory("candycarve-check-") : Directory.CreateDirectory(scratchFolder);
        try
        {
            var engine = new Engine(new EngineOptions { Log = log, Seed = 1, Language = "en", Settings = new SettingsStore(log) });
            engine.Services.Set<IAnalytics>(new LocalAnalytics(null, log));
            engine.Services.Set<IGameServices>(new LocalGameServices(null, log, engine.MainThread, SignInAnswerMode.Accept));
            using var scene = new Scene(engine, "stage check");
            using (scene.DeferLifecycle())
            {
                GameScene.Build(scene, new LaunchOptions
                {
                    DataFolder = folder.FullName,
                    Headless = true,
                    Stage = report.Index,
                    StageCatalogPath = catalogPath,
                    StagesChecked = true,
                    SignIn = "accept",
                    Autoplay = true,
                    OfferDaily = false,
                });
            }

            return PlayToEnd(report, scene, lines, progress, cancel);
        }
        catch (Exception e) when (e is SceneSetupException or InvalidOperationException or IOException)
        {
            return report with { PlayFault = "the stage cannot be played: " + e.Message };
        }
        finally
        {
            if (scratchFolder is null)
            {
                folder.Delete(recursive: true);
            }
        }
    }

    private static StageReport PlayToEnd(StageReport report, Scene scene, MemoryLogSink lines, Action<float>? progress, CancellationToken cancel)
    {
        var manager = scene.FindObjectOfType<GameManager>()!;
        var pieces = 0;
        for (var frame = 0; frame * FrameTime < PlayLimit; frame++)
        {
            if (cancel.IsCancellationRequested)
            {
                return report with { PlayFault = "cancelled" };
            }

            scene.Update(FrameTime);
            if (progress is not null && frame % 30 == 0 && report.TargetCount > 0)
            {
                progress(Math.Min(1f, manager.DrilledPositions.Count / (float)report.TargetCount));
            }

            if (manager.Status == GameStatus.Clear)
            {
                var played = report with
                {
                    Holes = manager.DrilledPositions.Count,
                    ClearTime = manager.StageRun.ClearTime,
                    Pieces = pieces,
                };
                return pieces == 2 ? played : played with { PlayFault = $"the cut left {pieces} pieces of candy; it must free exactly one shape" };
            }

            if (manager.Status == GameStatus.Fail)
            {
                var why = manager.GetRaminTime() <= 0f
                    ? "the shape did not break free before the clock ran out"
                    : "the autoplayer failed the stage";
                return report with { Holes = manager.DrilledPositions.Count, Pieces = pieces, PlayFault = why };
            }

            // The split is counted before the clear shatters the candy.
            pieces = DestructibleSheet.CountIn(scene);
        }

        var errors = lines.Lines.FirstOrDefault(l => l.Contains("ERROR", StringComparison.Ordinal));
        return report with { PlayFault = $"still {manager.Status} after {PlayLimit:0} s of play" + (errors is null ? "" : $" ({errors})") };
    }
}
