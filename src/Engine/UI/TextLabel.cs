namespace PemoNori.Engine.UI;

/// <summary>
/// A text drawn inside its rectangle. With <see cref="RichText"/> the text's colour tags (see
/// <see cref="RichTextMarkup"/>) are stripped into <see cref="Runs"/>. Sizes are canvas units. The parsed text and
/// the wrapped lines are worked out again only when the text, the size or the width changes.
/// </summary>
public sealed class TextLabel : UIWidget
{
    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private string _text = "";
    private bool _richText = true;
    private string? _parsedFrom;
    private string _plain = "";
    private bool _linesValid;
    private string? _linesText;
    private float _linesWidth, _linesSize;
    private bool _linesWrap;
    private ITextMeasurer? _linesMeasurer;

    /// <summary>The text as set, with its markup. Null counts as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a capital letter's em square, in canvas units. Default 24.</summary>
    public float FontSize { get; set; } = 24;

    /// <summary>Colour of text outside colour tags.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>Where the lines sit inside the rectangle. Default top-left.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Breaks lines at the rectangle's width. Default true; without it only line feeds break.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Reads colour tags. Default true; without it the text is shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            _richText = value;
            _parsedFrom = null;
        }
    }

    /// <summary>The text without its markup; <see cref="Runs"/> and <see cref="Lines"/> index into it.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    /// <summary>The coloured stretches of <see cref="PlainText"/>, in order, covering all of it.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>The lines of the last layout (for the rectangle's width then), for the renderer.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            if (!_linesValid) UpdateLines(Rect.LaidOutSize.X);
            return _lines;
        }
    }

    /// <summary>Distance between lines in canvas units, from the measurer that the UI uses.</summary>
    public float LineHeight => UI.TextMeasurer.LineHeight(FontSize);

    /// <summary>Height in canvas units that all lines of the text need when laid out <paramref name="width"/> units wide.</summary>
    public float PreferredHeight(float width)
    {
        UpdateLines(width);
        return _lines.Count * LineHeight;
    }

    /// <summary>Width in canvas units of the widest line when nothing but line feeds breaks it.</summary>
    public float PreferredWidth()
    {
        var measurer = UI.TextMeasurer;
        float widest = 0, line = 0;
        foreach (char c in PlainText)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }
            line += measurer.MeasureWidth([c], FontSize);
        }
        return MathF.Max(widest, line);
    }

    /// <summary>Wraps the text for <paramref name="width"/> canvas units unless nothing that matters has changed.</summary>
    internal void UpdateLines(float width)
    {
        Parse();
        var measurer = UI.TextMeasurer;
        if (_linesValid && ReferenceEquals(_linesText, _plain) && _linesWidth == width && _linesSize == FontSize
            && _linesWrap == Wrap && ReferenceEquals(_linesMeasurer, measurer)) return;
        TextWrapper.Wrap(_plain, FontSize, width, Wrap, measurer, _lines);
        _linesText = _plain;
        _linesWidth = width;
        _linesSize = FontSize;
        _linesWrap = Wrap;
        _linesMeasurer = measurer;
        _linesValid = true;
    }

    private void Parse()
    {
        if (ReferenceEquals(_parsedFrom, _text)) return;
        if (_richText) _plain = RichTextMarkup.Parse(_text, _runs);
        else
        {
            _plain = _text;
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, null));
        }
        _parsedFrom = _text;
    }
}
