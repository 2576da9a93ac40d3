using Engine.Core;
using Engine.Serialization;
using Engine.Text;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Text in a rect: font, size, best fit between a smallest and largest size, alignment, wrapping and
/// line spacing. Glyphs rasterize at the canvas's pixel scale, so text is crisp at any window size.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    [Configured] private string _text = "";
    [Configured] private Font? _font;
    [Configured] private float _fontSize = 22;
    [Configured] private bool _bestFit;
    [Configured] private int _bestFitMinSize = 10;
    [Configured] private int _bestFitMaxSize = 40;
    [Configured] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [Configured] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [Configured] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    [Configured] private float _lineSpacing = 1f;

    private readonly TextLayout _layout = new();
    private TextSettings? _settings;
    private float _settingsScale;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; the system's regular sans when none is set.</summary>
    public Font Font
    {
        get => _font ??= SystemFonts.Sans;
        set => Change(ref _font, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    /// <summary>Shrinks the text from <see cref="BestFitMaxSize"/> down to <see cref="BestFitMinSize"/> until it fits.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Change(ref _bestFit, value);
    }

    public int BestFitMinSize
    {
        get => _bestFitMinSize;
        set => Change(ref _bestFitMinSize, value);
    }

    public int BestFitMaxSize
    {
        get => _bestFitMaxSize;
        set => Change(ref _bestFitMaxSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Change(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Change(ref _verticalOverflow, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    /// <summary>The width the text takes on one line, in canvas units.</summary>
    public float PreferredWidth => Measure().PreferredWidth;

    /// <summary>The height the text takes wrapped in the current rect, in canvas units.</summary>
    public float PreferredHeight => Measure().PreferredHeight;

    /// <summary>The size the text is drawn at (best fit may lower it).</summary>
    public float FontSizeUsed => Measure().FontSizeUsed;

    /// <summary>How many lines the text shows.</summary>
    public int LineCount => Measure().LineCount;

    /// <summary>Whether the whole text shows in the rect at the size used: nothing cut, no word split.</summary>
    public bool Fits => Measure().Fits;

    protected internal override void Draw(UiDrawContext context)
    {
        if (_text.Length == 0)
        {
            return;
        }
        var result = Layout(context.PixelsPerUnit);
        foreach (var quad in result.Quads)
        {
            context.AddQuad(quad.Texture, Material, quad.Position.Min, quad.Position.Max, quad.Uv.Min, quad.Uv.Max, Color);
        }
    }

    private TextLayoutResult Measure()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        return Layout(canvas?.ScaleFactor ?? 1f);
    }

    private TextLayoutResult Layout(float pixelsPerUnit)
    {
        if (_settings is null || _settingsScale != pixelsPerUnit)
        {
            _settingsScale = pixelsPerUnit;
            _settings = new TextSettings
            {
                Font = Font,
                FontSize = _fontSize,
                PixelsPerUnit = pixelsPerUnit,
                Alignment = _alignment,
                HorizontalOverflow = _horizontalOverflow,
                VerticalOverflow = _verticalOverflow,
                LineSpacing = _lineSpacing,
                BestFit = _bestFit,
                BestFitMinSize = _bestFitMinSize,
                BestFitMaxSize = _bestFitMaxSize,
            };
        }
        return _layout.Layout(_text, RectTransform.Rect, _settings);
    }

    private void Change<T>(ref T field, T value)
    {
        field = value;
        _settings = null;
    }
}
