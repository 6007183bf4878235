using System.Security.Cryptography;
using System.Text.Json;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>
/// One random identifier made on first use and kept in a small JSON file, so the next start has the same one.
/// A damaged file is kept aside and a new identifier made; a file that cannot be written leaves the identifier
/// for this run only. A secret one is written readable by the owner alone and never named in the log.
/// </summary>
internal sealed class KeptIdentifier
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
    private const string Property = "value";

    /// <summary>The file holds one short identifier.</summary>
    private const int MaxFileBytes = 64 * PlainFile.KiB;

    private readonly string? _path;
    private readonly string _what;
    private readonly int _length;
    private readonly bool _secret;
    private readonly Log _log;
    private string? _value;

    public KeptIdentifier(string? path, string what, int length, bool secret, Log log)
    {
        _path = path;
        _what = what;
        _length = length;
        _secret = secret;
        _log = log;
    }

    public string Value => _value ??= LoadOrMake();

    private string LoadOrMake()
    {
        if (_path is not null && PlainFile.KindOf(_path) != FileKind.Missing)
        {
            // A secret is never read through a link: making it owner-only would change a file outside the data folder.
            var (kept, problem) = _secret && PlainFile.KindOf(_path, followLinks: false) == FileKind.Link
                ? (null, "it is a link; the secret is kept in a plain file of its own")
                : Read(_path);
            if (kept is not null)
            {
                if (_secret)
                {
                    KeepOwnerOnly(_path);
                }

                return kept;
            }

            DamagedFile.KeepAside(_path, problem, $"The {_what} file", $"a new {_what} is made", _log);
        }

        var made = RandomNumberGenerator.GetString(Alphabet, _length);
        Save(made);
        return made;
    }

    private (string? Value, string Problem) Read(string path)
    {
        try
        {
            using var json = JsonDocument.Parse(PlainFile.ReadAllBytes(path, MaxFileBytes));
            if (json.RootElement.ValueKind == JsonValueKind.Object
                && json.RootElement.TryGetProperty(Property, out var value)
                && value.ValueKind == JsonValueKind.String
                && value.GetString() is { Length: > 0 and <= 512 } text
                && text.All(c => Alphabet.Contains(c, StringComparison.Ordinal)))
            {
                return (text, "");
            }

            return (null, $"no usable \"{Property}\"");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
        catch (InvalidOperationException e)
        {
            // The text of the value is not valid UTF-8.
            return (null, e.Message);
        }
    }

    /// <summary>A secret file made by someone else, or by an older build, may be readable by others: it is made owner-only.</summary>
    private void KeepOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(path, mode & OwnerOnly);
                _log.Info($"The {_what} file {path} was readable by others; it is now readable by its owner alone.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The {_what} file {path} is readable by others and cannot be made owner-only ({e.Message}).");
        }
    }

    private void Save(string value)
    {
        if (_path is null)
        {
            return;
        }

        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { [Property] = value }, KeptJson.Default.DictionaryStringString);
            AtomicFile.Write(Path.GetFullPath(_path), bytes, _secret ? UnixFileMode.UserRead | UnixFileMode.UserWrite : null);
            _log.Info($"A new {_what} was made and kept in {_path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The {_what} file {_path} cannot be written ({e.Message}); the {_what} lasts for this run only.");
        }
    }
}
