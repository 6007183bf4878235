namespace CandyCarve.Platform;

/// <summary>
/// Typed bool, int and float values by key, with defaults for absent keys and an explicit flush.
/// A value stored as another type reads as the default.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    public SettingsStore(Log log)
    {
        Log = log;
    }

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
