using CandyCarve.LocalServices.Firebase;

namespace CandyCarve.Launch;

/// <summary>What the host's command line asks of the game's start; the scenes read it as <see cref="LaunchOptions"/>.</summary>
public interface IGameLaunch
{
    /// <summary>The folder for saves, analytics and the game-service stand-in.</summary>
    string DataFolder { get; }

    bool Headless { get; }

    /// <summary>Start straight into this stage (0-based) once sign-in has answered.</summary>
    int? Stage { get; }

    /// <summary>How the game-service sign-in dialog is answered: "ask", "accept" or "cancel".</summary>
    string SignIn { get; }

    /// <summary>Another stage catalogue than the shipped one.</summary>
    string? StageCatalogPath { get; }

    bool Autoplay { get; }

    /// <summary>The autoplayer releases the needle out of reach on this target (1-based).</summary>
    int? AutoplayMiss { get; }

    /// <summary>The date whose stage the "Today" tile offers instead of the calendar's.</summary>
    DateOnly? DailyDate { get; }

    /// <summary>Start straight into the stage of <see cref="DailyDate"/> once sign-in has answered.</summary>
    bool StartDaily { get; }

    /// <summary>Failures the local service stand-ins answer with on purpose.</summary>
    ServiceFaults ServiceFaults { get; }

    /// <summary>How the local ad network answers: "fill", "nofill", "fail-load", "fail-show" or "slow".</summary>
    string Ads { get; }

    /// <summary>The device's screen width in dp, which sets the pixel density banners are sized with.</summary>
    float ScreenWidthDp { get; }
}
