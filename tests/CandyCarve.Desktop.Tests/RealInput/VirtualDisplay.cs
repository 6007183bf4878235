using System.Diagnostics;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// A virtual X display of this test's own, held open by xvfb-run until disposed, so a visible window can be
/// clicked, dragged and photographed by other programs without touching any other test's display.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _holder;

    public VirtualDisplay(int width = 1280, int height = 1024)
    {
        var start = new ProcessStartInfo(WindowEnvironment.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", "sh", "-c", "echo \"$DISPLAY $XAUTHORITY\"; exec sleep 600" })
        {
            start.ArgumentList.Add(a);
        }

        _holder = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
        var line = _holder.StandardOutput.ReadLine() ?? throw new InvalidOperationException("xvfb-run ended before its display was up: " + _holder.StandardError.ReadToEnd());
        var parts = line.Split(' ', 2);
        Name = parts[0];
        Authority = parts.Length > 1 ? parts[1] : "";
    }

    /// <summary>The display's name, as DISPLAY takes it (":99").</summary>
    public string Name { get; }

    /// <summary>The X authority file that lets programs onto the display.</summary>
    public string Authority { get; }

    /// <summary>Puts the display into a process's environment.</summary>
    public void Into(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment["XAUTHORITY"] = Authority;
        start.Environment.Remove("WAYLAND_DISPLAY");
    }

    public void Dispose()
    {
        try
        {
            _holder.Kill(entireProcessTree: true);
            _holder.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _holder.Dispose();
    }
}
