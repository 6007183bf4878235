using System.Diagnostics;
using CandyCarve.Composition;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Replay;
using CandyCarve.Launch;
using CandyCarve.Platform.Inputs.Script;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Desktop.Run;

/// <summary>
/// The settings, the engine and the chosen scene, built on a thread of their own while the main thread opens the
/// window: opening a window and its OpenGL context takes as long as building the scene, and building needs
/// nothing of the window. The objects' Awake and OnEnable are held back until <see cref="Join"/>, which hands the
/// engine the window's viewport and input first, so they start on the main thread and on the screen they will be
/// drawn on. <see cref="End"/> ends the scene and flushes the settings, however the run went.
/// </summary>
internal sealed class SceneBuild
{
    private readonly Task<(Engine Engine, Scene Scene, IDisposable Lifecycle)> _task;
    private readonly IHostedGame _game;
    private readonly Log _log;
    private readonly string _sceneName;
    private TimeSpan _took;
    private bool _joined;

    private SceneBuild(Func<SceneBuild, (Engine, Scene, IDisposable)> build, IHostedGame game, Log log, string sceneName)
    {
        _game = game;
        _log = log;
        _sceneName = sceneName;
        _task = Task.Factory.StartNew(() => build(this), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>How long the build itself took, once joined.</summary>
    public TimeSpan Took => _took;

    /// <summary>
    /// Starts building: the settings read from <paramref name="sceneFolder"/> (with <paramref name="saveProblem"/>,
    /// when the host found that nothing can be saved there), an engine the size of the device's
    /// screen until the host's viewport is known, the run's input script and taping, then the scene.
    /// </summary>
    public static SceneBuild Start(HostOptions options, IHostedGame game, Action<Scene, IGameLaunch> buildScene, string sceneFolder, string? saveProblem, Log log, InputScript? script, RunTaping? taping)
    {
        return new SceneBuild(build =>
        {
            var watch = Stopwatch.StartNew();
            var settings = SettingsStore.OpenInFolder(sceneFolder, log);
            if (saveProblem is not null)
            {
                settings.ReportSaveProblem(saveProblem);
            }
            var engine = new Engine(new EngineOptions
            {
                Log = log,
                Seed = options.Seed,
                Language = options.Language,
                Settings = settings,
                ScreenWidth = options.Device.Width,
                ScreenHeight = options.Device.Height,
                SafeArea = options.Device.SafeArea,
                Offline = options.Offline,
                TidyMemoryAtLoadPoints = true,
            });
            if (script is not null)
            {
                engine.Input.Source = new ScriptInputSource(script, engine.Screen);
            }

            taping?.Attach(engine);
            var scene = new Scene(engine, options.Scene);
            var lifecycle = scene.DeferLifecycle();
            try
            {
                buildScene(scene, options.ToLaunchOptions(sceneFolder));
            }
            catch
            {
                try
                {
                    lifecycle.Dispose();
                }
                finally
                {
                    EndScene(game, engine, scene);
                }

                throw;
            }

            build._took = watch.Elapsed;
            return (engine, scene, lifecycle);
        }, game, log, options.Scene);
    }

    /// <summary>
    /// Waits for the build (a failure of it is thrown here), hands the engine the host (its viewport, unless a
    /// replay keeps the screen it was recorded on, and its input, unless the run chose another: a script, the
    /// autoplayer or a replay's tape), then lets the scene's objects wake.
    /// </summary>
    public (Engine Engine, Scene Scene) Join(IFrameHost host, bool keepScreen)
    {
        _joined = true;
        var (engine, scene, lifecycle) = _task.GetAwaiter().GetResult();
        if (!keepScreen)
        {
            var (width, height, safeArea) = host.Viewport;
            engine.Screen.SetSize(width, height, safeArea);
        }

        engine.Input.Source ??= host.Input;
        scene.MakeCurrent();
        lifecycle.Dispose();
        return (engine, scene);
    }

    /// <summary>
    /// Ends what was built, waiting for a build still under way. A build that failed has already cleaned up after
    /// itself; its failure is logged here when nobody joined it (the window could not be opened).
    /// </summary>
    public void End()
    {
        try
        {
            _task.Wait();
        }
        catch (AggregateException e)
        {
            if (!_joined)
            {
                _log.Warning($"The scene '{_sceneName}' could not be built either: {e.InnerException?.Message}");
            }

            return;
        }

        var (engine, scene, lifecycle) = _task.Result;
        try
        {
            if (!_joined)
            {
                scene.MakeCurrent();
                lifecycle.Dispose();
            }
        }
        finally
        {
            EndScene(_game, engine, scene);
        }
    }

    /// <summary>The scene ends first, so values its components store on the way out are flushed too.</summary>
    private static void EndScene(IHostedGame game, Engine engine, Scene scene)
    {
        try
        {
            game.StopWatching(engine);
            scene.Dispose();
        }
        finally
        {
            engine.Settings.FlushIfChanged();
        }
    }
}
