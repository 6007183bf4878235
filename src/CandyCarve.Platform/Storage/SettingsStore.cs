using CandyCarve.Platform.Logging;

namespace CandyCarve.Platform.Storage;

/// <summary>
/// Typed bool, int and float values by key, with defaults for absent keys and an explicit flush.
/// A value stored as another type reads as the default. A store opened on a file loads it once and writes it
/// on every <see cref="Flush"/>, atomically, so a flushed value survives the process being killed right after.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Progress and settings of every stage fit in a few kilobytes; a file far larger is not one of ours.</summary>
    public const int MaxFileBytes = PlainFile.MiB;

    private readonly Dictionary<string, SettingValue> _values;

    /// <summary>Set when a damaged file could not be moved aside: it is never written over.</summary>
    private readonly bool _fileInTheWay;

    /// <summary>A store kept in memory only (tests): a flush only counts.</summary>
    public SettingsStore(Log log)
        : this(log, null, new Dictionary<string, SettingValue>(StringComparer.Ordinal), fileInTheWay: false)
    {
    }

    private SettingsStore(Log log, string? filePath, Dictionary<string, SettingValue> values, bool fileInTheWay)
    {
        Log = log;
        FilePath = filePath;
        _values = values;
        _fileInTheWay = fileInTheWay;
        if (fileInTheWay)
        {
            SaveProblem = $"the damaged file {filePath} could not be moved aside";
        }
    }

    /// <summary>The file the store loads from and flushes to; null for a store in memory.</summary>
    public string? FilePath { get; }

    public Log Log { get; }

    /// <summary>
    /// Why progress is not being kept, in words for the player ("the data folder ... cannot be written: ..."); null
    /// while saves work. Set by a failed flush or by <see cref="ReportSaveProblem"/>, cleared by a flush that worked.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The host found before the first flush that nothing can be saved (the data folder cannot be written).</summary>
    public void ReportSaveProblem(string problem) => SaveProblem ??= problem;

    /// <summary>How many times <see cref="Flush"/> ran, whether the store has a file or not.</summary>
    public int FlushCount { get; private set; }

    /// <summary>A value was set to something new since the last flush (the host flushes these on a normal quit).</summary>
    public bool HasUnflushedChanges { get; private set; }

    /// <summary>
    /// Opens the store kept in a file (settings.json in the data folder); an absent file is an empty store.
    /// A damaged or unreadable file is logged as an error naming it, moved aside as "name.damaged-UTC timestamp",
    /// and the store starts from defaults. The folder is only created by the first flush.
    /// </summary>
    public static SettingsStore Open(string filePath, Log log)
    {
        filePath = Path.GetFullPath(filePath);
        if (PlainFile.KindOf(filePath) == FileKind.Missing)
        {
            return new SettingsStore(log, filePath, new Dictionary<string, SettingValue>(StringComparer.Ordinal), fileInTheWay: false);
        }

        string reason;
        try
        {
            var values = SettingsFile.Parse(PlainFile.ReadAllBytes(filePath, MaxFileBytes));
            log.Info($"Settings read from '{filePath}' ({values.Count} values).");
            return new SettingsStore(log, filePath, values, fileInTheWay: false);
        }
        catch (SettingsFileException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "cannot be read: " + e.Message;
        }

        var inTheWay = !KeepAside(filePath, reason, log);
        return new SettingsStore(log, filePath, new Dictionary<string, SettingValue>(StringComparer.Ordinal), inTheWay);
    }

    /// <summary>Opens settings.json in <paramref name="dataFolder"/>.</summary>
    public static SettingsStore OpenInFolder(string dataFolder, Log log) => Open(Path.Combine(dataFolder, FileName), log);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Bool ? v.Bool : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : defaultValue;

    public void SetBool(string key, bool value) => Set(key, SettingValue.Of(value));

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    /// <summary>
    /// Writes every value to the file: a temporary file in the same folder, synced to the disk, renamed over the
    /// old one. The folder is created if needed. A failed write is logged and the changes stay unflushed.
    /// </summary>
    public void Flush()
    {
        FlushCount++;
        if (FilePath is null)
        {
            HasUnflushedChanges = false;
            return;
        }

        if (_fileInTheWay)
        {
            Log.Error($"Settings not saved: the damaged file '{FilePath}' could not be moved aside and is not written over.");
            return;
        }

        try
        {
            AtomicFile.Write(FilePath, SettingsFile.Serialize(_values));
            HasUnflushedChanges = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings not saved to '{FilePath}': {e.Message}");
            SaveProblem ??= $"the file {FilePath} cannot be written: {e.Message}";
        }
    }

    /// <summary>Flushes only when something changed since the last flush (a normal quit); true when it flushed.</summary>
    public bool FlushIfChanged()
    {
        if (!HasUnflushedChanges)
        {
            return false;
        }

        Flush();
        return true;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        HasUnflushedChanges = true;
    }

    /// <summary>Moves a damaged file aside; false when it could not be, and it stays where it is.</summary>
    private static bool KeepAside(string filePath, string reason, Log log)
    {
        try
        {
            var aside = AtomicFile.MoveAside(filePath, DateTime.UtcNow);
            log.Error($"Settings file '{filePath}' is damaged ({reason}); kept as '{aside}', starting from default settings.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file '{filePath}' is damaged ({reason}) and could not be moved aside ({e.Message}); " +
                "starting from default settings and leaving the file untouched.");
            return false;
        }
    }
}
