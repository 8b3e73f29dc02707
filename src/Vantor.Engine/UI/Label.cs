namespace Vantor.Engine.UI;

/// <summary>Text in a rectangle, with b, i, color and size tags unless <see cref="RichText"/> is off.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 32f;
    private FontStyle _style;
    private bool _richText = true;
    private readonly List<TextRun> _runs = new();
    private bool _runsStale = true;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>Size in canvas units; a line is about this tall.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (value != _fontSize) { _fontSize = value; Changed(); } }
    }

    /// <summary>The style of text outside any b or i tag.</summary>
    public FontStyle Style
    {
        get => _style;
        set { if (value != _style) { _style = value; Changed(); } }
    }

    public bool RichText
    {
        get => _richText;
        set { if (value != _richText) { _richText = value; Changed(); } }
    }

    /// <summary>The font family; none means <see cref="UI.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; off, lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between lines, in line heights.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Grows by one whenever what the text says or looks like changes, so drawers can keep a layout.</summary>
    public int Version { get; private set; }

    /// <summary>The styled runs of the text, parsed when first asked after a change.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_runsStale) return _runs;
            if (_richText) UI.RichText.Parse(_text, _runs);
            else
            {
                _runs.Clear();
                if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, FontStyle.Normal, null, null));
            }
            _runsStale = false;
            return _runs;
        }
    }

    private void Changed()
    {
        _runsStale = true;
        Version++;
    }
}
