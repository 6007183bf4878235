using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;

namespace CandyCarve.Screens.Play;

/// <summary>One opponent figure on the play screen: created standing, it falls once, with its sound, and stays fallen.</summary>
public sealed class DummyPlayer : Behaviour
{
    public Image? _icon { get; init; }

    /// <summary>The standing figure; the template's image already shows it.</summary>
    public Sprite? _liveSprite { get; init; }

    public Sprite? _dieSprite { get; init; }

    public AudioSource? _audio { get; init; }

    public bool IsFallen { get; private set; }

    public void Die()
    {
        IsFallen = true;
        if (_icon is not null)
        {
            _icon.Sprite = _dieSprite;
        }

        _audio?.Play();
    }
}
