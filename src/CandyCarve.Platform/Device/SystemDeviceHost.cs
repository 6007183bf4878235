using System.Diagnostics;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Platform.Device;

/// <summary>The real operating system: the desktop's link opener, and the network as the game's services see it.</summary>
public sealed class SystemDeviceHost : IDeviceHost
{
    private readonly Log _log;
    private readonly bool _offline;

    public SystemDeviceHost(Log log, bool offline = false)
    {
        _log = log;
        _offline = offline;
    }

    public bool OpenUrl(Uri url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // The link is one argument of the opener; no shell ever sees it.
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"Could not open a link with {opener}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The game's services are local stand-ins, so the network they need is always there, whether or not the
    /// machine has a network adapter; only a run started offline reports none.
    /// </summary>
    public bool IsNetworkUp() => !_offline;
}
