/*
 * Builds the smallest running setup for a test: an engine with a fake device and scripted input,
 * and one scene on it. A test sets up pointer input, steps the scene by hand and reads the
 * captured lines afterwards, so time moves only when it asks.
 */
namespace CandyCarve.Platform.Tests;

/// <summary>An engine and a scene for one test, with captured log lines and programmable input.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int width = 1080, int height = 1920, int seed = 1)
    {
        Log = new Log();
        // Attached before the engine is built, so lines logged during its construction are
        // captured too.
        Log.AddSink(Lines);
        Engine = new Engine(new EngineOptions
        {
            Log = Log,
            Seed = seed,
            Device = Device,
            InputSource = Pointer,
            Language = "en",
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Scene = new Scene(Engine, "test");
    }

    public Log Log { get; }

    public MemoryLogSink Lines { get; } = new();

    public FakeDeviceHost Device { get; } = new();

    public ProgramInputSource Pointer { get; } = new();

    public Engine Engine { get; }

    public Scene Scene { get; }

    public void Frame(float dt = 1f / 60f) => Scene.Update(dt);

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
        {
            Scene.Update(dt);
        }
    }

    public void Dispose() => Scene.Dispose();
}
