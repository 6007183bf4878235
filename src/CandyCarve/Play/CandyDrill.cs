using System.Numerics;
using CandyCarve.Game;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Play;

/// <summary>
/// How holes go into a candy sheet and how a sheet breaks up, for the game and the carve lab alike: one stamp at a
/// point (a drill's final stamp also sounds and jolts the camera), the row of overlapping stamps that joins two
/// holes, and the shatter that releases a sheet and breaks it into falling shards.
/// </summary>
public static class CandyDrill
{
    /// <summary>Shake added to every active camera shaker by a drill's final stamp.</summary>
    public const float FinalStampShake = 0.1f;

    /// <summary>Shatter points per solid pixel of the sheet, before its edge sharpness counts.</summary>
    public const float ShardsPerSolidPixel = 0.001f;

    /// <summary>Most shards one shatter makes.</summary>
    public const int MaxShards = 10;

    /// <summary>Pixels over which a shard's cut edge fades.</summary>
    public const float ShardEdgeFeather = 3f;

    /// <summary>The distance between the in-between stamps of a cut made with a stamp this wide.</summary>
    public static float SpacingFor(float stampWidth) => GameConst.StampSpacingRate * stampWidth;

    /// <summary>The cut spacing of a stamp template; 0, logged, when the template carves nothing, so cuts make no stamps.</summary>
    public static float SpacingOf(Template? stamp, Scene scene)
    {
        if (stamp?.Prototype(scene).GetComponent<ExplosionStamp>() is { } explosion)
        {
            return SpacingFor(explosion.Size.X);
        }

        scene.Log.Error(stamp is null
            ? "There is no stamp template; holes will not be joined"
            : $"The stamp template '{stamp.Name}' has no explosion stamp; holes will not be joined");
        return 0f;
    }

    /// <summary>One carving stamp at a point, unturned; a final one also plays its drilling sound and shakes the camera.</summary>
    public static GameObject Stamp(Scene scene, Template stamp, Vector3 point, bool final)
    {
        var copy = scene.Instantiate(stamp, point, 0f);
        if (final)
        {
            copy.GetComponent<AudioSource>()?.Play();
            CameraShaker.ShakeAll(scene, FinalStampShake);
        }

        return copy;
    }

    /// <summary>
    /// The in-between stamps joining two holes: one every <paramref name="spacing"/> from just after
    /// <paramref name="from"/>, stopping before <paramref name="to"/>. Returns where the last one went
    /// (<paramref name="from"/> when the holes are a spacing or less apart).
    /// </summary>
    public static Vector3 Cut(Scene scene, Template stamp, Vector3 from, Vector3 to, float spacing)
    {
        var last = from;
        if (spacing <= 0f)
        {
            return last;
        }

        var distance = Vector3.Distance(from, to);
        for (var t = spacing; t < distance; t += spacing)
        {
            last = from + (to - from) * Math.Clamp(t / distance, 0f, 1f);
            Stamp(scene, stamp, last, final: false);
        }

        return last;
    }

    /// <summary>Releases the sheet from its hold and breaks it into shards that fall away.</summary>
    public static void Shatter(DestructibleSheet sheet)
    {
        if (sheet.Body is { } body)
        {
            body.Constraints = RigidbodyConstraints2D.None;
        }

        var points = Fracture.PointCount(sheet, ShardsPerSolidPixel, countEdgeSharpness: true, MaxShards);
        Fracture.Shatter(sheet, points, splitAfterFracture: false, ShardEdgeFeather, splitHealThreshold: -1f);
    }
}
