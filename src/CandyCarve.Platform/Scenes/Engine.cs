using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Storage;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Scenes;

/// <summary>
/// The platform one game runs on: time, input, screen, application, haptics, audio, settings, log and random
/// numbers. Components reach it through their scene; nothing of it is global.
/// </summary>
public sealed class Engine
{
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        Time = new Time();
        Input = new Input { Source = options.InputSource };
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight, options.SafeArea);
        Application = new Application(options.Device ?? new SystemDeviceHost(Log, options.Offline), Log, options.Language);
        Window = new GameWindow(Log);
        Haptics = new Haptics(Time);
        Random = new RandomSource(options.Seed);
        Audio = new AudioSystem();
        Settings = options.Settings ?? new SettingsStore(Log);
        MainThread = new MainThreadDispatcher(Log, Time);
        Suspension = new GameSuspension(Audio);
        Memory = new MemoryTidy(Log, options.TidyMemoryAtLoadPoints);
    }

    public Log Log { get; }

    public Time Time { get; }

    public Input Input { get; }

    public Screen Screen { get; }

    public Application Application { get; }

    /// <summary>Full screen and the window's size, on a host that has a window.</summary>
    public GameWindow Window { get; }

    public Haptics Haptics { get; }

    public RandomSource Random { get; }

    public AudioSystem Audio { get; }

    public SettingsStore Settings { get; }

    /// <summary>Answers of asynchronous services, run on the game's thread early in a frame.</summary>
    public MainThreadDispatcher MainThread { get; }

    /// <summary>Holds the game still while something covers it (a full-screen ad).</summary>
    public GameSuspension Suspension { get; }

    /// <summary>Gives memory back at the game's load points.</summary>
    public MemoryTidy Memory { get; }

    /// <summary>The vendor stand-ins (analytics, game services, ads) this run has.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Pixel memory of short-lived pictures such as falling shards, reused from one shatter to the next.</summary>
    public BufferPool<Color32> PixelBuffers { get; } = new(maxKeptItems: 8 << 20);

    /// <summary>Mask memory of sheets, reused as sheets come and go.</summary>
    public BufferPool<byte> MaskBuffers { get; } = new(maxKeptItems: 8 << 20);

    /// <summary>The font's measurements, for laying out text before it is drawn; the host sets its real font's.</summary>
    public IFontMetrics FontMetrics { get; set; } = new ApproximateFontMetrics();

    /// <summary>The player's motion, contrast and text-size choices, read by whatever they change.</summary>
    public AccessibilityOptions Accessibility { get; } = new();

    // Input is timed by the unscaled clock, so a script can still answer what covers a standing game.
    internal void PollInput() => Input.Poll(Time.UnscaledNow);
}
