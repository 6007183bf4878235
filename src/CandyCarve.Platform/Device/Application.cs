using System.Globalization;

namespace CandyCarve.Platform;

/// <summary>The running application: quitting, opening links, the system language and the network.</summary>
public sealed class Application
{
    private readonly IDeviceHost _device;
    private readonly Log _log;

    public Application(IDeviceHost device, Log log, string? languageCode = null)
    {
        _device = device;
        _log = log;
        LanguageCode = NormaliseLanguage(languageCode ?? CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The language part of the locale in lower case ("ko", "id", "en"); "in" is read as "id".</summary>
    public string LanguageCode { get; }

    public SystemLanguage SystemLanguage => LanguageCode switch
    {
        "ko" => SystemLanguage.Korean,
        "id" => SystemLanguage.Indonesian,
        "en" => SystemLanguage.English,
        _ => SystemLanguage.Other,
    };

    public NetworkReachability InternetReachability =>
        _device.IsNetworkUp() ? NetworkReachability.Reachable : NetworkReachability.NotReachable;

    public void Quit()
    {
        if (!QuitRequested)
        {
            _log.Info("Application quit requested");
        }

        QuitRequested = true;
    }

    /// <summary>Opens a web link. Only absolute http and https links are passed on.</summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Error($"Refused to open a link that is not http or https: '{url}'");
            return false;
        }

        return _device.OpenUrl(uri);
    }

    /// <summary>"ko-KR" → "ko"; "in" (the old Indonesian code) → "id"; empty → "en".</summary>
    public static string NormaliseLanguage(string code)
    {
        var language = code.Split('-', '_')[0].Trim().ToLowerInvariant();
        return language switch
        {
            "" or "iv" or "c" or "posix" => "en",
            "in" => "id",
            _ => language,
        };
    }
}
