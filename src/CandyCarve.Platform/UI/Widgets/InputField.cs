/*
 * Keeps the edited text and a caret index, and mirrors both onto the text, caret and placeholder
 * components. ProcessTyping applies a frame's input to the two fields, then Changed compares the
 * result with the text before and raises OnValueChanged. Sync does the mirroring and the sideways
 * scrolling; it runs after text changes and again in LateUpdate. Which field has the focus is kept
 * by the scene's EventSystem, not here. Positions are UTF-16 indices, while caret moves and
 * deletions go by whole text elements, so a surrogate pair or a letter with its accent is not
 * split.
 */
using System.Globalization;
using System.Text;
using CandyCarve.Platform.Inputs;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Platform.UI.Widgets;

/// <summary>
/// A one-line text field. A click focuses it and puts the caret where it landed; while focused it takes the typed
/// text (any script) and the editing keys: backspace, delete, left, right, home, end, paste, and enter, which
/// submits and lets go of the focus. The text component shows the text as typed (no mark-up) and scrolls sideways
/// to keep the caret in view; the placeholder shows while the field is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private const float CaretWidth = 3f;
    /// <summary>
    /// Holds no line breaks or control characters, because the Text setter and Insert both pass
    /// their input through Clean.
    /// </summary>
    private string _text = "";
    private int _caret;
    /// <summary>
    /// How far the text is shifted to the left, in the text's own units; Sync keeps it from going
    /// below 0.
    /// </summary>
    private float _scrollX;
    /// <summary>
    /// The blink is counted from this moment, so resetting it shows the caret at once after a key
    /// or click.
    /// </summary>
    private double _blinkStart;

    public InputField()
    {
        OnValueChanged = new UiEvent<string>(this);
        OnSubmit = new UiEvent<string>(this);
    }

    /// <summary>Raised after every edit by the user, with the new text.</summary>
    public UiEvent<string> OnValueChanged { get; }

    /// <summary>Raised when enter is pressed, with the text.</summary>
    public UiEvent<string> OnSubmit { get; }

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public Image? Caret { get; set; }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The current text. Setting it puts the caret at its end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            // Assigning raises no OnValueChanged, so a handler can correct the text without being
            // called again.
            _text = Limit(Clean(value ?? ""), 0);
            _caret = _text.Length;
            Sync();
        }
    }

    public int CaretPosition
    {
        get => _caret;
        // An index inside a text element moves back to its start: 1 within a surrogate pair at 0
        // becomes 0.
        set => _caret = SnapToElement(Math.Clamp(value, 0, _text.Length));
    }

    /// <summary>
    /// Attachment is tested first, so a detached field does not look up an event system.
    /// </summary>
    public bool IsFocused => IsAttached && EventSystem.For(Scene).FocusedField == this;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsPointerDown && TextComponent is { } text
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(text.RectTransform, data.Position, data.PressCamera, out var local))
        {
            _caret = CaretIndexAt(local.X - text.RectTransform.Rect.XMin);
            _blinkStart = Time.Now;
        }
    }

    internal void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            // This overwrites the caret, so a position set by a click lasts only if OnPointerDown
            // runs after the focus change.
            _caret = _text.Length;
        }

        _blinkStart = Time.Now;
        Sync();
    }

    /// <summary>Applies one frame of typing: the typed text first, then the editing keys in order.</summary>
    internal void ProcessTyping(string typed, IReadOnlyList<EditKey> keys, string? pasted)
    {
        if (!IsInteractable())
        {
            return;
        }

        // Compared once at the end, so a frame raises at most one change event, and a letter typed
        // and erased within the same frame raises none.
        var before = _text;
        Insert(typed);
        foreach (var key in keys)
        {
            switch (key)
            {
                // Removes the whole element before the caret: with the caret at 2 behind a
                // surrogate pair, previous is 0 and two chars go.
                case EditKey.Backspace when _caret > 0:
                    var previous = PreviousElement(_caret);
                    _text = _text.Remove(previous, _caret - previous);
                    _caret = previous;
                    break;
                // The caret index stays, as the following text moves up to it.
                case EditKey.Delete when _caret < _text.Length:
                    _text = _text.Remove(_caret, NextElement(_caret) - _caret);
                    break;
                case EditKey.Left:
                    _caret = _caret > 0 ? PreviousElement(_caret) : 0;
                    break;
                case EditKey.Right:
                    _caret = _caret < _text.Length ? NextElement(_caret) : _text.Length;
                    break;
                case EditKey.Home:
                    _caret = 0;
                    break;
                case EditKey.End:
                    _caret = _text.Length;
                    break;
                case EditKey.Paste:
                    Insert(pasted ?? "");
                    break;
                case EditKey.Enter:
                    // The change is reported before the submit, and _text is read afterwards, so a
                    // correction made by an OnValueChanged handler is what gets submitted. Keys
                    // after enter in the same frame are dropped.
                    Changed(before);
                    OnSubmit.Invoke(_text);
                    EventSystem.For(Scene).SetFocus(null);
                    return;
            }

            _blinkStart = Time.Now;
        }

        Changed(before);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        // Needed each frame for the blink, and for caret moves that leave the text unchanged and
        // so do not reach Sync through Changed.
        Sync();
    }

    private void Changed(string before)
    {
        if (_text == before)
        {
            return;
        }

        _blinkStart = Time.Now;
        // The components are updated before the event, so handlers find them showing the new text.
        Sync();
        OnValueChanged.Invoke(_text);
    }

    private void Insert(string raw)
    {
        // Only the room left is filled: with a limit of 10 and 8 characters present, "abcd"
        // inserts "ab".
        var clean = Limit(Clean(raw), _text.Length);
        if (clean.Length == 0)
        {
            // Logged only when no room is left; input that cleans to nothing in a field with room
            // is ignored silently.
            if (raw.Length > 0 && CharacterLimit > 0 && _text.Length >= CharacterLimit)
            {
                Log.Info($"Input field '{Name}' is full ({CharacterLimit} characters).");
            }

            return;
        }

        _text = _text.Insert(_caret, clean);
        _caret += clean.Length;
        _blinkStart = Time.Now;
    }

    /// <summary>One line: line breaks and tabs become spaces, other control characters are dropped.</summary>
    private static string Clean(string raw)
    {
        var builder = new StringBuilder(raw.Length);
        foreach (var c in raw)
        {
            // Each character is replaced by itself, so "\r\n" becomes two spaces.
            if (c is '\n' or '\r' or '\t')
            {
                builder.Append(' ');
            }
            else if (!char.IsControl(c))
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    /// <summary>As much of the text as still fits beside <paramref name="existing"/> characters, cut between characters.</summary>
    private string Limit(string text, int existing)
    {
        if (CharacterLimit <= 0)
        {
            return text;
        }

        var room = CharacterLimit - existing;
        if (room <= 0)
        {
            return "";
        }

        var end = 0;
        var starts = StringInfo.ParseCombiningCharacters(text);
        for (var k = 0; k < starts.Length; k++)
        {
            var next = k + 1 < starts.Length ? starts[k + 1] : text.Length;
            // The limit counts UTF-16 chars but cuts at element ends: with room for 3, "ab" and a
            // surrogate pair end at 1, 2 and 4, so only "ab" is kept.
            if (next > room)
            {
                break;
            }

            end = next;
        }

        return text[..end];
    }

    /// <summary>
    /// The last element start strictly before the index, or 0 if there is none: with starts 0, 1
    /// and 3, index 3 gives 1.
    /// </summary>
    private int PreviousElement(int index)
    {
        var previous = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(_text))
        {
            if (start >= index)
            {
                break;
            }

            previous = start;
        }

        return previous;
    }

    private int NextElement(int index) => NextElementIn(_text, index);

    /// <summary>
    /// The first element start past the index; from within the last element it is the text's end.
    /// </summary>
    private static int NextElementIn(string text, int index)
    {
        foreach (var start in StringInfo.ParseCombiningCharacters(text))
        {
            if (start > index)
            {
                return start;
            }
        }

        return text.Length;
    }

    /// <summary>
    /// Adding 1 turns "strictly before" into "at or before", so an index already on an element
    /// start stays put.
    /// </summary>
    private int SnapToElement(int index) => index >= _text.Length ? _text.Length : PreviousElement(index + 1);

    private int CaretIndexAt(float x)
    {
        if (TextComponent is null)
        {
            return _text.Length;
        }

        x += _scrollX;
        var best = 0;
        var bestDistance = float.MaxValue;
        var boundaries = StringInfo.ParseCombiningCharacters(_text).Append(_text.Length);
        foreach (var index in boundaries)
        {
            var distance = Math.Abs(Measure(index) - x);
            // The nearest boundary wins, and the earlier one on a tie: with boundaries at 0, 10
            // and 20, 16 picks 20 and 15 picks 10.
            if (distance < bestDistance)
            {
                best = index;
                bestDistance = distance;
            }
        }

        return best;
    }

    private float Measure(int length) =>
        TextComponent is null ? 0f : Engine.FontMetrics.MeasureWidth(_text.AsSpan(0, length), TextComponent.FontSize, TextComponent.Bold);

    private void Sync()
    {
        // Text set while detached is kept in _text and reaches the components with the first Sync
        // after attaching.
        if (!IsAttached)
        {
            return;
        }

        if (TextComponent is { } text)
        {
            // Repeating this each frame is cheap, since the Content setter ignores equal text and
            // keeps the cached layout.
            text.Content = _text;
            text.RichTextEnabled = false;
            text.Wrap = false;
            // The visible width is the parent's, because the text's own rectangle is what gets
            // moved.
            var area = text.RectTransform.ParentRect?.Width ?? text.RectTransform.Width;
            var caretX = Measure(_caret);
            // Scrolls just far enough to show the whole caret: with an area of 100 and the caret
            // at 150, the scroll becomes 53 and the caret sits at 97.
            if (caretX - _scrollX > area - CaretWidth)
            {
                _scrollX = caretX - area + CaretWidth;
            }
            else if (caretX < _scrollX)
            {
                _scrollX = caretX;
            }

            // Pulls the scroll back after deletions so no needless gap stays on the right: a text
            // 120 wide in an area of 100 scrolls by 23 at most, and one that fits by 0.
            _scrollX = Math.Max(0f, Math.Min(_scrollX, Math.Max(0f, Measure(_text.Length) - area + CaretWidth)));
            var rect = text.RectTransform;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = -_scrollX };

            if (Caret is { } caret)
            {
                var focused = IsFocused && IsInteractable();
                // Lit for the first 0.55 of each second since the last reset.
                var blinkOn = (Time.Now - _blinkStart) % 1.0 < 0.55;
                caret.Enabled = focused && blinkOn;
                var caretRect = caret.RectTransform;
                // The scroll is subtracted here, so the caret must not be a child of the moved
                // text, which would shift it twice.
                caretRect.AnchoredPosition = caretRect.AnchoredPosition with { X = caretX - _scrollX };
                caretRect.SizeDelta = caretRect.SizeDelta with { X = CaretWidth };
            }
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
