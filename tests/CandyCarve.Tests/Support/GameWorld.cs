using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve.Tests;

/// <summary>
/// A headless game world for one test: an engine with a fixed frame time, a scene, scripted touches, a fake
/// device and the captured log. Build the scene's objects, then run frames.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameWorld(int width = 1080, int height = 1920, Rect? safeArea = null, int seed = 1, string language = "en")
    {
        Log = new Log();
        Log.AddSink(Lines);
        Engine = new Engine(new EngineOptions
        {
            Log = Log,
            Seed = seed,
            Device = Device,
            InputSource = Pointer,
            Language = language,
            ScreenWidth = width,
            ScreenHeight = height,
            SafeArea = safeArea,
        });
        Scene = new Scene(Engine, "test");
    }

    public Log Log { get; }

    public MemoryLogSink Lines { get; } = new();

    public FakeDevice Device { get; } = new();

    public ProgramInputSource Pointer { get; } = new();

    public Engine Engine { get; }

    public Scene Scene { get; }

    public void Frame(float dt = FrameTime) => Scene.Update(dt);

    public void Frames(int count, float dt = FrameTime)
    {
        for (var i = 0; i < count; i++)
        {
            Scene.Update(dt);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame();
        }

        return condition();
    }

    /// <summary>A finger down and up at one screen point, one frame each.</summary>
    public void Tap(Vector2 screenPoint) => Drag(screenPoint, screenPoint, steps: 0);

    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Pointer.Down(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }

        Pointer.Up(to);
        Frame();
    }

    public void Render(IRenderer? renderer = null) => Scene.Render(renderer ?? new NullRenderer());

    public void Dispose() => Scene.Dispose();
}
