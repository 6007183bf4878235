using CandyCarve.Stages.Check;

namespace CandyCarve.Stages.Mine;

/// <summary>The stage check of the player's own stage files, after the catalogue's.</summary>
public static class PlayerStageCheck
{
    /// <summary>
    /// Checks the player's stage files in <paramref name="dataFolder"/>, numbered on from <paramref name="firstIndex"/>
    /// as the stage list shows them; each is named by its file.
    /// </summary>
    public static IReadOnlyList<StageReport> Run(string dataFolder, int firstIndex, Action<StageReport>? onReport = null)
    {
        var reports = new List<StageReport>();
        foreach (var file in PlayerStageFiles.Load(dataFolder))
        {
            var label = $"{PlayerStageFiles.FolderName}/{file.FileName}";
            var index = firstIndex + reports.Count;
            var report = file.IsPlayable
                ? StageCheck.PlayAlone(file.Stage!) with { Index = index, Name = $"{file.Stage!.Name} ({label})" }
                : new StageReport { Index = index, Name = label, OutlineFault = file.Problem };
            reports.Add(report);
            onReport?.Invoke(report);
        }

        return reports;
    }
}
