/*
 * Covers PopupManager from its show calls to the answer and the closing of its panels. Most tests
 * use PopupFixture, which has the complete popup scene and taps buttons at their screen positions.
 * The others build a manager by hand to leave parts out. A press calls the callback of the popup
 * now shown and then closes the panel, unless that callback opened another popup; closing takes
 * some frames when the panel is animated, hence RunUntilHidden.
 */
using System.Numerics;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Popups;
using CandyCarve.Screens;

namespace CandyCarve.Tests;

public sealed class PopupManagerTests
{
    [Fact]
    public void TextOnlyShowsOneOkButtonThatClosesThePopupAndCallsNothing()
    {
        using var popups = new PopupFixture();
        popups.Manager.ShowPopup("Hello");

        Assert.True(popups.PanelShown);
        Assert.Equal(new[] { "OK" }, popups.Labels);
        Assert.Equal("Hello", popups.Manager.textWidget!.Content);
        Assert.False(popups.Manager.inputWidget!.GameObject.ActiveSelf);

        popups.Tap(popups.Buttons[0]);

        Assert.True(popups.RunUntilHidden());
        // The buttons are removed on closing, so the next popup starts from an empty row.
        Assert.Empty(popups.Buttons);
        Assert.DoesNotContain(popups.World.Lines.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the number of labels passed in, the labels expected on screen and the index
    /// to press. The first passes none and still expects the default OK.
    /// </summary>
    public static TheoryData<int, string[], int> Variants => new()
    {
        { 0, new[] { "OK" }, 0 },
        { 1, new[] { "Retry" }, 0 },
        { 2, new[] { "OK", "CANCEL" }, 1 },
        { 3, new[] { "Yes", "No", "Later" }, 2 },
        { 3, new[] { "Yes", "No", "Later" }, 0 },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void EachVariantShowsItsLabelsInOrderAndAnswersWithTheIndexPressed(int extraLabels, string[] labels, int pressed)
    {
        using var popups = new PopupFixture();
        var answers = new List<int>();
        // Each case calls a different overload. They differ in how many labels come before the
        // callback, so a mistake in handing one on to the next would show in just its own row.
        switch (extraLabels)
        {
            case 0: popups.Manager.ShowPopup("Pick", answers.Add); break;
            case 1: popups.Manager.ShowPopup("Pick", labels[0], answers.Add); break;
            case 2: popups.Manager.ShowPopup("Pick", labels[0], labels[1], answers.Add); break;
            default: popups.Manager.ShowPopup("Pick", labels[0], labels[1], labels[2], answers.Add); break;
        }

        Assert.Equal(labels, popups.Labels);
        popups.Tap(popups.Buttons[pressed]);

        Assert.Equal(new[] { pressed }, answers);
        Assert.True(popups.RunUntilHidden());
    }

    [Fact]
    public void ALoadingScreenHasNoButtonsAndALaterPopupTakesOverWithoutClosing()
    {
        using var popups = new PopupFixture();
        popups.Manager.ShowLoadingScreen("Wait for loading..");
        popups.World.Frames(5);
        Assert.Empty(popups.Buttons);
        // The row itself is switched off, not merely empty, so the popup that follows has to
        // switch it on again.
        Assert.False(popups.Manager.popupButtonParent!.GameObject.ActiveSelf);

        popups.Manager.ShowPopup("Signed in", "OK", null);
        // One frame with the panel hidden turns this false for good, so a brief close and reopen
        // between loading screen and popup cannot go unnoticed.
        var shownEveryFrame = true;
        for (var i = 0; i < 30; i++)
        {
            popups.World.Frame();
            shownEveryFrame &= popups.PanelShown;
        }

        Assert.True(shownEveryFrame);
        Assert.Equal("Signed in", popups.Manager.textWidget!.Content);
        Assert.Equal(new[] { "OK" }, popups.Labels);
    }

    [Fact]
    public void AnotherPopupShownOverAnOpenOneShowsOnlyItsOwnButtons()
    {
        using var popups = new PopupFixture();
        var answers = new List<string>();
        popups.Manager.ShowPopup("first", "A", "B", i => answers.Add($"first {i}"));
        popups.Manager.ShowPopup("second", "C", i => answers.Add($"second {i}"));

        // No frame has run since the second call, so the first popup's A and B must already be
        // gone or marked destroyed here.
        Assert.Equal(new[] { "C" }, popups.Labels);
        popups.Tap(popups.Buttons[0]);
        // The second callback replaces the first, which is dropped without an answer.
        Assert.Equal(new[] { "second 0" }, answers);
    }

    [Fact]
    public void HighlightMarkupBecomesTheHighlightColourAndTheRestStays()
    {
        using var world = new GameWorld();
        var text = RectTransform.Of(new GameObject("text")).GameObject.AddComponent<Text>();
        // Only the text and the colour are set. Showing must cope with the missing panel, buttons
        // and input field.
        var manager = new GameObject("popups").AddComponent(new PopupManager { textWidget = text, textHighlightColor = new Color(1f, 0.5f, 0f, 1f) });

        manager.ShowLoadingScreen("Drill <color=highlight>all</color> holes, <color=highlight>fast</color>!");

        // Both opening tags are replaced, not just the first, and the closing tags stay as they
        // are.
        Assert.Equal("Drill <color=#FF8000>all</color> holes, <color=#FF8000>fast</color>!", text.Content);
    }

    /// <summary>
    /// Channels are limited to 0 to 1, multiplied by 255 and rounded: 0.5 gives 127.5 and so 80,
    /// 0.2 gives 51 and so 33. In the last row 1.4 becomes FF, -0.2 becomes 00 and 0.999 rounds up
    /// to FF.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0f, "<color=#FF8000>")]
    [InlineData(0f, 0f, 0f, 1f, "<color=#000000>")]
    [InlineData(0.2f, 0.4f, 0.6f, 0.5f, "<color=#336699>")]
    [InlineData(1.4f, -0.2f, 0.999f, 1f, "<color=#FF00FF>")]
    public void ColorToHexWritesTwoUpperCaseDigitsPerChannelAndLeavesAlphaOut(float r, float g, float b, float a, string expected)
    {
        Assert.Equal(expected, PopupManager.ColorToHex(new Color(r, g, b, a)));
    }

    [Fact]
    public void ACallbackThatOpensANewPopupKeepsThePanelUpWithOnlyTheNewButtons()
    {
        using var popups = new PopupFixture();
        var second = new List<int>();
        // The new popup opens from inside the old one's callback, while the press is still being
        // handled. Closing afterwards without checking for that would hide the new popup.
        popups.Manager.ShowPopup("Skill is activated after watching advertisement", "OK", "CANCEL",
            _ => popups.Manager.ShowPopup("Show advertisement failed", second.Add));

        popups.Tap(popups.Buttons[0]);
        // Sixty frames are enough for a wrongly started close to show, and the full alpha below
        // rules out a panel left half faded.
        popups.World.Frames(60);

        Assert.True(popups.PanelShown);
        Assert.Equal("Show advertisement failed", popups.Manager.textWidget!.Content);
        Assert.Equal(new[] { "OK" }, popups.Labels);
        Assert.Equal(1f, popups.Panel.GetComponent<CanvasGroup>()!.Alpha);

        popups.Tap(popups.Buttons[0]);
        Assert.Equal(new[] { 0 }, second);
        Assert.True(popups.RunUntilHidden());
    }

    [Fact]
    public void TheInputPopupAnswersWithTheFieldsTextNotTheButtonIndex()
    {
        using var popups = new PopupFixture();
        var typed = new List<string>();
        popups.Manager.ShowInputPopup("Your name?", "name", "Tolvik", "Done", typed.Add);

        var field = popups.Manager.inputWidget!;
        Assert.True(field.GameObject.ActiveSelf);
        Assert.Equal("Tolvik", field.Text);
        // The second argument is the placeholder and the third the starting text; mixing them up
        // would answer with the hint.
        Assert.Equal("name", ((Text)field.Placeholder!).Content);
        Assert.Equal(new[] { "Done" }, popups.Labels);

        popups.Tap(popups.Buttons[0]);
        Assert.Equal(new[] { "Tolvik" }, typed);

        popups.Manager.ShowInputPopup("Again?", "name", "", "Done", typed.Add);
        popups.World.Frame();
        // The field takes typing only once it is focused, so it is tapped first, after a frame in
        // which the reopened popup can settle.
        popups.World.Tap(RectTransformUtility.WorldToScreenPoint(null, field.RectTransform.Position));
        popups.World.Pointer.Type("사탕 Bo");
        // Backspace removes just the last character, the "o", so the answer is "사탕 B". The Hangul
        // shows that typing is not limited to Latin letters.
        popups.World.Pointer.Key(EditKey.Backspace);
        popups.World.Frames(2);
        popups.Tap(popups.Buttons[0]);

        Assert.Equal(new[] { "Tolvik", "사탕 B" }, typed);
    }

    [Fact]
    public void HidingWhenNothingIsOpenChangesNothing()
    {
        using var popups = new PopupFixture();
        popups.Manager.HidePopup();
        popups.Manager.HideContextPopup();
        popups.World.Frames(3);

        Assert.False(popups.PanelShown);
        Assert.False(popups.Manager.contextPopupPanel!.ActiveSelf);
        // An empty log shows that a needless hide is accepted quietly, without even a warning.
        Assert.Empty(popups.World.Lines.Lines);
    }

    [Fact]
    public void APopupIsModalATapBesideItsButtonsReachesNothingUnderneath()
    {
        using var popups = new PopupFixture();
        var ui = new UiBuilder(popups.World.Scene, CandyUiTheme.Create());
        var screen = ui.Canvas("Screen");
        var pressedUnderneath = 0;
        // The button is stretched over the whole canvas, so a tap anywhere would press it if the
        // popup let it through.
        ui.Button(screen.RectTransform, "Pause", "Pause", () => pressedUnderneath++).Stretch();
        popups.Manager.ShowPopup("Modal");
        popups.World.Frames(20);

        var events = EventSystem.For(popups.World.Scene);
        var overUi = new List<bool>();
        // Press and release go in separate frames and the pointer is checked after each. It has to
        // count as over the UI on release too, since code underneath may act at that moment.
        popups.World.Pointer.Down(new Vector2(40f, 40f));
        popups.World.Frame();
        overUi.Add(events.IsPointerOverUI(0));
        popups.World.Pointer.Up(new Vector2(40f, 40f));
        popups.World.Frame();
        overUi.Add(events.IsPointerOverUI(0));

        Assert.Equal(0, pressedUnderneath);
        Assert.Equal(new[] { true, true }, overUi);
        Assert.True(popups.PanelShown);
    }

    [Fact]
    public void TheContextPopupStandsAtItsAnchorAndAnswersWithTheIconsIndex()
    {
        using var popups = new PopupFixture();
        var ui = new UiBuilder(popups.World.Scene, CandyUiTheme.Create());
        var screen = ui.Canvas("Screen");
        var anchor = ui.Button(screen.RectTransform, "Menu", "…").Place(Anchor.BottomLeft, new Vector2(200f, 300f), new Vector2(120f, 120f)).RectTransform;
        var icons = Enumerable.Range(0, 3).Select(i => UiSprites.Circle(8, $"icon{i}")).ToArray();
        var answers = new List<int>();
        var inputAnswers = new List<string>();
        // Leaves an input popup's callback behind on purpose. The empty inputAnswers below shows
        // that an icon press goes to the context popup's own callback.
        popups.Manager.ShowInputPopup("ignored", "", "", "OK", inputAnswers.Add);
        popups.Manager.HidePopup();

        popups.Manager.ShowContextPopup(anchor, icons, answers.Add);

        // The panel's first child is the box that moves to the anchor, so its position is compared
        // and not the panel's.
        var box = (RectTransform)popups.Manager.contextPopupPanel!.Transform.GetChild(0);
        Assert.Equal(anchor.Position.X, box.Position.X, 3);
        Assert.Equal(anchor.Position.Y, box.Position.Y, 3);
        var buttons = popups.ContextButtons;
        // Icon order has to match button order, because the answer is the position of the button
        // pressed.
        Assert.Equal(icons, buttons.Select(b => b.Transform.Find("ButtonSprite")!.GameObject.GetComponent<Image>()!.Sprite).ToArray());

        popups.Tap(buttons[2]);

        Assert.Equal(new[] { 2 }, answers);
        Assert.Empty(inputAnswers);
        Assert.True(popups.World.RunUntil(() => !popups.Manager.contextPopupPanel.ActiveSelf));
        Assert.Empty(popups.ContextButtons);
    }

    /// <summary>
    /// With no PanelAnimator on the panel there is nothing to wait for. No frame is run here, so
    /// both changes must happen inside the calls themselves.
    /// </summary>
    [Fact]
    public void PanelsWithoutAnAnimatorOpenAndCloseAtOnce()
    {
        using var world = new GameWorld();
        var ui = new UiBuilder(world.Scene, CandyUiTheme.Create());
        var canvas = ui.Canvas("c");
        var panel = ui.Image(canvas.RectTransform, "panel").Stretch();
        var row = ui.Rect(panel.RectTransform, "row");
        // Starts hidden, so the first assert proves that ShowPopup switched it on.
        panel.GameObject.SetActive(false);
        var manager = new GameObject("popups").AddComponent(new PopupManager
        {
            popupPanel = panel.GameObject,
            popupButtonParent = row,
            popupButtonPrefab = ui.ButtonTemplate("b", new Vector2(100f, 100f)),
        });

        manager.ShowPopup("now");
        Assert.True(panel.GameObject.ActiveSelf);
        manager.ButtonPressed(0);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Every reference on the manager is unset, and one icon is null as well. No call may throw,
    /// and the log has to name the button that could not be shown.
    /// </summary>
    [Fact]
    public void AManagerWithoutItsPanelsSkipsThemAndSaysWhyButtonsAreMissing()
    {
        using var world = new GameWorld();
        var manager = new GameObject("bare").AddComponent<PopupManager>();
        var answers = new List<int>();

        manager.ShowPopup("text", answers.Add);
        manager.ShowContextPopup(RectTransform.Of(new GameObject("anchor")), new Sprite?[] { null }, answers.Add);
        manager.ButtonPressed(0);
        manager.HidePopup();
        manager.HideContextPopup();
        world.Frames(2);

        // ButtonPressed still answers although no button exists, and a single press gives a single
        // answer even after two show calls.
        Assert.Equal(new[] { 0 }, answers);
        Assert.True(world.Lines.Contains("button \"OK\" is not shown"));
    }
}
