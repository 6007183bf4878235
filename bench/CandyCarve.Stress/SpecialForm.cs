using System.Diagnostics;

namespace CandyCarve.Stress;

/// <summary>
/// What stands in a file's place that is not a plain file of its size: a named pipe, a link to /dev/zero, a folder,
/// a link to a file outside the data folder, a file far larger than its kind.
/// </summary>
public static class SpecialForm
{
    public const string Pipe = "pipe";
    public const string DeviceLink = "device-link";
    public const string Folder = "folder";
    public const string LinkOut = "link-out";
    public const string Oversized = "oversized";

    public static readonly string[] All = [Pipe, DeviceLink, Folder, LinkOut, Oversized];

    /// <summary>What the outside file a link leads to holds; it must hold the same after the run.</summary>
    public static readonly byte[] OutsideContent = "kept outside the data folder\n"u8.ToArray();

    /// <summary>Larger than any file the game reads may be (the biggest limit is a recording's 256 MiB); sparse, so it takes no disk.</summary>
    public const long OversizedBytes = (256L * 1024 * 1024) + 1;

    /// <summary>Puts <paramref name="form"/> at <paramref name="path"/>; returns the outside file a link leads to, if any.</summary>
    public static string? Make(string form, string path, string outsideFolder)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (form)
        {
            case Pipe:
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                }

                return null;
            case DeviceLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return null;
            case LinkOut:
                Directory.CreateDirectory(outsideFolder);
                var target = Path.Combine(outsideFolder, Path.GetFileName(path) + ".outside");
                File.WriteAllBytes(target, OutsideContent);
                File.CreateSymbolicLink(path, target);
                return target;
            default:
                using (var file = File.Create(path))
                {
                    file.SetLength(OversizedBytes);
                }

                return null;
        }
    }
}
