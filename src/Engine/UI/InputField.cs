using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// One line of editable text. A click focuses it; then typed characters go in at the caret
/// (refused when <see cref="characterFilter"/> says no, when they are line breaks or control
/// characters, or past <see cref="characterLimit"/>), Backspace and Delete remove, the arrows, Home
/// and End move the caret, Return ends the edit and raises <see cref="onEndEdit"/>, Escape restores
/// the text it had on focus and raises nothing. A press elsewhere ends the edit like Return.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float CaretBlinkSeconds = 0.5f;
    private const float RepeatDelaySeconds = 0.5f;
    private const float RepeatSeconds = 0.05f;

    [SerializeField] private string _text = "";
    private string _textOnFocus = "";
    private bool _cancelling;
    [SerializeField] private Image? _caret;
    private string? _shown;
    private KeyCode _repeatKey;
    private float _repeatAt;

    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>Largest number of characters; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Says whether a typed character may go in; null lets every printable character in.</summary>
    public Func<char, bool>? characterFilter;

    public Color caretColor = new(0.1f, 0.1f, 0.12f);
    public float caretWidth = 3f;

    public EngineEvent<string> onValueChanged { get; } = new();
    public EngineEvent<string> onEndEdit { get; } = new();

    public int caretPosition { get; private set; }
    public bool isFocused => EventSystem.focused == this;

    public string text
    {
        get => _text;
        set
        {
            var limited = value ?? "";
            if (characterLimit > 0 && limited.Length > characterLimit) limited = limited[..characterLimit];
            if (limited == _text) return;
            _text = limited;
            caretPosition = Math.Min(caretPosition, _text.Length);
            onValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = value ?? "";
        caretPosition = Math.Min(caretPosition, _text.Length);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !isFocused) ActivateInputField();
    }

    protected override void OnSubmit()
    {
        if (!isFocused) ActivateInputField();
    }

    public void ActivateInputField()
    {
        EventSystem.Focus(this);
        _textOnFocus = _text;
        caretPosition = _text.Length;
    }

    public void DeactivateInputField() => EventSystem.Focus(null);

    /// <summary>Called by the event system when focus leaves the field.</summary>
    internal void EndEdit()
    {
        if (_cancelling) return;
        onEndEdit.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (isFocused) ReadKeyboard();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) EventSystem.Focus(null);
    }

    private void ReadKeyboard()
    {
        var typed = Input.inputString;
        for (var i = 0; i < typed.Length; i++) Insert(typed[i]);

        if (Repeats(KeyCode.Backspace) && caretPosition > 0)
        {
            caretPosition--;
            text = _text.Remove(caretPosition, 1);
        }
        if (Repeats(KeyCode.Delete) && caretPosition < _text.Length) text = _text.Remove(caretPosition, 1);
        if (Repeats(KeyCode.LeftArrow)) caretPosition = Math.Max(0, caretPosition - 1);
        if (Repeats(KeyCode.RightArrow)) caretPosition = Math.Min(_text.Length, caretPosition + 1);
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = _text.Length;

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            text = _textOnFocus;
            _cancelling = true;
            EventSystem.Focus(null);
            _cancelling = false;
        }
        else if (Input.GetKeyDown(KeyCode.Return)) EventSystem.Focus(null);
    }

    // A held editing key acts once, then again every RepeatSeconds after RepeatDelaySeconds of real time.
    private bool Repeats(KeyCode key)
    {
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = Time.unscaledTime + RepeatDelaySeconds;
            return true;
        }
        if (_repeatKey != key || !Input.GetKey(key) || Time.unscaledTime < _repeatAt) return false;
        _repeatAt += RepeatSeconds;
        return true;
    }

    private void Insert(char c)
    {
        if (char.IsControl(c) || c == '\u2028' || c == '\u2029') return;
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        if (characterFilter != null && !characterFilter(c)) return;
        var at = caretPosition;
        text = _text.Insert(at, c.ToString());
        caretPosition = at + 1;
    }

    private void Refresh()
    {
        if (textComponent != null && !ReferenceEquals(_shown, _text))
        {
            textComponent.text = _text;
            _shown = _text;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !isFocused;
        var caret = Caret();
        if (caret == null) return;
        var show = isFocused && (int)(Time.unscaledTime / CaretBlinkSeconds) % 2 == 0;
        if (caret.enabled != show) caret.enabled = show;
        if (!show || textComponent == null) return;
        var x = FontMetrics.current.MeasureWidth(_text.AsSpan(0, caretPosition), textComponent.fontSize);
        caret.rectTransform.anchoredPosition = new Vector2(x, 0f);
    }

    private Image? Caret()
    {
        if (_caret != null || textComponent == null) return _caret;
        var obj = new SceneObject("Caret");
        obj.transform.SetParent(textComponent.transform, false);
        _caret = obj.AddComponent<Image>();
        _caret.color = caretColor;
        _caret.raycastTarget = false;
        var rt = _caret.rectTransform;
        rt.anchorMin = new Vector2(0f, 0.1f);
        rt.anchorMax = new Vector2(0f, 0.9f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(caretWidth, 0f);
        _caret.enabled = false;
        return _caret;
    }
}
