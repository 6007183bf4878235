using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Content.Controls;

/// <summary>
/// Makes a marker breathe, so the eye finds it: it shrinks a little and comes back, never growing past its own
/// size (a ring that shows a reach must not promise more than it). With reduced motion it holds still at full size.
/// </summary>
public sealed class MarkerPulse : Behaviour
{
    public float Amount { get; init; } = 0.14f;

    public float Speed { get; init; } = 5f;

    protected override void Update()
    {
        var s = Engine.Accessibility.ReducedMotion ? 1f : 1f - Amount * (0.5f + 0.5f * MathF.Sin((float)Time.Now * Speed));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
