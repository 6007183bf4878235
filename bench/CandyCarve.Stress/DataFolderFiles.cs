using CandyCarve.LocalServices.Firebase;

namespace CandyCarve.Stress;

/// <summary>What the runner looks for in a data folder after a run.</summary>
public static class DataFolderFiles
{
    /// <summary>The crash reports of a run: a crash of the host, or an error a component raised.</summary>
    public static List<string> CrashReports(string dataDir)
    {
        var files = new List<string>();
        if (Directory.Exists(dataDir))
        {
            files.AddRange(Directory.GetFiles(dataDir, "crash-*.txt"));
            var reports = Path.Combine(dataDir, LocalCrashlytics.FolderName);
            if (Directory.Exists(reports))
            {
                files.AddRange(Directory.GetFiles(reports));
            }
        }

        return files;
    }

    /// <summary>The first line of a crash report that names the error.</summary>
    public static string Describe(string report) =>
        File.ReadLines(report).FirstOrDefault(l => l.Contains("Exception", StringComparison.Ordinal)) ?? Path.GetFileName(report);

    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
