/*
 * Checks that a run builds its scene on another thread while the window is being opened, then
 * wakes it on the calling thread with the window's size and input. The private Run passes in a
 * scene builder and a window opener; the builder attaches a Waker, which notes in a shared Probe
 * where and with what it woke. The assertions read the Probe after Run has returned. StandInWindow
 * supplies frames without a real window, and an opener that returns null plays the failing case.
 */
using CandyCarve.Composition;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Desktop.Run;
using CandyCarve.Launch;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Desktop.Tests;

/// <summary>Runs whose scene is built on its own thread while a (stand-in) window opens.</summary>
public sealed class SceneBuildTests
{
    [Fact]
    public void TheSceneIsBuiltWhileTheWindowOpensAndWakesOnTheWindowsScreenWithItsInput()
    {
        using var folder = new TempFolder();
        var built = new ManualResetEventSlim();
        var seen = new Probe();
        var host = new StandInWindow((400, 710));
        // The thread that calls Run is the one on which the scene is expected to wake.
        var mainThread = Environment.CurrentManagedThreadId;

        var exitCode = Run(folder, scene =>
        {
            seen.BuiltOnThread = Environment.CurrentManagedThreadId;
            new GameObject(scene, "probe").AddComponent(new Waker(seen));
            // Set after the object is added, so a wait that succeeds means the scene content
            // exists.
            built.Set();
        }, (_, _, _) =>
        {
            // The window is still opening here: the scene is built all the same.
            seen.BuiltBeforeTheWindowStood = built.Wait(TimeSpan.FromSeconds(10));
            return host;
        });

        Assert.Equal(0, exitCode);
        Assert.True(seen.BuiltBeforeTheWindowStood, "the scene waited for the window");
        Assert.NotEqual(mainThread, seen.BuiltOnThread);
        Assert.Equal(mainThread, seen.AwakeOnThread);
        Assert.Equal((400, 710), seen.ScreenAtAwake);
        Assert.Same(host.Input, seen.InputAtAwake);
        // Matches the --frames 1 that Run passes.
        Assert.Equal(1, host.FramesDrawn);
    }

    [Fact]
    public void AWindowThatCannotOpenStillEndsTheSceneBuiltBesideIt()
    {
        using var folder = new TempFolder();
        var seen = new Probe();

        var exitCode = Run(folder, scene => new GameObject(scene, "probe").AddComponent(new Waker(seen)), (_, _, _) => null);

        Assert.Equal(HostCommandLine.WindowExitCode, exitCode);
        Assert.True(seen.Destroyed, "the scene built beside the window was left running");
        // Awake sets this value, so finding it in the file shows that the scene woke and its
        // settings were saved although no window came.
        Assert.Contains("\"woke\"", File.ReadAllText(folder.File("settings.json")));
    }

    /// <summary>
    /// Without --headless the run asks openWindow for its host. The name "test" has to agree in the
    /// arguments, the list of known scenes and the scene table.
    /// </summary>
    private static int Run(TempFolder folder, Action<Scene> build, Func<HostOptions, string, Log, IFrameHost?> openWindow)
    {
        var parsed = HostCommandLine.Parse(["--scene", "test", "--data-dir", folder.Path, "--frames", "1"], TextWriter.Null, TextWriter.Null, CandyCarveGame.Create(), ["test"]);
        var scenes = new Dictionary<string, Action<Scene, IGameLaunch>> { ["test"] = (scene, _) => build(scene) };
        var run = new GameRun(parsed.Options!, CandyCarveGame.Create(), scenes, _ => null, []);
        return run.Run(TextWriter.Null, openWindow, new MemoryLogSink());
    }

    private sealed class Probe
    {
        public int BuiltOnThread { get; set; }

        public bool BuiltBeforeTheWindowStood { get; set; }

        public int AwakeOnThread { get; set; }

        public (int, int) ScreenAtAwake { get; set; }

        public IInputSource? InputAtAwake { get; set; }

        public bool Destroyed { get; set; }
    }

    private sealed class Waker : Behaviour
    {
        private readonly Probe _probe;

        public Waker(Probe probe) => _probe = probe;

        protected override void Awake()
        {
            _probe.AwakeOnThread = Environment.CurrentManagedThreadId;
            _probe.ScreenAtAwake = (Engine.Screen.Width, Engine.Screen.Height);
            _probe.InputAtAwake = Engine.Input.Source;
            Engine.Settings.SetBool("woke", true);
        }

        protected override void OnDestroy() => _probe.Destroyed = true;
    }

    private sealed class StandInWindow : IFrameHost
    {
        private readonly (int Width, int Height) _size;

        public StandInWindow((int Width, int Height) size) => _size = size;

        public int FramesDrawn { get; private set; }

        public (int Width, int Height, Rect SafeArea) Viewport => (_size.Width, _size.Height, new Rect(0, 0, _size.Width, _size.Height));

        /// <summary>
        /// Holds one instance for the life of the window; the test checks for that same object, so
        /// creating a new one on each read would break it.
        /// </summary>
        public IInputSource? Input { get; } = new StandInInput();

        public string? QuitReason => null;

        public bool Failed => false;

        public void Attach(Engine engine)
        {
        }

        /// <summary>
        /// Reports a frame each time and the window gives no reason to quit, so the frame limit is
        /// what ends the run.
        /// </summary>
        public bool BeginFrame(out float deltaTime)
        {
            deltaTime = 1f / 60f;
            return true;
        }

        public void EndFrame(Scene scene) => FramesDrawn++;

        public void Dispose()
        {
        }
    }

    private sealed class StandInInput : IInputSource
    {
        /// <summary>
        /// Delivers nothing, as the test is about which source is in place and not about its input.
        /// </summary>
        public void Poll(InputFrame frame, double gameTime)
        {
        }
    }
}
