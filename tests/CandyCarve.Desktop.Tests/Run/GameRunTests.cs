/*
 * Runs the whole game loop inside the test process, so that tests can look at the run object, the
 * log lines and the settings store as well as the files left behind. Each test hands the Run
 * helper a builder for a scene named "test", often holding one small behaviour that acts on every
 * update. The behaviours report back through a shared Probe, which the test reads once the run has
 * returned.
 */
using CandyCarve.Composition;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Run;
using CandyCarve.Launch;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Desktop.Tests;

/// <summary>Whole headless runs in this process, with scenes made for the test.</summary>
public sealed class GameRunTests
{
    [Fact]
    public void QuitEndsTheRunAfterThatFrameAndTheSceneEndsBeforeTheSettingsAreFlushed()
    {
        using var folder = new TempFolder();
        var seen = new Probe();

        // The limit of 500 frames lies far above the quit frame, so a count of 40 can only come
        // from the quit.
        var (exitCode, run, _, _) = Run(folder, ["--frames", "500"], scene => new GameObject(scene, "quitter").AddComponent(new Quitter(seen)));

        Assert.Equal(0, exitCode);
        Assert.Equal(Quitter.QuitFrame, run.FrameCount);
        // The count is taken in OnDestroy, so zero proves that no flush came before the scene
        // ended.
        Assert.Equal(0, seen.FlushesWhenDestroyed);
        Assert.True(seen.Settings!.FlushCount >= 1, "the settings were not flushed on quit");
        var saved = File.ReadAllText(folder.File("settings.json"));
        Assert.Contains("\"frames_played\"", saved);
        // This value is first set in OnDestroy. It reaches the file only if the flush comes after
        // the scene has been destroyed.
        Assert.Contains("\"said_goodbye\"", saved);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSettingsFileIsWrittenAtTheEndOnlyWhenAValueChanged(bool change)
    {
        using var folder = new TempFolder();
        // The layout and spacing are part of the test: rewriting the same values would hardly
        // reproduce this exact text, so a needless write shows up.
        const string Kept = """
            { "values": { "vibration_on": { "type": "bool", "value": true },
              "stage_record_0": { "type": "float", "value": 5.0 }, "sound_on": { "type": "bool", "value": true } } }
            """;
        var file = folder.File("settings.json");
        File.WriteAllText(file, Kept);
        var written = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // A time well in the past makes any write visible in the timestamp, even one that left the
        // text the same.
        File.SetLastWriteTimeUtc(file, written);

        // The same values stored again are no change.
        var (exitCode, _, _, _) = Run(folder, ["--frames", "20"], scene => new GameObject(scene, "saver").AddComponent(new Saver(change)));

        Assert.Equal(0, exitCode);
        Assert.Equal(!change, File.ReadAllText(file) == Kept);
        Assert.Equal(!change, File.GetLastWriteTimeUtc(file) == written);
        // Opens the file afresh, so the value comes from the disk and not from the run's own
        // store.
        Assert.Equal(change ? 6f : 5f, SettingsStore.Open(file, new Log()).GetFloat("stage_record_0"));
    }

    [Fact]
    public void HeadlessFramesLastExactlyTheFrameTime()
    {
        using var folder = new TempFolder();
        var seen = new Probe();

        var (exitCode, _, _, _) = Run(folder, ["--frames", "40", "--frame-time", "0.025"], scene => new GameObject(scene, "probe").AddComponent(new Quitter(seen)));

        Assert.Equal(0, exitCode);
        // Exact equality of floats is intended: each of the 40 updates must see the given frame
        // time, with no measured time mixed in.
        Assert.Equal(Enumerable.Repeat(0.025f, Quitter.QuitFrame), seen.DeltaTimes);
    }

    [Fact]
    public void AnErrorThatEscapesTheGameIsACrashReportInTheDataFolder()
    {
        using var folder = new TempFolder();

        // The builder throws while the scene is being made, which stands for any error the game
        // does not handle itself.
        var (exitCode, _, log, _) = Run(folder, [], _ => throw new InvalidOperationException("the candy tray is missing"));

        Assert.Equal(CrashReport.ExitCode, exitCode);
        var report = Assert.Single(Directory.GetFiles(folder.Path, "crash-*.txt"));
        Assert.Contains("InvalidOperationException: the candy tray is missing", File.ReadAllText(report));
        // The log must name the same report file that was found in the folder.
        Assert.Contains(log.Lines, l => l.StartsWith("ERROR Unhandled error", StringComparison.Ordinal) && l.Contains(report, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two cases are a missing script and one whose second line has an unknown action. In
    /// the last two the log's parent is a file or does not exist.
    /// </summary>
    [Theory]
    [InlineData("input script", "--script", "{folder}/no-such-script.txt")]
    [InlineData("taps.txt' line 2: ", "--script", "{folder}/taps.txt")]
    [InlineData("the log file", "--log", "{folder}/settings.json/run.log")]
    [InlineData("missing' does not exist", "--log", "{folder}/missing/run.log")]
    public void UnreadableInputsStopTheStartWithExit2(string complaint, params string[] args)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{}");
        File.WriteAllText(folder.File("taps.txt"), "0.1 down 0.5 0.5\n0.2 wiggle 0.5 0.5\n");

        var (exitCode, run, _, error) = Run(folder, args.Select(a => a.Replace("{folder}", folder.Path)).ToArray(), _ => { });

        Assert.Equal(2, exitCode);
        Assert.Contains(complaint, error);
        // No frame was played, so the refusal came before the loop began.
        Assert.Equal(0, run.FrameCount);
    }

    [Theory]
    [InlineData(SceneSetupException.BadContent)]
    [InlineData(SceneSetupException.BadOption)]
    public void ASceneThatRefusesItsContentOrOptionsStopsWithItsExitCodeAndNoCrashReport(int code)
    {
        using var folder = new TempFolder();

        // The same place as in the crash test, but this exception type carries its own exit code
        // and counts as an expected refusal, so no report may be written.
        var (exitCode, run, log, error) = Run(folder, [], _ => throw new SceneSetupException("stage 3 (\"Star\"): missing field \"spacing\"", code));

        Assert.Equal(code, exitCode);
        Assert.Contains("error: stage 3 (\"Star\"): missing field \"spacing\"", error);
        Assert.Contains(log.Lines, l => l.StartsWith("ERROR The scene 'test' cannot start", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder.Path, "crash-*.txt"));
        Assert.Equal(0, run.FrameCount);
    }

    /// <summary>
    /// Parses the arguments behind a fixed set of headless options, runs the scene to its end and
    /// returns everything a test may want to inspect. The arguments must be valid for the parser,
    /// because its options are used without a null check.
    /// </summary>
    private static (int ExitCode, GameRun Run, MemoryLogSink Log, string Error) Run(TempFolder folder, string[] args, Action<Scene> build)
    {
        var parsed = HostCommandLine.Parse(["--headless", "--scene", "test", "--data-dir", folder.Path, .. args], TextWriter.Null, TextWriter.Null, CandyCarveGame.Create(), ["test"]);
        var options = parsed.Options!;
        var scenes = new Dictionary<string, Action<Scene, IGameLaunch>> { ["test"] = (scene, _) => build(scene) };
        var run = new GameRun(options, CandyCarveGame.Create(), scenes, _ => null, args);
        var log = new MemoryLogSink();
        var error = new StringWriter();
        // The window callback throws, so a headless run that asked for a window could not go
        // unnoticed.
        var exitCode = run.Run(error, (_, _, _) => throw new InvalidOperationException("a headless run opened a window"), log);
        return (exitCode, run, log, error.ToString());
    }

    /// <summary>
    /// Stores both values on every update. Only stage_record_0 can differ from the file: 5 equals
    /// what was kept there, 6 does not.
    /// </summary>
    private sealed class Saver : Behaviour
    {
        private readonly bool _change;

        public Saver(bool change) => _change = change;

        protected override void Update()
        {
            Engine.Settings.SetBool("sound_on", true);
            Engine.Settings.SetFloat("stage_record_0", _change ? 6f : 5f);
        }
    }

    private sealed class Probe
    {
        public SettingsStore? Settings { get; set; }

        /// <summary>
        /// Starts at -1 so that a scene that was never destroyed cannot be mistaken for zero
        /// flushes.
        /// </summary>
        public int FlushesWhenDestroyed { get; set; } = -1;

        public List<float> DeltaTimes { get; } = new();
    }

    /// <summary>
    /// Notes what it sees on each update, asks to quit on frame 40 and makes one last settings
    /// change while being destroyed.
    /// </summary>
    private sealed class Quitter : Behaviour
    {
        public const int QuitFrame = 40;

        private readonly Probe _probe;

        public Quitter(Probe probe) => _probe = probe;

        protected override void Update()
        {
            _probe.Settings = Engine.Settings;
            _probe.DeltaTimes.Add(Time.DeltaTime);
            Engine.Settings.SetInt("frames_played", Time.FrameCount);
            // The values above are recorded first, so the quitting frame is included and
            // DeltaTimes ends up with 40 entries.
            if (Time.FrameCount == QuitFrame)
            {
                Application.Quit();
            }
        }

        protected override void OnDestroy()
        {
            _probe.FlushesWhenDestroyed = Engine.Settings.FlushCount;
            Engine.Settings.SetBool("said_goodbye", true);
        }
    }
}
