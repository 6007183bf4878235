using System.Text.Json;
using System.Text.Json.Nodes;
using CandyCarve.Platform;

namespace CandyCarve.Desktop;

/// <summary>
/// Keeps the window's place in "window.json" in the data folder. A damaged file, or one holding a place no desktop
/// has, is logged, moved aside as "window.json.damaged-UTC timestamp" and the window starts at its first place.
/// </summary>
public sealed class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>Four numbers: anything far larger is not a placement.</summary>
    private const int MaxFileBytes = 64 * PlainFile.KiB;

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly Log _log;

    /// <summary>The place the file is known to hold: read from it or last written to it.</summary>
    private WindowPlacement? _held;

    public WindowPlacementFile(string dataFolder, Log log)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        _log = log;
    }

    public string FilePath { get; }

    public WindowPlacement? Load()
    {
        if (PlainFile.KindOf(FilePath) == FileKind.Missing)
        {
            return null;
        }

        try
        {
            var json = JsonNode.Parse(PlainFile.ReadAllText(FilePath, MaxFileBytes)) as JsonObject ?? throw new JsonException("not a JSON object");
            _held = new WindowPlacement(
                Read(json, "x", -WindowPlacement.DesktopLimit),
                Read(json, "y", -WindowPlacement.DesktopLimit),
                Read(json, "width", 1),
                Read(json, "height", 1));
            return _held;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or UnreadableFileException)
        {
            KeepAside(e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Window placement file '{FilePath}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes the place through a temporary file, so a crash mid-write leaves the old file whole; a place the file
    /// already holds is not written again.
    /// </summary>
    public void Save(WindowPlacement placement)
    {
        if (placement == _held)
        {
            return;
        }

        var json = new JsonObject
        {
            ["x"] = placement.X,
            ["y"] = placement.Y,
            ["width"] = placement.Width,
            ["height"] = placement.Height,
        };
        try
        {
            AtomicFile.Write(FilePath, System.Text.Encoding.UTF8.GetBytes(json.ToJsonString(WriteOptions) + "\n"));
            _held = placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Window placement could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private static int Read(JsonObject json, string key, int least)
    {
        if (json[key] is not JsonValue value || !value.TryGetValue<int>(out var number))
        {
            throw new FormatException($"'{key}' is missing or not a whole number");
        }

        return number >= least && number <= WindowPlacement.DesktopLimit
            ? number
            : throw new FormatException($"'{key}' is {number}, outside {least}..{WindowPlacement.DesktopLimit}");
    }

    private void KeepAside(string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FilePath, DateTime.UtcNow);
            _log.Error($"Window placement file '{FilePath}' is damaged ({reason}); moved aside as '{Path.GetFileName(aside)}', the window starts at its first place");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Damaged window placement file '{FilePath}' ({reason}) could not be moved aside: {e.Message}");
        }
    }
}
