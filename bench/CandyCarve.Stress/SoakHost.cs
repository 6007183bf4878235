/*
 * Drives the soak from the frame callbacks: BeginFrame advances game time by a fixed step and ends
 * the run once QuitReason is set, while EndFrame does the rest. On its first call EndFrame
 * attaches the walker and the route; after that it watches the game's status, counts clears and
 * fails, samples memory and lets the route make its next tap. SoakCheck reads the samples, counts
 * and QuitReason afterwards.
 */
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Game;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Stress;

/// <summary>
/// A headless host that plays every stage in order, loop after loop, through the real screens: the tutorial,
/// the stage list, play, the result screen's Next, and back to the list for the next loop. It samples memory after
/// every stage.
/// </summary>
internal sealed class SoakHost : IFrameHost
{
    /// <summary>Game time one stage may take before the soak counts the game as stuck.</summary>
    public const double StageLimitSeconds = 400.0;

    private readonly NullRenderer _renderer = new();
    private readonly DeviceProfile _device;
    private readonly float _frameTime;
    private readonly int _loops;
    private readonly int _stages;
    private readonly ProgramInputSource _input = new();
    private ScreenWalker? _walker;
    private StageSelectRoute? _route;
    private double _time;
    private double _stageStarted;
    private bool _counted;

    public SoakHost(HostOptions options, int loops, int stages)
    {
        _device = options.Device;
        _frameTime = (float)options.FrameTime;
        _loops = loops;
        _stages = stages;
    }

    public List<MemorySample> Samples { get; } = new();

    public int Cleared { get; private set; }

    public int Failed { get; private set; }

    public string? QuitReason { get; private set; }

    public (int Width, int Height, Rect SafeArea) Viewport => (_device.Width, _device.Height, _device.SafeArea);

    /// <summary>
    /// Null because ScreenWalker.Attach makes _input the engine's source on the first EndFrame.
    /// </summary>
    public IInputSource? Input => null;

    /// <summary>
    /// Implemented explicitly, as the public Failed counts lost stages, which are retried and do
    /// not fail the host.
    /// </summary>
    bool IFrameHost.Failed => false;

    public void Attach(Engine engine) => engine.FontMetrics = _renderer;

    public bool BeginFrame(out float deltaTime)
    {
        deltaTime = _frameTime;
        _time += _frameTime;
        return QuitReason is null;
    }

    public void EndFrame(Scene scene)
    {
        scene.Render(_renderer);
        if (_walker is null)
        {
            _walker = ScreenWalker.Attach(scene, _input) ?? throw new InvalidOperationException("the scene has no game");
            _route = new StageSelectRoute(_walker, 0);
            _stageStarted = _time;
        }

        var status = _walker.Manager.Status;
        // A result screen stays up for many frames; _counted lets it count once and is cleared
        // when the status moves on.
        if (status is GameStatus.Clear or GameStatus.Fail && !_counted)
        {
            _counted = true;
            if (status == GameStatus.Fail)
            {
                Failed++;
            }
            else
            {
                Cleared++;
                // With 45 stages, clear 45 gives loop 0 and clear 46 gives loop 1. The sample at
                // each loop's last clear follows a full collection, and SoakCheck compares those.
                var loop = (Cleared - 1) / _stages;
                Samples.Add(MemorySample.Take(loop, _walker.Manager.GetStageIndex(), settled: Cleared % _stages == 0));
                if (Cleared == _loops * _stages)
                {
                    QuitReason = $"{_loops} loops of {_stages} stages played";
                    return;
                }

                // After the last stage this wraps to 0, so the route taps Stages instead of Next.
                _route!.Stage = Cleared % _stages;
            }

            _stageStarted = _time;
        }
        else if (status is not GameStatus.Clear and not GameStatus.Fail)
        {
            _counted = false;
        }

        if (_time - _stageStarted > StageLimitSeconds)
        {
            // SoakCheck recognises a failed run by the leading "stuck", so keep that word first.
            QuitReason = $"stuck: stage {_route!.Stage} not cleared after {StageLimitSeconds:0} s of game time, the game is in {status}";
            return;
        }

        _route!.Step(playOn: true, scene.Engine.Time.FrameCount);
    }

    public void Dispose()
    {
    }
}
