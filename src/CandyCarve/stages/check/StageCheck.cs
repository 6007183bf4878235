using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Firebase;
using CandyCarve.Platform.GameServices;
using CandyCarve.Platform.Paths;

namespace CandyCarve;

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

    /// <summary>The outline's verdict and its targets, without playing.</summary>
    public static StageReport Measure(StageDefinition definition, int index)
    {
        var report = new StageReport { Index = index, Name = definition.Name, Spacing = definition.Spacing };
        var targets = new List<Vector2>();
        var fault = StageFaults.Find(definition, targets);
        var (min, max) = Steps(targets);
        return report with
        {
            TargetCount = targets.Count,
            MinGap = min,
            MaxGap = max,
            OutlineFault = fault,
        };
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
    /// caches are made only once for many checks.
    /// </summary>
    public static StageReport Play(StageReport report, string catalogPath, string? scratchFolder = null)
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
                    SignIn = "accept",
                    Autoplay = true,
                    OfferDaily = false,
                });
            }

            return PlayToEnd(report, scene, lines);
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

    private static StageReport PlayToEnd(StageReport report, Scene scene, MemoryLogSink lines)
    {
        var manager = scene.FindObjectOfType<GameManager>()!;
        var pieces = 0;
        for (var frame = 0; frame * FrameTime < PlayLimit; frame++)
        {
            scene.Update(FrameTime);
            if (manager.Status == GameStatus.Clear)
            {
                var played = report with
                {
                    Holes = manager.DrilledPositions.Count,
                    ClearTime = GameConst.StageTime - manager.GetRaminTime(),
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
