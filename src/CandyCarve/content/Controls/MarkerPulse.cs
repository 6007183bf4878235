using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>Makes a marker breathe: its scale swells and shrinks a little, so the eye finds it.</summary>
public sealed class MarkerPulse : Behaviour
{
    public float Amount { get; init; } = 0.14f;

    public float Speed { get; init; } = 5f;

    protected override void Update()
    {
        var s = 1f + Amount * MathF.Sin((float)Time.Now * Speed);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
