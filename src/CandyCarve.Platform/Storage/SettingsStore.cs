namespace CandyCarve.Platform;

/// <summary>
/// Typed bool, int and float values by key, with defaults for absent keys and an explicit flush.
/// A value stored as another type reads as the default.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    /// <summary>A store kept in memory only (tests).</summary>
    public SettingsStore(Log log)
    {
        Log = log;
    }

    /// <summary>The file the store loads from and flushes to; null for a store in memory.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Opens the store kept in a file (settings.json in the data folder). A damaged or unreadable file is logged
    /// as an error naming it, moved aside as "name.damaged-UTC timestamp", and the store starts from defaults.
    /// </summary>
    public static SettingsStore Open(string filePath, Log log) => throw new NotImplementedException();

    public Log Log { get; }

    public int FlushCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Bool ? v.Bool : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : defaultValue;

    public void SetBool(string key, bool value) => _values[key] = SettingValue.Of(value);

    public void SetInt(string key, int value) => _values[key] = SettingValue.Of(value);

    public void SetFloat(string key, float value) => _values[key] = SettingValue.Of(value);

    public void Flush() => FlushCount++;
}
