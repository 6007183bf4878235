using System.Globalization;
using System.Runtime.InteropServices;

namespace CandyCarve.Platform.Storage;

/// <summary>
/// Writing the game's files so that a crash never leaves half of one, and keeping a damaged file aside instead
/// of losing it: the settings, the game-service stand-in's record and the window's place all go through here.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/>, syncs it to the disk and renames it over the
    /// target, so the target is always either the old or the new file, never a part of one.
    /// <paramref name="unixMode"/> gives the new file's permissions where the system has them (a secret: owner only).
    /// </summary>
    public static void Write(string path, byte[] bytes, UnixFileMode? unixMode = null)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        Directory.CreateDirectory(folder);

        // One temporary name per process: two instances of the game never write into the same file.
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = unixMode;
            }

            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        SyncFolder(folder);
    }

    /// <summary>
    /// Renames a damaged file to "name.damaged-yyyyMMddTHHmmssZ" (with a counter if that exists); returns the new path.
    /// A folder, a pipe or a link standing where a file belongs is renamed the same way, a link itself and not what it leads to.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{path}.damaged-{stamp}";
        for (var attempt = 1; ; attempt++)
        {
            var aside = attempt == 1 ? baseName : $"{baseName}-{attempt}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            // A folder, or a link to one, is renamed as a folder (a link itself, not what it leads to).
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            return aside;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is harmless: the next flush of this process writes over it.
        }
    }

    /// <summary>Syncs the folder's entry list so the rename itself survives a power cut (POSIX only; best effort).</summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var descriptor = OpenFolder(folder, 0);
            if (descriptor >= 0)
            {
                _ = SyncDescriptor(descriptor);
                _ = CloseDescriptor(descriptor);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The file itself was synced; only the durability of the rename against a power cut is lost.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int SyncDescriptor(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseDescriptor(int descriptor);
}
