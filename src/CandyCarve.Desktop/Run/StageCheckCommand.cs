namespace CandyCarve.Desktop;

/// <summary>
/// --check-stages: one line a stage, then a summary; exit 0 when every stage can be played and cleared, 1 when
/// one cannot (its line and the summary name the stage and the fault).
/// </summary>
public static class StageCheckCommand
{
    public const int BrokenExitCode = 1;

    /// <param name="dataFolder">With --data-dir: the player's stage files in its "stages" folder are checked after the catalogue.</param>
    public static int Run(string? catalogPath, TextWriter output, TextWriter error, string? dataFolder = null)
    {
        var reports = new List<StageReport>();
        try
        {
            reports.AddRange(StageCheck.Run(catalogPath, report => output.WriteLine(report.Line())));
            if (dataFolder is not null)
            {
                reports.AddRange(StageCheck.RunPlayerStages(dataFolder, reports.Count, report => output.WriteLine(report.Line())));
            }
        }
        catch (StageCatalogException e)
        {
            error.WriteLine($"error: {e.Message}");
            return e.CannotBeRead && catalogPath is not null ? HostCommandLine.UsageExitCode : BrokenExitCode;
        }

        var broken = reports.Where(r => r.IsBroken).ToList();
        if (broken.Count == 0)
        {
            output.WriteLine($"stage check: all {reports.Count} stages are good");
            return 0;
        }

        output.WriteLine($"stage check: {broken.Count} of {reports.Count} stages are broken");
        foreach (var report in broken)
        {
            error.WriteLine($"error: stage {report.Index} {report.Name}: {report.OutlineFault ?? report.PlayFault}");
        }

        return BrokenExitCode;
    }
}
