/*
 * Records analytics events in three places: a list in memory, the log, and a file of JSON lines.
 * LogEvent builds the event, then stores it, logs it and hands it to Append, which turns it into
 * text with ToJsonLine. The file is written synchronously on the caller's thread. Nothing here
 * locks, so calls must not overlap.
 */
using System.Globalization;
using System.Text.Json;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// The analytics stand-in: every event becomes one JSON line (UTC time, name, parameters with their types)
/// appended to a file in the data folder, and one log line. A file that cannot be written is logged once and
/// the events are kept in memory only.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string? _path;
    private readonly Log _log;
    private readonly List<AnalyticsEvent> _events = new();
    /// <summary>
    /// Once set, it stays set for the life of this object, so later events skip the file without
    /// trying again.
    /// </summary>
    private bool _writeFailed;
    private bool _kindChecked;

    public LocalAnalytics(string? path, Log log)
    {
        _path = path;
        _log = log;
    }

    public string LoginEventName => "login";

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // The array is copied because a caller may pass its own array and change it afterwards.
        var recorded = new AnalyticsEvent(DateTime.UtcNow, name, parameters.ToArray());
        _events.Add(recorded);
        _log.Info("Analytics event " + name + string.Concat(parameters.Select(p => $" {p.Name}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}")));
        Append(recorded);
    }

    public static string ToJsonLine(AnalyticsEvent recorded)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, since it flushes its pending bytes
        // only then; reading inside this block could give a cut-off line.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // The Z is literal text, not a conversion, so the time must already be UTC.
            json.WriteString("time", recorded.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("name", recorded.Name);
            json.WriteStartArray("parameters");
            foreach (var p in recorded.Parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                json.WriteString("type", p.Type);
                switch (p.Value)
                {
                    // Integers stay JSON numbers and the rest becomes text: Of("score", 5) gives
                    // {"name":"score","type":"int","value":5}, while Of("score", "5") gives
                    // "value":"5".
                    case int i: json.WriteNumber("value", i); break;
                    case long l: json.WriteNumber("value", l); break;
                    default: json.WriteString("value", Convert.ToString(p.Value, CultureInfo.InvariantCulture)); break;
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(AnalyticsEvent recorded)
    {
        if (_path is null || _writeFailed)
        {
            return;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Opening a named pipe for writing waits for a reader: whatever is not a plain file is set aside first.
            if (!_kindChecked)
            {
                // The kind of file is looked up once, on the first append, and not again for later
                // events.
                _kindChecked = true;
                var kind = PlainFile.KindOf(_path);
                // Missing is fine because the append creates the file. If something else is in the
                // way and cannot be set aside, file output ends here.
                if (kind is not (FileKind.Missing or FileKind.Regular)
                    && !DamagedFile.KeepAside(_path, PlainFile.Describe(kind), "Analytics file", "events go into a new file", _log))
                {
                    _writeFailed = true;
                    return;
                }
            }

            // The writer does not indent and escapes line breaks inside strings, so each event
            // takes exactly one line.
            File.AppendAllText(_path, ToJsonLine(recorded) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log.Error($"Analytics file {_path} cannot be written ({e.Message}); events are kept in memory only.");
        }
    }
}
