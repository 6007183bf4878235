using CandyCarve.Platform;
using CandyCarve.Platform.Firebase;
using CandyCarve.Platform.GameServices;

namespace CandyCarve.Tests;

/// <summary>
/// A headless engine and scene for one game test: a fixed frame time, captured log lines, programmable touches,
/// a settings store in memory and the vendor stand-ins with answers the test controls.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(int width = 1080, int height = 1920, string language = "en", SignInAnswerMode signIn = SignInAnswerMode.Accept)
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

    public void Dispose() => Scene.Dispose();

    public sealed class RecordingDevice : IDeviceHost
    {
        public List<Uri> Opened { get; } = new();

        public bool OpenUrl(Uri url)
        {
            Opened.Add(url);
            return true;
        }

        public bool IsNetworkUp() => true;
    }
}
