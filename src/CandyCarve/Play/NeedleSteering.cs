using System.Numerics;
using CandyCarve.Platform.Inputs;

namespace CandyCarve.Play;

/// <summary>
/// The needle steered by the arrow keys or the gamepad's left stick: the speed eases in while the direction is
/// held, so a short press nudges the tip by a hair and a long one crosses the candy quickly; a half-leaning stick
/// goes at half speed.
/// </summary>
public static class NeedleSteering
{
    /// <summary>Scene units a second at the first moment of a press.</summary>
    public const float StartSpeed = 0.3f;

    /// <summary>Scene units a second once the direction has been held for <see cref="RampSeconds"/>.</summary>
    public const float TopSpeed = 2.4f;

    public const float RampSeconds = 0.8f;

    private static readonly KeyCode[] s_arrows = { KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down };

    /// <summary>The speed after holding a direction for <paramref name="heldSeconds"/>: a quadratic ease-in to the top speed.</summary>
    public static float Speed(float heldSeconds)
    {
        var t = Math.Clamp(heldSeconds / RampSeconds, 0f, 1f);
        return StartSpeed + ((TopSpeed - StartSpeed) * t * t);
    }

    /// <summary>
    /// The direction asked for this frame, y up: the arrows nobody claimed (length 1), else the stick past its dead
    /// zone (length up to 1); zero when neither.
    /// </summary>
    public static Vector2 Direction(Input input)
    {
        var arrows = Vector2.Zero;
        foreach (var key in s_arrows)
        {
            if ((input.GetKey(key) || input.GetKeyDown(key)) && !input.IsKeyClaimed(key))
            {
                arrows += key switch
                {
                    KeyCode.Left => -Vector2.UnitX,
                    KeyCode.Right => Vector2.UnitX,
                    KeyCode.Up => Vector2.UnitY,
                    _ => -Vector2.UnitY,
                };
            }
        }

        return arrows != Vector2.Zero ? Vector2.Normalize(arrows) : input.IsStickClaimed ? Vector2.Zero : input.LeftStick;
    }
}
