using System.Numerics;
using Counterweight.Engine.Input;

namespace Counterweight.Engine.UI;

/// <summary>
/// A one-line text entry (the player's nickname). A tap focuses it; while focused, typed characters
/// (<c>Input.typed</c>) are added up to <see cref="characterLimit"/>, <see cref="UiKeys.Backspace"/> deletes the last
/// one (a whole character as a reader counts it: a letter with its marks, an emoji, a surrogate pair), and <see cref="UiKeys.Enter"/>, a press anywhere else or hiding the field ends editing. Its text and
/// placeholder are child texts; when none are set, they are made (filling the field, left aligned) before the first frame draws.
/// </summary>
public sealed class InputField : UiBehaviour, IPointerTarget
{
    string _text = "";
    int _characterLimit;
    Text? _textComponent, _placeholder;
    float _focusTime;

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Fires with the text when editing ends.</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>Setting it (cut to the character limit) fires <see cref="onValueChanged"/> when it changes.</summary>
    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// Most characters the field holds, 0 = no limit. A character is what a reader counts as one (a
    /// letter with its combining marks, an emoji sequence), so the limit never cuts one in half.
    /// </summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text, notify: true);
        }
    }

    public Text textComponent
    {
        get => _textComponent ??= MakePart("Text", Text.DefaultColor);
        set { _textComponent = value; Refresh(); }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Text placeholder
    {
        get => _placeholder ??= MakePart("Placeholder", Text.DefaultColor with { a = 0.45f });
        set { _placeholder = value; Refresh(); }
    }

    public bool isFocused => ui.focusedField == this;

    /// <summary>Seconds the caret shows, then hides.</summary>
    public float caretBlinkRate { get; set; } = 0.5f;

    /// <summary>Canvas units.</summary>
    public float caretWidth { get; set; } = 4f;

    public void ActivateInputField()
    {
        if (!isActiveAndEnabled) return;
        ui.Focus(this);
    }

    public void DeactivateInputField()
    {
        if (isFocused) ui.Focus(null);
    }

    internal void Focused() => _focusTime = runtime.Time.unscaledTime;

    internal void Unfocused() => onEndEdit.InvokeSafely(_text, runtime.Log, name);

    void IPointerTarget.PointerDown() { }

    void IPointerTarget.PointerUp() { }

    void IPointerTarget.PointerClick()
    {
        if (interactable && ui.GroupsAllowInteraction(sceneObject)) ActivateInputField();
    }

    internal void HandleKeys(PointerInput input)
    {
        var value = _text;
        var typed = input.typed;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            var longer = value + c;
            // A mark joins the character before it, and the second half of a pair completes the first:
            // those still fit in a full field; a new character does not.
            if (_characterLimit > 0 && longer.Length > _characterLimit && TextLine.Count(longer) > _characterLimit) continue;
            value = longer;
        }
        if (input.GetKeyDown(UiKeys.Backspace) && value.Length > 0) value = TextLine.DropLast(value);
        if (!ReferenceEquals(value, _text))
        {
            SetText(value, notify: true);
            _focusTime = runtime.Time.unscaledTime; // the caret shows while typing
        }
        if (input.GetKeyDown(UiKeys.Enter)) DeactivateInputField();
    }

    /// <summary>Makes the default parts if the builder set none, and shows the text or the placeholder.</summary>
    internal void EnsureParts()
    {
        _ = textComponent;
        _ = placeholder;
        Refresh();
    }

    internal void EmitCaret(Text t, in UiPixels px, float groupAlpha, List<UiDrawCommand> output)
    {
        if (!ReferenceEquals(t, _textComponent) || !isFocused) return;
        float period = MathF.Max(0.05f, caretBlinkRate);
        if ((runtime.Time.unscaledTime - _focusTime) % (2f * period) >= period) return;

        float w = (_text.Length == 0 ? 0f : t.lastLineWidth) * px.unit;
        float h = t.fontSize * 1.1f * px.unitY;
        var r = px.rect;
        int column = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float x = column == 0 ? r.x + w : column == 1 ? r.center.X + w / 2f : r.xMax;
        float y = row == 0 ? r.y : row == 1 ? r.center.Y - h / 2f : r.yMax - h;
        float cw = MathF.Max(1f, caretWidth * px.unit);
        var cmd = new UiDrawCommand
        {
            kind = UiDrawKind.Rect,
            rect = new RectF(x, y, cw, h),
            color = t.DrawColor(t.color, groupAlpha),
            fillAmount = 1f,
        };
        output.Add(cmd);
    }

    protected override void OnDisable()
    {
        if (isFocused) ui.Focus(null);
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = TextLine.Take(value, _characterLimit);
        if (value == _text) return;
        _text = value;
        Refresh();
        if (notify && sceneObject != null) onValueChanged.InvokeSafely(_text, runtime.Log, name);
    }

    void Refresh()
    {
        if (_textComponent != null)
        {
            _textComponent.text = _text;
            _textComponent.caretHost = this;
            // A one-line entry: whatever its text holds, it shows on one line.
            _textComponent.singleLine = true;
        }
        if (_placeholder != null) _placeholder.enabled = _text.Length == 0;
    }

    Text MakePart(string partName, Rendering.Color color)
    {
        var part = new SceneObject(runtime, partName, transform);
        var t = part.AddComponent<Text>();
        t.color = color;
        t.alignment = TextAlign.MiddleLeft;
        var rt = t.rectTransform;
        rt.StretchToParent();
        rt.offsetMin = new Vector2(28f, 8f);
        rt.offsetMax = new Vector2(-28f, -8f);
        return t;
    }
}
