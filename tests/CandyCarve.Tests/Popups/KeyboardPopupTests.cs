/*
 * Checks how the focus ring moves in a popup and which button or field gets the keys. Each test
 * opens a popup through PopupFixture, waits for it to settle and sends keys with Press, one frame
 * each. The first key shows the ring without moving it, so expected positions count from the key
 * after that.
 */
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Tests;

/// <summary>Popups answered with keys alone.</summary>
public sealed class KeyboardPopupTests
{
    /// <summary>
    /// The ring stands on button 0 when these keys start. Right, Left, Right goes 1, 0, 1, and the
    /// shoulder buttons step the same way: 1, 2, then back to 1. Three Tabs in a popup of three
    /// wrap round to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Enter }, 0)]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Space }, 2)]
    [InlineData(new[] { KeyCode.Right, KeyCode.Left, KeyCode.Right, KeyCode.Enter }, 1)]
    [InlineData(new[] { KeyCode.PadRightShoulder, KeyCode.PadRightShoulder, KeyCode.PadLeftShoulder, KeyCode.PadA }, 1)]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Enter }, 0)]
    public void AThreeButtonPopupIsAnsweredByTheButtonTheKeysLandOn(KeyCode[] keys, int expected)
    {
        using var popups = new PopupFixture();
        var answers = new List<int>();
        popups.Manager.ShowPopup("Pick one", "A", "B", "C", answers.Add);
        popups.World.Frames(30);

        // The first key only shows the ring, on the first button.
        Press(popups.World, KeyCode.Tab);
        Assert.Same(popups.Buttons[0], EventSystem.For(popups.World.Scene).Focus.Focused);
        foreach (var key in keys)
        {
            Press(popups.World, key);
        }

        // Comparing the whole list also shows that the moving keys answered nothing and the last
        // key answered once.
        Assert.Equal(new[] { expected }, answers);
        Assert.True(popups.RunUntilHidden());
    }

    [Fact]
    public void ThePointerHidesTheRingUntilTheNextKey()
    {
        using var popups = new PopupFixture();
        popups.Manager.ShowPopup("Pick one", "A", "B", null);
        popups.World.Frames(30);
        var focus = EventSystem.For(popups.World.Scene).Focus;
        Press(popups.World, KeyCode.Right);
        Assert.NotNull(focus.Focused);

        // The tap is in a corner, away from the buttons, so the popup stays open and only the ring
        // changes. The ten frames after it show that the ring does not come back by itself.
        popups.World.Tap(new System.Numerics.Vector2(5f, 5f));
        Assert.Null(focus.Focused);
        popups.World.Frames(10);
        Assert.Null(focus.Focused);

        // After a tap the next key starts over: Down shows the ring on the first button instead of
        // moving on from the old place.
        Press(popups.World, KeyCode.Down);
        Assert.Same(popups.Buttons[0], focus.Focused);
    }

    [Fact]
    public void TheTextFieldTakesTheTypingAndTheArrowsWhileTheRingIsOnIt()
    {
        using var popups = new PopupFixture();
        var typed = new List<string>();
        popups.Manager.ShowInputPopup("Your name?", "name", "Tol", "Done", typed.Add);
        popups.World.Frames(30);
        var focus = EventSystem.For(popups.World.Scene).Focus;
        Press(popups.World, KeyCode.Tab);
        for (var i = 0; i < 4 && focus.Focused is not InputField; i++)
        {
            Press(popups.World, KeyCode.Tab);
        }

        Assert.IsType<InputField>(focus.Focused);
        // Ringing the field also makes it the one that receives typing, and moving the ring off it
        // below must release it again.
        Assert.Same(focus.Focused, EventSystem.For(popups.World.Scene).FocusedField);
        popups.World.Pointer.Type("vik");
        // Left belongs to the field's caret here, so the ring must not move. It comes after the
        // typing, so it has no effect on the text, and "Tol" plus "vik" is still answered as
        // "Tolvik".
        Press(popups.World, KeyCode.Left);
        Assert.IsType<InputField>(focus.Focused);

        Press(popups.World, KeyCode.Tab);
        Assert.Same(popups.Buttons[0], focus.Focused);
        Assert.Null(EventSystem.For(popups.World.Scene).FocusedField);
        Press(popups.World, KeyCode.Enter);
        Assert.Equal(new[] { "Tolvik" }, typed);
    }

    /// <summary>
    /// Keys are read when a frame runs, so one frame per key keeps two presses from falling into
    /// the same one.
    /// </summary>
    private static void Press(GameWorld world, KeyCode key)
    {
        world.Pointer.PressKey(key);
        world.Frame();
    }
}
