/*
 * Drives the game headless inside the test process, records runs to replay tapes, plays them back
 * and compares logs, exit codes and files. Control goes through Run, which turns an argument list
 * into an exit code, log lines and error text. A recording run has to finish before the run that
 * replays its tape, and the two get different data folders so that saves cannot pass between them.
 * Tests about best clears use one data folder twice: a clear leaves its replay there and a later
 * run shows it. Run also registers scenes in which WatchBestOnFrameTen or SkillOnThirdAim plays
 * the part of the player.
 */
using CandyCarve.Composition;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Replay;
using CandyCarve.Desktop.Run;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Replay;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Replay;
using CandyCarve.Stages;

namespace CandyCarve.Desktop.Tests;

/// <summary>Recorded headless runs of the real game, played back in this process.</summary>
public sealed class ReplayRunTests
{
    /// <summary>
    /// Prefixes of the log lines that Watched keeps when two runs are compared. They include the
    /// level and its padding, so a line logged at another level drops out of the comparison.
    /// </summary>
    private static readonly string[] s_watched = ["INFO  GameStatus = ", "INFO  Analytics event ", "INFO  Candy mask hash: "];

    /// <summary>
    /// The shown text guards against an empty proof: the recording has to reach that status, or two
    /// runs that did nothing would compare equal. The extra arguments steer the run there, and are
    /// empty for Clear because plain autoplay is enough.
    /// </summary>
    [Theory]
    [InlineData("clear", "GameStatus = Clear", new string[0])]
    [InlineData("fail", "GameStatus = Fail", new[] { "--autoplay-miss", "3" })]
    [InlineData("skill", "GameStatus = Skill", new[] { "--scene", SkillScene })]
    public void ARecordedRunReplaysToTheSameLinesEventsAndCandy(string name, string shown, string[] extra)
    {
        using var folder = new TempFolder();
        var tape = folder.File(name + ".ccreplay");

        var (recordExit, recorded, _) = Run(["--data-dir", folder.File("player"), "--stage", "0", "--autoplay", "--frames", "2400", "--record", tape, .. extra]);
        // The replay is told neither stage, scene, autoplay nor frame count, so what it needs of
        // these has to come from the tape.
        var (replayExit, replayed, _) = Run(["--data-dir", folder.File("watcher"), "--replay", tape]);

        Assert.Equal(0, recordExit);
        Assert.Equal(0, replayExit);
        Assert.Contains(recorded, l => l.Contains(shown, StringComparison.Ordinal));
        // Compares order and number as well as text, so an extra, missing or swapped status, event
        // or mask hash fails here.
        Assert.Equal(Watched(recorded), Watched(replayed));
        Assert.Contains(replayed, l => l.StartsWith("INFO  Replay matched the recording: 2400 frames", StringComparison.Ordinal));
        // An autoplayer that was on during the replay could produce the right lines without the
        // taped input.
        Assert.DoesNotContain(replayed, l => l.Contains("Autoplay: on", StringComparison.Ordinal));
        // Passes when the folder does not exist or has no files directly in it; GetFiles does not
        // look into subfolders here.
        Assert.False(Directory.Exists(folder.File("watcher")) && Directory.GetFiles(folder.File("watcher")).Length > 0, "the replay wrote into the data folder");
    }

    /// <summary>
    /// Stage 0 is recorded, then the outline of the stage at index changed is rewritten. With 0 the
    /// played stage differs and the tape is refused; with 1 only a neighbour differs and the same
    /// tape still plays to exit code 0.
    /// </summary>
    [Theory]
    [InlineData(0, RunTaping.MismatchExitCode)]
    [InlineData(1, 0)]
    public void AReplayOfAChangedStageIsRefusedWithAClearLineAndAStageItNeverPlayedDoesNotMatter(int changed, int expectedExit)
    {
        using var folder = new TempFolder();
        var catalogue = folder.File("stages.json");
        // A copy is used because the catalogue is rewritten below, while the default file serves
        // the other tests.
        File.Copy(StageCatalog.DefaultPath, catalogue);
        var tape = folder.File("run.ccreplay");
        var (recordExit, _, _) = Run(["--data-dir", folder.File("player"), "--stages", catalogue, "--stage", "0", "--autoplay", "--frames", "200", "--record", tape]);
        // Loaded before the rewrite, because the old outline is the text to search for and the
        // stage name belongs to the expected message.
        var stages = StageCatalog.LoadFile(catalogue);
        // The loaded outline has to stand in the JSON character for character, since Replace
        // changes nothing without a match. The new outline is a square of side 1 around the
        // origin.
        File.WriteAllText(catalogue, File.ReadAllText(catalogue).Replace(stages[changed].Outline, "M -0.5 -0.5 L 0.5 -0.5 L 0.5 0.5 L -0.5 0.5 Z", StringComparison.Ordinal));

        var (replayExit, replayed, error) = Run(["--data-dir", folder.File("watcher"), "--stages", catalogue, "--replay", tape]);

        Assert.Equal(0, recordExit);
        Assert.Equal(expectedExit, replayExit);
        if (expectedExit != 0)
        {
            // The refusal arrives in the error text, and the absence of a GameStatus line shows
            // that the game did not start playing.
            Assert.Contains($"cannot be played: stage 0 (\"{stages[0].Name}\") has changed since the replay was recorded", error);
            Assert.DoesNotContain(replayed, l => l.Contains("GameStatus", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(replayed, l => l.StartsWith("INFO  Replay matched the recording", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// One line of a good tape is altered, so the tape can still be read and played but no longer
    /// agrees with what the game does.
    /// </summary>
    [Theory]
    [InlineData("mask ", "the candy ended differently")]
    [InlineData("line ", "the replay showed")]
    public void AReplayThatNoLongerMatchesSaysSoAndStops(string tampered, string complaint)
    {
        using var folder = new TempFolder();
        var tape = folder.File("run.ccreplay");
        Run(["--data-dir", folder.File("player"), "--stage", "0", "--autoplay", "--frames", "600", "--record", tape]);
        var lines = File.ReadAllLines(tape);
        // The last part compares two booleans: a "line " entry must contain Aim, a "mask " entry
        // must not. Without a match the index is -1 and the next statement throws, so an unaltered
        // tape cannot slip through.
        var at = Array.FindIndex(lines, l => l.StartsWith(tampered, StringComparison.Ordinal) && l.Contains("Aim", StringComparison.Ordinal) == (tampered == "line "));
        // The altered entry claims Power where the replay will show Aim, which leads to the second
        // complaint; the altered mask leads to the first.
        lines[at] = tampered == "mask " ? "mask 00" : lines[at].Replace("Aim", "Power", StringComparison.Ordinal);
        File.WriteAllLines(tape, lines);

        var (replayExit, replayed, _) = Run(["--data-dir", folder.File("watcher"), "--replay", tape]);

        Assert.Equal(RunTaping.MismatchExitCode, replayExit);
        // A mismatch found while playing is an ERROR line in the log, whereas a tape refused
        // beforehand is reported in the error text.
        Assert.Contains(replayed, l => l.StartsWith("ERROR Replay '", StringComparison.Ordinal) && l.Contains("no longer matches this version of the game: ", StringComparison.Ordinal) && l.Contains(complaint, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "is not a replay file")]
    [InlineData("candycarve-replay 9\n", "has replay format 9")]
    [InlineData("candycarve-replay 1\nkind run\nframes 2\n0.1", "ends early")]
    [InlineData("candycarve-replay 1\nkind run\nframes 1\n0.1 q\noutcome\nend\n", "line 4 (frame 1): unknown frame entry 'q'")]
    public void ADamagedReplayFileStopsTheStartWithExit2(string content, string complaint)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("bad.ccreplay"), content);

        var (exitCode, _, error) = Run(["--data-dir", folder.File("watcher"), "--replay", folder.File("bad.ccreplay")]);

        Assert.Equal(HostCommandLine.UsageExitCode, exitCode);
        Assert.Contains(complaint, error);
    }

    /// <summary>A recording of a few frames of the first stage, made once for the tests that damage its header.</summary>
    private static readonly Lazy<string[]> s_shortRecording = new(() =>
    {
        // Lazy runs this once even if several cases ask at the same time, and it keeps a thrown
        // exception, so a failed recording gives the same message to each of them. The lines are
        // held in memory because the folder is disposed on return.
        using var folder = new TempFolder();
        var tape = folder.File("run.ccreplay");
        var (exitCode, _, error) = Run(["--data-dir", folder.File("player"), "--stage", "0", "--autoplay", "--frames", "30", "--record", tape]);
        return exitCode == 0 ? File.ReadAllLines(tape) : throw new InvalidOperationException($"the recording could not be made (exit {exitCode}): {error}");
    });

    /// <summary>
    /// A null value removes the header line, which covers a missing field; other values replace
    /// what follows the field name. The error has to name the field in quotes either way.
    /// </summary>
    [Theory]
    [InlineData("scene", "nope")]
    [InlineData("device", "foo")]
    [InlineData("seed", "x")]
    [InlineData("signin", "zap")]
    [InlineData("faults", "99")]
    [InlineData("offline", "7")]
    [InlineData("lang", "a/b")]
    [InlineData("stage", "-1")]
    [InlineData("stage-print", "0 not-hex")]
    [InlineData("file", "settings.json !!!")]
    [InlineData("file", "../outside.json e30=")]
    [InlineData("scene", null)]
    public void AReplayWithADamagedHeaderFieldIsRefusedWithExit2NamingTheField(string field, string? value)
    {
        using var folder = new TempFolder();
        var tape = folder.File("run.ccreplay");
        // ToList copies the shared array, so damage done here does not reach the next case.
        var lines = s_shortRecording.Value.ToList();
        // The space after the name keeps "stage" from matching "stage-print".
        var at = lines.FindIndex(l => l.StartsWith(field + " ", StringComparison.Ordinal));
        if (at < 0)
        {
            // A first start keeps no saves: the damaged entry is added to the header.
            at = lines.FindIndex(l => l.StartsWith("seed ", StringComparison.Ordinal));
            // The blank takes the index of the seed line and pushes that line down by one, so the
            // code below can overwrite it just like an entry that was found.
            lines.Insert(at, "");
        }

        if (value is null)
        {
            lines.RemoveAt(at);
        }
        else
        {
            lines[at] = $"{field} {value}";
        }

        File.WriteAllLines(tape, lines);

        var (exitCode, replayed, error) = Run(["--data-dir", folder.File("watcher"), "--replay", tape]);

        Assert.Equal(HostCommandLine.UsageExitCode, exitCode);
        Assert.Contains($"'{field}'", error);
        // Exactly one non-empty line is allowed, which rules out a stack trace or a second
        // message.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain(replayed, l => l.Contains("GameStatus", StringComparison.Ordinal));
    }

    /// <summary>
    /// No --record is given: the tape read here is the one the game keeps by itself after a clear.
    /// Its print must equal the fingerprint of stage 0 in the default catalogue, because a replay
    /// with another print is refused, as the next test shows.
    /// </summary>
    [Fact]
    public void ABestClearIsKeptAsAReplayOfItsStage()
    {
        using var folder = new TempFolder();
        var data = folder.File("player");

        Run(["--data-dir", data, "--stage", "0", "--autoplay", "--frames", "2400"]);

        var tape = ReplayTape.Parse(File.ReadAllText(StageReplays.PathOf(data, 0)));
        Assert.Equal(StageReplays.KindStage, tape.Get("kind"));
        Assert.Equal("0", tape.Get("stage"));
        Assert.Equal(StageFingerprint.Of(StageCatalog.LoadFile(StageCatalog.DefaultPath)[0]), tape.Get("stage-print"));
        // A tape with a correct header but no held input would fail here.
        Assert.Contains(tape.Frames, f => f.Held);
    }

    [Theory]
    [InlineData(false, "INFO  Showing the best replay of stage 0")]
    [InlineData(true, "WARN  The best replay of stage 0 was recorded on another version of the stage")]
    public void TheBestClearPlaysInTheRunningGameUntilItEndsAndAStaleOneIsRefused(bool stale, string shown)
    {
        using var folder = new TempFolder();
        var data = folder.File("player");
        Run(["--data-dir", data, "--stage", "0", "--autoplay", "--frames", "2400"]);
        var kept = StageReplays.PathOf(data, 0);
        if (stale)
        {
            // One more character makes the print differ and leaves the rest of the tape alone:
            // "stage-print ab" would become "stage-print 0ab".
            File.WriteAllText(kept, File.ReadAllText(kept).Replace("stage-print ", "stage-print 0", StringComparison.Ordinal));
        }

        // Read after the clear was saved and before the watching run, so the comparison at the end
        // shows what watching alone writes.
        var settingsBefore = File.ReadAllText(Path.Combine(data, "settings.json"));
        var (exitCode, log, _) = Run(["--data-dir", data, "--scene", WatchScene, "--frames", "3000"]);

        Assert.Equal(0, exitCode);
        Assert.Contains(log, l => l.StartsWith(shown, StringComparison.Ordinal));
        // A refused replay does not open and so logs no closing line; a played one must close
        // exactly once.
        Assert.Equal(stale ? 0 : 1, log.Count(l => l == "INFO  Replay closed"));
        // Watching an old clear must not count as a new one, hence no clear_stage event.
        Assert.DoesNotContain(log, l => l.Contains("Analytics event clear_stage", StringComparison.Ordinal) || l.Contains("no longer matches this version", StringComparison.Ordinal));
        Assert.Equal(settingsBefore, File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [Fact]
    [LongRunning]
    public void ARunThatWatchedABestClearReplaysWithTheReplayItWatched()
    {
        using var folder = new TempFolder();
        var data = folder.File("player");
        Run(["--data-dir", data, "--stage", "0", "--autoplay", "--frames", "2400"]);
        var tape = folder.File("watching.ccreplay");

        // This tape holds a run in which another replay is watched. The watcher folder has no best
        // clear of its own, so the replayed run has to get the watched one from the tape.
        var (recordExit, recorded, _) = Run(["--data-dir", data, "--scene", WatchScene, "--frames", "2200", "--record", tape]);
        var (replayExit, replayed, _) = Run(["--data-dir", folder.File("watcher"), "--replay", tape]);

        Assert.Equal(0, recordExit);
        Assert.Equal(0, replayExit);
        Assert.All(new[] { recorded, replayed }, log => Assert.Single(log, l => l == "INFO  Replay closed"));
        Assert.Contains(replayed, l => l.StartsWith("INFO  Replay matched the recording: 2200 frames", StringComparison.Ordinal));
        var lines = ReplayTape.Parse(File.ReadAllText(tape)).Checkpoints;
        // Checkpoint texts carry no level, so the "INFO  " prefix used for log lines is left out
        // here.
        var shown = Assert.Single(lines, c => c.Text.StartsWith("Showing the best replay of stage 0", StringComparison.Ordinal));
        var closed = Assert.Single(lines, c => c.Text == "Replay closed");
        // The distance shows that the clear was played and not closed at once: shown in frame 10
        // and closed in frame 1510 gives 1500 and passes, closed in frame 12 gives 2 and fails.
        // The upper bound is the length of the run.
        Assert.InRange(closed.Frame - shown.Frame, 1000, 2200);
    }

    [Fact]
    public void AKeyboardRunWithTheWindowLeftAndComeBackToReplays()
    {
        using var folder = new TempFolder();
        var script = folder.File("keys.txt");
        // Entries start with their time and stand in rising order. The window loses and regains
        // focus between Enter and the next arrow key, so that change has to replay along with the
        // keys and the stick.
        File.WriteAllText(script, string.Join('\n', [
            "3.5 key down Left", "3.8 key up Left", "4.0 key press Escape", "4.5 key press Enter", "4.6 unfocus", "4.8 focus",
            "9.0 key down Up", "9.3 key up Up", "9.5 stick 0.5 0.5", "9.7 stick 0 0", "10.0 key press Space", "10.5 key press Space"]));
        var tape = folder.File("keys.ccreplay");
        // The fixed seed gives the scripted keys the same game each time the test runs; no
        // autoplayer takes part.
        var (recordExit, recorded, _) = Run(["--data-dir", folder.File("player"), "--stage", "0", "--seed", "7", "--script", script, "--frames", "1500", "--record", tape]);
        var (replayExit, replayed, _) = Run(["--data-dir", folder.File("watcher"), "--replay", tape]);

        Assert.Equal(0, recordExit);
        Assert.Contains("INFO  GameStatus = Resume", recorded);
        // Either status will do, as the outcome of the keys is left open here; the comparison at
        // the end demands that the replay has the same one.
        Assert.Contains(recorded, l => l is "INFO  GameStatus = Power" or "INFO  GameStatus = Fail");
        Assert.Equal(0, replayExit);
        Assert.Equal(Watched(recorded), Watched(replayed));
    }

    [Fact]
    [LongRunning]
    public void ARunWithAWatchedRewardedAdReplaysAndABestClearMadeWithTheSkillCanBeWatched()
    {
        using var folder = new TempFolder();

        // The skill asked for, OK pressed and the ad closed once its countdown is over, all with taps.
        var script = folder.File("ad.txt");
        File.WriteAllText(script, "3.5 down 0.89 0.95\n3.55 up 0.89 0.95\n4.0 down 0.36 0.48\n4.05 up 0.36 0.48\n11.0 down 0.93 0.95\n11.05 up 0.93 0.95\n");
        var tape = folder.File("ad.ccreplay");
        var (recordExit, recorded, _) = Run(["--data-dir", folder.File("player"), "--stage", "4", "--seed", "7", "--script", script, "--frames", "2400", "--record", tape]);
        var (replayExit, replayed, _) = Run(["--data-dir", folder.File("watcher"), "--replay", tape]);

        Assert.Equal(0, recordExit);
        Assert.Contains("INFO  Analytics event skill_ad result=earned", recorded);
        Assert.Equal(0, replayExit);
        Assert.Equal(Watched(recorded), Watched(replayed));
        Assert.Contains(replayed, l => l.StartsWith("INFO  Replay matched the recording: 2400 frames", StringComparison.Ordinal));

        // The autoplayer takes the skill's ad on the fifth stage; the clear it keeps plays back to its end.
        var data = folder.File("progress");
        // The game has not run in this folder yet, so it must be created before the saves can be
        // written.
        Directory.CreateDirectory(data);
        // These saves give stages 0 to 3 a record and set unlock_stage to 4. The next run is
        // passed no stage, so the saves and not the command line have to lead it to index 4, which
        // the check for the kept file confirms.
        File.WriteAllText(Path.Combine(data, "settings.json"), """
            { "values": {
              "tutorial": { "type": "bool", "value": true },
              "stage_record_0": { "type": "float", "value": 20 }, "stage_record_1": { "type": "float", "value": 20 },
              "stage_record_2": { "type": "float", "value": 20 }, "stage_record_3": { "type": "float", "value": 20 },
              "unlock_stage": { "type": "int", "value": 4 } } }
            """);
        var (_, played, _) = Run(["--data-dir", data, "--autoplay", "--frames", "5000"]);
        Assert.Contains("INFO  Analytics event skill_ad result=earned", played);
        Assert.True(File.Exists(StageReplays.PathOf(data, 4)), "the clear with the skill was not kept");

        // 6000 frames are more than the 5000 of the run that made the clear, so the replay has
        // room to close by itself.
        var (watchExit, watched, _) = Run(["--data-dir", data, "--scene", WatchFifthScene, "--frames", "6000"]);

        Assert.Equal(0, watchExit);
        Assert.Contains(watched, l => l.StartsWith("INFO  Showing the best replay of stage 4", StringComparison.Ordinal));
        Assert.Single(watched, l => l == "INFO  Replay closed");
        Assert.DoesNotContain(watched, l => l.Contains("no longer matches", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(WatchTouchScene)]
    [InlineData(WatchBackScene)]
    public void ATouchOrTheBackKeyEndsAWatchedReplayAndTheGameGoesOn(string scene)
    {
        using var folder = new TempFolder();
        var data = folder.File("player");
        Run(["--data-dir", data, "--stage", "0", "--autoplay", "--frames", "2400"]);

        // Thirty frames are far too few to play the clear to its end, so the closing line has to
        // come from the touch or the back key sent in frame 10.
        var (exitCode, log, _) = Run(["--data-dir", data, "--scene", scene, "--frames", "30"]);

        Assert.Equal(0, exitCode);
        // IndexOf needs the exact line, so the frame count is taken from the kept tape. A missing
        // line gives -1, which the check on both positions turns into a failure.
        var shown = log.IndexOf("INFO  Showing the best replay of stage 0 (" + ReplayTape.Parse(File.ReadAllText(StageReplays.PathOf(data, 0))).Frames.Count + " frames)");
        var closed = log.IndexOf("INFO  Replay closed");
        Assert.True(shown >= 0 && closed > shown, "the replay was not shown and closed");
        Assert.Contains("INFO  The game went on in its frame 11", log);
        Assert.Contains(log, l => l.StartsWith("INFO  Run ended after 30 frames", StringComparison.Ordinal));
    }

    /// <summary>
    /// These names must be constants to stand in InlineData, and each needs an entry in the scene
    /// table that Run builds.
    /// </summary>
    private const string SkillScene = "skill-test";
    private const string WatchScene = "watch-test";
    private const string WatchTouchScene = "watch-touch-test";
    private const string WatchBackScene = "watch-back-test";
    private const string WatchFifthScene = "watch-fifth-test";

    /// <summary>
    /// Filters without sorting, so the order of the lines stays part of a comparison.
    /// </summary>
    private static List<string> Watched(IEnumerable<string> lines) => lines.Where(l => s_watched.Any(l.StartsWith)).ToList();

    /// <summary>
    /// Plays one whole run and returns once it has ended. It puts --headless in front itself, so
    /// callers leave it out.
    /// </summary>
    private static (int ExitCode, List<string> Log, string Error) Run(string[] args)
    {
        var game = CandyCarveGame.Create();
        // The test scenes are added on each call, so a tape that names one can find it when
        // replayed. Each is the normal game scene plus one object that acts for the player.
        var scenes = new Dictionary<string, Action<Scene, IGameLaunch>>(game.Scenes)
        {
            [SkillScene] = (scene, options) =>
            {
                GameScene.Build(scene, LaunchOptions.From(options));
                new GameObject(scene, "skill").AddComponent<SkillOnThirdAim>();
            },
            [WatchScene] = (scene, options) =>
            {
                GameScene.Build(scene, LaunchOptions.From(options));
                new GameObject(scene, "watch").AddComponent<WatchBestOnFrameTen>();
            },
            [WatchTouchScene] = (scene, options) =>
            {
                GameScene.Build(scene, LaunchOptions.From(options));
                new GameObject(scene, "watch").AddComponent(new WatchBestOnFrameTen { EndWith = input => input.Down(new System.Numerics.Vector2(300f, 900f)) });
            },
            [WatchFifthScene] = (scene, options) =>
            {
                GameScene.Build(scene, LaunchOptions.From(options));
                new GameObject(scene, "watch").AddComponent(new WatchBestOnFrameTen { Stage = 4 });
            },
            [WatchBackScene] = (scene, options) =>
            {
                GameScene.Build(scene, LaunchOptions.From(options));
                new GameObject(scene, "watch").AddComponent(new WatchBestOnFrameTen { EndWith = input => input.Back() });
            },
        };
        // The parser is given the extended list of names, so that --scene can select a test scene.
        var parsed = HostCommandLine.Parse(["--headless", .. args], TextWriter.Null, TextWriter.Null, game, scenes.Keys);
        // Arguments that do not lead to a run fail the test here, with the argument list as the
        // message, before Options is used.
        Assert.True(parsed.ShouldRun, string.Join(' ', args));
        var run = new GameRun(parsed.Options!, game, scenes, _ => null, args);
        var log = new MemoryLogSink();
        var error = new StringWriter();
        // The window opener throws, so a run that tried to open a window despite --headless could
        // not pass unnoticed.
        var exitCode = run.Run(error, (_, _, _) => throw new InvalidOperationException("a headless run opened a window"), log);
        return (exitCode, log.Lines.ToList(), error.ToString());
    }

    /// <summary>Asks to watch the best clear of a stage (the first unless told), as the result screen's button does.</summary>
    private sealed class WatchBestOnFrameTen : Behaviour
    {
        /// <summary>What the player does once the replay shows; nothing when null.</summary>
        public Action<ProgramInputSource>? EndWith { get; init; }

        public int Stage { get; init; }

        protected override void Update()
        {
            // PlayBest does its work inside this condition and has to stand before the EndWith
            // check; the other way round, a watcher without EndWith would show nothing. If it
            // returns false, the input source stays as it was.
            if (Time.FrameCount == 10 && ReplayTheater.Of(Scene.Engine) is { } theater && theater.PlayBest(Stage) && EndWith is not null)
            {
                var input = new ProgramInputSource();
                Input.Source = input;
                EndWith(input);
            }
            else if (Time.FrameCount == 11)
            {
                // Reached in frame 11 whether or not a replay was shown. The touch and back key
                // test takes this line as proof that the game's own updates continue.
                Log.Info("The game went on in its frame 11");
            }
        }
    }

    /// <summary>Uses the skill once, on the third aim, as a player who took the reward would.</summary>
    private sealed class SkillOnThirdAim : Behaviour
    {
        private GameStatus _last;
        private int _aims;

        /// <summary>
        /// Counts changes to Aim, not frames spent in it, because an unchanged status returns
        /// early. For Aim, Power, Aim, Power, Aim the counter goes 1, 2, 3 and the skill is set on
        /// the third; a later Aim makes it 4, so the skill is not set again.
        /// </summary>
        protected override void Update()
        {
            var manager = FindManager();
            if (manager is null || manager.Status == _last)
            {
                return;
            }

            _last = manager.Status;
            if (_last == GameStatus.Aim && ++_aims == 3)
            {
                manager.SetStatus(GameStatus.Skill);
            }
        }

        /// <summary>
        /// Looks at the root objects only and gives null while none has a manager; Update then
        /// tries again in the next frame.
        /// </summary>
        private GameManager? FindManager() => Scene.RootObjects.Select(o => o.GetComponent<GameManager>()).FirstOrDefault(m => m is not null);
    }
}
