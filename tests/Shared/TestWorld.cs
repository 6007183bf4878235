using CandyCarve.Platform.Core;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Testing;

/// <summary>
/// A headless engine and scene for one test, with captured log lines, programmable input, a device that records
/// the links it opened, settings in memory and a fixed frame time.
/// </summary>
public class TestWorld : IDisposable
{
    public TestWorld(int width = 1080, int height = 1920, int seed = 1)
        : this(width, height, seed, "en", safeArea: null, frameTime: 1f / 60f, sceneName: "test")
    {
    }

    /// <param name="language">Null: the run is given no language, so a saved choice applies.</param>
    /// <param name="settings">A store of the test's own (a file, to start again on); else one in memory.</param>
    protected TestWorld(int width, int height, int seed, string? language, Rect? safeArea, float frameTime, string sceneName, SettingsStore? settings = null)
    {
        FrameTime = frameTime;
        Log = new Log();
        Log.AddSink(Lines);
        Engine = new Engine(new EngineOptions
        {
            Log = Log,
            Seed = seed,
            Device = Device,
            InputSource = Pointer,
            Language = language,
            Settings = settings,
            ScreenWidth = width,
            ScreenHeight = height,
            SafeArea = safeArea,
        });
        Scene = new Scene(Engine, sceneName);
    }

    public Log Log { get; }

    public MemoryLogSink Lines { get; } = new();

    public FakeDeviceHost Device { get; } = new();

    public ProgramInputSource Pointer { get; } = new();

    public Engine Engine { get; }

    public SettingsStore Settings => Engine.Settings;

    public Scene Scene { get; }

    /// <summary>The frame time <see cref="Frame"/> and <see cref="Frames"/> use unless told otherwise.</summary>
    public float FrameTime { get; }

    public void Frame(float? dt = null) => Scene.Update(dt ?? FrameTime);

    public void Frames(int count, float? dt = null)
    {
        for (var i = 0; i < count; i++)
        {
            Scene.Update(dt ?? FrameTime);
        }
    }

    /// <summary>Draws the frame, headless unless a renderer is given.</summary>
    public void Render(IRenderer? renderer = null) => Scene.Render(renderer ?? new NullRenderer());

    public void Dispose()
    {
        Scene.Dispose();
        DisposeMore();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a world of a test project holds beside the scene, given back after it.</summary>
    protected virtual void DisposeMore()
    {
    }
}
