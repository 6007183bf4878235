/*
 * Checks who gets a touch when the interface and game code both want it. Each test puts a button
 * on a UiKit canvas and adds ClaimProbe components, which try to claim the touch during every
 * frame's Update. UiKit's pointer helpers run one frame per phase, so the strings the probes
 * collect give the outcome phase by phase.
 */
using System.Numerics;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Building;

namespace CandyCarve.Platform.Tests.UI;

/// <summary>Each frame's phase of a touch is taken once: by the interface when the touch went down on it, else by the first control that claims it.</summary>
public sealed class TouchClaimTests
{
    /// <summary>
    /// The 300 by 300 button is centred on the screen and covers y 850 to 1150, so this point is
    /// its middle and the other lies well outside it.
    /// </summary>
    private static readonly Vector2 OnButton = new(500f, 1000f);
    private static readonly Vector2 Beside = new(500f, 300f);

    public static TheoryData<string, Vector2, Vector2, string> Touches => new()
    {
        {
            "a touch that goes down on a button is the interface's in every phase, its release off the button included",
            OnButton, Beside, "Began:taken Moved:taken Moved:taken Ended:taken"
        },
        {
            "a touch that goes down beside the button is free in every phase, even once it is over the button",
            Beside, OnButton, "Began:free Moved:free Moved:free Ended:free"
        },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void TheInterfaceClaimsTheTouchesThatWentDownOnIt(string touch, Vector2 from, Vector2 to, string expected)
    {
        using var kit = new UiKit();
        kit.Ui.Button(kit.Root, "b", "B", () => { }).Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 300f));
        var probe = new GameObject("probe").AddComponent<ClaimProbe>();

        // Two steps give two moves, the first at y 650, still outside the button, and the second
        // at the end point. Ownership must therefore follow the press and not the finger's present
        // position.
        kit.Drag(from, to, steps: 2);

        Assert.True(expected == string.Join(' ', probe.Seen), $"{touch}: {string.Join(' ', probe.Seen)}");
    }

    [Fact]
    public void AClaimIsTakenOnceAndLastsForItsFrame()
    {
        using var kit = new UiKit();
        kit.Ui.Button(kit.Root, "b", "B", () => { }).Place(Anchor.Center, Vector2.Zero, new Vector2(300f, 300f));
        var first = new GameObject("first").AddComponent<ClaimProbe>();
        var second = new GameObject("second").AddComponent<ClaimProbe>();

        // A tap has no move between press and release, so each probe notes two phases here and
        // three for the drag that follows.
        kit.Tap(OnButton);
        kit.Drag(Beside, Beside + new Vector2(0f, 40f), steps: 1);

        Assert.Equal("Began:taken Ended:taken Began:free Moved:free Ended:free", string.Join(' ', first.Seen));
        Assert.Equal("Began:taken Ended:taken Began:taken Moved:taken Ended:taken", string.Join(' ', second.Seen));
        // The release was the last frame run and its claim still stands; only the next frame
        // clears it, even with no finger down.
        Assert.True(kit.World.Engine.Input.IsClaimed(0));
        kit.World.Frame();
        Assert.False(kit.World.Engine.Input.IsClaimed(0));
    }

    /// <summary>Claims every phase it sees and notes whether it got it.</summary>
    private sealed class ClaimProbe : Behaviour
    {
        public List<string> Seen { get; } = new();

        protected internal override void Update()
        {
            // Frames without a touch add nothing, which keeps the expected strings to the phases
            // alone.
            if (Input.TouchCount == 0)
            {
                return;
            }

            var touch = Input.GetTouch(0);
            // Claim both asks and takes: true means the phase was still free and now belongs to
            // this probe, so a probe updated later gets false.
            Seen.Add($"{touch.Phase}:{(Input.Claim(touch.FingerId) ? "free" : "taken")}");
        }
    }
}
