using CandyCarve.Desktop.Device;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Replay;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Desktop.Replay;

/// <summary>
/// Runs the frames of a replay on another host (the window or none): each frame lasts what the recorded one
/// did, and the run ends after the last recorded frame or as soon as the replay differs from the recording.
/// </summary>
internal sealed class ReplayHost : IFrameHost
{
    private readonly IFrameHost _inner;
    private readonly TapeInputSource _tape;
    private readonly CheckpointSink _checkpoints;
    private string? _quitReason;

    public ReplayHost(IFrameHost inner, TapeInputSource tape, CheckpointSink checkpoints)
    {
        _inner = inner;
        _tape = tape;
        _checkpoints = checkpoints;
    }

    public (int Width, int Height, Rect SafeArea) Viewport => _inner.Viewport;

    public IInputSource? Input => _inner.Input;

    public string? QuitReason => _quitReason ?? _inner.QuitReason;

    public bool Failed => _inner.Failed;

    public void Attach(Engine engine) => _inner.Attach(engine);

    public bool BeginFrame(out float deltaTime)
    {
        deltaTime = 0f;
        if (_checkpoints.Mismatch is not null)
        {
            _quitReason = "the replay no longer matches the game";
            return false;
        }

        if (_tape.NextDeltaTime is not { } recorded)
        {
            _quitReason = "the replay ended";
            return false;
        }

        if (!_inner.BeginFrame(out _))
        {
            return false;
        }

        deltaTime = recorded;
        return true;
    }

    public void EndFrame(Scene scene) => _inner.EndFrame(scene);

    public void Dispose() => _inner.Dispose();
}
