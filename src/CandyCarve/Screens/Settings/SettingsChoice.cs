using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Screens.Settings;

/// <summary>One choice of a row on the settings screen: a sweet that takes the chosen flavour while its value is the one in use.</summary>
public sealed class SettingsChoice : Behaviour
{
    public Button? _button { get; init; }

    public Image? _face { get; init; }

    public Sprite? _chosenSprite { get; init; }

    public Sprite? _otherSprite { get; init; }

    public Text? _label { get; init; }

    public bool IsChosen { get; private set; }

    public void SetChosen(bool chosen)
    {
        IsChosen = chosen;
        if (_face is not null)
        {
            _face.Sprite = chosen ? _chosenSprite : _otherSprite;
        }

        if (_label is not null)
        {
            _label.Color = CandyUiTheme.LabelOn(chosen ? CandyUiTheme.Strawberry : CandyUiTheme.Butterscotch);
        }
    }

    public void SetText(string text)
    {
        if (_label is not null)
        {
            _label.Content = text;
        }
    }
}
