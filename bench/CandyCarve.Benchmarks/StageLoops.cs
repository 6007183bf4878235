using System.Diagnostics;
using CandyCarve.Composition;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.LocalServices.GameServices;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Stages;

namespace CandyCarve.Benchmarks;

/// <summary>
/// Plays every stage of the shipped catalogue with the autoplayer, loop after loop, in one process (headless,
/// drawn with the null renderer, memory given back at each stage's set-up as in the game), and prints after each
/// loop the resident memory and the managed heap once the garbage is collected, then how much the second loop grew
/// by the last one. The data folder is shared by every stage, as it is in a player's session, so the kept music
/// and art are made once.
/// </summary>
public static class StageLoops
{
    private const float FrameTime = 1f / 60f;
    private const float PlayLimit = GameConst.StageTime + 20f;

    public static int Run(int loops)
    {
        var folder = Directory.CreateTempSubdirectory("candycarve-loops-");
        try
        {
            var stageCount = StageCatalog.LoadFile(StageCatalog.DefaultPath).Count;
            var settled = new List<long>();
            var failures = 0;
            Console.WriteLine($"stage loops: {loops} loops of {stageCount} stages, headless, one process");
            for (var loop = 1; loop <= loops; loop++)
            {
                var watch = Stopwatch.StartNew();
                for (var stage = 0; stage < stageCount; stage++)
                {
                    if (!PlayStage(folder.FullName, stage, out var status))
                    {
                        failures++;
                        Console.WriteLine($"  stage {stage}: ended {status}, not cleared");
                    }
                }

                var resident = Environment.WorkingSet;

                // What the process still holds once the collector has given back every free page: a leak shows here.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
                var held = Environment.WorkingSet;
                settled.Add(held);
                Console.WriteLine($"loop {loop}: {watch.Elapsed.TotalSeconds,5:0.0} s, resident {Mib(resident),6:0.0} MiB at its end, "
                    + $"{Mib(held),6:0.0} MiB held after a full collection (managed heap {Mib(GC.GetTotalMemory(false)),5:0.0} MiB), "
                    + $"peak {Mib(PeakResident()),6:0.0} MiB");
            }

            if (settled.Count >= 2)
            {
                var growth = (double)settled[^1] / settled[1] - 1.0;
                Console.WriteLine($"growth from loop 2 to loop {settled.Count}: {growth * 100.0:+0.0;-0.0} % (held after each loop)");
            }

            Console.WriteLine(failures == 0 ? "every stage was cleared" : $"{failures} stage runs were not cleared");
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static bool PlayStage(string dataFolder, int stage, out GameStatus status)
    {
        var log = new Log();
        var engine = new Engine(new EngineOptions { Log = log, Seed = 1, Language = "en", Settings = new SettingsStore(log), TidyMemoryAtLoadPoints = true });
        engine.Services.Set<IAnalytics>(new LocalAnalytics(null, log));
        engine.Services.Set<IGameServices>(new LocalGameServices(null, log, engine.MainThread, SignInAnswerMode.Accept));
        using var scene = new Scene(engine, "stage loops");
        using (scene.DeferLifecycle())
        {
            GameScene.Build(scene, new LaunchOptions { DataFolder = dataFolder, Headless = true, Stage = stage, SignIn = "accept", Autoplay = true });
        }

        var renderer = new NullRenderer();
        var manager = scene.FindObjectOfType<GameManager>()!;
        for (var frame = 0; frame * FrameTime < PlayLimit && manager.Status is not (GameStatus.Clear or GameStatus.Fail); frame++)
        {
            scene.Update(FrameTime);
            scene.Render(renderer);
        }

        status = manager.Status;
        return status == GameStatus.Clear;
    }

    /// <summary>The process's peak resident memory (VmHWM), where the system reports it; else the current figure.</summary>
    private static long PeakResident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (IOException)
        {
        }

        return Environment.WorkingSet;
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);
}
