using System.Diagnostics;
using System.Globalization;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// A virtual X display of this test's own, held open until disposed, so a window can be opened, clicked, dragged and
/// photographed without touching any other test's display. Xvfb picks a free display number itself and writes it
/// once it takes connections, so tests started side by side never race for one number and never wait a fixed time.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(30);

    private readonly Process _server;
    private readonly Task<string> _complaints;

    public VirtualDisplay(int width = DesktopProcess.XvfbScreenWidth, int height = DesktopProcess.XvfbScreenHeight)
    {
        var start = new ProcessStartInfo(WindowEnvironment.Xvfb ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };

        // -displayfd 1: the server chooses the first free number and prints it on its standard output when ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(a);
        }

        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        _complaints = _server.StandardError.ReadToEndAsync();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartBound) || number.Result is not { } line || !int.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            var why = number.IsCompleted ? "it ended or printed no display number" : $"no display within {StartBound.TotalSeconds:0} s";
            Stop();
            throw new InvalidOperationException($"Xvfb did not come up ({why}): {Complaints()}");
        }

        Name = ":" + display.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The display's name, as DISPLAY takes it (":99").</summary>
    public string Name { get; }

    /// <summary>Puts the display into a process's environment, in place of any display the tests were started on.</summary>
    public void Into(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment.Remove("XAUTHORITY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        // The software renderer otherwise starts a thread per core in every window: with the window tests side by
        // side, those threads only crowd each other out. The pictures are the same with fewer.
        start.Environment["LP_NUM_THREADS"] = "2";
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }

    private void Stop()
    {
        try
        {
            _server.Kill(entireProcessTree: true);
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private string Complaints() => _complaints.Wait(TimeSpan.FromSeconds(5)) ? _complaints.Result.Trim() : "(its messages did not arrive)";
}
