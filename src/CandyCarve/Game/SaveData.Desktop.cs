using System.Globalization;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Storage;

namespace CandyCarve.Game;

/// <summary>
/// The settings screen's values: the music and sound-effect volumes, full screen and the window's size, and the
/// language. Each is written to the file as it changes; a stored value of the wrong type or out of range reads
/// as its default.
/// </summary>
public sealed partial class SaveData
{
    public const string MusicVolumeKey = "music_volume";
    public const string EffectsVolumeKey = "effects_volume";
    public const string FullScreenKey = "full_screen";
    public const string WindowWidthKey = "window_width";
    public const string WindowHeightKey = "window_height";
    public const string LanguageKey = "language";

    /// <summary>Volumes are whole percents; the default is the designed loudness.</summary>
    public const int FullVolume = 100;

    /// <summary>A stored window side outside these bounds was never a real window's.</summary>
    public const int SmallestWindowSide = 160;
    public const int LargestWindowSide = 16384;

    /// <summary>The languages the game can be set to, in the order the settings screen offers them.</summary>
    public static readonly SystemLanguage[] Languages = { SystemLanguage.English, SystemLanguage.Korean, SystemLanguage.Indonesian };

    public int GetMusicVolume() => VolumeOf(Store, MusicVolumeKey);

    /// <summary>Sets the music volume and plays at it from the next sound block; <paramref name="flush"/> false leaves the writing to a later flush (a slider being dragged).</summary>
    public void SetMusicVolume(int percent, bool flush = true) => KeepVolume(MusicVolumeKey, percent, flush);

    public int GetEffectsVolume() => VolumeOf(Store, EffectsVolumeKey);

    public void SetEffectsVolume(int percent, bool flush = true) => KeepVolume(EffectsVolumeKey, percent, flush);

    public bool IsFullScreen() => Store.GetBool(FullScreenKey, false);

    public void SetFullScreen(bool on) => Keep(FullScreenKey, on);

    /// <summary>The window's saved size; null when none is saved or either side is not a window's.</summary>
    public WindowSize? GetWindowSize() => WindowSizeOf(Store);

    public void SetWindowSize(WindowSize size)
    {
        var store = Store;
        store.SetInt(WindowWidthKey, Math.Clamp(size.Width, SmallestWindowSide, LargestWindowSide));
        store.SetInt(WindowHeightKey, Math.Clamp(size.Height, SmallestWindowSide, LargestWindowSide));
        store.FlushIfChanged();
    }

    /// <summary>Saves the language and speaks it from now on (a page already shown keeps its words).</summary>
    public void SetLanguage(SystemLanguage language)
    {
        if (Array.IndexOf(Languages, language) < 0)
        {
            return;
        }

        var store = Store;
        store.SetInt(LanguageKey, (int)language);
        store.FlushIfChanged();
        _engine.Application.UseLanguage(CodeOf(language));
    }

    /// <summary>"en", "ko" or "id".</summary>
    public static string CodeOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Korean => "ko",
        SystemLanguage.Indonesian => "id",
        _ => "en",
    };

    /// <summary>
    /// Hands the saved volumes, language and window settings to the engine at start. A language given for the run
    /// (the command line's) wins over the saved one; the window settings wait for the host's window, if any.
    /// </summary>
    public void ApplyDesktopSettings()
    {
        var engine = _engine;
        var store = Store;
        ApplyVolumes();
        if (!engine.Application.LanguageGivenForRun && LanguageOf(store) is { } language)
        {
            engine.Application.UseLanguage(CodeOf(language));
        }

        if (WindowSizeOf(store) is { } size)
        {
            engine.Window.SetWindowedSize(size);
        }

        engine.Window.SetFullScreen(store.GetBool(FullScreenKey, false));
        WarnOfDamagedSettings(store, engine.Log);
    }

    private void ApplyVolumes()
    {
        _engine.Audio.MusicVolume = VolumeOf(Store, MusicVolumeKey) / (float)FullVolume;
        _engine.Audio.EffectsVolume = VolumeOf(Store, EffectsVolumeKey) / (float)FullVolume;
    }

    private void KeepVolume(string key, int percent, bool flush)
    {
        var store = Store;
        store.SetInt(key, Math.Clamp(percent, 0, FullVolume));
        if (flush)
        {
            store.FlushIfChanged();
        }

        ApplyVolumes();
    }

    private static int VolumeOf(SettingsStore store, string key)
    {
        var percent = store.GetInt(key, FullVolume);
        return percent is >= 0 and <= FullVolume ? percent : FullVolume;
    }

    private static WindowSize? WindowSizeOf(SettingsStore store)
    {
        var width = store.GetInt(WindowWidthKey, 0);
        var height = store.GetInt(WindowHeightKey, 0);
        return IsWindowSide(width) && IsWindowSide(height) ? new WindowSize(width, height) : null;
    }

    private static bool IsWindowSide(int side) => side is >= SmallestWindowSide and <= LargestWindowSide;

    /// <summary>Whether both sides of <paramref name="size"/> lie within the window sizes the game keeps.</summary>
    internal static bool IsWindowSize(WindowSize size) => IsWindowSide(size.Width) && IsWindowSide(size.Height);

    private static SystemLanguage? LanguageOf(SettingsStore store)
    {
        var stored = (SystemLanguage)store.GetInt(LanguageKey, (int)SystemLanguage.Other);
        return Array.IndexOf(Languages, stored) >= 0 ? stored : null;
    }

    /// <summary>A stored value that reads as its default says so once, so a hand edit that did nothing is explained.</summary>
    private static void WarnOfDamagedSettings(SettingsStore store, Log log)
    {
        foreach (var key in new[] { MusicVolumeKey, EffectsVolumeKey, WindowWidthKey, WindowHeightKey, LanguageKey, FullScreenKey })
        {
            if (!store.HasKey(key))
            {
                continue;
            }

            var fine = key switch
            {
                MusicVolumeKey or EffectsVolumeKey => store.GetInt(key, -1) is >= 0 and <= FullVolume,
                WindowWidthKey or WindowHeightKey => IsWindowSide(store.GetInt(key, 0)),
                LanguageKey => LanguageOf(store) is not null,
                // A bool reads the same whatever the default; anything else reads as the default given.
                _ => store.GetBool(key, false) == store.GetBool(key, true),
            };
            if (!fine)
            {
                log.Warning($"Settings: '{key}' holds a value the game does not use; it reads as its default.");
            }
        }
    }

    internal static string Percent(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";
}
