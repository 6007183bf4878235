using System.Numerics;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests.Destruction;

public sealed class RoundsTests
{
    /// <summary>
    /// Two stages in one scene, each as the game plays one: a candy under a root, its outline cut by stamps with a
    /// sound on the last one, the split, the release and shatter of the kept sheet, and the root cleared for the
    /// next stage. Nothing may be left over: no sheet, stamp, dust or shard.
    /// </summary>
    [Fact]
    public void TwoSplitAndFractureRoundsLeaveNothingBehind()
    {
        using var world = new TestWorld();
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>().OrthographicSize = 3f;
        camera.AddComponent<CameraShaker>();
        var root = new GameObject("candy root");
        var drill = new AudioClip("drill", new float[8820], 44100);
        var stamp = SheetFixture.Stamp(0.1f, drill);

        for (var round = 0; round < 2; round++)
        {
            var sheet = SheetFixture.Sheet(300, 300, 100f, root.Transform);
            var splits = 0;
            using var subscription = sheet.SubscribeSplitFinished((pieces, _) => splits += pieces.Count >= 2 ? 1 : 0);
            world.Frame();

            SheetFixture.CutCircle(world.Scene, stamp, new Vector2(0.2f, -0.1f), 0.7f, 0.1f);
            var last = world.Scene.Instantiate(stamp, new Vector3(0.9f, -0.1f, 0f));
            last.GetComponent<AudioSource>()!.Play();
            CameraShaker.ShakeAll(world.Scene, 0.1f);
            world.Frame();

            Assert.Equal(1, splits);
            Assert.Equal(2, DestructibleSheet.CountIn(world.Scene));
            Assert.Equal(1, SheetFixture.CountStamps(world.Scene));

            sheet.Body!.Constraints = RigidbodyConstraints2D.None;
            var count = Fracture.PointCount(sheet, 0.001f, true, 10);
            var shards = Fracture.Shatter(sheet, count, splitAfterFracture: false, splitFeather: 3f, splitHealThreshold: -1f);
            Assert.Equal(10, shards.Count);

            world.Frames(240);
            Assert.Equal(0, SheetFixture.CountStamps(world.Scene));
            Assert.Equal(1, DestructibleSheet.CountIn(world.Scene));

            // The next stage starts from an empty root.
            foreach (var child in root.Transform.Children)
            {
                child.GameObject.Destroy();
            }

            world.Frame();
        }

        Assert.Empty(root.Transform.Children);
        Assert.Equal(0, DestructibleSheet.CountIn(world.Scene));
        Assert.Empty(world.Scene.FindObjectsOfType<SheetDust>(includeInactive: true));
        Assert.Equal(new[] { "camera", "candy root" }, world.Scene.RootObjects.Select(o => o.Name).ToArray());
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.DoesNotContain(world.Lines.Lines, l => l.StartsWith("ERROR"));
    }
}
