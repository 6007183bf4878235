using CandyCarve.Desktop.Run;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// The display check keeps the X display it opened until the window has made its own connection: an X server whose
/// last client leaves resets itself, and the window's connection would wait for that.
/// </summary>
public sealed class DisplayProbeTests
{
    [VirtualDisplayFact]
    public void TheProbeHoldsItsConnectionUntilDisposed()
    {
        using var display = new VirtualDisplay();
        var idle = ConnectionsTo(display.Name);

        var probe = DisplayCheck.Probe(name => name == "DISPLAY" ? display.Name : null, usesX11OrWayland: true);
        var held = ConnectionsTo(display.Name);
        probe.Dispose();
        probe.Dispose();

        Assert.Null(probe.Problem);
        Assert.Equal(idle + 1, held);
        Assert.Equal(idle, ConnectionsOnceClosed(display.Name, idle));
    }

    /// <summary>The server closes its end of a connection once it notices the client has gone: waited for, within a bound.</summary>
    private static int ConnectionsOnceClosed(string display, int idle)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var count = ConnectionsTo(display);
        while (count != idle && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            count = ConnectionsTo(display);
        }

        return count;
    }

    /// <summary>The server's ends of the sockets under this display's name: its listeners, and one for each client.</summary>
    private static int ConnectionsTo(string display) =>
        File.ReadLines("/proc/net/unix").Count(line => line.EndsWith("/tmp/.X11-unix/X" + display.TrimStart(':'), StringComparison.Ordinal));
}
