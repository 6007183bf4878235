using CandyCarve.Stages;
using CandyCarve.Stages.Check;
using CandyCarve.Stages.Mine;

namespace CandyCarve.Composition;

/// <summary>A check of every stage as lines: one a stage, then a summary and an error line a broken stage.</summary>
public static class StageCheckPrintout
{
    /// <param name="dataFolder">When given, the player's stage files in its "stages" folder are checked after the catalogue.</param>
    /// <returns>Whether every stage can be played and cleared, and whether the catalogue could not even be read.</returns>
    public static (bool AllGood, bool CatalogUnreadable) Write(string? catalogPath, string? dataFolder, TextWriter output, TextWriter error)
    {
        var reports = new List<StageReport>();
        try
        {
            reports.AddRange(StageCheck.Run(catalogPath, report => output.WriteLine(report.Line())));
            if (dataFolder is not null)
            {
                reports.AddRange(PlayerStageCheck.Run(dataFolder, reports.Count, report => output.WriteLine(report.Line())));
            }
        }
        catch (StageCatalogException e)
        {
            error.WriteLine($"error: {e.Message}");
            return (false, e.CannotBeRead);
        }

        var broken = reports.Where(r => r.IsBroken).ToList();
        if (broken.Count == 0)
        {
            output.WriteLine($"stage check: all {reports.Count} stages are good");
            return (true, false);
        }

        output.WriteLine($"stage check: {broken.Count} of {reports.Count} stages are broken");
        foreach (var report in broken)
        {
            error.WriteLine($"error: stage {report.Index} {report.Name}: {report.OutlineFault ?? report.PlayFault}");
        }

        return (false, false);
    }
}
