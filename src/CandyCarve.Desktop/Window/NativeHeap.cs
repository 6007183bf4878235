using System.Runtime.InteropServices;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// The C heap the graphics driver and raylib allocate from. The software renderer keeps each texture in blocks of
/// a few megabytes, and a new stage frees some and makes others; the C library would by default keep such freed
/// blocks in its heap, where they add up over a session. Blocks from <see cref="LargeBlock"/> bytes up are mapped
/// one by one instead, so freeing one gives its memory back at once.
/// </summary>
internal static partial class NativeHeap
{
    public const int LargeBlock = 256 * 1024;

    /// <summary>glibc's option for the size from which blocks are mapped on their own.</summary>
    private const int MmapThreshold = -3;

    public static void MapLargeBlocks(Log log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (mallopt(MmapThreshold, LargeBlock) == 0)
            {
                log.Info("The C library refused to map large blocks on their own; freed textures may stay in its heap");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"The C library has no mallopt ({e.GetType().Name}); freed textures may stay in its heap");
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
