using System.Numerics;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Shakes the camera it sits on: <see cref="ShakeAmount"/> becomes a jitter of the object's position that dies
/// away by itself. Only the shake's own offset is added and taken back each frame, so whatever else places the
/// camera keeps working.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    private Vector3 _applied;
    private Vector3 _rest;
    private Vector3 _shaken;
    private float _phase;

    /// <summary>How strong the shake is now; adding 0.1 gives a short jolt.</summary>
    public float ShakeAmount { get; set; }

    /// <summary>Scene units of offset per unit of shake amount.</summary>
    public float Strength { get; set; } = 0.3f;

    /// <summary>The share of the shake lost per second, exponentially (8: gone in about half a second).</summary>
    public float DecayRate { get; set; } = 8f;

    /// <summary>The offset this shaker adds to its object's position this frame.</summary>
    public Vector3 Offset => _applied;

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
        RestoreRest();
        if (ShakeAmount <= 0f)
        {
            ShakeAmount = 0f;
            return;
        }

        _phase += dt;
        var reach = ShakeAmount * Strength;
        _rest = Transform.LocalPosition;
        _applied = new Vector3(MathF.Sin(_phase * 83f) * reach, MathF.Cos(_phase * 71f + 1.3f) * reach, 0f);
        _shaken = _rest + _applied;
        Transform.LocalPosition = _shaken;
        ShakeAmount *= MathF.Exp(-DecayRate * dt);
        if (ShakeAmount < 0.002f)
        {
            ShakeAmount = 0f;
        }
    }

    protected internal override void OnDisable() => RestoreRest();

    /// <summary>Back to where the camera was put: exactly, unless something moved it while shaken.</summary>
    private void RestoreRest()
    {
        if (_applied == Vector3.Zero)
        {
            return;
        }

        var position = Transform.LocalPosition;
        Transform.LocalPosition = position == _shaken ? _rest : position - _applied;
        _applied = Vector3.Zero;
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
