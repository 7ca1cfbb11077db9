using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A label: a string laid out in the element's rectangle from the font's glyph metrics, with
/// alignment, line spacing, wrapping and truncation. Markup is never interpreted. Every character
/// of the laid-out lines, spaces and line breaks included, owns one quad (six vertices, see
/// <see cref="IVertexModifier"/>) in string order, so effects such as letter spacing can move
/// characters; glyphs are drawn from the font's pages at the pixel size the canvas shows them at.
/// <para>Without a font of its own a text uses the game's default font (<see cref="FontLibrary.Default"/>).</para>
/// </summary>
public sealed class Text : Graphic
{
    private const int MaxPixelSize = 512;

    [SerializeField]
    private string _text = "";

    [SerializeField]
    private Font? _font;

    [SerializeField]
    private int _fontSize = 14;

    [SerializeField]
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    [SerializeField]
    private float _lineSpacing = 1f;

    [SerializeField]
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;

    [SerializeField]
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;

    private readonly TextLayout _layout = new();
    private FontAtlasTexture?[] _charPages = Array.Empty<FontAtlasTexture?>();
    private Font? _layoutFont;
    private bool _missingFontLogged;
    private bool _layoutDirty = true;
    private Rect _layoutRect;
    private string? _layoutText;
    private bool _pagesMatchVertices = true;
    private bool _countWarningLogged;

    /// <summary>The string shown; null counts as empty.</summary>
    public string Content
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    /// <summary>The font set (scene data names it by resource path, "NotoSansSC"), else the game's default font; null (nothing drawn) when there is neither.</summary>
    public Font? Font
    {
        get
        {
            if (_font != null)
                return _font;
            var font = Runtime.GetService<FontLibrary>().Default;
            if (font == null && !_missingFontLogged)
            {
                _missingFontLogged = true;
                Log.Error($"text \"{Name}\" names no font and the game has no font in assets/fonts");
            }
            return font;
        }
        set => Set(ref _font, value);
    }

    /// <summary>The em size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Multiplies the font's line height between baselines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value);
    }

    /// <summary>The width the text needs on one line per line break it holds, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return _layout.PreferredWidth;
        }
    }

    /// <summary>The height all its lines need when wrapped at the rectangle's width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _layout.PreferredHeight;
        }
    }

    /// <summary>The lines shown, top first.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _layout.Lines;
        }
    }

    /// <summary>How many characters are laid out (those of the lines shown); each owns six vertices.</summary>
    public int PlacedCharacterCount
    {
        get
        {
            EnsureLayout();
            return _layout.PlacedCount;
        }
    }

    private protected override void PrepareMesh() => EnsureLayout();

    protected override void PopulateMesh(List<UIVertex> vertices, Rect rect, float pixelsPerUnit)
    {
        var font = Font;
        var count = Math.Min(_layout.PlacedCount, _text.Length);
        if (_charPages.Length < count)
            _charPages = new FontAtlasTexture?[Math.Max(count, _charPages.Length * 2)];
        if (font == null || count == 0)
            return;
        var pixelSize = Math.Clamp((int)MathF.Round(_fontSize * pixelsPerUnit), 1, MaxPixelSize);
        var atlas = font.GetAtlas(pixelSize);
        var k = (float)_fontSize / pixelSize;
        var white = Color.White;
        for (var i = 0; i < count; i++)
        {
            var c = _text[i];
            var penX = _layout.PenXAt(i);
            var baseline = _layout.BaselineAt(i);
            var entry = char.IsWhiteSpace(c) || char.IsControl(c) || char.IsLowSurrogate(c) ? default : atlas.Get(_layout.GlyphAt(i));
            _charPages[i] = entry.Page;
            float x0 = penX, x1 = penX, y0 = baseline, y1 = baseline;
            Vector2 uvTopLeft = default, uvBottomRight = default;
            if (entry.Page != null)
            {
                x0 = penX + entry.Left * k;
                x1 = penX + entry.Right * k;
                y0 = baseline + entry.Bottom * k;
                y1 = baseline + entry.Top * k;
                uvTopLeft = entry.UvTopLeft;
                uvBottomRight = entry.UvBottomRight;
            }
            var topLeft = new UIVertex(new Vector3(x0, y1, 0f), uvTopLeft, white);
            var topRight = new UIVertex(new Vector3(x1, y1, 0f), new Vector2(uvBottomRight.X, uvTopLeft.Y), white);
            var bottomRight = new UIVertex(new Vector3(x1, y0, 0f), uvBottomRight, white);
            var bottomLeft = new UIVertex(new Vector3(x0, y0, 0f), new Vector2(uvTopLeft.X, uvBottomRight.Y), white);
            vertices.Add(topLeft);
            vertices.Add(topRight);
            vertices.Add(bottomRight);
            vertices.Add(bottomRight);
            vertices.Add(bottomLeft);
            vertices.Add(topLeft);
        }
    }

    protected override void OnVerticesModified(List<UIVertex> vertices, int populatedCount)
    {
        _pagesMatchVertices = vertices.Count == populatedCount;
        if (!_pagesMatchVertices)
        {
            if (!_countWarningLogged)
            {
                _countWarningLogged = true;
                Log.Error($"text \"{Name}\": a vertex modifier changed the number of vertices ({populatedCount} to {vertices.Count}); each character must keep its six");
            }
            return;
        }
        for (var q = 0; q + 5 < vertices.Count; q += 6)
        {
            vertices[q + 3] = vertices[q + 2];
            vertices[q + 5] = vertices[q];
        }
    }

    internal override void Draw(DrawListBuilder builder, Canvas canvas, float alpha)
    {
        EnsureMesh(canvas.PixelsPerUnit);
        var color = DrawColor(alpha);
        var vertices = VertexList;
        if (vertices.Count == 0 || color.A <= 0f)
            return;
        var quads = vertices.Count / 6;
        if (!_pagesMatchVertices)
        {
            FontAtlasTexture? any = null;
            for (var q = 0; q < _charPages.Length && any == null; q++)
                any = _charPages[q];
            EmitTriangles(builder, any, 0, vertices.Count, color);
            return;
        }
        var runStart = -1;
        FontAtlasTexture? runPage = null;
        for (var q = 0; q <= quads; q++)
        {
            var page = q < quads ? _charPages[q] : null;
            if (page == runPage && q < quads)
                continue;
            if (runPage != null)
                EmitTriangles(builder, runPage, runStart * 6, (q - runStart) * 6, color);
            runPage = page;
            runStart = q;
        }
    }

    // Setters change a field and re-lay the text only when the value really changes.
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        _layoutDirty = true;
        SetVerticesDirty();
    }

    private void EnsureLayout()
    {
        var rect = RectTransform.Rect;
        var font = Font;
        if (!_layoutDirty && rect == _layoutRect && ReferenceEquals(_text, _layoutText) && font == _layoutFont)
            return;
        _layoutDirty = false;
        _layoutRect = rect;
        _layoutText = _text;
        _layoutFont = font;
        SetVerticesDirty();
        if (font == null)
        {
            _layout.Clear();
            return;
        }
        _layout.Build(_text, font, _fontSize, rect, _alignment, _lineSpacing, _horizontalOverflow, _verticalOverflow);
    }
}
