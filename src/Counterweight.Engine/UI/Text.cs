using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>
/// A text laid out in the widget's rectangle: lines split at '\n', aligned, optionally wrapped at spaces,
/// optionally outlined (headings and numbers carry a dark outline), or kept on one line (<see cref="singleLine"/>).
/// Sizes are canvas units. Does not take the pointer unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public class Text : Graphic
{
    public static readonly Color DefaultColor = new(0.2f, 0.14f, 0.1f);

    string _text = "";
    float _fontSize = 48f;
    bool _wrap;
    bool _singleLine;

    // Measurement cache: layout asks every frame, text changes rarely.
    string? _measuredText;
    float _measuredFontSize;
    ITextMeasurer? _measuredWith;
    float _widest, _lastLineWidth;
    int _lines;
    float _wrapWidth = float.NaN;
    int _wrappedLines;

    // The one line of a single-line text, and the part of it that fits (cached by width).
    string? _lineOf;
    string _line = "";
    string? _shownOf;
    float _shownWidth = float.NaN, _shownFontSize;
    ITextMeasurer? _shownWith;
    string _shown = "";

    public Text() : base(DefaultColor, raycastTarget: false) { }

    /// <summary>Never null: null reads back as the empty text.</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            // The same words again (a counter set every frame) change nothing.
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            // Only a fitter on the text's own widget sizes it from its words; a text without one is
            // drawn in the rectangle it has (a read-out counting every frame leaves the layout be).
            if (sceneObject != null && sceneObject.GetComponent<SizeFitter>() != null) ui.MarkLayoutDirty();
        }
    }

    /// <summary>Canvas units (the glyph height the host font is drawn at).</summary>
    public float fontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be finite and not negative.");
            if (_fontSize == value) return;
            _fontSize = value;
            if (sceneObject != null) ui.MarkLayoutDirty();
        }
    }

    public TextAlign alignment { get; set; } = TextAlign.MiddleCenter;

    public Color outlineColor { get; set; } = Color.Clear;

    /// <summary>Canvas units; 0 = no outline.</summary>
    public float outlineWidth { get; set; }

    public bool wrap
    {
        get => _wrap;
        set { if (_wrap == value) return; _wrap = value; if (sceneObject != null) ui.MarkLayoutDirty(); }
    }

    /// <summary>
    /// Shown on one line whatever the text holds: line breaks read as one space, other control and
    /// format characters are not drawn, and a line wider than the rectangle is cut after a whole
    /// character and ends in an ellipsis. <see cref="text"/> keeps what was set; <see cref="displayedText"/> is what shows.
    /// </summary>
    public bool singleLine
    {
        get => _singleLine;
        set { if (_singleLine == value) return; _singleLine = value; if (sceneObject != null) ui.MarkLayoutDirty(); }
    }

    /// <summary>What the host draws: the text itself, or for a single-line text its line as it fits.</summary>
    public string displayedText
    {
        get
        {
            if (!_singleLine) return _text;
            var line = Line();
            var measurer = Measurer();
            float room = MathF.Max(0f, rectTransform.rect.width - 2f * outlineWidth);
            if (ReferenceEquals(_shownOf, line) && _shownWidth == room && _shownFontSize == _fontSize && ReferenceEquals(_shownWith, measurer)) return _shown;
            _shownOf = line;
            _shownWidth = room;
            _shownFontSize = _fontSize;
            _shownWith = measurer;
            _shown = TextLine.Fit(line, _fontSize, room, measurer);
            return _shown;
        }
    }

    /// <summary>From one line's top to the next, as a multiple of the font size (as the host lays lines out).</summary>
    public float lineSpacing { get; set; } = 1.08f;

    /// <summary>The width of the widest line in canvas units, as the host's font measures it.</summary>
    public float preferredWidth
    {
        get
        {
            Measure();
            return _widest + 2f * outlineWidth;
        }
    }

    /// <summary>The height of all lines (wrapped to the current width when <see cref="wrap"/> is set).</summary>
    public float preferredHeight
    {
        get
        {
            Measure();
            int lines = _lines;
            if (_wrap && !_singleLine) lines = WrappedLines(rectTransform.rect.width);
            return _fontSize * (1f + (lines - 1) * lineSpacing) + 2f * outlineWidth;
        }
    }

    /// <summary>The input field whose caret follows this text, when it is one's text.</summary>
    internal InputField? caretHost;

    internal float lastLineWidth
    {
        get
        {
            if (_singleLine) return Measurer().MeasureWidth(displayedText, _fontSize);
            Measure();
            return _lastLineWidth;
        }
    }

    internal override void Emit(in UiPixels px, float groupAlpha, List<UiDrawCommand> output)
    {
        var c = DrawColor(color, groupAlpha);
        var shown = displayedText;
        if (shown.Length > 0 && c.a > 0f)
        {
            var cmd = px.Command(UiDrawKind.Text);
            cmd.color = c;
            cmd.text = shown;
            cmd.fontSize = _fontSize * px.unitY;
            cmd.align = alignment;
            cmd.wrap = _wrap && !_singleLine;
            if (outlineWidth > 0f)
            {
                // The outline fades with the text's own alpha too, so a fading number leaves no dark ghost.
                cmd.outlineColor = outlineColor with { a = outlineColor.a * c.a };
                cmd.outlineWidth = outlineWidth * px.unit;
            }
            output.Add(cmd);
        }
        caretHost?.EmitCaret(this, px, groupAlpha, output);
    }

    ITextMeasurer Measurer() => sceneObject != null ? ui.TextMeasurer : UiSystem.DefaultMeasurer;

    string Line()
    {
        if (!ReferenceEquals(_lineOf, _text))
        {
            _lineOf = _text;
            _line = TextLine.Clean(_text);
        }
        return _line;
    }

    void Measure()
    {
        var measurer = Measurer();
        var source = _singleLine ? Line() : _text;
        if (ReferenceEquals(_measuredText, source) && _measuredFontSize == _fontSize && ReferenceEquals(_measuredWith, measurer)) return;
        _measuredText = source;
        _measuredFontSize = _fontSize;
        _measuredWith = measurer;
        _wrapWidth = float.NaN;
        _widest = _lastLineWidth = 0f;
        _lines = 0;
        if (_singleLine)
        {
            _widest = _lastLineWidth = measurer.MeasureWidth(source, _fontSize);
            _lines = 1;
            return;
        }
        int start = 0;
        while (true)
        {
            int end = _text.IndexOf('\n', start);
            bool last = end < 0;
            var line = last ? (start == 0 ? _text : _text[start..]) : _text[start..end];
            float w = measurer.MeasureWidth(line, _fontSize);
            _widest = MathF.Max(_widest, w);
            _lastLineWidth = w;
            _lines++;
            if (last) break;
            start = end + 1;
        }
    }

    int WrappedLines(float width)
    {
        if (_wrapWidth == width) return _wrappedLines;
        _wrapWidth = width;
        _wrappedLines = 0;
        var measurer = _measuredWith!;
        foreach (var paragraph in _text.Split('\n'))
        {
            // Greedy: words join the current line while they fit, as the host breaks them.
            var words = paragraph.Split(' ');
            string current = "";
            int lines = 1;
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measurer.MeasureWidth(candidate, _fontSize) > width)
                {
                    lines++;
                    current = word;
                }
                else current = candidate;
            }
            _wrappedLines += lines;
        }
        return _wrappedLines;
    }
}
