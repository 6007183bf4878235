using System.Runtime.InteropServices;
using System.Text;

namespace CandyCarve.Platform.Storage;

/// <summary>
/// Reading the game's files safely: the kind of a path is asked of the system without opening it (opening a
/// named pipe for reading waits until someone writes into it), only regular files are read, and never more than
/// the size their kind can have (a link to /dev/zero would otherwise be read until memory runs out).
/// </summary>
public static partial class PlainFile
{
    public const int KiB = 1024;

    public const int MiB = 1024 * 1024;

    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;
    private const int NameTooLong = 36;
    private const int LinkLoop = 40;

    /// <summary>What stands at <paramref name="path"/>; a link is followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux() && TryAskSystem(path, followLinks, out var kind))
        {
            return kind;
        }

        return KindFromFileInfo(path, followLinks);
    }

    /// <summary>How a kind reads in a log line: "it is a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "it does not exist",
        FileKind.Regular => "it is a regular file",
        FileKind.Directory => "it is a folder, not a file",
        FileKind.Link => "it is a link",
        FileKind.Pipe => "it is a named pipe, not a regular file",
        FileKind.Device => "it is a device, not a regular file",
        FileKind.Socket => "it is a socket, not a regular file",
        _ => "it is not a regular file",
    };

    /// <summary>
    /// The whole of a regular file of at most <paramref name="maxBytes"/> bytes.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing stands at the path.</exception>
    /// <exception cref="UnreadableFileException">It is not a regular file, or it is larger than the limit.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool followLinks = true)
    {
        var kind = KindOf(path, followLinks);
        if (kind == FileKind.Missing)
        {
            throw new FileNotFoundException($"'{path}' does not exist", path);
        }

        if (kind != FileKind.Regular)
        {
            throw new UnreadableFileException(Describe(kind));
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        // The length can change while it is read: the limit holds for what is actually read.
        var buffer = new MemoryStream();
        var chunk = new byte[64 * KiB];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/> bytes, its encoding told by its byte order mark (UTF-8 without one).</summary>
    public static string ReadAllText(string path, long maxBytes, bool followLinks = true)
    {
        var bytes = ReadAllBytes(path, maxBytes, followLinks);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>"64 KiB", "16 MiB": a limit as a line says it.</summary>
    public static string SizeText(long bytes) =>
        bytes >= MiB && bytes % MiB == 0 ? $"{bytes / MiB} MiB" : bytes >= KiB && bytes % KiB == 0 ? $"{bytes / KiB} KiB" : $"{bytes} bytes";

    private static UnreadableFileException TooLarge(long maxBytes) => new($"it is larger than {SizeText(maxBytes)}, more than such a file ever holds");

    private static bool TryAskSystem(string path, bool followLinks, out FileKind kind)
    {
        kind = FileKind.Other;
        Span<byte> status = stackalloc byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(status)) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno is NoSuchEntry or NotAFolder or NameTooLong)
                {
                    kind = FileKind.Missing;
                    return true;
                }

                // A loop of links is a link that leads nowhere.
                if (errno == LinkLoop)
                {
                    kind = FileKind.Link;
                    return true;
                }

                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        // struct statx: stx_mode is the 16-bit field at byte 28 on every architecture.
        var mode = MemoryMarshal.Read<ushort>(status[28..]);

        kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        return true;
    }

    /// <summary>Where the system cannot be asked: folders and links are told apart, everything else counts as a file.</summary>
    private static FileKind KindFromFileInfo(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null)
        {
            return FileKind.Link;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
