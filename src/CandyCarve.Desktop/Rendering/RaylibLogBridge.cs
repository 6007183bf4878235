using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CandyCarve.Platform.Logging;
using Raylib_cs;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// Routes raylib's own log lines into the game's log. raylib has one log callback per process and passes no
/// context to it, so the target log is held here while a window is open.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    private static Log? s_target;

    public static void Install(Log log)
    {
        s_target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void Uninstall() => s_target = null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var log = s_target;
            if (log is null)
            {
                return;
            }

            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    log.Warning(message);
                    break;
                default:
                    log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; a lost raylib log line is the lesser harm.
        }
    }
}
