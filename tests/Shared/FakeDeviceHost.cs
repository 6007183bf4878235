using CandyCarve.Platform.Device;

namespace CandyCarve.Testing;

/// <summary>A device that records the links it was asked to open and reports a settable network.</summary>
public sealed class FakeDeviceHost : IDeviceHost
{
    public List<Uri> OpenedUrls { get; } = new();

    public bool NetworkUp { get; set; } = true;

    public bool OpenUrl(Uri url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public bool IsNetworkUp() => NetworkUp;
}
