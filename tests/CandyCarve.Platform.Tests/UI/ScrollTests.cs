/*
 * Drags, wheels and jumps a vertical ScrollRect and checks where its content ends up, then checks
 * ScrollOcclusion, which switches off items that are out of view. Fixture supplies the kit, the
 * list and its twenty items, and each test that uses it disposes the kit. Content position 0 is
 * the top and 1600 the bottom, which is 2000 of items less the 400 view; the normalized position
 * runs the other way, from 1 at the top to 0.
 */
using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.Tests.UI;

public sealed class ScrollTests
{
    // A 400-tall list in the middle of a 1000 x 2000 screen (y from 800 to 1200) holding twenty 100-tall items.
    private static (UiKit Kit, ScrollRect List, RectTransform[] Items) Fixture()
    {
        var kit = new UiKit();
        var list = kit.Ui.ScrollList(kit.Root, "list", spacing: 0f).Place(Anchor.Center, Vector2.Zero, new Vector2(400f, 400f));
        var items = Enumerable.Range(0, 20).Select(i => kit.Ui.Button(list.Content!, $"item{i}", $"{i}").Sized(400f, 100f).AsRect()).ToArray();
        // A frame runs first so that the items are laid out before a test touches them.
        kit.World.Frame();
        return (kit, list, items);
    }

    [Fact]
    public void DraggingMovesTheContentAndAClickOnAnItemIsCancelledByTheDrag()
    {
        var (kit, list, items) = Fixture();
        using var _ = kit;
        var clicked = 0;
        items[0].GameObject.GetComponent<Button>()!.OnClick.AddListener(() => clicked++);

        // Inside item 0, which covers y 1100 to 1200, so a click would be due on release if no
        // drag had happened.
        kit.World.Pointer.Down(new Vector2(500f, 1150f));
        kit.World.Frame();
        for (var y = 1200f; y <= 1450f; y += 50f)
        {
            kit.World.Pointer.Move(new Vector2(500f, y));
            kit.World.Frame();
        }

        // The content follows the finger one to one, 1450 - 1150 = 300, with nothing lost to the
        // start of the drag.
        Assert.Equal(300f, list.Content!.AnchoredPosition.Y, 2);
        kit.World.Pointer.Up(new Vector2(500f, 1450f));
        kit.World.Frame();
        Assert.Equal(0, clicked);
        Assert.True(list.Velocity > 0f);

        // Inertia carries it on after the finger has left, and slows down.
        var released = list.Content.AnchoredPosition.Y;
        kit.World.Frames(10);
        Assert.True(list.Content.AnchoredPosition.Y > released);
        // Long enough for the inertia to die out; the content must then rest within its limits.
        kit.World.Frames(600);
        Assert.Equal(0f, list.Velocity);
        Assert.InRange(list.Content.AnchoredPosition.Y, 0f, 1600f);
    }

    [Fact]
    public void PullingPastTheTopStretchesLessThanTheFingerAndSpringsBack()
    {
        var (kit, list, _) = Fixture();
        using var __ = kit;

        kit.World.Pointer.Down(new Vector2(500f, 900f));
        kit.World.Frame();
        // Pulls 200 down with the content already at its top, so there is nothing left to scroll
        // and the list can only stretch, by less than the finger moved.
        kit.World.Pointer.Move(new Vector2(500f, 700f));
        kit.World.Frame();
        var stretched = list.Content!.AnchoredPosition.Y;
        Assert.InRange(stretched, -199f, -1f);

        kit.World.Pointer.Up(new Vector2(500f, 700f));
        kit.World.Frames(120);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheWheelScrollsAndStopsAtTheEnds()
    {
        var (kit, list, _) = Fixture();
        using var __ = kit;
        kit.World.Engine.Input.Source = kit.World.Pointer;

        kit.World.Pointer.Move(new Vector2(500f, 1000f));
        kit.World.Pointer.Wheel(-2f);
        kit.World.Frame();
        // A negative wheel step scrolls towards the end, by ScrollSensitivity for each unit.
        Assert.Equal(2f * list.ScrollSensitivity, list.Content!.AnchoredPosition.Y, 2);

        // Far more than the list holds: the wheel stops dead at the end after one frame, without
        // the stretch that a drag gives.
        kit.World.Pointer.Wheel(-100f);
        kit.World.Frame();
        Assert.Equal(1600f, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);

        kit.World.Pointer.Wheel(100f);
        kit.World.Frame();
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void OcclusionSwitchesItemsOffOutOfViewAndBackOnWhenTheyReturn()
    {
        var (kit, list, items) = Fixture();
        using var _ = kit;
        var occlusion = list.GameObject.AddComponent<ScrollOcclusion>();
        var enables = new int[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // A for loop has a single i shared by all its lambdas; without this copy each handler
            // would use its final value, 20, and index past the array.
            var index = i;
            items[i].GameObject.AddComponent<EnableCounter>().BecameEnabled += () => enables[index]++;
        }

        // Setup applies the occlusion at once, with no frame needed: four items of 100 fill the
        // 400 view.
        occlusion.Setup();
        Assert.Equal(new[] { 0, 1, 2, 3 }, ActiveIndices(items));

        list.VerticalNormalizedPosition = 0f;
        kit.World.Frame();
        Assert.Equal(new[] { 16, 17, 18, 19 }, ActiveIndices(items));
        // Taken at the bottom, while only the last four items are on, for comparison after the
        // return to the top.
        var heights = items.Select(i => i.AnchoredPosition.Y).ToArray();

        list.VerticalNormalizedPosition = 1f;
        kit.World.Frame();
        Assert.Equal(new[] { 0, 1, 2, 3 }, ActiveIndices(items));
        // Item 0 came back once on the return and item 19 came on once at the bottom; a higher
        // count would mean that items flicker on and off.
        Assert.Equal(1, enables[0]);
        Assert.Equal(1, enables[19]);

        // Hidden items leave no gap: the frozen layout kept every item where it was.
        Assert.Equal(heights, items.Select(i => i.AnchoredPosition.Y).ToArray());
        Assert.Equal(4, occlusion.ActiveItemCount);
    }

    [Fact]
    public void OcclusionWithoutAListSaysSo()
    {
        using var kit = new UiKit();
        // With no list to work on, Setup logs a message and doesn't throw.
        kit.Ui.Rect(kit.Root, "nothing").GameObject.AddComponent<ScrollOcclusion>().Setup();
        Assert.True(kit.World.Lines.Contains("no scroll list with a content"));
    }

    /// <summary>
    /// ActiveSelf reads the item's own switch, the one the occlusion flips, whatever the state of
    /// its parents.
    /// </summary>
    private static int[] ActiveIndices(RectTransform[] items) =>
        items.Select((item, i) => (item, i)).Where(p => p.item.GameObject.ActiveSelf).Select(p => p.i).ToArray();

    private sealed class EnableCounter : Behaviour
    {
        public event Action? BecameEnabled;

        protected internal override void OnEnable() => BecameEnabled?.Invoke();
    }
}
