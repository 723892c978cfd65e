using System.Text;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.Services;

namespace Leopa.Platform.UI;

/// <summary>
/// A one-line text entry. A press focuses it (the event system selects it) with its text selected,
/// so typing replaces it; while focused it takes this frame's typed text (input-method commits
/// arrive the same way) and the editing keys: Backspace, Delete, Left, Right (these four repeat
/// while held), Home, End, Shift with any of the moves to select, Ctrl with the arrows and
/// Backspace or Delete for whole words, Ctrl+A, Ctrl+C (Ctrl+Insert), Ctrl+X (Shift+Delete) and
/// Ctrl+V (Shift+Insert) through the world's <see cref="IClipboard"/>. Enter or a press elsewhere
/// ends the edit. The caret blinks in its <see cref="textComponent"/>; the <see cref="placeholder"/>
/// shows while it is empty.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private readonly StringBuilder _edit = new();
    private string _text = "";
    private Text? _textComponent;
    private int _caret;
    // The other end of the selection; equal to the caret when nothing is selected.
    private int _anchor;
    private float _blinkStart;
    private bool _caretShown;
    private Key _repeatKey;
    private float _repeatSince;
    private int _repeatsDone;

    /// <summary>Seconds a held editing key waits before it repeats.</summary>
    public const float RepeatDelay = 0.5f;

    /// <summary>Seconds between repeats of a held editing key.</summary>
    public const float RepeatInterval = 1f / 30f;

    /// <summary>Called with the text after every change.</summary>
    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Called with the text when editing ends (Enter or focus lost).</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>The label that shows the text and the caret.</summary>
    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent != null) _textComponent.caretOwner = null;
            _textComponent = value;
            if (value != null) { value.caretOwner = this; value.supportRichText = false; }
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most UTF-16 characters the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Blinks per second of the caret; 0 keeps it steady.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Width of the caret in canvas units.</summary>
    public float caretWidth { get; set; } = 2f;

    /// <summary>Colour of the caret.</summary>
    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Refuses edits while true.</summary>
    public bool readOnly { get; set; }

    /// <summary>True while the field takes the keyboard.</summary>
    public bool isFocused { get; private set; }

    /// <summary>The text; setting it clips to <see cref="characterLimit"/> and calls the listeners.</summary>
    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Sets the text without calling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>UTF-16 index the caret stands before.</summary>
    public int caretPosition
    {
        get => _caret;
        set { _caret = _anchor = SnapToCodepoint(Math.Clamp(value, 0, _text.Length)); RestartBlink(); }
    }

    /// <summary>UTF-16 index where the selection begins (the caret's index when nothing is selected).</summary>
    public int selectionStart => Math.Min(_anchor, _caret);

    /// <summary>UTF-16 index where the selection ends.</summary>
    public int selectionEnd => Math.Max(_anchor, _caret);

    /// <summary>True while some text is selected.</summary>
    public bool hasTextSelection => _anchor != _caret;

    /// <summary>Colour of the band behind selected text.</summary>
    public Color selectionColor { get; set; } = new(0.55f, 0.75f, 1f, 0.6f);

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        RestartBlink();
    }

    /// <summary>True while the caret is drawn (focused, in the visible half of its blink).</summary>
    public bool caretShown => _caretShown;

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            var cut = characterLimit;
            if (char.IsLowSurrogate(value[cut]) && cut > 0) cut--;
            value = value[..cut];
        }
        if (value == _text) return;
        _text = value;
        _caret = SnapToCodepoint(Math.Min(_caret, _text.Length));
        _anchor = SnapToCodepoint(Math.Min(_anchor, _text.Length));
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Takes the keyboard.</summary>
    public void ActivateInputField()
    {
        if (isFocused) return;
        isFocused = true;
        _repeatKey = Key.None;
        // Selected, so that what is typed replaces it.
        _anchor = 0;
        _caret = _text.Length;
        RestartBlink();
        UpdateCaret();
    }

    /// <summary>Gives the keyboard back and reports the end of the edit.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        _anchor = _caret;
        UpdateCaret();
        onEndEdit.Invoke(_text);
    }

    /// <inheritdoc />
    public virtual void OnSelect(PointerEventData eventData)
    {
        hasSelection = true;
        if (IsInteractable()) ActivateInputField();
    }

    /// <inheritdoc />
    public virtual void OnDeselect(PointerEventData eventData)
    {
        hasSelection = false;
        DeactivateInputField();
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused)
        {
            DeactivateInputField();
            var es = UiEventSystem.Get(world);
            if (es != null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!isFocused) return;
        if (!IsInteractable()) { EndFromHere(); return; }
        var input = world.input;
        var changed = false;
        // A modifier let go in this very frame still counts: after a slow frame its release can land with the key's press.
        var ctrl = Held(input, Key.LeftControl) || Held(input, Key.RightControl);
        var shift = Held(input, Key.LeftShift) || Held(input, Key.RightShift);
        if (!readOnly)
        {
            var typed = input.inputString;
            if (typed.Length > 0) changed |= Insert(typed);
            for (var n = Presses(input, Key.Backspace); n > 0; n--)
                changed |= hasTextSelection ? DeleteSelection() : Delete(ctrl ? WordStart(_caret) : Previous(_caret), _caret);
            for (var n = Presses(input, Key.Delete); n > 0; n--)
            {
                if (shift && !ctrl && hasTextSelection) { changed |= Cut(); break; }
                changed |= hasTextSelection ? DeleteSelection() : Delete(_caret, ctrl ? WordEnd(_caret) : Next(_caret));
            }
            if (ctrl && input.GetKeyDown(Key.X)) changed |= Cut();
            if ((ctrl && input.GetKeyDown(Key.V)) || (shift && !ctrl && input.GetKeyDown(Key.Insert))) changed |= Paste();
        }
        if (ctrl && (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.Insert))) Copy();
        if (ctrl && input.GetKeyDown(Key.A)) SelectAll();
        for (var n = Presses(input, Key.Left); n > 0; n--)
            MoveTo(!shift && hasTextSelection ? selectionStart : ctrl ? WordStart(_caret) : Previous(_caret), shift);
        for (var n = Presses(input, Key.Right); n > 0; n--)
            MoveTo(!shift && hasTextSelection ? selectionEnd : ctrl ? WordEnd(_caret) : Next(_caret), shift);
        if (input.GetKeyDown(Key.Home)) MoveTo(0, shift);
        if (input.GetKeyDown(Key.End)) MoveTo(_text.Length, shift);
        if (changed)
        {
            RestartBlink();
            Refresh();
            onValueChanged.Invoke(_text);
        }
        if (input.GetKeyDown(Key.Enter)) { EndFromHere(); return; }
        UpdateCaret();
    }

    private static bool Held(InputState input, Key key) => input.GetKey(key) || input.GetKeyUp(key);

    // How often a repeating key acts this frame: once as it goes down, then after the pause once
    // every interval while it stays held. Only the key pressed last repeats, as on any keyboard.
    private int Presses(InputState input, Key key)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatSince = time.unscaledTime;
            _repeatsDone = 0;
            return 1;
        }
        if (_repeatKey != key) return 0;
        if (!input.GetKey(key)) { _repeatKey = Key.None; return 0; }
        var held = time.unscaledTime - _repeatSince;
        if (held < RepeatDelay) return 0;
        var due = 1 + (int)((held - RepeatDelay) / RepeatInterval);
        // A frame stalled for seconds is not a burst of edits.
        var n = Math.Min(due - _repeatsDone, 4);
        _repeatsDone = due;
        return Math.Max(n, 0);
    }

    private void MoveTo(int index, bool extend)
    {
        _caret = SnapToCodepoint(Math.Clamp(index, 0, _text.Length));
        if (!extend) _anchor = _caret;
        RestartBlink();
    }

    private int Previous(int i) => i <= 0 ? 0 : i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : i - 1;

    private int Next(int i) => i >= _text.Length ? _text.Length : i + 1 < _text.Length && char.IsHighSurrogate(_text[i]) && char.IsLowSurrogate(_text[i + 1]) ? i + 2 : i + 1;

    // The start of the word before i: spaces skipped, then the word.
    private int WordStart(int i)
    {
        while (i > 0 && char.IsWhiteSpace(_text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(_text[i - 1])) i--;
        return i;
    }

    private int WordEnd(int i)
    {
        while (i < _text.Length && char.IsWhiteSpace(_text[i])) i++;
        while (i < _text.Length && !char.IsWhiteSpace(_text[i])) i++;
        return i;
    }

    private bool Delete(int from, int to)
    {
        if (to <= from) return false;
        _text = _text.Remove(from, to - from);
        _caret = _anchor = from;
        return true;
    }

    private bool DeleteSelection() => Delete(selectionStart, selectionEnd);

    private void Copy()
    {
        if (hasTextSelection) world.GetService<IClipboard>()?.SetText(_text[selectionStart..selectionEnd]);
    }

    private bool Cut()
    {
        if (!hasTextSelection) return false;
        Copy();
        return DeleteSelection();
    }

    private bool Paste()
    {
        var pasted = world.GetService<IClipboard>()?.GetText();
        return !string.IsNullOrEmpty(pasted) && Insert(pasted);
    }

    private void EndFromHere()
    {
        var es = UiEventSystem.Get(world);
        if (es != null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        else DeactivateInputField();
    }

    // Typed or pasted text in place of the selection, as much as the limit leaves room for.
    private bool Insert(string typed)
    {
        _edit.Clear();
        var selected = selectionEnd - selectionStart;
        var room = characterLimit > 0 ? characterLimit - (_text.Length - selected) : int.MaxValue;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            var pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            var len = pair ? 2 : 1;
            // Control characters (Enter, Tab, Backspace as text) are keys, not text.
            if (!pair && (char.IsControl(c) || char.IsSurrogate(c))) continue;
            if (len > room) break;
            _edit.Append(c);
            if (pair) _edit.Append(typed[++i]);
            room -= len;
        }
        if (_edit.Length == 0) return false;
        var at = selectionStart;
        if (selected > 0) _text = _text.Remove(at, selected);
        _text = _text.Insert(at, _edit.ToString());
        _caret = _anchor = at + _edit.Length;
        return true;
    }

    private int SnapToCodepoint(int index) =>
        index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1]) ? index - 1 : index;

    private void RestartBlink()
    {
        _blinkStart = time.unscaledTime;
        _textComponent?.CaretChanged();
    }

    private void UpdateCaret()
    {
        var shown = isFocused && (caretBlinkRate <= 0f || ((time.unscaledTime - _blinkStart) * caretBlinkRate) % 1f < 0.5f);
        if (shown == _caretShown) return;
        _caretShown = shown;
        _textComponent?.CaretChanged();
    }

    private void Refresh()
    {
        if (_textComponent != null && !_textComponent.isGone) _textComponent.text = _text;
        if (placeholder != null && !placeholder.isGone) placeholder.enabled = _text.Length == 0;
        _textComponent?.CaretChanged();
    }
}
