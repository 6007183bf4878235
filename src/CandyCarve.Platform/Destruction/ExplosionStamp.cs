using System.Numerics;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// A carving stamp: the moment it is created active, it cuts its shape and size into every sheet under it, then
/// removes itself at the end of that frame, or, when a sound was started on its audio source, once the sound
/// has finished. It never waits on a sound that cannot finish: while the whole audio output is paused (sound
/// off), for a looping clip, or past the clip's length, it goes at once.
/// </summary>
public sealed class ExplosionStamp : Behaviour, IAfterPhysics
{
    private const float SoundGrace = 0.5f;

    private double _carvedAt;

    /// <summary>The stamp's size in scene units (x the width), scaled by its object's scale.</summary>
    public Vector2 Size { get; set; } = new(0.2f, 0.2f);

    public StampShape Shape { get; set; } = StampShape.Ellipse;

    /// <summary>The source the game plays the drilling sound on; the stamp waits for it.</summary>
    public AudioSource? Sound => GetComponent<AudioSource>();

    public bool HasCarved { get; private set; }

    /// <summary>Sheets that this stamp changed.</summary>
    public int SheetsCarved { get; private set; }

    protected internal override void OnEnable()
    {
        if (HasCarved)
        {
            return;
        }

        HasCarved = true;
        _carvedAt = Time.TimeAtFrameStart;
        var scale = Transform.LossyScale;
        var position = Transform.Position;
        var carver = new Carver
        {
            Point = new Vector2(position.X, position.Y),
            Size = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            Shape = Shape,
            Rotation = Transform.Rotation,
        };
        SceneWalk.Visit<DestructibleSheet, Carver>(Scene, ref carver);
        SheetsCarved = carver.Carved;
    }

    void IAfterPhysics.AfterPhysics()
    {
        if (HasCarved && !IsWaitingForSound())
        {
            GameObject.Destroy();
        }
    }

    private bool IsWaitingForSound()
    {
        var sound = Sound;
        if (sound is null || !sound.IsPlaying || sound.Loop || sound.Clip is null || Engine.Audio.Paused)
        {
            return false;
        }

        return Time.Now - _carvedAt < sound.Clip.Length + SoundGrace;
    }

    private struct Carver : IComponentVisitor<DestructibleSheet>
    {
        public Vector2 Point;
        public Vector2 Size;
        public StampShape Shape;
        public float Rotation;
        public int Carved;

        public void Visit(DestructibleSheet sheet)
        {
            if (sheet.IsActiveAndEnabled && sheet.Carve(Point, Size, Shape, Rotation))
            {
                Carved++;
            }
        }
    }
}
