using System.Numerics;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Physics;

/// <summary>
/// A body moved by gravity, its velocity and its spin once per frame, after LateUpdate. There are no
/// collisions. Frozen axes neither move nor keep velocity.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    /// <summary>Scene units per second squared, downwards.</summary>
    public const float Gravity = 9.81f;

    public RigidbodyConstraints2D Constraints { get; set; }

    public float GravityScale { get; set; } = 1f;

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var velocity = Velocity + new Vector2(0f, -Gravity * GravityScale * dt);
        if ((Constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            velocity.X = 0f;
        }

        if ((Constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            velocity.Y = 0f;
        }

        Velocity = velocity;
        if (velocity != Vector2.Zero)
        {
            Transform.Position += new Vector3(velocity * dt, 0f);
        }

        if ((Constraints & RigidbodyConstraints2D.FreezeRotation) != 0)
        {
            AngularVelocity = 0f;
        }
        else if (AngularVelocity != 0f)
        {
            Transform.Rotation += AngularVelocity * dt;
        }
    }
}
