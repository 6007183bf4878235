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
        Assert.Equal(idle, ConnectionsTo(display.Name));
    }

    /// <summary>The server's ends of the sockets under this display's name: its listeners, and one for each client.</summary>
    private static int ConnectionsTo(string display) =>
        File.ReadLines("/proc/net/unix").Count(line => line.EndsWith("/tmp/.X11-unix/X" + display.TrimStart(':'), StringComparison.Ordinal));
}
