using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Game;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Stress;

/// <summary>
/// A headless host for one fuzz session: the autoplayer leads first, then the script's input (set by the run)
/// takes over with window resizes at their times, then the autoplayer and the screen walker must bring the game
/// back to the stage select within <see cref="RecoverySeconds"/> of game time.
/// </summary>
internal sealed class FuzzHost : IFrameHost
{
    public const double RecoverySeconds = 120.0;

    private readonly NullRenderer _renderer = new();
    private readonly DeviceProfile _device;
    private readonly FuzzCase _case;
    private readonly float _frameTime;
    private readonly ProgramInputSource _walkerInput = new();
    private Engine? _engine;
    private IInputSource? _scriptInput;
    private ScreenWalker? _walker;
    private StageSelectRoute? _route;
    private double _time;
    private int _nextResize;
    private bool _scriptPlaying;

    public FuzzHost(HostOptions options, FuzzCase fuzzCase)
    {
        _device = options.Device;
        _frameTime = (float)options.FrameTime;
        _case = fuzzCase;
    }

    public HashSet<GameStatus> StatusesSeen { get; } = new();

    /// <summary>How the session ended: "reached the stage select", "stuck ...", or null while it runs.</summary>
    public string? QuitReason { get; private set; }

    public bool Reached { get; private set; }

    public (int Width, int Height, Rect SafeArea) Viewport => (_device.Width, _device.Height, _device.SafeArea);

    public IInputSource? Input => null;

    public bool Failed => false;

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.FontMetrics = _renderer;
    }

    public bool BeginFrame(out float deltaTime)
    {
        deltaTime = _frameTime;
        if (QuitReason is not null)
        {
            return false;
        }

        _time += _frameTime;
        while (_engine is not null && _nextResize < _case.Resizes.Count && _case.Resizes[_nextResize].Time <= _time)
        {
            var scale = _case.Resizes[_nextResize++].Scale;
            var width = Math.Max(1, (int)(_device.Width * scale));
            var height = Math.Max(1, (int)(_device.Height * scale));
            _engine.Screen.SetSize(width, height, _device.SafeAreaFor(width, height));
        }

        return true;
    }

    public void EndFrame(Scene scene)
    {
        scene.Render(_renderer);
        if (_walker is null)
        {
            _scriptInput = scene.Engine.Input.Source;
            _walker = ScreenWalker.Attach(scene, _walkerInput);
            if (_walker is null)
            {
                QuitReason = "the scene has no game";
                return;
            }

            _route = new StageSelectRoute(_walker, _case.Stage ?? new Random(_case.Seed).Next(45));
        }

        StatusesSeen.Add(_walker.Manager.Status);
        // The scene drawn may be a replay the game shows; the input always belongs to the game's own engine.
        var game = _engine ?? scene.Engine;
        if (!_scriptPlaying && _time >= _case.PreludeSeconds && _time < _case.ScriptEnd)
        {
            game.Input.Source = _scriptInput;
            _scriptPlaying = true;
            return;
        }

        if (_scriptPlaying && _time >= _case.ScriptEnd)
        {
            game.Input.Source = _walkerInput;
            _scriptPlaying = false;
        }

        if (_scriptPlaying)
        {
            return;
        }

        var recovering = _time >= _case.ScriptEnd;
        if (recovering && _walker.Manager.Status == GameStatus.StageSelect)
        {
            Reached = true;
            QuitReason = "reached the stage select";
            return;
        }

        if (recovering && _time - _case.ScriptEnd > RecoverySeconds)
        {
            QuitReason = $"stuck: {RecoverySeconds:0} s after the script the game is still in {_walker.Manager.Status}";
            return;
        }

        _route!.Step(playOn: !recovering, game.Time.FrameCount);
    }

    public void Dispose()
    {
    }
}
