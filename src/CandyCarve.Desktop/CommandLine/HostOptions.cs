using CandyCarve.Desktop.Device;
using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;

namespace CandyCarve.Desktop.CommandLine;

/// <summary>What the command line asked of this run, checked and with its defaults filled in.</summary>
public sealed record HostOptions
{
    public const double DefaultFrameTime = 1.0 / 120.0;

    public const double DefaultMaxFrameTime = 0.1;

    /// <summary>The frame a screenshot is taken at when the run has no frame limit; the run then ends.</summary>
    public const int DefaultScreenshotFrame = 120;

    public bool Headless { get; init; }

    public double FrameTime { get; init; } = DefaultFrameTime;

    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public string? LogFile { get; init; }

    public DeviceProfile Device { get; init; } = DeviceProfile.Phone;

    /// <summary>The window's inner size to open with instead of the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public string? Language { get; init; }

    public double MaxFrameTime { get; init; } = DefaultMaxFrameTime;

    public string? Screenshot { get; init; }

    public int? ScreenshotFrame { get; init; }

    public string? Script { get; init; }

    /// <summary>Keeps the window hidden; it still draws (screenshots, tests).</summary>
    public bool HiddenWindow { get; init; }

    /// <summary>The scene to start; the command line fills in the game's default.</summary>
    public required string Scene { get; init; }

    public int? Stage { get; init; }

    /// <summary>Start straight into the stage of the day of this date.</summary>
    public DateOnly? Daily { get; init; }

    public string SignIn { get; init; } = "ask";

    public bool Autoplay { get; init; }

    public int? AutoplayMiss { get; init; }

    /// <summary>The stage catalogue to load instead of the shipped one.</summary>
    public string? StageCatalog { get; init; }

    /// <summary>Log the frame times and allocations of the run when it ends.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Check every stage of the catalogue instead of starting the game.</summary>
    public bool CheckStages { get; init; }

    /// <summary>Write the icon set into this folder instead of starting the game.</summary>
    public string? WriteIcons { get; init; }

    /// <summary>The device reports no network.</summary>
    public bool Offline { get; init; }

    public ServiceFaults ServiceFaults { get; init; }
    public string Ads { get; init; } = "fill";
    /// <summary>A WAV file that receives what the mixer plays.</summary>
    public string? AudioCapture { get; init; }

    /// <summary>Write what the run needs to be played again exactly to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play this recorded run back instead of taking input.</summary>
    public string? Replay { get; init; }

    /// <summary>The frame the screenshot is taken at: as asked, else the last frame, else frame 120.</summary>
    public int EffectiveScreenshotFrame => ScreenshotFrame ?? Frames ?? DefaultScreenshotFrame;

    /// <summary>The last frame of the run, if it has one (a screenshot without a frame limit ends the run).</summary>
    public int? LastFrame => Frames ?? (Screenshot is null ? null : EffectiveScreenshotFrame);

    public IGameLaunch ToLaunchOptions(string dataFolder) => new HostLaunch
    {
        DataFolder = dataFolder,
        Headless = Headless,
        Stage = Stage,
        DailyDate = Daily,
        StartDaily = Daily is not null,
        SignIn = SignIn,
        Autoplay = Autoplay,
        AutoplayMiss = AutoplayMiss,
        StageCatalogPath = StageCatalog,
        ServiceFaults = ServiceFaults,
        Ads = Ads,
        ScreenWidthDp = Device.WidthDp,
    };
}
