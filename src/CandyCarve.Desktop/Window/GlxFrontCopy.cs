using System.Runtime.InteropServices;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Desktop.Window;

/// <summary>
/// Shows places of the window's back buffer without swapping it, through GLX_MESA_copy_sub_buffer: the back buffer
/// then still holds the last frame's picture, so a frame is drawn only where it changed and only those places are
/// sent to the screen. None where the window's OpenGL is not GLX or lacks the extension; frames are then swapped.
/// </summary>
internal sealed unsafe partial class GlxFrontCopy
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> _copySubBuffer;

    private GlxFrontCopy(nint display, nint drawable, nint copySubBuffer)
    {
        _display = display;
        _drawable = drawable;
        _copySubBuffer = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>The current GLX window's copier; null (logged) when there is none.</summary>
    public static GlxFrontCopy? TryCreate(Log log)
    {
        string why;
        try
        {
            var display = GetCurrentDisplay();
            var drawable = GetCurrentDrawable();
            if (display == 0 || drawable == 0)
            {
                why = "the window's OpenGL is not GLX";
            }
            else if (Marshal.PtrToStringUTF8(QueryExtensionsString(display, DefaultScreen(display))) is not { } extensions
                || !extensions.Split(' ').Contains(Extension))
            {
                why = $"its GLX has no {Extension}";
            }
            else if (GetProcAddress("glXCopySubBufferMESA") is var copy && copy == 0)
            {
                why = "glXCopySubBufferMESA could not be found";
            }
            else
            {
                log.Info("Frames are shown by copying the places they changed to the window, which keeps its last picture");
                return new GlxFrontCopy(display, drawable, copy);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = $"GLX could not be reached ({e.Message})";
        }

        log.Info($"Frames are swapped whole into the window, as {why}");
        return null;
    }

    /// <summary>Shows <paramref name="area"/> of the back buffer, in the window's pixels counted from its bottom left.</summary>
    public void Show(RectInt area)
    {
        if (!area.IsEmpty)
        {
            _copySubBuffer(_display, _drawable, area.X, area.Y, area.Width, area.Height);
        }
    }

    /// <summary>The window's size as the X server has it now (one round trip to it).</summary>
    public (int Width, int Height) ServerSize()
    {
        uint width = 0;
        uint height = 0;
        QueryDrawable(_display, _drawable, GlxWidth, &width);
        QueryDrawable(_display, _drawable, GlxHeight, &height);
        return ((int)width, (int)height);
    }

    [LibraryImport(Gl, EntryPoint = "glXQueryDrawable")]
    private static partial void QueryDrawable(nint display, nint drawable, int attribute, uint* value);

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint GetCurrentDrawable();

    [LibraryImport(Gl, EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensionsString(nint display, int screen);

    [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    [LibraryImport(X11, EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(nint display);
}
