using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Screens;

/// <summary>Plays a click when the button on its object is pressed; put it beside any screen's button.</summary>
public sealed class ButtonSound : Behaviour
{
    private IDisposable? _listening;

    /// <summary>The click to play; one source can serve every button of a screen.</summary>
    public AudioSource? _audio { get; init; }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            _listening = button.OnClick.AddListener(() => _audio?.Play());
        }
        else
        {
            Log.Error($"ButtonSound on '{Name}' has no button to listen to.");
        }
    }

    protected override void OnDestroy()
    {
        _listening?.Dispose();
        _listening = null;
    }
}
