using System.Text;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.UI;

/// <summary>
/// A one-line text entry. A press focuses it (the event system selects it); while focused it takes
/// this frame's typed text (input-method commits and pastes from the host arrive the same way),
/// Backspace, Delete, Left, Right, Home and End; Enter or a press elsewhere ends the edit. The caret
/// blinks in its <see cref="textComponent"/>; the <see cref="placeholder"/> shows while it is empty.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private readonly StringBuilder _edit = new();
    private string _text = "";
    private Text? _textComponent;
    private int _caret;
    private float _blinkStart;
    private bool _caretShown;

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
        set { _caret = SnapToCodepoint(Math.Clamp(value, 0, _text.Length)); RestartBlink(); }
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
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Takes the keyboard.</summary>
    public void ActivateInputField()
    {
        if (isFocused) return;
        isFocused = true;
        _caret = _text.Length;
        RestartBlink();
        UpdateCaret();
    }

    /// <summary>Gives the keyboard back and reports the end of the edit.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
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
        if (!readOnly)
        {
            var typed = input.inputString;
            if (typed.Length > 0) changed |= Insert(typed);
            if (input.GetKeyDown(Key.Backspace) && _caret > 0)
            {
                var n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
                _text = _text.Remove(_caret - n, n);
                _caret -= n;
                changed = true;
            }
            if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
            {
                var n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
                _text = _text.Remove(_caret, n);
                changed = true;
            }
        }
        if (input.GetKeyDown(Key.Left) && _caret > 0) { _caret = SnapToCodepoint(_caret - 1); RestartBlink(); }
        if (input.GetKeyDown(Key.Right) && _caret < _text.Length) { _caret = Math.Min(_text.Length, _caret + (char.IsHighSurrogate(_text[_caret]) ? 2 : 1)); RestartBlink(); }
        if (input.GetKeyDown(Key.Home)) { _caret = 0; RestartBlink(); }
        if (input.GetKeyDown(Key.End)) { _caret = _text.Length; RestartBlink(); }
        if (changed)
        {
            RestartBlink();
            Refresh();
            onValueChanged.Invoke(_text);
        }
        if (input.GetKeyDown(Key.Enter)) { EndFromHere(); return; }
        UpdateCaret();
    }

    private void EndFromHere()
    {
        var es = UiEventSystem.Get(world);
        if (es != null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        else DeactivateInputField();
    }

    private bool Insert(string typed)
    {
        _edit.Clear();
        var room = characterLimit > 0 ? characterLimit - _text.Length : int.MaxValue;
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
        _text = _text.Insert(_caret, _edit.ToString());
        _caret += _edit.Length;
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
