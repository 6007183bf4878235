using CandyCarve.LocalServices.Ads;
using CandyCarve.LocalServices.Firebase;
using CandyCarve.LocalServices.GameServices;

namespace CandyCarve.Launch;

/// <summary>What the command line asked of this run, as the scenes need it.</summary>
public sealed record LaunchOptions : IGameLaunch
{
    /// <summary>The folder for saves, analytics and the game-service stand-in.</summary>
    public required string DataFolder { get; init; }

    public bool Headless { get; init; }

    /// <summary>Start straight into this stage (0-based) once sign-in has answered.</summary>
    public int? Stage { get; init; }

    /// <summary>How the game-service sign-in dialog is answered: "ask", "accept" or "cancel".</summary>
    public string SignIn { get; init; } = "ask";

    /// <summary><see cref="SignIn"/> as the game-service stand-in takes it; anything unknown asks the player.</summary>
    public SignInAnswerMode SignInMode => SignIn switch
    {
        "accept" => SignInAnswerMode.Accept,
        "cancel" => SignInAnswerMode.Cancel,
        _ => SignInAnswerMode.Ask,
    };

    /// <summary>The data folder whose "stages" folder holds the player's own stages; null: <see cref="DataFolder"/>'s.</summary>
    public string? PlayerStagesFrom { get; init; }

    /// <summary>Another stage catalogue than the shipped one (tests, modding).</summary>
    public string? StageCatalogPath { get; init; }

    /// <summary>
    /// The catalogue's stages have just been found free of faults by the one building this scene (the stage check
    /// playing the stages it measured, a replay on the catalogue the game started with), so they are not sought again.
    /// </summary>
    public bool StagesChecked { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The stage list offers a stage of the day (not in the stage check's own games).</summary>
    public bool OfferDaily { get; init; } = true;

    /// <summary>The date whose stage the "Today" tile offers instead of the calendar's (--daily).</summary>
    public DateOnly? DailyDate { get; init; }

    /// <summary>Start straight into the stage of <see cref="DailyDate"/> once sign-in has answered (--daily).</summary>
    public bool StartDaily { get; init; }

    /// <summary>The game opens on its screens (the tutorial or the stage list) rather than straight into a stage.</summary>
    public bool OpensOnScreens => Stage is null && !StartDaily;

    /// <summary>The autoplayer releases the needle out of reach on this target (1-based).</summary>
    public int? AutoplayMiss { get; init; }

    /// <summary>Failures the local service stand-ins answer with on purpose (--service-fault).</summary>
    public ServiceFaults ServiceFaults { get; init; }
    /// <summary>How the local ad network answers: "fill", "nofill", "fail-load", "fail-show" or "slow".</summary>
    public string Ads { get; init; } = "fill";

    /// <summary><see cref="Ads"/> as the ad network takes it; anything unknown fills.</summary>
    public AdFillMode AdsMode => Ads switch
    {
        "nofill" => AdFillMode.NoFill,
        "fail-load" => AdFillMode.FailLoad,
        "fail-show" => AdFillMode.FailShow,
        "slow" => AdFillMode.Slow,
        _ => AdFillMode.Fill,
    };

    /// <summary>The device's screen width in dp, which sets the pixel density banners are sized with.</summary>
    public float ScreenWidthDp { get; init; } = 360f;

    /// <summary>The options a host asked for, as the scenes read them.</summary>
    public static LaunchOptions From(IGameLaunch launch) => launch as LaunchOptions ?? new()
    {
        DataFolder = launch.DataFolder,
        Headless = launch.Headless,
        Stage = launch.Stage,
        SignIn = launch.SignIn,
        StageCatalogPath = launch.StageCatalogPath,
        Autoplay = launch.Autoplay,
        AutoplayMiss = launch.AutoplayMiss,
        DailyDate = launch.DailyDate,
        StartDaily = launch.StartDaily,
        ServiceFaults = launch.ServiceFaults,
        Ads = launch.Ads,
        ScreenWidthDp = launch.ScreenWidthDp,
    };
}
