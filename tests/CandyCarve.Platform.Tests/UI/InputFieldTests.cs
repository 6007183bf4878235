/*
 * Types, edits, pastes and taps into a single InputField and checks its text, caret, events and
 * focus. Fixture builds the kit and the field, and each test disposes the kit. Input is queued on
 * the world's pointer, or supplied by PasteSource, and reaches the field when World.Frame polls
 * it, so checks on typed text follow a frame. A field takes typing only after a tap on FieldPoint
 * has focused it.
 */
using System.Numerics;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// The middle of the 1000 x 2000 screen, where Fixture centres the 600 x 100 field.
    /// </summary>
    private static readonly Vector2 FieldPoint = new(500f, 1000f);

    private static (UiKit Kit, InputField Field) Fixture()
    {
        var kit = new UiKit();
        var field = kit.Ui.InputField(kit.Root, "name", "Your name").Place(Anchor.Center, Vector2.Zero, new Vector2(600f, 100f));
        return (kit, field);
    }

    [Fact]
    public void AClickFocusesTheFieldAndTypingAndEditingKeysChangeItsText()
    {
        var (kit, field) = Fixture();
        using var _ = kit;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // Typed before any tap, so it has to be dropped and not kept for when the field gets
        // focus.
        kit.World.Pointer.Type("ignored");
        kit.World.Frame();
        Assert.Equal("", field.Text);

        kit.Tap(FieldPoint);
        Assert.True(field.IsFocused);
        // Focus alone doesn't hide the placeholder; it goes once there is text.
        Assert.True(field.Placeholder!.Enabled);

        kit.World.Pointer.Type("캔디 🍬x");
        kit.World.Frame();
        Assert.Equal("캔디 🍬x", field.Text);
        Assert.False(field.Placeholder.Enabled);

        // The first Backspace removes x and the second the whole candy, though it is two UTF-16
        // units; removing one unit would leave half a character.
        Press(kit, EditKey.Backspace, EditKey.Backspace);
        Assert.Equal("캔디 ", field.Text);

        // Home puts the caret at 0, Right at 1, and Delete takes the character after it.
        Press(kit, EditKey.Home, EditKey.Right, EditKey.Delete);
        Assert.Equal("캔 ", field.Text);
        Assert.Equal(1, field.CaretPosition);

        // Tab and newline each turn into a space, so three characters go in at caret 1 and the
        // caret ends at 4.
        kit.World.Pointer.Type("\t줄\n");
        kit.World.Frame();
        Assert.Equal("캔 줄  ", field.Text);

        // End is 5, two Lefts make 3, and Backspace removes the character at index 2.
        Press(kit, EditKey.End, EditKey.Left, EditKey.Left, EditKey.Backspace);
        Assert.Equal("캔   ", field.Text);
        // One entry per frame that changed the text: two Backspaces in a frame raise a single
        // event.
        Assert.Equal(new[] { "캔디 🍬x", "캔디 ", "캔 ", "캔 줄  ", "캔   " }, changes);
    }

    [Fact]
    public void PasteInsertsOneLineAndEnterSubmitsAndLetsGo()
    {
        var (kit, field) = Fixture();
        using var _ = kit;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.Text = "ab";
        kit.Tap(FieldPoint);

        kit.World.Engine.Input.Source = new PasteSource("x\ny");
        kit.World.Frame();
        Assert.Equal("abx y", field.Text);

        // PasteSource reports no typed keys, so the pointer has to be the source again before
        // Enter can arrive.
        kit.World.Engine.Input.Source = kit.World.Pointer;
        Press(kit, EditKey.Enter);
        Assert.Equal(new[] { "abx y" }, submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void AClickElsewhereOrADisabledFieldTakesNoTyping()
    {
        var (kit, field) = Fixture();
        using var _ = kit;
        kit.Tap(FieldPoint);
        kit.Tap(new Vector2(50f, 50f));
        kit.World.Pointer.Type("a");
        kit.World.Frame();
        Assert.Equal("", field.Text);

        field.Interactable = false;
        kit.Tap(FieldPoint);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void TheCharacterLimitCutsBetweenCharacters()
    {
        var (kit, field) = Fixture();
        using var _ = kit;
        field.CharacterLimit = 4;
        kit.Tap(FieldPoint);
        // The limit counts UTF-16 units: a, b and the candy's two make 4, so c and d are cut.
        kit.World.Pointer.Type("ab🍬cd");
        kit.World.Frame();
        Assert.Equal("ab🍬", field.Text);
        kit.World.Pointer.Type("e");
        kit.World.Frame();
        Assert.Equal("ab🍬", field.Text);
        Assert.True(kit.World.Lines.Contains("is full (4 characters)"));
    }

    /// <summary>
    /// Queues the keys and then runs one frame, so they are handled in the order given within a
    /// single poll.
    /// </summary>
    private static void Press(UiKit kit, params EditKey[] keys)
    {
        foreach (var key in keys)
        {
            kit.World.Pointer.Key(key);
        }

        kit.World.Frame();
    }

    private sealed class PasteSource : IInputSource
    {
        private string? _text;

        public PasteSource(string text) => _text = text;

        public void Poll(InputFrame frame, double gameTime)
        {
            frame.PointerHeld = false;
            if (_text is not null)
            {
                frame.EditKeys.Add(EditKey.Paste);
                frame.PastedText = _text;
                // Cleared after the first poll, so later frames don't paste again.
                _text = null;
            }
        }
    }
}
