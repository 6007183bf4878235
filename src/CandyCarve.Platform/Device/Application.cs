using System.Globalization;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Platform.Device;

/// <summary>The running application: quitting, opening links, the system language and the network.</summary>
public sealed class Application
{
    private readonly IDeviceHost _device;
    private readonly Log _log;

    public Application(IDeviceHost device, Log log, string? languageCode = null)
    {
        _device = device;
        _log = log;
        LanguageGivenForRun = languageCode is not null;
        LanguageCode = NormaliseLanguage(languageCode ?? CultureInfo.CurrentUICulture.Name);
        SystemLanguageCode = NormaliseLanguage(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The language the game speaks, in lower case ("ko", "id", "en"; "in" is read as "id"): the one the run was
    /// given, else the operating system's, until the game chooses another (<see cref="UseLanguage"/>).
    /// </summary>
    public string LanguageCode { get; private set; }

    /// <summary>The operating system's language, whatever the game speaks.</summary>
    public string SystemLanguageCode { get; }

    /// <summary>The run was started with a language of its own (the command line's), which a saved choice does not replace.</summary>
    public bool LanguageGivenForRun { get; }

    public SystemLanguage SystemLanguage => LanguageCode switch
    {
        "ko" => SystemLanguage.Korean,
        "id" => SystemLanguage.Indonesian,
        "en" => SystemLanguage.English,
        _ => SystemLanguage.Other,
    };

    /// <summary>From now on the game speaks <paramref name="code"/> ("ko-KR" and "ko" alike).</summary>
    public void UseLanguage(string code) => LanguageCode = NormaliseLanguage(code);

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
