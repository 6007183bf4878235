using CandyCarve.Content;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Daily;

/// <summary>
/// What the autoplayer found when it played generated stages, kept in the data folder's cache as
/// <c>daily-proofs.txt</c>, one "fingerprint clears" or "fingerprint fails" a line, so that each shape is played
/// once per machine. A changed generator makes new fingerprints; a line that cannot be read is ignored, and the
/// file is safe to delete.
/// </summary>
public sealed class DailyProofs
{
    public const string FileName = "daily-proofs.txt";

    private const string Clears = "clears";
    private const string Fails = "fails";

    /// <summary>Far more than a lifetime of days' proofs, a line each.</summary>
    private const long MaxBytes = 1L << 20;

    private readonly Dictionary<string, bool> _verdicts = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Log _log;

    private DailyProofs(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, BuildCache.FolderName, FileName);

    public static DailyProofs Load(string dataFolder, Log log)
    {
        var proofs = new DailyProofs(PathIn(dataFolder), log);
        try
        {
            if (!proofs.IsPlainFileOrNone())
            {
                return proofs;
            }

            var text = PlainFile.KindOf(proofs._path) == FileKind.Missing ? string.Empty : PlainFile.ReadAllText(proofs._path, MaxBytes);
            foreach (var line in text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2 && parts[0].Length == 16 && parts[0].All(char.IsAsciiHexDigitLower) && parts[1] is Clears or Fails)
                {
                    proofs._verdicts[parts[0]] = parts[1] == Clears;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Stage of the day: the kept proofs in {proofs._path} cannot be read ({e.Message}); each shape is played again");
        }

        return proofs;
    }

    /// <summary>True when the stage was seen cleared, false when seen failed, null when never played here.</summary>
    public bool? Verdict(string fingerprint) => _verdicts.TryGetValue(fingerprint, out var clears) ? clears : null;

    public void Keep(string fingerprint, bool clears)
    {
        _verdicts[fingerprint] = clears;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            if (!IsPlainFileOrNone())
            {
                return;
            }

            File.AppendAllText(_path, $"{fingerprint} {(clears ? Clears : Fails)}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Stage of the day: the proof of {fingerprint} cannot be kept in {_path} ({e.Message}); it is played again next time");
        }
    }

    /// <summary>
    /// Whether the proofs' path holds a plain file or nothing: reading a named pipe would wait for a writer and a device
    /// would never end, so anything else is set aside first; false when it cannot be.
    /// </summary>
    private bool IsPlainFileOrNone()
    {
        var kind = PlainFile.KindOf(_path);
        return kind is FileKind.Missing or FileKind.Regular
            || DamagedFile.KeepAside(_path, PlainFile.Describe(kind), "Stage of the day's kept proofs", "each shape is played again", _log);
    }
}
