/*
 * Checks the order of component callbacks, the two stages of destruction, the building of objects
 * from templates and what happens when a component throws. Recorder writes each callback into its
 * own list, and the tests compare that list after running frames. Some callbacks come from the
 * call that changes an object and others only from a frame, so where world.Frame() stands in a
 * test is part of what it checks.
 */
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests;

public sealed class LifecycleTests
{
    /// <summary>
    /// Puts Tag before each callback's name as it is called, so an entry also shows whether Tag had
    /// been set by then.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();

        public string Tag { get; set; } = "";

        protected internal override void Awake() => Calls.Add(Tag + "Awake");

        protected internal override void OnEnable() => Calls.Add(Tag + "OnEnable");

        protected internal override void Start() => Calls.Add(Tag + "Start");

        protected internal override void Update() => Calls.Add(Tag + "Update");

        protected internal override void LateUpdate() => Calls.Add(Tag + "LateUpdate");

        protected internal override void OnDisable() => Calls.Add(Tag + "OnDisable");

        protected internal override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Each row pairs a script's name with the calls expected from it. The names must match the
    /// cases in the switch below; the last row is run by its default branch, and so would be a new
    /// row without a case.
    /// </summary>
    public static TheoryData<string, string[]> Scripts => new()
    {
        { "add, one frame", new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" } },
        { "add inactive, one frame", Array.Empty<string>() },
        { "add, deactivate parent, frame", new[] { "Awake", "OnEnable", "OnDisable" } },
        { "add disabled, frame, enable, frame", new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" } },
        { "add, frame, destroy, frame", new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void CallbacksRunInTheDocumentedOrder(string script, string[] expected)
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        Recorder recorder;
        switch (script)
        {
            case "add, one frame":
                recorder = child.AddComponent<Recorder>();
                world.Frame();
                break;
            case "add inactive, one frame":
                // Under an inactive parent not even Awake runs, so the list stays empty.
                parent.SetActive(false);
                recorder = child.AddComponent<Recorder>();
                world.Frame();
                break;
            case "add, deactivate parent, frame":
                recorder = child.AddComponent<Recorder>();
                // Awake and OnEnable have already run inside AddComponent. Deactivating before the
                // first frame adds OnDisable, and Start never comes.
                parent.SetActive(false);
                world.Frame();
                break;
            case "add disabled, frame, enable, frame":
                // The first frame must add no Update or LateUpdate while the component is
                // disabled, or they would appear twice in the list.
                recorder = child.AddComponent(new Recorder { Enabled = false });
                world.Frame();
                recorder.Enabled = true;
                world.Frame();
                break;
            default:
                recorder = child.AddComponent<Recorder>();
                world.Frame();
                // Destroy marks the child at once but removes it only when the next frame ends.
                // That frame adds OnDisable and OnDestroy and no second Update.
                parent.Destroy();
                Assert.True(child.IsDestroyed);
                Assert.False(child.IsRemoved);
                world.Frame();
                break;
        }

        Assert.Equal(expected, recorder.Calls);
    }

    [Fact]
    public void DestroyTakesChildrenAtTheEndOfTheFrameAndIsSafeTwice()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Recorder>();
        world.Frame();

        parent.Destroy();
        parent.Destroy();
        // A destroyed object is hidden from searches at once, while its root stays listed until
        // the frame ends.
        Assert.Null(world.Scene.FindObjectOfType<Recorder>());
        Assert.Single(world.Scene.RootObjects);
        world.Frame();

        Assert.True(child.IsRemoved);
        Assert.Empty(world.Scene.RootObjects);
    }

    [Fact]
    public void TemplateWiresBeforeAwakeAndKeepsLocalPlacementUnderAParent()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        string? tagAtAwake = null;
        // The tag is set after AddComponent returns. For the first call to read "wired:Awake",
        // Instantiate has to hold Awake back until this builder has finished.
        var template = new Template("thing", root =>
        {
            root.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
            var r = root.AddComponent<Recorder>();
            r.Tag = "wired:";
        });

        var copy = world.Scene.Instantiate(template, parent.Transform);
        tagAtAwake = copy.GetComponent<Recorder>()!.Calls[0];

        Assert.Equal("wired:Awake", tagAtAwake);
        // The builder's (1, 2, 0) counts as local to the parent at (10, 0, 0), which gives (11, 2,
        // 0) in the world.
        Assert.Equal(new System.Numerics.Vector3(11, 2, 0), copy.Transform.Position);

        // A point and angle given here replace the builder's own placement instead of adding to
        // it.
        var atPoint = world.Scene.Instantiate(template, new System.Numerics.Vector3(5, 5, 0), 90f);
        Assert.Equal(new System.Numerics.Vector3(5, 5, 0), atPoint.Transform.Position);
        Assert.Equal(90f, atPoint.Transform.Rotation);

        // The prototype is wired by the builder as well, but it never comes alive: none of its
        // callbacks run.
        Assert.Equal("wired:", template.Prototype(world.Scene).GetComponent<Recorder>()!.Tag);
        Assert.Empty(template.Prototype(world.Scene).GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void AThrowingComponentIsLoggedWithItsNamesAndTheFrameGoesOn()
    {
        using var world = new TestWorld();
        new GameObject("bad").AddComponent<Thrower>();
        // Added after the throwing object, so its Update shows that the frame went on past the
        // exception.
        var good = new GameObject("good").AddComponent<Recorder>();

        world.Frame();

        Assert.Contains("Update", good.Calls);
        Assert.Contains(world.Lines.Lines, l => l.StartsWith("ERROR Thrower.Update on 'bad': InvalidOperationException: boom", StringComparison.Ordinal));
    }
}
