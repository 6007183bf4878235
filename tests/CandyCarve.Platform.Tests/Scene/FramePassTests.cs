/*
 * Drives whole frames through a TestWorld and compares what was updated, drawn, logged or
 * allocated with counts worked out by hand. The small behaviours and the throwing renderer are
 * probes: they go on new game objects, which join the world's scene, and the tests change them
 * between frames. A frame is two separate steps, world.Frame() for the updates and Scene.Render
 * for the drawing, so a test about drawing has to call both. The sprite tests also need a camera
 * in the scene and take the drawing order from the quads a renderer received.
 */
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tests.UI;
using CandyCarve.Platform.Tweening;

namespace CandyCarve.Platform.Tests;

/// <summary>
/// The frame keeps what it worked out the frame before (the drawing order, the behaviours that update) and must
/// still see every change a game makes between two frames.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class FramePassTests
{
    /// <summary>
    /// Left unsealed because InheritedCounter derives from it.
    /// </summary>
    private class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Declares no Update of its own, so it counts only if the scene also finds an override made in
    /// a base class.
    /// </summary>
    private sealed class InheritedCounter : Counter
    {
    }

    private sealed class LateCounter : Behaviour
    {
        public int LateUpdates { get; private set; }

        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Overrides neither callback, so the scene has a behaviour with nothing to run beside the
    /// counting ones.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }

    private sealed class Throwing : Renderer
    {
        public override void Draw(RenderContext context) => throw new InvalidOperationException("a broken renderer");
    }

    [Fact]
    public void EveryUpdateAndLateUpdateOfItsOwnOrInheritedRunsEachFrame()
    {
        using var world = new TestWorld();
        var counter = new GameObject("counter").AddComponent<Counter>();
        var inherited = new GameObject("inherited").AddComponent<InheritedCounter>();
        var late = new GameObject("late").AddComponent<LateCounter>();
        new GameObject("idle").AddComponent<Idle>();

        world.Frames(3);
        var added = new GameObject("added later").AddComponent<Counter>();
        world.Frames(2);
        counter.Enabled = false;
        world.Frame();

        // counter runs 3 + 2 frames and misses the last one while disabled, which gives 5. The
        // inherited and late counters run in all 6, and the one added after the third frame gets 2
        // + 1 = 3.
        Assert.Equal((5, 6, 6, 3), (counter.Updates, inherited.Updates, late.LateUpdates, added.Updates));
    }

    [Fact]
    public void SpritesAreDrawnBySortingOrderAfterEveryChange()
    {
        using var world = new TestWorld();
        new GameObject("camera").AddComponent<Camera>();
        var renderer = new RecordingRenderer();
        var a = Sprite("a", 2);
        var b = Sprite("b", 1);
        var c = Sprite("c", 1);

        // Runs one frame, renders it and joins the texture names in drawing order. The recorder
        // must hold only the latest render, or the second call would give "bcabca".
        string Drawn()
        {
            world.Frame();
            world.Scene.Render(renderer);
            return string.Concat(renderer.Quads.Select(q => q.Texture!.Name));
        }

        // b and c share order 1 and keep the order they were made in, and a follows with 2. The
        // second call checks a frame in which nothing changed.
        Assert.Equal("bca", Drawn());
        Assert.Equal("bca", Drawn());

        b.SortingOrder = 3;
        Assert.Equal("cab", Drawn());

        var d = Sprite("d", 0);
        Assert.Equal("dcab", Drawn());

        c.Enabled = false;
        Assert.Equal("dab", Drawn());

        // Destruction takes effect at the end of a frame, so one passes before the order changes
        // again. With a gone and c still disabled, b (3) and d (5) are left.
        a.GameObject.Destroy();
        world.Frame();
        d.SortingOrder = 5;
        Assert.Equal("bd", Drawn());
    }

    [Fact]
    public void ARendererThatThrowsIsLoggedAndTheOthersAreStillDrawnEveryFrame()
    {
        using var world = new TestWorld();
        new GameObject("camera").AddComponent<Camera>();
        var renderer = new RecordingRenderer();
        Sprite("a", 0);
        // One broken renderer stands between the two sprites and one after them, so a failure in
        // the middle and one at the end are both covered.
        new GameObject("broken").AddComponent(new Throwing { SortingOrder = 1 });
        Sprite("b", 2);
        new GameObject("broken last").AddComponent(new Throwing { SortingOrder = 3 });

        for (var frame = 1; frame <= 2; frame++)
        {
            world.Frame();
            world.Scene.Render(renderer);

            Assert.Equal("ab", string.Concat(renderer.Quads.Select(q => q.Texture!.Name)));
            // Log lines add up over the frames: two broken renderers give 2 lines after the first
            // frame and 4 after the second. The quote is left open so that the text matches both
            // object names.
            Assert.Equal(2 * frame, world.Lines.Count("Draw of Throwing on 'broken"));
        }
    }

    /// <summary>The benchmark's busy scene: between two tween starts, a whole frame (update and draw) allocates nothing.</summary>
    [Fact]
    public void AFrameOfManySpritesAndTweensAllocatesNothing()
    {
        using var world = new TestWorld();
        new GameObject("camera").AddComponent<Camera>();
        var sprite = new Sprite(new Texture2D(8, 8, "shared"));
        for (var i = 0; i < 300; i++)
        {
            var renderer = new GameObject("sprite").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 7;
            // Every fifth sprite gets a tween, 300 / 5 = 60 of them, and the long duration keeps
            // them all running to the last assertion.
            if (i % 5 == 0)
            {
                var transform = renderer.Transform;
                Tween.Value(renderer.GameObject, 0f, 1f, 100f, Ease.InOutSine, y => transform.LocalRotation = y * 90f);
            }
        }

        // Ten frames run unmeasured, so that one-time costs such as growing lists and first calls
        // fall before the count starts.
        var drawn = new NullRenderer();
        for (var i = 0; i < 10; i++)
        {
            world.Frame();
            world.Scene.Render(drawn);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            world.Frame();
            world.Scene.Render(drawn);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames did real work: all 300 sprites were drawn and no tween
        // had ended.
        Assert.Equal((300, 60), (drawn.QuadCount, world.Scene.ActiveTweenCount));
    }

    /// <summary>
    /// Names the texture after the sprite, since Drawn and the throwing test recognise a quad by
    /// its texture's name.
    /// </summary>
    private static SpriteRenderer Sprite(string name, int order)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(new Texture2D(4, 4, name));
        renderer.SortingOrder = order;
        return renderer;
    }
}
