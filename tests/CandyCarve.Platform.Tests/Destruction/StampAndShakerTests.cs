/*
 * Checks what an ExplosionStamp does to the sheets beneath it, how long it stays in the scene, and
 * how CameraShaker moves the view. A stamp carves while it is being instantiated, and later frames
 * only decide when it is removed, which depends on its AudioSource. A shake is started through
 * ShakeAll, shows up in the camera's ViewOffset and fades over the following frames.
 */
using System.Numerics;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests.Destruction;

public sealed class StampAndShakerTests
{
    /// <summary>
    /// 4410 samples at 44100 a second last 0.1 s, which is 6 frames of 1/60 s; the expected 7 below
    /// depends on that length.
    /// </summary>
    private static readonly AudioClip Drill = new("drill", new float[4410], 44100);

    /// <summary>
    /// The words in each name drive the set-up, since the test looks for "sound", "paused",
    /// "looping" and "stopped" in them. Only a sound that is playing and will end holds the stamp
    /// back. A looping or paused one would not finish, so the stamp leaves after one frame.
    /// </summary>
    public static TheoryData<string, int> StampLives => new()
    {
        { "silent", 1 },
        { "sound playing", 7 },
        { "sound playing, audio paused", 1 },
        { "sound looping", 1 },
        { "sound stopped at once", 1 },
    };

    /// <summary>Frames until the stamp has gone: a silent stamp leaves in its own frame, a sounding one once its 0.1 s clip ends.</summary>
    [Theory]
    [MemberData(nameof(StampLives))]
    public void AStampCarvesInItsFrameAndLeavesWhenNothingPlaysOnIt(string how, int frames)
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(100, 100, 100f);
        world.Frame();
        world.Engine.Audio.Paused = how.Contains("paused");

        var stamp = world.Scene.Instantiate(SheetFixture.Stamp(0.2f, Drill), new Vector3(0.1f, 0f, 0f));
        // No frame has run since the stamp was made, so the carving happened inside Instantiate.
        // World x = 0.1 is pixel 50 + 10 = 60.
        Assert.Equal(0, sheet.AlphaAt(60, 50));
        var source = stamp.GetComponent<AudioSource>()!;
        source.Loop = how.Contains("looping");
        if (how.Contains("sound"))
        {
            source.Play();
        }

        if (how.Contains("stopped"))
        {
            source.Stop();
        }

        var lived = 0;
        // The limit makes a stamp that stays for good fail the count below instead of hanging the
        // test.
        while (!stamp.IsRemoved && lived < 100)
        {
            world.Frame(1f / 60f);
            lived++;
        }

        Assert.Equal(frames, lived);
        Assert.Equal(0, SheetFixture.CountStamps(world.Scene));
    }

    [Fact]
    public void AStampCarvesEverySheetUnderItAndATemplatePrototypeCarvesNothing()
    {
        using var world = new TestWorld();
        var back = SheetFixture.Sheet(100, 100, 100f, name: "back");
        var front = SheetFixture.Sheet(100, 100, 100f, name: "front");
        var far = SheetFixture.Sheet(100, 100, 100f, name: "far");
        far.Transform.Position = new Vector3(5f, 0f, 0f);
        var template = SheetFixture.Stamp(0.3f);
        // Building the prototype creates an ExplosionStamp at the origin, over two sheets, yet all
        // 100 × 100 = 10000 pixels must remain until a real instance is made.
        template.Prototype(world.Scene);
        Assert.Equal(10000, back.CountSolidPixels());

        var stamp = world.Scene.Instantiate(template, Vector3.Zero).GetComponent<ExplosionStamp>()!;

        // The stamp reaches 0.15 from the origin. Back and front both lie there and lose the same
        // pixels, while far begins at x = 4.5.
        Assert.Equal(2, stamp.SheetsCarved);
        Assert.Equal(back.CountSolidPixels(), front.CountSolidPixels());
        Assert.True(back.CountSolidPixels() < 10000);
        Assert.Equal(10000, far.CountSolidPixels());
    }

    [Fact]
    public void AShakeMovesOnlyThePictureAndDiesAway()
    {
        using var world = new TestWorld();
        var cameraObject = new GameObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        var shaker = cameraObject.AddComponent<CameraShaker>();
        var idle = new GameObject("idle camera").AddComponent<CameraShaker>();
        idle.Enabled = false;
        world.Frame();

        // The disabled shaker is left out of both the returned count and the FindActive list.
        Assert.Equal(1, CameraShaker.ShakeAll(world.Scene, 0.1f));
        var active = new List<CameraShaker>();
        CameraShaker.FindActive(world.Scene, active);
        Assert.Equal(new[] { shaker }, active);

        var offsets = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            world.Frame();
            offsets.Add(camera.ViewOffset.Length());
            // The shake must not leak into the transform or into point conversion, or anything
            // placed or picked through the camera would shift with it.
            Assert.Equal(Vector3.Zero, cameraObject.Transform.Position);
            Assert.Equal(new Vector3(540f, 960f, 0f), camera.WorldToScreenPoint(Vector3.Zero));
        }

        // The largest of ten offsets is tested because a single frame's offset may happen to be
        // close to zero.
        Assert.True(offsets.Max() > 0.005f, "the picture visibly moves");
        world.Frames(60);
        // The comparison is exact, so the shake has to end at zero and not merely become very
        // small.
        Assert.Equal(0f, shaker.ShakeAmount);
        Assert.Equal(Vector2.Zero, camera.ViewOffset);
        Assert.Equal(0f, idle.ShakeAmount);
    }
}
