using System.Diagnostics;
using CandyCarve.Composition;
using CandyCarve.Desktop.Audio;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Replay;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.Platform.Inputs.Script;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Desktop.Run;

/// <summary>
/// One run of the game: the engine, the chosen scene and its frames, until the game quits, the window closes
/// or the frame limit is reached; then the scene ends and the settings are flushed. An error that escapes the
/// frame loop becomes a crash report.
/// </summary>
public sealed class GameRun
{
    /// <summary>A script of a long session is a few megabytes; a file far larger is not a script.</summary>
    private const int MaxScriptBytes = 64 * PlainFile.MiB;

    private HostOptions _options;
    private StartupTimeline? _startup;
    private readonly IHostedGame _game;
    private readonly IReadOnlyDictionary<string, Action<Scene, IGameLaunch>> _scenes;
    private readonly Func<string, string?> _environment;
    private readonly IReadOnlyList<string> _args;

    /// <param name="scenes">The scenes the run may start: the game's, and any the host adds.</param>
    public GameRun(HostOptions options, IHostedGame game, IReadOnlyDictionary<string, Action<Scene, IGameLaunch>> scenes, Func<string, string?> environment, IReadOnlyList<string> args)
    {
        _options = options;
        _game = game;
        _scenes = scenes;
        _environment = environment;
        _args = args;
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Time spent in the scene's update and draw calls.</summary>
    public TimeSpan SceneTime { get; private set; }

    /// <summary>
    /// Runs the game. <paramref name="openWindow"/> opens the window host (null when it could not: logged).
    /// Returns the exit code: 0 done, 1 no window, 2 bad input, 3 crashed.
    /// </summary>
    internal int Run(TextWriter error, Func<HostOptions, string, Log, IFrameHost?> openWindow, ILogSink? extraSink = null)
    {
        _startup = StartupTimeline.Begin();
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(_options.DataDir, _environment);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            error.WriteLine($"error: no data folder: {e.Message}");
            return HostCommandLine.UsageExitCode;
        }

        if (File.Exists(dataFolder))
        {
            error.WriteLine($"error: the data folder '{dataFolder}' is a file; give a folder with --data-dir");
            return HostCommandLine.UsageExitCode;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        if (extraSink is not null)
        {
            log.AddSink(extraSink);
        }

        FileLogSink? fileSink = null;
        try
        {
            if (_options.LogFile is { } logFile)
            {
                try
                {
                    fileSink = new FileLogSink(logFile, problem => error.WriteLine("warning: " + problem));
                    log.AddSink(fileSink);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                    error.WriteLine($"error: the log file '{logFile}' cannot be written: {e.Message}");
                    return HostCommandLine.UsageExitCode;
                }
            }

            InputScript? script = null;
            if (_options.Script is { } scriptFile && !TryReadScript(scriptFile, error, out script))
            {
                return HostCommandLine.UsageExitCode;
            }

            if (!RunTaping.TryOpen(_options, _scenes.Keys.ToArray(), _game.Replays, error, out var taping, out var tapingExitCode))
            {
                return tapingExitCode;
            }

            using (taping)
            {
                if (taping is not null)
                {
                    _options = taping.Options;
                    log.AddSink(taping.Sink);
                }

                return RunGuarded(dataFolder, log, script, openWindow, error, taping);
            }
        }
        finally
        {
            fileSink?.Dispose();
        }
    }

    private int RunGuarded(string dataFolder, Log log, InputScript? script, Func<HostOptions, string, Log, IFrameHost?> openWindow, TextWriter error, RunTaping? taping)
    {
        IFrameHost? host = null;
        AudioCaptureFile? capture = null;
        UnhandledExceptionEventHandler onOtherThread = (_, e) => CrashReport.Write(dataFolder, e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), _args, log);
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            log.Info($"CandyCarve starting: scene '{_options.Scene}', device {_options.Device.Name} {_options.Device.Width}x{_options.Device.Height}, "
                + $"{(_options.Headless ? "headless" : "window")}, data folder '{dataFolder}'");
            var sceneFolder = taping?.PrepareFolder(dataFolder) ?? dataFolder;

            // A replay plays in a scratch folder of its own and leaves the data folder as it is.
            var saveProblem = sceneFolder == dataFolder ? DataFolderUpkeep.Prepare(dataFolder, [LocalCrashlytics.FolderName, .. _game.DataFolders], log) : null;

            // A fault of one component is reported and the frame loop goes on; only a fault of the host ends the run.
            using var crashReports = new LocalCrashlytics(Path.Combine(dataFolder, LocalCrashlytics.FolderName), log);
            using (log.AddFaultSink(crashReports))
            {
                var build = SceneBuild.Start(_options, _game, _scenes[_options.Scene], sceneFolder, saveProblem, log, script, taping);
                try
                {
                    host = _options.Headless ? new HeadlessHost(_options) : openWindow(_options, dataFolder, log);
                    if (host is null)
                    {
                        return HostCommandLine.WindowExitCode;
                    }

                    _startup?.Mark(_options.Headless ? "headless host" : "window");
                    var (engine, scene) = build.Join(host, keepScreen: taping?.KeepsRecordedScreen ?? false);
                    _startup?.Mark("scene", $"built in {build.Took.TotalMilliseconds:0} ms beside the {(_options.Headless ? "host" : "window")}");

                    host = taping?.Wrap(host) ?? host;
                    host.Attach(engine);
                    if (_options.AudioCapture is { } capturePath)
                    {
                        capture = AudioCaptureFile.Open(capturePath, engine.Audio, log, error);
                        if (capture is null)
                        {
                            return HostCommandLine.UsageExitCode;
                        }
                    }

                    var reason = RunFrames(engine, host, scene, capture);
                    log.Info($"Run ended after {FrameCount} frames ({reason}); {SceneTime.TotalMilliseconds:0.0} ms of scene work");
                    var tapingExitCode = taping?.Finish(engine, scene);
                    return tapingExitCode ?? (host.Failed ? HostCommandLine.WindowExitCode : 0);
                }
                finally
                {
                    build.End();
                }
            }
        }
        catch (Exception e) when (e is ISceneSetupFailure failure)
        {
            log.Error($"The scene '{_options.Scene}' cannot start: {e.Message}");
            error.WriteLine($"error: {e.Message}");
            return failure.ExitCode;
        }
        catch (Exception e)
        {
            CrashReport.Write(dataFolder, e, _args, log);
            return CrashReport.ExitCode;
        }
        finally
        {
            capture?.Dispose();
            host?.Dispose();
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
        }
    }

    private string RunFrames(Engine engine, IFrameHost host, Scene scene, AudioCaptureFile? capture)
    {
        var watch = new Stopwatch();
        var lastFrame = _options.LastFrame;
        var stats = _options.FrameStats ? new FrameStats() : null;

        // A frame lasts from its start to the next one's, the host's wait for it included, so each frame is
        // recorded once the next has started; the last one when the run ends.
        var previous = (Start: 0L, Allocated: 0L, Update: 0.0, Draw: 0.0, LoadPoint: false);
        try
        {
            while (true)
            {
                if (!host.BeginFrame(out var deltaTime))
                {
                    return host.QuitReason ?? "the window was closed";
                }

                var started = Stopwatch.GetTimestamp();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                RecordFrame(stats, previous, started, allocated);

                var tidies = engine.Memory.Count;
                watch.Start();
                var drawn = _game.UpdateFrame(engine, scene, deltaTime);
                watch.Stop();
                var updated = Stopwatch.GetTimestamp();
                FrameCount++;

                // The window host times its own drawing; a headless frame's drawing is scene work too.
                if (_options.Headless)
                {
                    watch.Start();
                }

                host.EndFrame(drawn);
                watch.Stop();
                capture?.AfterFrame(deltaTime);
                SceneTime = watch.Elapsed;
                if (FrameCount == 1 && _startup is { } startup)
                {
                    startup.Mark("first frame");
                    engine.Log.Info(startup.Describe());
                    _startup = null;
                }
                if (stats is not null)
                {
                    var ended = Stopwatch.GetTimestamp();
                    previous = (started, allocated, Stopwatch.GetElapsedTime(started, updated).TotalMilliseconds, Stopwatch.GetElapsedTime(updated, ended).TotalMilliseconds, engine.Memory.Count != tidies);
                }

                if (engine.Application.QuitRequested)
                {
                    return "the game quit";
                }

                if (FrameCount >= lastFrame)
                {
                    return $"frame limit {lastFrame} reached";
                }
            }
        }
        finally
        {
            if (stats is not null)
            {
                RecordFrame(stats, previous, Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
                engine.Log.Info(stats.Summary());
            }
        }
    }

    private static void RecordFrame(FrameStats? stats, (long Start, long Allocated, double Update, double Draw, bool LoadPoint) frame, long ended, long allocated)
    {
        if (stats is not null && frame.Start != 0)
        {
            // A stage's set-up asks for a memory tidy: that frame is a load point.
            if (frame.LoadPoint)
            {
                stats.MarkLoadPoint();
            }

            stats.Record(frame.Update, frame.Draw, Stopwatch.GetElapsedTime(frame.Start, ended).TotalMilliseconds, allocated - frame.Allocated);
        }
    }

    private static bool TryReadScript(string path, TextWriter error, out InputScript? script)
    {
        script = null;
        try
        {
            script = InputScript.Parse(PlainFile.ReadAllText(path, MaxScriptBytes));
            return true;
        }
        catch (ScriptFormatException e)
        {
            error.WriteLine($"error: input script '{path}' {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: input script '{path}' cannot be read: {e.Message}");
        }

        return false;
    }
}
