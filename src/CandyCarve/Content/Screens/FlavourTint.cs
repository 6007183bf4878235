using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;

namespace CandyCarve.Content.Screens;

/// <summary>Gives a figure made from a shared template its own flavour, by its place in the row.</summary>
public sealed class FlavourTint : Behaviour
{
    public Image? _image { get; init; }

    public IReadOnlyList<Color>? _flavours { get; init; }

    protected override void Start()
    {
        if (_image is not null && _flavours is { Count: > 0 } flavours)
        {
            _image.Color = flavours[Transform.GetSiblingIndex() % flavours.Count];
        }
    }
}
