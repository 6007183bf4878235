namespace CandyCarve.Platform.Device;

/// <summary>What the operating system does for the application: opening links and telling whether a network is up.</summary>
public interface IDeviceHost
{
    /// <summary>Opens an http or https link in the user's browser; false when it could not.</summary>
    bool OpenUrl(Uri url);

    bool IsNetworkUp();
}
