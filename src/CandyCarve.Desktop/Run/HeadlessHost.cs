/*
 * Stands in for the window in GameRun's frame loop: it never ends the run itself, so the loop
 * stops when the game quits, the frame limit is reached or an exception escapes.
 */
using CandyCarve.Desktop.CommandLine;
using CandyCarve.Desktop.Device;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Desktop.Run;

/// <summary>No window, no sound: every frame lasts exactly the fixed frame time and is drawn by the null renderer.</summary>
internal sealed class HeadlessHost : IFrameHost
{
    private readonly NullRenderer _renderer = new();
    private readonly DeviceProfile _device;
    private readonly float _frameTime;

    public HeadlessHost(HostOptions options)
    {
        _device = options.Device;
        _frameTime = (float)options.FrameTime;
    }

    public (int Width, int Height, Rect SafeArea) Viewport => (_device.Width, _device.Height, _device.SafeArea);

    /// <summary>
    /// With null, the `??=` in SceneBuild.Join leaves a script's or replay's input source as it
    /// was.
    /// </summary>
    public IInputSource? Input => null;

    public string? QuitReason => null;

    public bool Failed => false;

    /// <summary>
    /// GameRun calls this after Join, so the objects' Awake has already run before these metrics
    /// are set.
    /// </summary>
    public void Attach(Engine engine) => engine.FontMetrics = _renderer;

    public bool BeginFrame(out float deltaTime)
    {
        deltaTime = _frameTime;
        return true;
    }

    public void EndFrame(Scene scene) => scene.Render(_renderer);

    public void Dispose()
    {
    }
}
