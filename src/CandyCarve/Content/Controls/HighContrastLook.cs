/*
 * Swaps a UI image's sprite and colour when the high-contrast setting changes. Awake records the
 * plain pair and has to run before the first Apply, which enabling and every update then call.
 */
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;

namespace CandyCarve.Content.Controls;

/// <summary>Shows an image in its high-contrast look while the player has high contrast on, in its own look otherwise.</summary>
public sealed class HighContrastLook : Behaviour
{
    private Sprite? _plainSprite;
    private Color _plainColor;
    private bool _applied;
    private bool _contrast;

    public Image? _image { get; init; }

    public Sprite? _contrastSprite { get; init; }

    public Color _contrastColor { get; init; } = Color.White;

    protected override void Awake()
    {
        _plainSprite = _image?.Sprite;
        _plainColor = _image?.Color ?? Color.White;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var contrast = Engine.Accessibility.HighContrast;
        // The setting is polled, but the image is written only on the first pass or after a
        // change, so a colour set elsewhere stays until the next switch.
        if (_image is null || (_applied && contrast == _contrast))
        {
            return;
        }

        _image.Sprite = contrast ? _contrastSprite : _plainSprite;
        _image.Color = contrast ? _contrastColor : _plainColor;
        _contrast = contrast;
        _applied = true;
    }
}
