using System.Text.Json;
using System.Text.Json.Nodes;
using CandyCarve.Desktop.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// Keeps the window's place in "window.json" in the data folder. A damaged file, or one holding a place no desktop
/// has, is logged, moved aside as "window.json.damaged-UTC timestamp" and the window starts at its first place.
/// </summary>
public sealed class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>Four numbers: anything far larger is not a placement.</summary>
    private const int MaxFileBytes = 64 * PlainFile.KiB;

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
    /// already holds is not written again, whether it was read from the file or not (a run given its window size
    /// never reads it), which spares a game that closes where it opened two waits on the disk.
    /// </summary>
    public void Save(WindowPlacement placement)
    {
        if (placement == _held)
        {
            return;
        }

        // Four whole numbers, written as an indented JSON writer would, with no writer to load at exit.
        var bytes = System.Text.Encoding.UTF8.GetBytes(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{{\n  \"x\": {placement.X},\n  \"y\": {placement.Y},\n  \"width\": {placement.Width},\n  \"height\": {placement.Height}\n}}\n"));
        try
        {
            if (!Holds(bytes))
            {
                AtomicFile.Write(FilePath, bytes);
            }

            _held = placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Window placement could not be saved to '{FilePath}': {e.Message}");
        }
    }

    /// <summary>True when the file is a plain file of exactly these bytes.</summary>
    private bool Holds(byte[] bytes)
    {
        try
        {
            return PlainFile.KindOf(FilePath) == FileKind.Regular && new FileInfo(FilePath).Length == bytes.Length
                && File.ReadAllBytes(FilePath).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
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
