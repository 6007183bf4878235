/*
 * Decides after each frame's updates, from the active state of the buttons and the text field,
 * whether the dots show, and while they do derives their scale and opacity from the clock.
 */
using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI;

namespace CandyCarve.Popups;

/// <summary>Three pulsing dots in the popup box, shown while the popup has neither buttons nor a text field.</summary>
public sealed class LoadingIndicator : Behaviour
{
    public GameObject? _dots { get; init; }

    public GameObject? _buttons { get; init; }

    public GameObject? _field { get; init; }

    protected override void LateUpdate()
    {
        if (_dots is null)
        {
            return;
        }

        // A reference that is null counts as inactive, so with neither set the dots show.
        var waiting = !(_buttons?.ActiveSelf ?? false) && !(_field?.ActiveSelf ?? false);
        if (_dots.ActiveSelf != waiting)
        {
            _dots.SetActive(waiting);
        }

        if (!waiting)
        {
            return;
        }

        var phase = (float)(Time.Now * 3.0);
        var i = 0;
        foreach (var dot in _dots.Transform.Children)
        {
            // The wave runs from 0 to 1, so scale spans 0.7 to 1 and alpha 0.35 to 1; each dot
            // trails the previous one by 0.9 radians.
            var wave = 0.5f + 0.5f * MathF.Sin(phase - i * 0.9f);
            dot.LocalScale = new Vector3(0.7f + 0.3f * wave, 0.7f + 0.3f * wave, 1f);
            if (dot.GameObject.GetComponent<Image>() is { } image)
            {
                image.Color = image.Color.WithAlpha(0.35f + 0.65f * wave);
            }

            i++;
        }
    }
}
