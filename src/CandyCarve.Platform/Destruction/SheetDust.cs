/*
 * Turns crumbs that are being cleared off a sheet into flakes that fall and fade. SheetSplitter
 * calls Create once per clearing pass that has crumbs, then AddCrumb for each crumb while its
 * pixels are still in the sheet, since the colour is read from them. From then on Update ages and
 * moves the flakes and Draw paints them, both working on the first FlakeCount entries of one fixed
 * array.
 */
using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Crumbs of a sheet falling away as a puff of small flakes of their own colour; the object removes itself once
/// the last flake has faded.
/// </summary>
public sealed class SheetDust : Renderer
{
    private const int Capacity = 96;
    private const float Lifetime = 1.1f;

    private readonly Flake[] _flakes = new Flake[Capacity];
    /// <summary>
    /// The xorshift state must start non-zero: from zero, Next would return 0 for ever.
    /// </summary>
    private uint _noise = 0x9E3779B9u;

    public int FlakeCount { get; private set; }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = FlakeCount - 1; i >= 0; i--)
        {
            ref var flake = ref _flakes[i];
            flake.Age += dt;
            if (flake.Age >= Lifetime)
            {
                // The last live flake fills the gap. Walking backwards means it has already been
                // moved this frame, so it is neither skipped nor aged twice.
                _flakes[i] = _flakes[--FlakeCount];
                continue;
            }

            flake.Velocity.Y -= Rigidbody2D.Gravity * 0.7f * dt;
            flake.Position += flake.Velocity * dt;
        }

        if (FlakeCount == 0)
        {
            GameObject.Destroy();
        }
    }

    public override void Draw(RenderContext context)
    {
        for (var i = 0; i < FlakeCount; i++)
        {
            ref var flake = ref _flakes[i];
            // Full strength until 0.4 seconds before the end, then a linear fade: at age 0.9 it is
            // (1.1 - 0.9) / 0.4 = 0.5.
            var fade = Math.Clamp((Lifetime - flake.Age) / 0.4f, 0f, 1f);
            var half = flake.Size * 0.5f;
            context.DrawWorldRect(null, Matrix4x4.Identity, new Rect(flake.Position.X - half, flake.Position.Y - half, flake.Size, flake.Size), Vector2.Zero, Vector2.One, flake.Color.WithAlpha(flake.Color.A * fade));
        }
    }

    internal static SheetDust Create(DestructibleSheet sheet)
    {
        var dust = new GameObject(sheet.Scene, sheet.Name + " dust", sheet.Transform.Parent).AddComponent<SheetDust>();
        dust.SortingOrder = (sheet.Renderer?.SortingOrder ?? 0) + 1;
        return dust;
    }

    /// <summary>A few flakes for one crumb, spread over it, in its colour and about its size.</summary>
    internal void AddCrumb(DestructibleSheet sheet, MaskPiece crumb)
    {
        var map = sheet.PixelMap();
        var color = AverageColor(sheet, crumb.Bounds);
        // A crumb of 40 pixels gives 1 + 40 / 16 = 3 flakes, each about sqrt(40 / 3) = 3.7 pixels
        // wide before scaling to world units.
        var count = Math.Clamp(1 + crumb.Area / 16, 1, 6);
        var scale = (map.StepX.Length() + map.StepY.Length()) * 0.5f;
        var size = MathF.Max(1.5f, MathF.Sqrt((float)crumb.Area / count)) * scale;
        // Once the array is full, further flakes are dropped without an error.
        for (var n = 0; n < count && FlakeCount < Capacity; n++)
        {
            var pixel = new Vector2(crumb.Bounds.X + Next() * crumb.Bounds.Width, crumb.Bounds.Y + Next() * crumb.Bounds.Height);
            _flakes[FlakeCount++] = new Flake
            {
                Position = map.ToWorld(pixel),
                Velocity = new Vector2((Next() - 0.5f) * 0.8f, Next() * 0.6f),
                Size = size,
                Color = color,
            };
        }
    }

    private static Color AverageColor(DestructibleSheet sheet, RectInt bounds)
    {
        var pixels = sheet.Pixels;
        float r = 0f, g = 0f, b = 0f;
        var n = 0;
        for (var y = bounds.Y; y < bounds.YMax; y++)
        {
            for (var x = bounds.X; x < bounds.XMax; x++)
            {
                var p = pixels[y * sheet.Width + x];
                // Soft edge pixels are left out, but solid pixels of a neighbouring piece inside
                // the rectangle count too.
                if (p.A >= MaskLabeller.SolidAlpha)
                {
                    r += p.R;
                    g += p.G;
                    b += p.B;
                    n++;
                }
            }
        }

        // The fixed colour avoids dividing by zero when the rectangle holds no solid pixel.
        return n == 0 ? new Color(1f, 0.8f, 0.4f, 0.9f) : new Color(r / n / 255f, g / n / 255f, b / n / 255f, 0.95f);
    }

    /// <summary>A float in [0, 1): the flakes' own little generator, so dust never draws on the game's random numbers.</summary>
    private float Next()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        // The top 24 bits over 2^24 fit a float exactly, so the result cannot round up to 1.
        return (_noise >> 8) * (1f / 16777216f);
    }

    private struct Flake
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Size;
        public float Age;
        public Color Color;
    }
}
