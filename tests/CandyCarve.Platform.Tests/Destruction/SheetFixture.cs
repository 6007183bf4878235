using System.Numerics;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests.Destruction;

/// <summary>Sheets and stamps for tests: a plain opaque candy-coloured sheet, and a stamp template.</summary>
public static class SheetFixture
{
    public static readonly Color32 Amber = new(214, 128, 30, 255);

    public static Texture2D Picture(int width, int height, Color32? color = null)
    {
        var texture = new Texture2D(width, height, "picture");
        texture.Fill(color ?? Amber);
        return texture;
    }

    /// <summary>A sheet held still by its body, as the candy is while it is carved.</summary>
    public static DestructibleSheet Sheet(int width = 100, int height = 100, float pixelsPerUnit = 100f, Transform? parent = null, string name = "candy")
    {
        var gameObject = new GameObject(name, parent);
        gameObject.AddComponent<Rigidbody2D>().Constraints = RigidbodyConstraints2D.FreezeAll;
        var sheet = gameObject.AddComponent<DestructibleSheet>();
        sheet.SetTexture(Picture(width, height), pixelsPerUnit);
        return sheet;
    }

    public static Template Stamp(float width, AudioClip? sound = null) => new("stamp", root =>
    {
        root.AddComponent<ExplosionStamp>().Size = new Vector2(width, width);
        if (sound is not null)
        {
            root.AddComponent<AudioSource>().Clip = sound;
        }
    });

    /// <summary>Stamps every fifth of a width round a circle, as a drilled outline is cut.</summary>
    public static void CutCircle(Scene scene, Template stamp, Vector2 centre, float radius, float stampWidth, float gapDegrees = 0f)
    {
        var circumference = 2f * MathF.PI * radius;
        var steps = (int)MathF.Ceiling(circumference / (stampWidth * 0.2f));
        for (var i = 0; i <= steps; i++)
        {
            var angle = 360f * i / steps;
            if (gapDegrees > 0f && angle < gapDegrees)
            {
                continue;
            }

            var radians = angle * MathF.PI / 180f;
            scene.Instantiate(stamp, new Vector3(centre + radius * new Vector2(MathF.Cos(radians), MathF.Sin(radians)), 0f));
        }
    }

    public static int CountStamps(Scene scene) => scene.FindObjectsOfType<ExplosionStamp>(includeInactive: true).Count;
}
