using System.Globalization;
using System.Text;
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Replay;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Replay;

namespace CandyCarve.Desktop.Replay;

/// <summary>
/// <c>--record</c> and <c>--replay</c> of a whole run. A recording keeps the seed, the options that shape the
/// run, the saves it started from, what the game notes of what it played, every frame's duration and input, and
/// the lines and the end the game marks. A replay plays in a scratch folder seeded with those saves (the
/// player's own files are never touched), feeds the recorded frames and checks it shows the same lines in the
/// same frames and ends the same; when it does not, or the game finds its stages changed since, it says so and
/// exits 4.
/// </summary>
internal sealed class RunTaping : IDisposable
{
    public const int MismatchExitCode = 4;

    private readonly IHostedReplays _game;
    private readonly ReplayTape? _replay;
    private readonly string _path;
    private readonly List<KeyValuePair<string, string>> _startSaves = new();
    private readonly CheckpointSink _checkpoints;
    private TapeRecorder? _recorder;
    private TapeInputSource? _source;
    private string? _scratch;

    private RunTaping(HostOptions options, IHostedReplays game, string path, ReplayTape? replay)
    {
        Options = options;
        _game = game;
        _path = path;
        _replay = replay;
        _checkpoints = new CheckpointSink(game.IsCheckpoint, replay?.Checkpoints);
    }

    /// <summary>The options to run with: a replay's come from its recording.</summary>
    public HostOptions Options { get; }

    /// <summary>
    /// Reads the replay (and checks it fits this game) or prepares the recording; true with a null
    /// <paramref name="taping"/> when the run does neither, false after an error line.
    /// </summary>
    public static bool TryOpen(HostOptions options, IReadOnlyCollection<string> sceneNames, IHostedReplays game, TextWriter error, out RunTaping? taping, out int exitCode)
    {
        taping = null;
        exitCode = 0;
        if (options.Replay is { } replayPath)
        {
            return TryOpenReplay(options, sceneNames, game, replayPath, error, out taping, out exitCode);
        }

        if (options.Record is { } recordPath)
        {
            taping = new RunTaping(options with { Seed = options.Seed ?? Random.Shared.Next() }, game, recordPath, null);
        }

        return true;
    }

    public ILogSink Sink => _checkpoints;

    /// <summary>A replay plays on the screen it was recorded on, whatever the window's size.</summary>
    public bool KeepsRecordedScreen => _replay is { Frames.Count: > 0 };

    /// <summary>The data folder the scene plays in: for a replay a scratch folder holding the recorded saves.</summary>
    public string PrepareFolder(string dataFolder)
    {
        if (_replay is null)
        {
            foreach (var name in _game.StartFiles)
            {
                var file = Path.Combine(dataFolder, name);
                // Only what the game itself will read is kept: a pipe or a device is moved aside when the game starts.
                try
                {
                    if (PlainFile.KindOf(file) == FileKind.Regular)
                    {
                        _startSaves.Add(new(name, Convert.ToBase64String(PlainFile.ReadAllBytes(file, _game.MaxStartFileBytes))));
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The game's own read of the file says what is wrong with it.
                }
            }

            return dataFolder;
        }

        _scratch = Path.Combine(Path.GetTempPath(), "candycarve-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_scratch);
        foreach (var entry in _replay.GetAll("file"))
        {
            var parts = entry.Split(' ', 2);
            if (parts.Length == 2 && _game.IsKeptFileName(parts[0]))
            {
                var file = Path.Combine(_scratch, parts[0]);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, Convert.FromBase64String(parts[1]));
            }
        }

        return _scratch;
    }

    /// <summary>Feeds the recorded input, or records the input whatever its source will be.</summary>
    public void Attach(Engine engine)
    {
        if (_replay is not null)
        {
            // The scene is built for the screen the recording started with.
            if (_replay.Frames.Count > 0)
            {
                _replay.Frames[0].ApplyTo(engine.Screen);
            }

            var source = new TapeInputSource(_replay.Frames, engine.Screen);
            _source = source;
            engine.Input.Source = source;
            _checkpoints.Attach(() => source.Played);
            engine.Log.Info($"Replay: {_replay.Frames.Count} frames from '{_path}', recorded with version {_replay.Get("game")}");
            return;
        }

        var recorder = new TapeRecorder(engine, keepWholeRun: true);
        _recorder = recorder;
        engine.Services.Set(recorder);
        engine.Input.Recorder = recorder;
        _checkpoints.Attach(() => recorder.Frames.Count);
    }

    public IFrameHost Wrap(IFrameHost host) => _source is null ? host : new ReplayHost(host, _source, _checkpoints);

    /// <summary>Writes the recording or checks the replay once the frames have run; the exit code, or null when all is well.</summary>
    public int? Finish(Engine engine, Scene scene)
    {
        var mask = _game.EndMark(engine, scene);
        return _replay is null ? WriteRecording(engine, mask) : CheckReplay(engine, mask);
    }

    public void Dispose()
    {
        if (_scratch is not null)
        {
            try
            {
                Directory.Delete(_scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A scratch folder left in the temporary folder harms nothing.
            }
        }
    }

    private int? WriteRecording(Engine engine, string mask)
    {
        var tape = new ReplayTape();
        _game.WriteOpening(tape);
        tape.Add("scene", Options.Scene);
        tape.Add("seed", (Options.Seed ?? 0).ToString(CultureInfo.InvariantCulture));
        tape.Add("device", Options.Device.Name);
        tape.Add("lang", engine.Application.LanguageCode);
        tape.Add("signin", Options.SignIn);
        tape.Add("offline", Options.Offline ? "1" : "0");
        tape.Add("faults", ((int)Options.ServiceFaults).ToString(CultureInfo.InvariantCulture));
        if (Options.Stage is { } stage)
        {
            tape.Add("stage", stage.ToString(CultureInfo.InvariantCulture));
        }

        _game.WriteStagesPlayed(tape, engine, Options.StageCatalog);
        foreach (var (name, content) in _startSaves)
        {
            tape.Add("file", $"{name} {content}");
        }

        _game.WriteReplaysWatched(tape, engine);

        tape.Frames.AddRange(_recorder?.Frames ?? []);
        tape.Checkpoints.AddRange(_checkpoints.Seen);
        tape.MaskHash = mask;
        try
        {
            File.WriteAllText(_path, tape.Format(), new UTF8Encoding(false));
            engine.Log.Info($"Recorded {tape.Frames.Count} frames to '{_path}'");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            engine.Log.Error($"The recording cannot be written to '{_path}': {e.Message}");
            return HostCommandLine.WindowExitCode;
        }
    }

    private int? CheckReplay(Engine engine, string mask)
    {
        var replay = _replay!;
        var played = _source?.Played ?? 0;
        string? problem = _checkpoints.Mismatch;
        if (problem is null && played < replay.Frames.Count)
        {
            engine.Log.Warning($"Replay stopped at frame {played} of {replay.Frames.Count}; nothing was compared");
            return null;
        }

        if (problem is null && _checkpoints.Seen.Count < replay.Checkpoints.Count)
        {
            var missing = replay.Checkpoints[_checkpoints.Seen.Count];
            problem = $"frame {missing.Frame} of the recording showed '{missing.Text}', the replay never did";
        }

        if (problem is null && replay.MaskHash is { } recorded && recorded != mask)
        {
            problem = _game.DescribeEndDifference(mask, recorded);
        }

        if (problem is not null)
        {
            engine.Log.Error($"Replay '{_path}' no longer matches this version of the game: {problem}");
            return MismatchExitCode;
        }

        engine.Log.Info($"Replay matched the recording: {played} frames, {_checkpoints.Seen.Count} status and analytics lines, the same candy");
        return null;
    }

    private static bool TryOpenReplay(HostOptions options, IReadOnlyCollection<string> sceneNames, IHostedReplays game, string path, TextWriter error, out RunTaping? taping, out int exitCode)
    {
        taping = null;
        exitCode = HostCommandLine.UsageExitCode;
        ReplayTape tape;
        try
        {
            tape = ReplayTape.Parse(PlainFile.ReadAllText(path, ReplayTape.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: replay '{path}' cannot be read: {e.Message}");
            return false;
        }
        catch (ReplayFormatException e)
        {
            error.WriteLine($"error: replay '{path}' {e.Message}");
            return false;
        }

        if (game.RefuseKind(tape) is { } refusal)
        {
            error.WriteLine($"error: replay '{path}' {refusal.Problem}");
            exitCode = refusal.Unplayable ? MismatchExitCode : HostCommandLine.UsageExitCode;
            return false;
        }

        if (ReplayHeader.Read(tape, options, sceneNames, game.IsKeptFileName, out var problem) is not { } replayOptions)
        {
            error.WriteLine($"error: replay '{path}' cannot be played: {problem}");
            return false;
        }

        if (game.FindChangedStage(tape, replayOptions.StageCatalog) is { } changed)
        {
            error.WriteLine($"error: replay '{path}' cannot be played: {changed}");
            exitCode = MismatchExitCode;
            return false;
        }

        taping = new RunTaping(replayOptions, game, path, tape);
        return true;
    }
}
