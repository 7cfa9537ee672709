using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

/// <summary>
/// A text label in the UI font: size in canvas units, colour, alignment in its rectangle, wrapping at the
/// rectangle's width, optional colour tags (see <see cref="RichText"/>). Lines are <see cref="LineHeight"/> apart
/// and overflow the rectangle rather than being cut. Reports its preferred size to layouts (preferred width is the
/// widest unwrapped line; preferred height is for the current width). Layout work is redone only after a change.
/// Main thread only.
/// </summary>
public sealed partial class Text : Graphic, ILayoutElement
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private string _text = string.Empty;
    private float _fontSize = 36f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _wrap = HorizontalWrapMode.Wrap;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    private readonly RichText _parsed = new();
    private readonly TextLayout _wrapped = new();
    private readonly TextLayout _unwrapped = new();
    private TextLayout? _measure;
    private int _version = 1;
    private int _parsedVersion;
    private (int version, int metrics, float size) _unwrappedKey;
    private (int version, int metrics, float size, float width) _wrappedKey;

    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>Font size in canvas units (the height of a glyph cell).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            value = Math.Max(1f, value);
            if (_fontSize == value) return;
            _fontSize = value;
            Changed();
        }
    }

    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _wrap;
        set { if (_wrap == value) return; _wrap = value; Changed(); }
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing == value) return; _lineSpacing = value; Changed(); }
    }

    public bool RichText
    {
        get => _richText;
        set { if (_richText == value) return; _richText = value; Changed(); }
    }

    public float LineHeight => _fontSize * LineHeightFactor * _lineSpacing;

    public float MinWidth => 0;
    public float PreferredWidth => Unwrapped().Width;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Wrapped().Lines.Count * LineHeight;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>The lines as drawn at the current width.</summary>
    public IReadOnlyList<TextLayout.Line> Lines => Wrapped().Lines;

    /// <summary>Width and height the text takes at the given wrapping width (infinity for none).</summary>
    public Vector2 Measure(float maxWidth)
    {
        Parse();
        var layout = _measure ??= new TextLayout();
        layout.Build(_parsed.Codepoints, _fontSize, _wrap == HorizontalWrapMode.Wrap ? maxWidth : float.PositiveInfinity, Metrics);
        return new Vector2(layout.Width, layout.Lines.Count * LineHeight);
    }

    protected override void OnEnable()
    {
        UISystem.Of(World).Register(this);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        UISystem.Of(World).Unregister(this);
        base.OnDisable();
    }

    public override void OnRectTransformDimensionsChange()
    {
        if (_wrap == HorizontalWrapMode.Wrap) SetLayoutDirty();
    }

    private void Changed()
    {
        _version++;
        if (GameObject != null) SetLayoutDirty();
    }

    private ITextMetrics Metrics => GameObject != null ? UISystem.Of(World).TextMetrics : FixedTextMetrics.Instance;
    private int MetricsVersion => GameObject != null ? UISystem.Of(World).TextMetricsVersion : 0;

    private void Parse()
    {
        if (_parsedVersion == _version) return;
        _parsed.Parse(_text, _richText);
        _parsedVersion = _version;
    }

    private TextLayout Unwrapped()
    {
        var key = (_version, MetricsVersion, _fontSize);
        if (_unwrappedKey == key) return _unwrapped;
        Parse();
        _unwrapped.Build(_parsed.Codepoints, _fontSize, float.PositiveInfinity, Metrics);
        _unwrappedKey = key;
        return _unwrapped;
    }

    private TextLayout Wrapped()
    {
        float width = _wrap == HorizontalWrapMode.Wrap && Transform is RectTransform rt ? rt.Rect.Width : float.PositiveInfinity;
        var key = (_version, MetricsVersion, _fontSize, width);
        if (_wrappedKey == key) return _wrapped;
        Parse();
        // A hair of slack so a text laid out at exactly its preferred width does not wrap from rounding.
        _wrapped.Build(_parsed.Codepoints, _fontSize, width + 0.01f, Metrics);
        _wrappedKey = key;
        return _wrapped;
    }
}
