using CandyCarve.Composition;
using CandyCarve.Desktop.CommandLine;

namespace CandyCarve.Desktop.Run;

/// <summary>
/// --check-stages: one line a stage, then a summary; exit 0 when every stage can be played and cleared, 1 when
/// one cannot (its line and the summary name the stage and the fault), 2 when the catalogue given cannot be read.
/// </summary>
public static class StageCheckCommand
{
    public const int BrokenExitCode = 1;

    /// <param name="dataFolder">With --data-dir: the player's stage files in its "stages" folder are checked after the catalogue.</param>
    public static int Run(IHostedGame game, string? catalogPath, TextWriter output, TextWriter error, string? dataFolder = null)
    {
        var (allGood, catalogUnreadable) = game.CheckStages(catalogPath, dataFolder, output, error);
        if (catalogUnreadable && catalogPath is not null)
        {
            return HostCommandLine.UsageExitCode;
        }

        return allGood ? 0 : BrokenExitCode;
    }
}
