using System.Numerics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Content.Art;

/// <summary>
/// The painted pieces of the menus, in the candy-box look: the stage tiles (caramel, strawberry for special
/// stages, dulled with a padlock when locked), the pleated paper cup a sweet sits in, the done badge and the next
/// arrow. Every piece is drawn at the size it is shown, lit from the upper left.
/// </summary>
public static class ScreenArt
{
    public const int TileWidth = 272;
    public const int TileHeight = 320;
    private const float TileRadius = 40f;

    public static readonly Vector3 CaramelTop = Shade.Hex(0xF2A93B);
    public static readonly Vector3 CaramelBottom = Shade.Hex(0xC86A1E);
    public static readonly Vector3 StrawberryTop = Shade.Hex(0xF27A93);
    public static readonly Vector3 StrawberryBottom = Shade.Hex(0xC7405F);
    private static readonly Vector3 Gold = Shade.Hex(0xFFD45C);
    private static readonly Vector3 Brown = Shade.Hex(0x4A2B17);
    private static readonly Vector3 Cream = Shade.Hex(0xFFF4E0);
    private static readonly Vector3 Mint = Shade.Hex(0x4DBE8A);

    /// <summary>An unlocked ordinary stage: a caramel tile.</summary>
    public static Sprite Tile() => PaintTile("stage-tile", CaramelTop, CaramelBottom, Shade.Light(CaramelBottom, -0.35f), locked: false, special: false);

    /// <summary>An unlocked special stage: a strawberry tile with a gold rim and glints.</summary>
    public static Sprite SpecialTile() => PaintTile("stage-tile-special", StrawberryTop, StrawberryBottom, Gold, locked: false, special: true);

    public static Sprite LockedTile() => PaintTile("stage-tile-locked", Shade.Hex(0xB9A793), Shade.Hex(0x8C7B69), Shade.Hex(0x6B5B4C), locked: true, special: false);

    public static Sprite SpecialLockedTile() => PaintTile("stage-tile-special-locked", Shade.Hex(0xC497A6), Shade.Hex(0x946474), Shade.Hex(0xB79C5E), locked: true, special: true);

    /// <summary>A white pleated paper cup seen from above, as sweets sit in a box.</summary>
    public static Sprite PaperCup(int size = 200) => Paint(size, size, "paper-cup", (p, s) =>
    {
        var centre = new Vector2(s.X * 0.5f);
        var offset = p - centre;
        var angle = MathF.Atan2(offset.Y, offset.X);
        var radius = s.X * 0.5f - 3f;
        var scallop = radius - 5f + 5f * MathF.Cos(angle * 28f);
        var r = offset.Length();
        var coverage = Shade.Saturate(scallop - r + 0.5f);
        var pleat = 0.5f + 0.5f * MathF.Cos(angle * 28f);
        var inner = radius * 0.62f;
        var floor = Shade.SmoothStep(inner + 2f, inner - 2f, r);
        var c = Shade.Mix(Shade.Hex(0xF3E6D3), Cream, 0.4f + 0.6f * pleat);
        c = Shade.Mix(c, Shade.Hex(0xEBDCC6), floor);
        var lit = Vector2.Dot(r > 0f ? offset / r : Vector2.Zero, Shade.TowardsLight);
        c = Shade.Light(c, (1f - floor) * lit * 0.12f - Shade.SmoothStep(inner - 12f, inner, r) * floor * 0.12f);
        return (c, coverage);
    });

    /// <summary>The mark of a stage with a best time: a mint drop with a white tick.</summary>
    public static Sprite DoneBadge(int size = 72) => Paint(size, size, "done-badge", (p, s) =>
    {
        var centre = new Vector2(s.X * 0.5f);
        var d = Vector2.Distance(p, centre) - (s.X * 0.5f - 2f);
        var coverage = Shade.Saturate(0.5f - d);
        var c = Shade.Light(Mint, Shade.SmoothStep(s.X * 0.5f, 0f, Vector2.Distance(p, centre + new Vector2(-0.15f, -0.18f) * s.X)) * 0.35f);
        c = Shade.Mix(c, Shade.Light(Mint, -0.35f), Shade.SmoothStep(-4f, 0f, d));
        var u = s.X / 72f;
        var tick = MathF.Min(
            OutlineGeometry.DistanceToSegment(p, new Vector2(20f, 37f) * u, new Vector2(31f, 48f) * u),
            OutlineGeometry.DistanceToSegment(p, new Vector2(31f, 48f) * u, new Vector2(53f, 25f) * u)) - 4.5f * u;
        c = Shade.Mix(c, Vector3.One, Shade.Saturate(0.5f - tick));
        return (c, coverage);
    });

    /// <summary>A wrapped sweet, the emblem on the tin's lid, for beside the game's name.</summary>
    public static Sprite Sweet(int width = 192) => Paint(width, width * 3 / 8, "sweet", (p, s) =>
    {
        var unitsPerPixel = 1.6f / s.X;
        var q = new Vector2(p.X - s.X * 0.5f, s.Y * 0.5f - p.Y) * unitsPerPixel;
        var body = WrappedSweet.Body(q) / unitsPerPixel;
        var paper = WrappedSweet.Wrapper(q) / unitsPerPixel;
        var coverage = Shade.Saturate(0.5f - MathF.Min(body, paper));
        var pleats = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(q.Y, MathF.Abs(q.X) - 0.26f) * 9f);
        var c = Shade.Mix(Shade.Hex(0xFFE3A8), Shade.Hex(0xE9B96A), pleats * 0.6f);
        c = Shade.Mix(c, Shade.Light(Shade.Hex(0xB8741F), -0.2f), Shade.SmoothStep(-2.5f, 0f, paper) * 0.7f);
        var inBody = Shade.Saturate(0.5f - body);
        var candy = Shade.Mix(StrawberryTop, StrawberryBottom, Shade.Saturate(0.5f - q.Y * 2f));
        candy = Shade.Light(candy, Shade.SmoothStep(0.16f, 0.02f, Vector2.Distance(q, new Vector2(-0.12f, 0.1f))) * 0.55f);
        candy = Shade.Mix(candy, Shade.Light(StrawberryBottom, -0.3f), Shade.SmoothStep(-3f, 0f, body));
        return (Shade.Mix(c, candy, inBody), coverage);
    });

    /// <summary>A cream chevron pointing right, for the next button.</summary>
    public static Sprite NextArrow(int size = 96) => Paint(size, size, "next-arrow", (p, s) =>
    {
        var u = s.X / 96f;
        var d = MathF.Min(
            OutlineGeometry.DistanceToSegment(p, new Vector2(36f, 22f) * u, new Vector2(62f, 48f) * u),
            OutlineGeometry.DistanceToSegment(p, new Vector2(62f, 48f) * u, new Vector2(36f, 74f) * u)) - 9f * u;
        return (Cream, Shade.Saturate(0.5f - d));
    });

    private static Sprite PaintTile(string name, Vector3 top, Vector3 bottom, Vector3 rim, bool locked, bool special) =>
        Paint(TileWidth, TileHeight, name, (p, s) =>
        {
            var d = RoundedBox(p, s * 0.5f, s * 0.5f - new Vector2(2f), TileRadius);
            var coverage = Shade.Saturate(0.5f - d);
            var v = p.Y / s.Y;
            var c = Shade.Mix(top, bottom, v);

            // A bevel: lighter along the top and left edges, darker along the bottom, then the rim.
            var edge = Shade.SmoothStep(-16f, 0f, d);
            var facing = Vector2.Dot(Vector2.Normalize(p - s * 0.5f + new Vector2(0.001f)), Shade.TowardsLight);
            c = Shade.Light(c, edge * facing * 0.35f);
            var gloss = new Vector2((p.X - s.X * 0.32f) / (s.X * 0.4f), (p.Y - s.Y * 0.14f) / (s.Y * 0.09f));
            c = Shade.Light(c, (1f - Shade.SmoothStep(0.4f, 1f, gloss.LengthSquared())) * 0.22f);
            c = Shade.Mix(c, rim, Shade.SmoothStep(-5f, -1.5f, d) * (special ? 1f : 0.85f));
            if (special)
            {
                c = Shade.Mix(c, Gold, Glint(p, new Vector2(40f, 42f), 13f) + Glint(p, new Vector2(s.X - 44f, 58f), 9f));
            }

            if (locked)
            {
                c = Padlock(c, p - new Vector2(s.X * 0.5f, s.Y - 34f));
            }

            return (c, coverage);
        });

    /// <summary>A padlock centred on the origin of <paramref name="q"/>, in the tile's dark brown.</summary>
    private static Vector3 Padlock(Vector3 c, Vector2 q)
    {
        var body = RoundedBox(q, new Vector2(0f, 8f), new Vector2(22f, 17f), 6f);
        var shackle = MathF.Abs(Vector2.Distance(q, new Vector2(0f, -10f)) - 13f) - 4.5f;
        shackle = q.Y > -10f ? MathF.Max(shackle, q.Y - 2f) : shackle;
        var shape = MathF.Min(body, q.Y <= 2f ? shackle : float.MaxValue);
        var lockColour = Shade.Light(Brown, 0.15f);
        c = Shade.Mix(c, lockColour, Shade.Saturate(0.5f - shape) * 0.85f);
        var hole = Vector2.Distance(q, new Vector2(0f, 6f)) - 4f;
        return Shade.Mix(c, Shade.Hex(0xD8C6B0), Shade.Saturate(0.5f - hole) * 0.8f);
    }

    private static float Glint(Vector2 p, Vector2 centre, float size)
    {
        var q = Vector2.Abs(p - centre);
        var star = MathF.Sqrt(q.X * q.Y) + 0.12f * (q.X + q.Y);
        return Shade.SmoothStep(size * 0.5f, size * 0.2f, star) * Shade.SmoothStep(size * 1.2f, 0f, q.X + q.Y);
    }

    private static float RoundedBox(Vector2 point, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(point - centre) - (halfSize - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Paints a picture pixel by pixel from a colour and coverage at each pixel centre (row 0 at the top).</summary>
    private static Sprite Paint(int width, int height, string name, Func<Vector2, Vector2, (Vector3 Colour, float Coverage)> shade)
    {
        var texture = Texture2D.Painted(width, height, name, picture =>
        {
            var size = new Vector2(width, height);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var (colour, coverage) = shade(new Vector2(x + 0.5f, y + 0.5f), size);
                    picture.Pixels[y * width + x] = coverage > 0f ? Shade.ToPixel(colour, coverage) : Color32.Transparent;
                }
            }
        });
        return new Sprite(texture, name: name);
    }
}
