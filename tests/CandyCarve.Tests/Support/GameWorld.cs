using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.Firebase;
using CandyCarve.Platform.GameServices;
using CandyCarve.Platform.UI;

namespace CandyCarve.Tests;

/// <summary>
/// A headless engine and scene for one game test: a fixed frame time, captured log lines, programmable touches,
/// a settings store in memory and the vendor stand-ins with answers the test controls.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(int width = 1080, int height = 1920, string language = "en", SignInAnswerMode signIn = SignInAnswerMode.Accept, Rect? safeArea = null)
    {
        Log = new Log();
        Log.AddSink(Lines);
        Settings = new SettingsStore(Log);
        Engine = new Engine(new EngineOptions
        {
            Log = Log,
            Seed = 7,
            Language = language,
            Settings = Settings,
            InputSource = Pointer,
            Device = Device,
            ScreenWidth = width,
            ScreenHeight = height,
            SafeArea = safeArea,
        });
        Analytics = new LocalAnalytics(null, Log);
        GameServices = new LocalGameServices(null, Log, Engine.MainThread, signIn);
        Engine.Services.Set<IAnalytics>(Analytics);
        Engine.Services.Set<IGameServices>(GameServices);
        Scene = new Scene(Engine, "game test");
    }

    public Log Log { get; }

    public MemoryLogSink Lines { get; } = new();

    public SettingsStore Settings { get; }

    public ProgramInputSource Pointer { get; } = new();

    public Engine Engine { get; }

    public LocalAnalytics Analytics { get; }

    public LocalGameServices GameServices { get; }

    public Scene Scene { get; }

    public RecordingDevice Device { get; } = new();

    public IEnumerable<string> StatusLines => Lines.Lines.Where(l => l.Contains("GameStatus = ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("GameStatus = ", StringComparison.Ordinal) + 13)..]);

    public void Frame(float dt = 1f / 120f) => Scene.Update(dt);

    public void Frames(int count, float dt = 1f / 120f)
    {
        for (var i = 0; i < count; i++)
        {
            Scene.Update(dt);
        }
    }

    public IEnumerable<string> EventNames => Analytics.Events.Select(e => e.Name);

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1200, float dt = 1f / 120f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame(dt);
        }

        return condition();
    }

    /// <summary>A finger down and up at one screen point, one frame each.</summary>
    public void Tap(Vector2 screenPoint) => Drag(screenPoint, screenPoint, steps: 0);

    /// <summary>A finger down at one point, moved in even steps (one frame each) and lifted at another.</summary>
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

    /// <summary>Draws the frame, headless unless a renderer is given.</summary>
    /// <summary>The screen point at the centre of the active button whose label reads <paramref name="label"/>.</summary>
    public Vector2 FindButton(string label)
    {
        var button = Scene.FindObjectsOfType<Button>().First(b => b.GetComponentInChildren<Text>()?.Content == label);
        var rect = button.RectTransform;
        return RectTransformUtility.WorldToScreenPoint(null, rect.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
    }

    public void Render(IRenderer? renderer = null) => Scene.Render(renderer ?? new NullRenderer());

    public void Dispose() => Scene.Dispose();

    public sealed class RecordingDevice : IDeviceHost
    {
        public List<Uri> Opened { get; } = new();

        public bool OpenUrl(Uri url)
        {
            Opened.Add(url);
            return true;
        }

        public bool NetworkUp { get; set; } = true;

        public bool IsNetworkUp() => NetworkUp;
    }
}
