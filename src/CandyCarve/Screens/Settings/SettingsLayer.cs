using CandyCarve.Game;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Screens.Settings;

/// <summary>
/// The settings screen, opened over the stage list or the pause screen and closed back to it: the music and
/// sound-effect volumes, full screen or a window size, the language, the accessibility switches and the controls.
/// Every change is saved and takes effect at once.
/// </summary>
public sealed class SettingsLayer : Behaviour
{
    public const string Title = "Settings";
    public const string SoundOffNote = "The sound is off: press M or use the pause screen's switch";
    public const string NoWindowNote = "No window in this run: the choice is kept for the next";

    /// <summary>Each press of a volume's − or + moves it this many percent.</summary>
    public const int VolumeStep = 10;

    /// <summary>The window heights on offer; each width follows the game's aspect.</summary>
    public static readonly int[] WindowHeights = { 640, 800, 960, 1200, 1440 };

    private Action? _onClosed;
    private bool _volumeUnsaved;
    private bool? _shownFullScreen;
    private WindowSize? _shownSize;

    public Slider? _musicSlider { get; init; }

    public Text? _musicValue { get; init; }

    public Slider? _effectsSlider { get; init; }

    public Text? _effectsValue { get; init; }

    /// <summary>Shown while the sound switch mutes everything, whatever the volumes say.</summary>
    public GameObject? _soundOffNote { get; init; }

    public SettingsChoice? _windowedChoice { get; init; }

    public SettingsChoice? _fullScreenChoice { get; init; }

    /// <summary>One choice for each of <see cref="WindowHeights"/>, in that order.</summary>
    public IReadOnlyList<SettingsChoice> _sizeChoices { get; init; } = Array.Empty<SettingsChoice>();

    public Text? _windowNote { get; init; }

    /// <summary>One choice for each of <see cref="SaveData.Languages"/>, in that order.</summary>
    public IReadOnlyList<SettingsChoice> _languageChoices { get; init; } = Array.Empty<SettingsChoice>();

    public ScrollRect? _list { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>
    /// Shows the screen above every other screen, scrolled to its top, with every value as it is now;
    /// <paramref name="onClosed"/> runs when it closes, so the screen beneath can show what changed.
    /// </summary>
    public void Open(Action? onClosed = null)
    {
        _onClosed = onClosed;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        Refresh();

        // Laid out now, so the list knows its height before it is scrolled to the top and first pressed.
        LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.Of(GameObject));
        if (_list is not null)
        {
            _list.VerticalNormalizedPosition = 1f;
        }
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        SaveVolumes();
        GameObject.SetActive(false);
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    public void OnClose() => Close();

    /// <summary>A slider moved: heard at once, written to the file when the finger lets go.</summary>
    public void OnMusicVolume(float percent)
    {
        _saveData.SetMusicVolume((int)MathF.Round(percent), flush: false);
        _volumeUnsaved = true;
        RefreshVolumes();
    }

    public void OnEffectsVolume(float percent)
    {
        _saveData.SetEffectsVolume((int)MathF.Round(percent), flush: false);
        _volumeUnsaved = true;
        RefreshVolumes();
    }

    public void OnMusicStep(int direction)
    {
        _saveData.SetMusicVolume(Stepped(_saveData.GetMusicVolume(), direction));
        RefreshVolumes();
    }

    public void OnEffectsStep(int direction)
    {
        _saveData.SetEffectsVolume(Stepped(_saveData.GetEffectsVolume(), direction));
        RefreshVolumes();
    }

    public void OnFullScreen(bool on)
    {
        _saveData.SetFullScreen(on);
        Engine.Window.SetFullScreen(on);
        RefreshWindow();
    }

    /// <summary>Leaves full screen and gives the window the size of choice <paramref name="index"/>.</summary>
    public void OnWindowSize(int index)
    {
        if (index < 0 || index >= WindowHeights.Length)
        {
            return;
        }

        var size = SizeFor(WindowHeights[index], Screen.Width / (float)Screen.Height);
        _saveData.SetWindowSize(size);
        _saveData.SetFullScreen(false);
        Engine.Window.SetWindowedSize(size);
        RefreshWindow();
    }

    public void OnLanguage(int index)
    {
        if (index < 0 || index >= SaveData.Languages.Length)
        {
            return;
        }

        _saveData.SetLanguage(SaveData.Languages[index]);
        RefreshLanguage();
    }

    /// <summary>A window <paramref name="height"/> pixels tall in the game's aspect.</summary>
    public static WindowSize SizeFor(int height, float aspect) =>
        new((int)MathF.Round(height * (float.IsFinite(aspect) && aspect > 0f ? aspect : 0.5625f)), height);

    protected override void Update()
    {
        // Writing the file at every step of a drag would cost frames; it is written once the slider is let go.
        if (_volumeUnsaved && Input.TouchCount == 0)
        {
            SaveVolumes();
        }

        // The sound key and F11 work while the screen is open; what they changed shows here too.
        _soundOffNote?.SetActive(!_saveData.IsSoundOn());
        if (_shownFullScreen != CurrentFullScreen() || _shownSize != CurrentSize())
        {
            RefreshWindow();
        }
    }

    /// <summary>The next whole step up or down: 47 goes to 50 or 40, 50 to 60 or 40.</summary>
    public static int Stepped(int percent, int direction) => Math.Clamp(
        direction > 0 ? ((percent / VolumeStep) + 1) * VolumeStep : (percent - 1) / VolumeStep * VolumeStep,
        0,
        SaveData.FullVolume);

    private void SaveVolumes()
    {
        _volumeUnsaved = false;
        Engine.Settings.FlushIfChanged();
    }

    private void Refresh()
    {
        RefreshVolumes();
        RefreshWindow();
        RefreshLanguage();
    }

    private void RefreshVolumes()
    {
        Show(_musicSlider, _musicValue, _saveData.GetMusicVolume());
        Show(_effectsSlider, _effectsValue, _saveData.GetEffectsVolume());
        _soundOffNote?.SetActive(!_saveData.IsSoundOn());
    }

    private static void Show(Slider? slider, Text? value, int percent)
    {
        slider?.SetValueWithoutNotify(percent);
        if (value is not null)
        {
            value.Content = SaveData.Percent(percent);
        }
    }

    /// <summary>Full screen as the window is (or as saved, without a window), and the sizes this monitor holds.</summary>
    private void RefreshWindow()
    {
        var full = CurrentFullScreen();
        var current = CurrentSize();
        _shownFullScreen = full;
        _shownSize = current;
        _windowedChoice?.SetChosen(!full);
        _fullScreenChoice?.SetChosen(full);

        var aspect = Screen.Width / (float)Screen.Height;
        var largest = Engine.Window.LargestWindow;
        for (var i = 0; i < _sizeChoices.Count && i < WindowHeights.Length; i++)
        {
            var size = SizeFor(WindowHeights[i], aspect);
            var choice = _sizeChoices[i];
            choice.SetText($"{size.Width}×{size.Height}");
            choice.GameObject.SetActive(largest is not { } most || (size.Width <= most.Width && size.Height <= most.Height));
            choice.SetChosen(!full && current == size);
        }

        if (_windowNote is not null)
        {
            _windowNote.Content = !Engine.Window.HasWindow ? NoWindowNote
                : current is not { } now ? ""
                : full ? $"Full screen; the window comes back at {now.Width}×{now.Height}. F11 switches too"
                : $"The window is {now.Width}×{now.Height}; F11 switches full screen";
        }
    }

    private void RefreshLanguage()
    {
        var speaking = Application.SystemLanguage;
        for (var i = 0; i < _languageChoices.Count && i < SaveData.Languages.Length; i++)
        {
            _languageChoices[i].SetChosen(SaveData.Languages[i] == speaking || (speaking == SystemLanguage.Other && SaveData.Languages[i] == SystemLanguage.English));
        }
    }

    private bool CurrentFullScreen() => Engine.Window.HasWindow ? Engine.Window.IsFullScreen : _saveData.IsFullScreen();

    private WindowSize? CurrentSize() => Engine.Window.HasWindow ? Engine.Window.WindowedSize : _saveData.GetWindowSize();
}
