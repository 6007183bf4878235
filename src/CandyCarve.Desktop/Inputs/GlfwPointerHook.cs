using System.Numerics;
using System.Runtime.InteropServices;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Desktop.Inputs;

/// <summary>
/// Hands the window's left-button presses and releases and its cursor moves to a <see cref="PointerTracker"/> one by
/// one, as GLFW reports them: raylib keeps only the button's state at each frame, which loses a press and release
/// that arrive together (a touchpad tap, a click sent by another program). GLFW is built into raylib's native
/// library without exported names, so its functions are looked up in the library's symbol table and checked against
/// two functions the library does export. Raylib's own callbacks keep running: each event goes to them first.
/// </summary>
internal sealed unsafe class GlfwPointerHook : IDisposable
{
    private const int LeftButton = 0;
    private const int Pressed = 1;
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetCursorCallback = "glfwSetCursorPosCallback";
    private static readonly string[] s_checks = { "InitWindow", "GetWindowHandle" };

    private readonly PointerTracker _tracker;
    private readonly Log _log;
    private readonly nint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setButtonCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setCursorCallback;
    private readonly ButtonCallback _onButton;
    private readonly CursorCallback _onCursor;
    private nint _raylibOnButton;
    private nint _raylibOnCursor;
    private Vector2 _cursor;
    private bool _installed;
    private bool _failureLogged;

    private GlfwPointerHook(PointerTracker tracker, Log log, nint window, nint setButtonCallback, nint setCursorCallback, Vector2 cursor)
    {
        _tracker = tracker;
        _log = log;
        _window = window;
        _setButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setButtonCallback;
        _setCursorCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCursorCallback;
        _onButton = OnButton;
        _onCursor = OnCursor;
        _cursor = cursor;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CursorCallback(nint window, double x, double y);

    /// <summary>
    /// Starts reporting the open window's pointer events to <paramref name="tracker"/>, whose cursor is now at
    /// <paramref name="cursor"/>; null (logged) when GLFW cannot be reached, and the button is then sampled once a frame.
    /// </summary>
    public static GlfwPointerHook? TryInstall(PointerTracker tracker, Vector2 cursor, Log log)
    {
        string? failure;
        try
        {
            failure = TryFind(out var functions);
            if (failure is null)
            {
                var window = ((delegate* unmanaged[Cdecl]<nint>)functions[CurrentContext])();
                if (window == 0)
                {
                    failure = "GLFW has no current window";
                }
                else
                {
                    var hook = new GlfwPointerHook(tracker, log, window, functions[SetButtonCallback], functions[SetCursorCallback], cursor);
                    hook.Install();
                    log.Info("Mouse buttons are read event by event, so every click counts however short");
                    return hook;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            failure = e.Message;
        }

        log.Warning($"Mouse buttons are sampled once a frame, so a click shorter than a frame may be lost: {failure}");
        return null;
    }

    /// <summary>Gives raylib back its own callbacks; no event reaches the tracker afterwards.</summary>
    public void Dispose()
    {
        if (!_installed)
        {
            return;
        }

        _installed = false;
        _setButtonCallback(_window, _raylibOnButton);
        _setCursorCallback(_window, _raylibOnCursor);
    }

    private static string? TryFind(out Dictionary<string, nint> functions)
    {
        functions = new Dictionary<string, nint>();
        if (!OperatingSystem.IsLinux())
        {
            return "the window's events are reached this way on Linux only";
        }

        var path = LoadedRaylibPath();
        if (path is null)
        {
            return "raylib's native library is not among the loaded files";
        }

        var wanted = new[] { CurrentContext, SetButtonCallback, SetCursorCallback }.Concat(s_checks).ToArray();
        var symbols = ElfSymbols.Find(path, wanted);
        var missing = wanted.Where(n => !symbols.ContainsKey(n)).ToList();
        if (missing.Count > 0)
        {
            return $"'{path}' does not name {string.Join(", ", missing)}";
        }

        var library = NativeLibrary.Load(path);
        try
        {
            nint? loadedAt = null;
            foreach (var check in s_checks)
            {
                var at = NativeLibrary.GetExport(library, check) - (nint)symbols[check];
                if (loadedAt is { } earlier && earlier != at)
                {
                    return $"the symbol table of '{path}' does not match the loaded library";
                }

                loadedAt = at;
            }

            foreach (var name in wanted)
            {
                functions[name] = loadedAt!.Value + (nint)symbols[name];
            }

            return null;
        }
        finally
        {
            // Raylib keeps its own reference; this one was only for looking up the exports.
            NativeLibrary.Free(library);
        }
    }

    /// <summary>The file raylib's native library was loaded from, as the process's memory map shows it.</summary>
    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0)
            {
                continue;
            }

            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal))
            {
                return path;
            }
        }

        return null;
    }

    private void Install()
    {
        _raylibOnButton = _setButtonCallback(_window, Marshal.GetFunctionPointerForDelegate(_onButton));
        _raylibOnCursor = _setCursorCallback(_window, Marshal.GetFunctionPointerForDelegate(_onCursor));
        _installed = true;
        _tracker.ReceivesEvents = true;
    }

    private void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibOnButton != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_raylibOnButton)(window, button, action, mods);
        }

        if (window != _window || button != LeftButton)
        {
            return;
        }

        try
        {
            if (action == Pressed)
            {
                _tracker.Press(_cursor);
            }
            else
            {
                _tracker.Release(_cursor);
            }
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    private void OnCursor(nint window, double x, double y)
    {
        if (_raylibOnCursor != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, double, double, void>)_raylibOnCursor)(window, x, y);
        }

        if (window != _window)
        {
            return;
        }

        try
        {
            _cursor = new Vector2((float)x, (float)y);
            _tracker.Move(_cursor);
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    /// <summary>An exception must never unwind into GLFW: it is caught, and the first one logged.</summary>
    private void LogFailure(Exception e)
    {
        if (!_failureLogged)
        {
            _failureLogged = true;
            _log.Exception("Recording a mouse event", e);
        }
    }
}
