using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Screens;

/// <summary>A button of the pause screen: an icon with an enabled and a disabled look, and a label. Every part may be missing.</summary>
public sealed class PuaseToggleButton : Behaviour
{
    public Button? _button { get; init; }

    public Image? _icon { get; init; }

    public Sprite? _enableIconSprite { get; init; }

    public Sprite? _disableIconSprite { get; init; }

    public Text? _text { get; init; }

    public void SetEnable(bool enable)
    {
        if (_icon is not null)
        {
            _icon.Sprite = enable ? _enableIconSprite : _disableIconSprite;
        }
    }

    public void SetText(string text)
    {
        if (_text is not null)
        {
            _text.Content = text;
        }
    }

    public void SetInteractable(bool interactable)
    {
        if (_button is not null)
        {
            _button.Interactable = interactable;
        }
    }
}
