namespace CandyCarve.Desktop.Tests;

/// <summary>
/// Window runs whose script and pictures fall at set moments of the real clock while the game keeps 120 frames a
/// second: with other windows drawing beside them the frames come late and the moments drift, so these run one at a
/// time, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockWindows
{
    public const string Name = "window runs on the wall clock";
}
