using CandyCarve.Testing;

namespace CandyCarve.Stress;

/// <summary>
/// What stands in a file's place that is not a plain file of its size: a named pipe, a link to /dev/zero, a folder,
/// a link to a file outside the data folder, a file far larger than its kind. The forms are named as the runner
/// prints them; the tests' <see cref="SpecialFile"/> makes them.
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
    public static readonly byte[] OutsideContent = System.Text.Encoding.UTF8.GetBytes(SpecialFile.OutsideContent);

    /// <summary>Larger than any file the game reads may be (the biggest limit is a recording's 256 MiB); sparse, so it takes no disk.</summary>
    public const long OversizedBytes = (256L * 1024 * 1024) + 1;

    /// <summary>Puts <paramref name="form"/> at <paramref name="path"/>; returns the outside file a link leads to, if any.</summary>
    public static string? Make(string form, string path, string outsideFolder) => SpecialFile.Make(KindOf(form), path, outsideFolder, OversizedBytes);

    private static string KindOf(string form) => form switch
    {
        Pipe => SpecialFile.Pipe,
        DeviceLink => SpecialFile.DeviceLink,
        Folder => SpecialFile.Folder,
        LinkOut => SpecialFile.LinkOut,
        _ => SpecialFile.Oversized,
    };
}
