using CandyCarve.Game;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Screens;

/// <summary>
/// The pause screen's accessibility switches: less motion and high contrast turn on and off, the text size steps
/// through 100, 125 and 150 %. Each tap is stored at once and shows on the next frame.
/// </summary>
public sealed class AccessibilitySwitches : Behaviour
{
    public const string FullMotion = "Full";
    public const string LessMotion = "Less";

    public PuaseToggleButton? _btnReducedMotion { get; init; }

    public PuaseToggleButton? _btnHighContrast { get; init; }

    public PuaseToggleButton? _btnTextSize { get; init; }

    /// <summary>The player's saved progress and choices.</summary>
    public required SaveData _saveData { get; init; }

    public void OnReducedMotion()
    {
        _saveData.SetReducedMotion(!_saveData.IsReducedMotion());
        Refresh();
    }

    public void OnHighContrast()
    {
        _saveData.SetHighContrast(!_saveData.IsHighContrast());
        Refresh();
    }

    public void OnTextSize()
    {
        var sizes = SaveData.TextSizes;
        _saveData.SetTextSize(sizes[(Array.IndexOf(sizes, _saveData.GetTextSize()) + 1) % sizes.Length]);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the stored values (also after another screen changed them).</summary>
    public void Refresh()
    {
        var motion = _saveData.IsReducedMotion();
        _btnReducedMotion?.SetEnable(!motion);
        _btnReducedMotion?.SetText(motion ? LessMotion : FullMotion);
        var contrast = _saveData.IsHighContrast();
        _btnHighContrast?.SetEnable(!contrast);
        _btnHighContrast?.SetText(contrast ? "ON" : "OFF");
        _btnTextSize?.SetText(_saveData.GetTextSize().ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
    }
}
