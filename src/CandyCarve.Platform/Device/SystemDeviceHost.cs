using System.Diagnostics;
using System.Net.NetworkInformation;

namespace CandyCarve.Platform;

/// <summary>The real operating system: the desktop's link opener and its network interfaces.</summary>
public sealed class SystemDeviceHost : IDeviceHost
{
    private readonly Log _log;

    public SystemDeviceHost(Log log) => _log = log;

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

    public bool IsNetworkUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException e)
        {
            _log.Warning($"Network interfaces could not be read: {e.Message}");
            return false;
        }
    }
}
