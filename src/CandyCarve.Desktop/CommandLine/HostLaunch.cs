/*
 * Carries a run's settings to the scenes: HostOptions.ToLaunchOptions fills it once, and init-only
 * properties keep it unchanged afterwards.
 */
using CandyCarve.Launch;
using CandyCarve.LocalServices.Firebase;

namespace CandyCarve.Desktop.CommandLine;

/// <summary>The options of a run as the game's scenes are started with them.</summary>
internal sealed record HostLaunch : IGameLaunch
{
    public required string DataFolder { get; init; }

    public bool Headless { get; init; }

    public int? Stage { get; init; }

    public required string SignIn { get; init; }

    public string? StageCatalogPath { get; init; }

    public bool Autoplay { get; init; }

    public int? AutoplayMiss { get; init; }

    public DateOnly? DailyDate { get; init; }

    /// <summary>
    /// ToLaunchOptions sets this true exactly when it has a date for DailyDate, so the two agree.
    /// </summary>
    public bool StartDaily { get; init; }

    public ServiceFaults ServiceFaults { get; init; }

    public required string Ads { get; init; }

    public float ScreenWidthDp { get; init; }
}
