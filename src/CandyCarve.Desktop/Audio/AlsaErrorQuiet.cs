using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CandyCarve.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its own error lines while the sound device is looked for: on a
/// machine without a sound card it writes about thirty of them to the error stream, where the game's one clear
/// line says all a player needs. Where the library is not there (other systems, other sound back-ends) nothing
/// is changed.
/// </summary>
internal static unsafe partial class AlsaErrorQuiet
{
    private const string Library = "libasound.so.2";

    private static int s_quietened;

    /// <summary>Runs <paramref name="action"/> with the library's error lines kept quiet; returns how many were kept back.</summary>
    public static int While(Action action)
    {
        var installed = TrySetHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        s_quietened = 0;
        try
        {
            action();
        }
        finally
        {
            if (installed)
            {
                TrySetHandler(IntPtr.Zero);
            }
        }

        return s_quietened;
    }

    private static bool TrySetHandler(IntPtr handler)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    // The library's handler takes a format and its arguments; the caller clears them, so a handler that reads
    // none of them is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) => s_quietened++;

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(IntPtr handler);
}
