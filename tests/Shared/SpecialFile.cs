using System.Diagnostics;

namespace CandyCarve.Testing;

/// <summary>Makes the things a data file is sometimes replaced by: named pipes, links to devices, folders, links out of the folder.</summary>
public static class SpecialFile
{
    public const string Pipe = "pipe";
    public const string DeviceLink = "device link";
    public const string Folder = "folder";
    public const string LinkOut = "link out";
    public const string Oversized = "oversized";

    /// <summary>What the outside file a link out leads to holds; it must hold the same after the game has met the link.</summary>
    public const string OutsideContent = "kept outside the data folder";

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; a link out leads to a file in <paramref name="outside"/>, returned.</summary>
    public static string? Make(string kind, string path, string outside, long oversizedBytes = 0)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Pipe:
                MakePipe(path);
                return null;
            case DeviceLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return null;
            case LinkOut:
                Directory.CreateDirectory(outside);
                var target = Path.Combine(outside, Path.GetFileName(path) + ".outside");
                File.WriteAllText(target, OutsideContent);
                File.CreateSymbolicLink(path, target);
                return target;
            case Oversized:
                using (var file = File.Create(path))
                {
                    file.SetLength(oversizedBytes);
                }

                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind of special file");
        }
    }

    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })
            ?? throw new InvalidOperationException("mkfifo could not be started");
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new InvalidOperationException($"mkfifo {path} failed with exit {mkfifo.ExitCode}");
        }
    }
}
