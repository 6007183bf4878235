using System.Globalization;
using System.Text;
using CandyCarve.Game;
using CandyCarve.Platform.Replay;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Stages;

namespace CandyCarve.Replay;

/// <summary>
/// The replays of single stages. Each stage starts from a seed of its own, drawn as it gets ready, so one
/// stage can be played again without the run before it. While the game is played every stage is recorded as a
/// take; a clear that beats the stage's record is kept as <c>replays/stage-N.ccreplay</c> in the data folder.
/// A scene that plays such a replay back is given the replay's seed instead and is told when its stage starts.
/// </summary>
public sealed class StageReplays
{
    public const string FolderName = "replays";
    public const string KindStage = "stage";

    private readonly Engine _engine;
    private readonly string? _dataFolder;
    private readonly TapeRecorder? _recorder;
    private readonly ReplayTape? _playback;
    private readonly Action? _playbackStarted;
    private readonly HashSet<int> _started = new();
    private int _takeStage = -1;
    private string? _takeName;
    private int _takeSeed;
    private string? _takeFingerprint;

    private StageReplays(Engine engine, string? dataFolder, TapeRecorder? recorder, ReplayTape? playback, Action? playbackStarted)
    {
        _engine = engine;
        _dataFolder = dataFolder;
        _recorder = recorder;
        _playback = playback;
        _playbackStarted = playbackStarted;
    }

    /// <summary>Records the stages played with this engine (with its own recorder, unless one was set up already).</summary>
    public static StageReplays Live(Engine engine, string dataFolder)
    {
        var recorder = engine.Services.GetOrAdd(() => new TapeRecorder(engine, keepWholeRun: false));
        engine.Input.Recorder = recorder;
        return new StageReplays(engine, dataFolder, recorder, null, null);
    }

    /// <summary>Plays <paramref name="tape"/> back: its stage starts from its seed, and <paramref name="started"/> is told when.</summary>
    public static StageReplays Playback(Engine engine, ReplayTape tape, Action started) => new(engine, null, null, tape, started);

    /// <summary>The stages that got ready in this run.</summary>
    public IReadOnlyCollection<int> StagesStarted => _started;

    public static string PathOf(string dataFolder, int stage) => PathOf(dataFolder, NameOf(null, stage)!);

    /// <summary>The replay file of the stage named <paramref name="name"/> by <see cref="NameOf"/>.</summary>
    public static string PathOf(string dataFolder, string name) => Path.Combine(dataFolder, FolderName, name + ReplayTape.FileExtension);

    /// <summary>
    /// The name the stage's replay is kept under: "stage-N" for a shipped stage, "player-KEY" for a player's own
    /// stage (no key has a digit-only form that could be read as a shipped stage's), null for one being tried.
    /// </summary>
    public static string? NameOf(StageData? data, int stage) => data switch
    {
        { IsTrial: true } => null,
        { PlayerKey: { } key } => "player-" + key,
        _ => "stage-" + stage.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The stage is getting ready: it gets its own seed and a new take starts with this frame.</summary>
    public void StageReady(int stage, StageData? data)
    {
        var definition = data?.Definition;
        var seed = _playback is not null && int.TryParse(_playback.Get("seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var recorded)
            ? recorded
            : _engine.Random.Range(0, int.MaxValue);
        _engine.Random.Reseed(seed);
        _started.Add(stage);
        if (_playback is not null)
        {
            _playbackStarted?.Invoke();
            return;
        }

        _recorder?.StartTake(expectedFrames: (int)MathF.Ceiling(GameConst.StageTime * Math.Max(_engine.Screen.TargetFrameRate, 60)));
        _takeStage = stage;
        _takeName = NameOf(data, stage);
        _takeSeed = seed;
        _takeFingerprint = definition is null ? null : StageFingerprint.Of(definition);
    }

    /// <summary>The stage was cleared in <paramref name="time"/> seconds; a new record keeps its take.</summary>
    public void StageCleared(int stage, float time, bool newRecord)
    {
        if (!newRecord || _recorder is null || _dataFolder is null || stage != _takeStage || _takeFingerprint is null || _takeName is null)
        {
            return;
        }

        var tape = new ReplayTape();
        tape.Add("kind", KindStage);
        tape.Add("game", GameVersion.Current);
        tape.Add("stage", stage.ToString(CultureInfo.InvariantCulture));
        tape.Add("stage-print", _takeFingerprint);
        tape.Add("seed", _takeSeed.ToString(CultureInfo.InvariantCulture));
        tape.Add("time", time.ToString("R", CultureInfo.InvariantCulture));
        tape.Frames.AddRange(_recorder.Take());
        var path = PathOf(_dataFolder, _takeName);
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(tape.Format()));
            _engine.Log.Info($"Replay of the best clear of stage {stage} kept: {path} ({tape.Frames.Count} frames)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _engine.Log.Error($"The replay of the best clear of stage {stage} cannot be written to {path}: {e.Message}");
        }
    }
}
