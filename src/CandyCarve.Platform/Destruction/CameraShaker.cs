using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Shakes the camera it sits on: <see cref="ShakeAmount"/> becomes a jitter of the drawn picture that dies away
/// by itself. It moves only the camera's <see cref="Camera.ViewOffset"/>, never its placement, so points mapped
/// through the camera while it shakes (a dragged needle, a tap) land where they would at rest. With reduced motion
/// the camera stays still and a shake asked for is dropped.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    private float _phase;

    /// <summary>How strong the shake is now; adding 0.1 gives a short jolt.</summary>
    public float ShakeAmount { get; set; }

    /// <summary>Scene units of offset per unit of shake amount.</summary>
    public float Strength { get; set; } = 0.3f;

    /// <summary>The share of the shake lost per second, exponentially (8: gone in about half a second).</summary>
    public float DecayRate { get; set; } = 8f;

    /// <summary>The offset this shaker gives the drawn picture this frame.</summary>
    public Vector3 Offset { get; private set; }

    public void Shake(float amount) => ShakeAmount += amount;

    /// <summary>The active shakers of a scene, added to <paramref name="into"/>.</summary>
    public static void FindActive(Scene scene, List<CameraShaker> into)
    {
        var collector = new Collector { Into = into };
        SceneWalk.Visit<CameraShaker, Collector>(scene, ref collector);
    }

    /// <summary>Adds <paramref name="amount"/> to every active shaker of the scene; returns how many there were.</summary>
    public static int ShakeAll(Scene scene, float amount)
    {
        var shaker = new Shaker { Amount = amount };
        SceneWalk.Visit<CameraShaker, Shaker>(scene, ref shaker);
        return shaker.Count;
    }

    protected internal override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (ShakeAmount <= 0f || Engine.Accessibility.ReducedMotion)
        {
            ShakeAmount = 0f;
            Apply(Vector3.Zero);
            return;
        }

        _phase += dt;
        var reach = ShakeAmount * Strength;
        Apply(new Vector3(MathF.Sin(_phase * 83f) * reach, MathF.Cos(_phase * 71f + 1.3f) * reach, 0f));
        ShakeAmount *= MathF.Exp(-DecayRate * dt);
        if (ShakeAmount < 0.002f)
        {
            ShakeAmount = 0f;
        }
    }

    protected internal override void OnDisable() => Apply(Vector3.Zero);

    private void Apply(Vector3 offset)
    {
        Offset = offset;
        if (GetComponent<Camera>() is { } camera)
        {
            camera.ViewOffset = new Vector2(offset.X, offset.Y);
        }
    }
    private struct Collector : IComponentVisitor<CameraShaker>
    {
        public List<CameraShaker> Into;

        public readonly void Visit(CameraShaker shaker)
        {
            if (shaker.IsActiveAndEnabled)
            {
                Into.Add(shaker);
            }
        }
    }

    private struct Shaker : IComponentVisitor<CameraShaker>
    {
        public float Amount;
        public int Count;

        public void Visit(CameraShaker shaker)
        {
            if (shaker.IsActiveAndEnabled)
            {
                shaker.Shake(Amount);
                Count++;
            }
        }
    }
}
