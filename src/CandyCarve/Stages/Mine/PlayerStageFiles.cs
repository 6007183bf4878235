using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using CandyCarve.Platform.Storage;
using CandyCarve.Stages.Check;

namespace CandyCarve.Stages.Mine;

/// <summary>
/// The stages players make, one file each in the "stages" folder of the data folder, in the catalogue's format
/// with a single stage. A file is named after the stage's name made safe (<see cref="KeyOf"/>), which can never
/// lead out of that folder.
/// </summary>
public static class PlayerStageFiles
{
    public const string FolderName = "stages";
    public const string Extension = ".json";

    /// <summary>Largest stage file read: a stage's outline is a few kilobytes, so a larger file is not a stage.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>Longest file-name key, so the full path stays well within every system's limit.</summary>
    public const int MaxKeyLength = 40;

    /// <summary>Names Windows keeps for its devices: a file named so cannot be made there.</summary>
    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "con", "prn", "aux", "nul", "com1", "com2", "com3", "com4", "com5", "com6", "com7", "com8", "com9",
        "lpt1", "lpt2", "lpt3", "lpt4", "lpt5", "lpt6", "lpt7", "lpt8", "lpt9",
    };

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>
    /// The key a stage called <paramref name="name"/> is kept under: its letters and digits in lower case, every
    /// other run of characters one hyphen. Null when nothing of the name is left to name a file with.
    /// </summary>
    public static string? KeyOf(string name)
    {
        var key = new StringBuilder();
        foreach (var rune in name.Normalize(NormalizationForm.FormC).EnumerateRunes())
        {
            if (Rune.IsLetterOrDigit(rune))
            {
                key.Append(Rune.ToLowerInvariant(rune).ToString());
            }
            else if (key.Length > 0 && key[^1] != '-')
            {
                key.Append('-');
            }

            if (key.Length >= MaxKeyLength)
            {
                break;
            }
        }

        var text = key.ToString().Trim('-');
        if (text.Length == 0)
        {
            return null;
        }

        return DeviceNames.Contains(text) ? text + "-stage" : text;
    }

    /// <summary>Whether <paramref name="key"/> is one <see cref="KeyOf"/> gives, so a file name read from the folder is one too.</summary>
    public static bool IsKey(string key) => KeyOf(key) == key;

    /// <summary>The file of the stage kept under <paramref name="key"/>; it is always directly inside the folder.</summary>
    public static string PathOf(string dataFolder, string key)
    {
        if (!IsKey(key))
        {
            throw new ArgumentException($"\"{key}\" is not a stage file name", nameof(key));
        }

        var folder = Path.GetFullPath(FolderIn(dataFolder));
        var path = Path.GetFullPath(Path.Combine(folder, key + Extension));
        if (!string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{key}\" would leave the stage folder", nameof(key));
        }

        return path;
    }

    /// <summary>Writes the stage into the folder under its name's key (all at once: a crash leaves the old file or the new); returns the key.</summary>
    public static string Save(string dataFolder, StageDefinition stage)
    {
        var key = KeyOf(stage.Name) ?? throw new ArgumentException("the name has no letter or digit to name the file with", nameof(stage));
        AtomicFile.Write(PathOf(dataFolder, key), Encoding.UTF8.GetBytes(StageCatalogWriter.Format(stage)));
        return key;
    }

    /// <summary>Every ".json" file of the folder, in the order of their names, each read and checked; none without the folder.</summary>
    public static IReadOnlyList<PlayerStageFile> Load(string dataFolder)
    {
        var folder = FolderIn(dataFolder);
        string[] paths;
        try
        {
            paths = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new PlayerStageFile(FolderName, null, null, $"the folder {folder} cannot be read: {e.Message}")];
        }

        // A shared file keeps the name it came with; its records go by that name made safe, which two files may share.
        var taken = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = new List<PlayerStageFile>();
        foreach (var name in paths.Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal))
        {
            var key = KeyOf(Path.GetFileNameWithoutExtension(name));
            if (key is null)
            {
                files.Add(new PlayerStageFile(name, null, null, "the file name has no letter or digit to know the stage by"));
            }
            else if (taken.TryGetValue(key, out var first))
            {
                files.Add(new PlayerStageFile(name, null, null, $"its name is the same as {first}'s to the game; rename one of them"));
            }
            else
            {
                taken[key] = name;
                files.Add(Read(folder, name, key));
            }
        }

        return files;
    }

    private static PlayerStageFile Read(string folder, string display, string key)
    {
        var path = Path.Combine(folder, display);
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                return new PlayerStageFile(display, key, null, string.Create(CultureInfo.InvariantCulture, $"the file is larger than {MaxFileBytes / 1024} KiB; a stage file is a few"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PlayerStageFile(display, key, null, "the file cannot be read: " + e.Message);
        }

        IReadOnlyList<StageDefinition> stages;
        try
        {
            stages = StageCatalog.LoadFile(path, GameContent.CheckOutline);
        }
        catch (StageCatalogException e)
        {
            return new PlayerStageFile(display, key, null, InFileTerms(e.Message));
        }

        if (stages.Count != 1)
        {
            return new PlayerStageFile(display, key, null, string.Create(CultureInfo.InvariantCulture, $"the file holds {stages.Count} stages; a stage file holds one"));
        }

        var report = StageCheck.Measure(stages[0], 0);
        return new PlayerStageFile(display, key, stages[0], report.OutlineFault);
    }

    /// <summary>The catalogue's words for a file of one stage: "field "outline": ..." rather than "stage 0 ("Heart"): field ...".</summary>
    private static string InFileTerms(string message)
    {
        var text = message.Replace("stage catalogue is not valid JSON", "the file is not valid JSON", StringComparison.Ordinal);
        text = text.StartsWith("stage catalogue: ", StringComparison.Ordinal) ? text["stage catalogue: ".Length..] : text;
        return Regex.Replace(text, @"^stage 0( \(""[^""]*""\))?: ", "");
    }
}
