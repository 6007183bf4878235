using System.Text.Json;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// The folder push messages are dropped into, as JSON files: {"from": "sender", "data": {"key": "value"}}.
/// Each "*.json" file directly inside is read once: a message is moved into "delivered", anything else into
/// "rejected" with an error line. Only the folder's own entries are touched, under their own names, so a file
/// name can never lead outside it; links are not followed.
/// </summary>
public sealed class MessageInbox
{
    public const string DeliveredFolder = "delivered";

    public const string RejectedFolder = "rejected";

    /// <summary>A push message's payload is small; a bigger file is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    private readonly string _folder;
    private readonly Log _log;
    private readonly HashSet<string> _stuck = new(StringComparer.Ordinal);
    private string? _folderProblem;

    public MessageInbox(string folder, Log log)
    {
        _folder = Path.GetFullPath(folder);
        _log = log;
    }

    /// <summary>The messages that arrived since the last call, oldest name first.</summary>
    public IReadOnlyList<FirebaseMessage> Collect()
    {
        var messages = new List<FirebaseMessage>();
        foreach (var file in ListFiles())
        {
            if (_stuck.Contains(file.Name))
            {
                continue;
            }

            var (message, problem) = Read(file);
            if (message is null)
            {
                _log.Error($"Push message file '{LogText.Printable(file.Name)}' in the inbox is not a message ({problem}); {SetAside(file, RejectedFolder)}");
                continue;
            }

            var moved = SetAside(file, DeliveredFolder);
            if (!moved.StartsWith("moved", StringComparison.Ordinal))
            {
                _log.Error($"Push message file '{LogText.Printable(file.Name)}': {moved}; it arrives once in this run and again on the next start.");
            }

            messages.Add(message);
        }

        return messages;
    }

    /// <summary>Reads one message; null with the reason when the file is not one.</summary>
    public static (FirebaseMessage? Message, string Problem) Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return (null, "it is not a JSON object");
            }

            if (!root.TryGetProperty("from", out var from) || from.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(from.GetString()))
            {
                return (null, "it has no \"from\" text naming the sender");
            }

            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("data", out var pairs))
            {
                if (pairs.ValueKind != JsonValueKind.Object)
                {
                    return (null, "its \"data\" is not an object");
                }

                foreach (var pair in pairs.EnumerateObject())
                {
                    data[pair.Name] = pair.Value.ValueKind == JsonValueKind.String ? pair.Value.GetString()! : pair.Value.GetRawText();
                }
            }

            return (new FirebaseMessage(from.GetString()!, data), "");
        }
        catch (JsonException e)
        {
            return (null, "it is not valid JSON: " + e.Message);
        }
        catch (InvalidOperationException e)
        {
            return (null, "a text in it is not valid UTF-8: " + e.Message);
        }
    }

    private List<FileInfo> ListFiles()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var files = new DirectoryInfo(_folder).EnumerateFiles("*.json", SearchOption.TopDirectoryOnly)
                .OrderBy(f => f.Name, StringComparer.Ordinal)
                .ToList();
            _folderProblem = null;
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once, not on every look: the folder is looked at many times a minute.
            if (_folderProblem != e.Message)
            {
                _folderProblem = e.Message;
                _log.Error($"The push message inbox {_folder} cannot be read: {e.Message}");
            }

            return [];
        }
    }

    private static (FirebaseMessage? Message, string Problem) Read(FileInfo file)
    {
        if (file.LinkTarget is not null)
        {
            return (null, "it is a link; messages are plain files");
        }

        try
        {
            // The kind is asked before the length: opening a named pipe would wait for a writer.
            var kind = PlainFile.KindOf(file.FullName, followLinks: false);
            if (kind != FileKind.Regular)
            {
                return (null, PlainFile.Describe(kind));
            }

            if (file.Length > MaxBytes)
            {
                return (null, $"it is larger than {MaxBytes / 1024} KiB");
            }

            return Parse(PlainFile.ReadAllBytes(file.FullName, MaxBytes, followLinks: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "it cannot be read: " + e.Message);
        }
    }

    /// <summary>Moves the file into the named subfolder under a free name; says where it went, or why it could not.</summary>
    private string SetAside(FileInfo file, string subfolder)
    {
        var into = Path.Combine(_folder, subfolder);
        var stem = Path.GetFileNameWithoutExtension(file.Name);
        try
        {
            // Messages are moved only within the data folder: a link put in the subfolder's place is set aside.
            if (PlainFile.KindOf(into, followLinks: false) == FileKind.Link)
            {
                var aside = AtomicFile.MoveAside(into, DateTime.UtcNow);
                _log.Error($"The inbox's '{subfolder}' was a link; it is kept as '{Path.GetFileName(aside)}' and '{subfolder}' is a folder of its own again.");
            }

            Directory.CreateDirectory(into);
            for (var attempt = 1; attempt <= 1000; attempt++)
            {
                var name = attempt == 1 ? file.Name : $"{stem}-{attempt}.json";
                var target = Path.Combine(into, name);
                if (File.Exists(target) || Directory.Exists(target))
                {
                    continue;
                }

                file.MoveTo(target, overwrite: false);
                return $"moved to '{subfolder}/{LogText.Printable(name)}'";
            }

            _stuck.Add(file.Name);
            return $"left in place: '{subfolder}' has no free name for it";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stuck.Add(file.Name);
            return $"left in place, it could not be moved into '{subfolder}': {e.Message}";
        }
    }
}
