using System.Globalization;
using System.Numerics;
using CandyCarve.Content.Sounds;
using CandyCarve.Game;
using CandyCarve.Launch;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Replay;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Screens;
using CandyCarve.Stages;

namespace CandyCarve.Replay;

/// <summary>
/// Shows the kept best clear of a stage inside the running game. The replay is a game scene of its own, on an
/// engine of its own with saves in memory and files in a scratch folder, so watching it changes nothing of the
/// player's game; while it shows, the host runs and draws it instead of the game, at the recorded frames'
/// speed, with a small "Replay" mark. Any touch or the back key ends it, and so does its end.
/// </summary>
public sealed class ReplayTheater
{
    /// <summary>How long the candy is still shown once the recorded frames have run out.</summary>
    public const float Epilogue = 2f;

    private const int MaxFramesToStart = 600;

    private readonly Engine _game;
    private readonly string _dataFolder;
    private readonly IReadOnlyList<StageData> _stages;
    private readonly string? _stageCatalogPath;
    private ReplayTape? _requested;
    private int _requestedStage;
    private readonly Dictionary<int, string> _firstRead = new();
    private Showing? _showing;
    private bool _closing;
    private readonly Action<Scene, LaunchOptions> _buildGame;

    /// <param name="stageCatalogPath">The catalogue the game loaded its stages from (null: the shipped one); a replay plays on the same.</param>
    /// <param name="buildGame">Builds the whole game into a scene, as the game's own scene is built: a replay plays in one of its own.</param>
    public ReplayTheater(Engine game, string dataFolder, IReadOnlyList<StageData> stages, string? stageCatalogPath, Action<Scene, LaunchOptions> buildGame)
    {
        _game = game;
        _buildGame = buildGame;
        _dataFolder = dataFolder;
        _stages = stages;
        _stageCatalogPath = stageCatalogPath;
    }

    public static ReplayTheater? Of(Engine engine) => engine.Services.Get<ReplayTheater>();

    public bool IsShowing => _showing is not null || _requested is not null;

    /// <summary>Each stage replay file this run read, as it was when first read: a recording of the run keeps them.</summary>
    public IReadOnlyDictionary<int, string> FirstRead => _firstRead;

    /// <summary>Whether a best clear of this stage is kept.</summary>
    public bool HasBest(int stage) => HasBest(ShippedAt(stage), stage);

    /// <summary>Whether a best clear of the stage at <paramref name="stage"/> of the list (<paramref name="data"/>) is kept.</summary>
    public bool HasBest(StageData? data, int stage) =>
        StageReplays.NameOf(data, stage) is { } name && File.Exists(StageReplays.PathOf(_dataFolder, name));

    /// <summary>
    /// Starts showing the best clear of <paramref name="stage"/> from the next frame on. False, with the reason
    /// logged, when there is none or it no longer fits the stage (recorded on an older version of it).
    /// </summary>
    public bool PlayBest(int stage) => PlayBest(ShippedAt(stage), stage);

    /// <inheritdoc cref="PlayBest(int)"/>
    public bool PlayBest(StageData? data, int stage)
    {
        if (StageReplays.NameOf(data, stage) is not { } name)
        {
            _game.Log.Warning($"No replay of stage {stage} to show: a stage being tried keeps none");
            return false;
        }

        var path = StageReplays.PathOf(_dataFolder, name);
        ReplayTape tape;
        try
        {
            var text = PlainFile.ReadAllText(path, ReplayTape.MaxFileBytes);
            _firstRead.TryAdd(stage, text);
            tape = ReplayTape.Parse(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFormatException)
        {
            _game.Log.Warning($"No replay of stage {stage} to show: {path} {(e is ReplayFormatException ? e.Message : "cannot be read: " + e.Message)}");
            return false;
        }

        // A player's stage moves along the list as files come and go: its file and fingerprint say which it is.
        var definition = data?.Definition;
        var sameIndex = data?.IsPlayerStage == true || tape.Get("stage") == stage.ToString(CultureInfo.InvariantCulture);
        if (tape.Get("kind") != StageReplays.KindStage || !sameIndex
            || definition is null || tape.Get("stage-print") != StageFingerprint.Of(definition) || tape.Frames.Count == 0)
        {
            _game.Log.Warning($"The best replay of stage {stage} was recorded on another version of the stage (game {tape.Get("game")}) and no longer matches it; it is not shown");
            return false;
        }

        _requested = tape;
        _requestedStage = stage;
        return true;
    }

    private StageData? ShippedAt(int stage) => stage >= 0 && stage < _stages.Count ? _stages[stage] : null;

    /// <summary>Ends the replay being shown; the game goes on where it was.</summary>
    public void Stop()
    {
        _requested = null;
        _closing = false;
        if (_showing is { } showing)
        {
            _showing = null;
            showing.Dispose();
            _game.Log.Info("Replay closed");
        }
    }

    /// <summary>
    /// Runs this frame of the replay (as many recorded frames as <paramref name="deltaTime"/> covers) and
    /// returns its scene to draw instead of the game's, or null when no replay is showing. The frame that ends
    /// it still shows it; the game goes on from the next.
    /// </summary>
    public Scene? RunFrame(float deltaTime)
    {
        // A replay that ended last frame closes before this frame's input is read, so the game reads it.
        if (_closing)
        {
            Stop();
        }

        if (_requested is { } tape)
        {
            _requested = null;
            _showing?.Dispose();
            _showing = Showing.TryOpen(_game, _dataFolder, _stageCatalogPath, _requestedStage, tape, _buildGame);
        }

        if (_showing is not { } showing)
        {
            return null;
        }

        // The game's own input still ends the replay, and a recording of the run keeps this frame as the host ran it.
        _game.Services.Get<TapeRecorder>()?.UseDeltaTimeForNext(deltaTime);
        _game.Input.Poll(_game.Time.Now);
        var input = _game.Input;
        _closing = input.BackKeyDown || (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began) || !showing.Advance(deltaTime);
        return showing.Scene;
    }

    /// <summary>One replay on screen: its engine, scene, tape and clock.</summary>
    private sealed class Showing : IDisposable
    {
        private readonly string _scratch;
        private readonly ReplayTape _tape;
        private readonly int _stage;
        private readonly Log _gameLog;
        private bool _checked;
        private TapeInputSource? _source;
        private double _behind;
        private float _epilogueLeft = Epilogue;

        private Showing(Scene scene, string scratch, ReplayTape tape, int stage, Log gameLog)
        {
            Scene = scene;
            _scratch = scratch;
            _tape = tape;
            _stage = stage;
            _gameLog = gameLog;
        }

        public Scene Scene { get; }

        /// <summary>The replay's scene, at its stage's start; null, with the reason logged, when it cannot be set up.</summary>
        public static Showing? TryOpen(Engine game, string dataFolder, string? stageCatalogPath, int stage, ReplayTape tape, Action<Scene, LaunchOptions> buildGame)
        {
            try
            {
                return Open(game, dataFolder, stageCatalogPath, stage, tape, buildGame);
            }
            catch (Exception e)
            {
                game.Log.Exception($"The replay of stage {stage} cannot be shown", e);
                return null;
            }
        }

        private static Showing? Open(Engine game, string dataFolder, string? stageCatalogPath, int stage, ReplayTape tape, Action<Scene, LaunchOptions> buildGame)
        {
            var first = tape.Frames[0];
            var scratch = Path.Combine(Path.GetTempPath(), "candycarve-watch-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(scratch);
            CopyMusic(dataFolder, scratch);
            var log = new Log();
            log.AddSink(new ForwardedProblems(game.Log));
            var engine = new Engine(new EngineOptions
            {
                Log = log,
                Seed = 0,
                Language = game.Application.LanguageCode,
                Settings = new SettingsStore(game.Log),
                ScreenWidth = first.ScreenWidth,
                ScreenHeight = first.ScreenHeight,
                SafeArea = first.SafeArea,
            });
            engine.FontMetrics = game.FontMetrics;
            engine.Audio.Paused = true;
            Showing? showing = null;
            engine.Services.Set(StageReplays.Playback(engine, tape, () => showing?.StartTape()));
            var scene = new Scene(engine, "replay");
            showing = new Showing(scene, scratch, tape, stage, game.Log);
            using (scene.DeferLifecycle())
            {
                buildGame(scene, new LaunchOptions { DataFolder = scratch, Stage = stage, SignIn = "accept", StageCatalogPath = stageCatalogPath, StagesChecked = true, PlayerStagesFrom = dataFolder });
                var ui = new UiBuilder(scene, CandyUiTheme.Create());
                var canvas = ui.Canvas("Replay mark", 1000);
                var top = first.ScreenHeight - first.SafeArea.YMax;
                var mark = ui.Panel(canvas.RectTransform, "Replay mark", CandyUiTheme.DarkBrown.WithAlpha(0.6f))
                    .Place(new Vector2(1f, 1f), new Vector2(-36f, -36f - top), new Vector2(190f, 64f), new Vector2(1f, 1f));
                ui.Text(mark.RectTransform, "Replay", "<b>Replay</b>", 40f, TextAnchor.MiddleCenter, CandyUiTheme.Cream).Stretch();
            }

            // The scene gets to its stage's start at once; the recorded frames run from there.
            for (var i = 0; i < MaxFramesToStart && showing._source is null; i++)
            {
                scene.Update(first.DeltaTime);
            }

            if (showing._source is null)
            {
                game.Log.Error($"The replay of stage {stage} did not reach its stage's start; it is not shown");
                showing.Dispose();
                return null;
            }

            game.Log.Info($"Showing the best replay of stage {stage} ({tape.Frames.Count} frames)");
            return showing;
        }

        /// <summary>Runs the recorded frames that <paramref name="deltaTime"/> of real time covers; false once it is over.</summary>
        public bool Advance(float deltaTime)
        {
            if (_source is not { } source)
            {
                return false;
            }

            _behind += deltaTime;
            while (source.NextDeltaTime is { } next && _behind >= next)
            {
                _behind -= next;
                Scene.Update(next);
            }

            if (!source.IsFinished)
            {
                return true;
            }

            if (!_checked)
            {
                _checked = true;
                if (EndedDifferently() is { } problem)
                {
                    _gameLog.Warning($"The best replay of stage {_stage} no longer matches this version of the game ({problem}); it is closed");
                    return false;
                }
            }

            Scene.Update(deltaTime);
            _epilogueLeft -= deltaTime;
            return _epilogueLeft > 0f;
        }

        /// <summary>How the replayed stage ended otherwise than the recorded clear, or null when it cleared in the recorded time.</summary>
        private string? EndedDifferently()
        {
            var manager = Scene.FindObjectOfType<GameManager>();
            if (manager?.Status != GameStatus.Clear)
            {
                return $"it ended in {manager?.Status}, not a clear";
            }

            var time = manager.StageRun.ClearTime;
            var recorded = _tape.Get("time");
            return recorded == time.ToString("R", CultureInfo.InvariantCulture) ? null : $"it cleared in {time} s, not the recorded {recorded} s";
        }

        public void Dispose()
        {
            Scene.Dispose();
            try
            {
                Directory.Delete(_scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A scratch folder left in the temporary folder harms nothing.
            }
        }

        /// <summary>The stage started: the recorded input takes over from the frame it started in, which has run already.</summary>
        private void StartTape()
        {
            _source = new TapeInputSource(_tape.Frames, Scene.Engine.Screen);
            Scene.Engine.Input.Source = _source;
            _source.Poll(new InputFrame(), 0);
        }

        private static void CopyMusic(string dataFolder, string scratch)
        {
            var music = MusicCache.PathIn(dataFolder);
            if (PlainFile.KindOf(music) == FileKind.Regular)
            {
                var copy = MusicCache.PathIn(scratch);
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(music, copy);
            }
        }
    }
}
