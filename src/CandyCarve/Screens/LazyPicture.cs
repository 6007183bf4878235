using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;

namespace CandyCarve.Screens;

/// <summary>
/// Paints its image's picture the first time the image shows, so a picture that only some runs need (the
/// tutorial's candy) costs nothing in the others. The image takes the picture's own size and pivot, at
/// <see cref="_canvasUnitsPerUnit"/> canvas units per scene unit.
/// </summary>
public sealed class LazyPicture : Behaviour
{
    public Image? _image { get; init; }

    public Lazy<Sprite>? _picture { get; init; }

    public float _canvasUnitsPerUnit { get; init; } = 100f;

    protected override void OnEnable()
    {
        if (_image is null || _picture is null || _image.Sprite is not null)
        {
            return;
        }

        var sprite = _picture.Value;
        var rect = _image.AsRect();
        rect.Pivot = sprite.Pivot;
        rect.SizeDelta = sprite.Size * _canvasUnitsPerUnit - rect.Size + rect.SizeDelta;
        rect.AnchoredPosition = Vector2.Zero;
        _image.Sprite = sprite;
    }
}
