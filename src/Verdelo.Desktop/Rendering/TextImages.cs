using Raylib_cs;
using SkiaSharp;
using Verdelo.Platform;

namespace Verdelo.Desktop.Rendering;

public enum HAlign { Left, Center, Right }

/// <summary>A rendered block of text: its texture and size in pixels at the size it was rendered.</summary>
internal sealed record TextImage(Placed Picture, int Width, int Height, float RenderedPx)
{
    public TexRegion Texture => Picture.Region;
}

/// <summary>
/// Texts rendered with SkiaSharp from a TrueType font into textures, cached by string, size, colours and
/// layout. Sizes are rounded up to steps of about 10 %, so a growing pop-up is re-rendered a few times
/// instead of every frame.
/// </summary>
internal sealed class TextImages : IDisposable
{
    /// <summary>
    /// Everything that changes the pixels must be part of the key, or two different texts would
    /// share one picture. Size and outline are held as whole numbers, so tiny float differences
    /// still hit the same entry.
    /// </summary>
    private readonly record struct Key(string Text, int Step, bool Bold, uint Fill, uint Outline, int OutlineTenths, int WrapPx, HAlign Align);

    private const float StepRatio = 1.1f;
    private const int MaxEntries = 600;

    /// <summary>
    /// The second value is the frame in which the picture was last asked for.
    /// </summary>
    private readonly Dictionary<Key, (TextImage image, long used)> cache = new();
    private readonly SKTypeface regular, bold;
    private long frame;

    private readonly Atlas atlas;

    /// <summary>Texts go on the pages of <paramref name="atlas"/> when they fit.</summary>
    public TextImages(Atlas atlas, DebugLog? log = null)
    {
        this.atlas = atlas;
        (regular, bold, FontName) = Fonts.Load();
        if (FontName == null) log?.LogWarning("No TrueType font found; texts use the fallback font");
    }

    /// <summary>The font file in use, or null when only the fallback typeface exists.</summary>
    public string? FontName { get; }

    /// <summary>
    /// Takes the logarithm to base 1.1 and rounds up, so text is drawn slightly reduced rather than
    /// enlarged: 20 px gives 31.43, step 32, 21.11 px. Sizes under 4 count as 4, which lands on
    /// step 15, about 4.18 px. The small subtraction keeps a size already on a step from slipping
    /// to the next through float error.
    /// </summary>
    public static float Quantize(float px, out int step)
    {
        step = (int)MathF.Ceiling(MathF.Log(Math.Max(4f, px)) / MathF.Log(StepRatio) - 1e-4f);
        return MathF.Pow(StepRatio, step);
    }

    /// <summary>
    /// The text at about <paramref name="px"/> pixels a line, in the given colours (alpha of the fill is
    /// left to the tint), wrapped at <paramref name="wrapPx"/> when that is above 0.
    /// </summary>
    public TextImage Get(string text, float px, bool isBold, Verdelo.Platform.Rendering.Color fill,
        Verdelo.Platform.Rendering.Color outline, float outlinePx, float wrapPx, HAlign align)
    {
        float renderPx = Quantize(px, out int step);
        // Outline and wrap width grow with the rounded size, so proportions and line breaks stay
        // close to those asked for. For 20 px, a 2 px outline becomes 21 tenths and a wrap at 200
        // becomes 211.
        float k = renderPx / Math.Max(1, px);
        int outlineTenths = outline.a <= 0.003f ? 0 : (int)MathF.Round(outlinePx * k * 10);
        int wrap = wrapPx > 0 ? (int)MathF.Round(wrapPx * k) : 0;
        // The fill's alpha is forced to 1, so a fading text keeps one picture. An outline too
        // faint or thin to draw packs as 0, so its colour makes no extra entries.
        var key = new Key(text, step, isBold, Pack(fill with { a = 1 }), outlineTenths == 0 ? 0 : Pack(outline), outlineTenths, wrap, align);
        if (cache.TryGetValue(key, out var hit))
        {
            // Renewing the stamp is what protects the picture from eviction; holding on to a
            // returned image does not.
            cache[key] = (hit.image, frame);
            return hit.image;
        }
        var image = Render(text, renderPx, isBold ? bold : regular, fill, outline, outlineTenths / 10f, wrap, align);
        cache[key] = (image, frame);
        if (cache.Count > MaxEntries) Evict();
        return image;
    }

    public void EndFrame() => frame++;

    /// <summary>
    /// Goes down to three quarters of the limit, so that not every new text evicts: at 601 entries
    /// the 151 least recently used are candidates. Those used this frame are skipped, since its
    /// draws may still name their textures; the cache can therefore stay above the limit.
    /// </summary>
    private void Evict()
    {
        foreach (var (key, entry) in cache.OrderBy(e => e.Value.used).Take(cache.Count - MaxEntries * 3 / 4).ToList())
        {
            if (entry.used == frame) continue;
            entry.image.Picture.Release();
            cache.Remove(key);
        }
    }

    /// <summary>
    /// Red goes in the top byte, alpha in the lowest: (1, 0.5, 0, 1) becomes 0xFF8000FF.
    /// </summary>
    private static uint Pack(Verdelo.Platform.Rendering.Color c) =>
        (uint)(Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255) << 24 | Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255) << 16
            | Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255) << 8 | Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255));

    /// <summary>
    /// Alpha comes separately so that the fill can be painted opaque whatever its own alpha.
    /// </summary>
    private static SKColor Sk(Verdelo.Platform.Rendering.Color c, float alpha) =>
        new((byte)Math.Clamp(c.r * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255 + 0.5f, 0, 255),
            (byte)Math.Clamp(c.b * 255 + 0.5f, 0, 255), (byte)Math.Clamp(alpha * 255 + 0.5f, 0, 255));

    private TextImage Render(string text, float px, SKTypeface face, Verdelo.Platform.Rendering.Color fill,
        Verdelo.Platform.Rendering.Color outline, float outlinePx, int wrap, HAlign align)
    {
        using var font = new SKFont(face, px) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var lines = TextLayout.Lines(text, wrap, s => font.MeasureText(s));
        float lineH = px * 1.18f;
        // Room for the outline's outer half plus 2 pixels for soft edges; without it the outermost
        // glyphs would be cut.
        float pad = MathF.Ceiling(outlinePx + 2);
        float widest = lines.Count == 0 ? 0 : lines.Max(l => font.MeasureText(l));
        int w = Math.Max(1, (int)MathF.Ceiling(widest + 2 * pad));
        int h = Math.Max(1, (int)MathF.Ceiling(lineH * Math.Max(1, lines.Count) + 2 * pad));
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is closed before the bitmap is handed to the atlas, so the drawing is
        // finished by then.
        using (var cv = new SKCanvas(bmp))
        {
            cv.Clear(SKColors.Transparent);
            font.GetFontMetrics(out var m);
            // Centre the glyphs' cap band in the line box, not the ascent/descent box.
            float capTop = -(m.CapHeight > 0 ? m.CapHeight : px * 0.72f);
            // With capitals 15 px tall in a 24.9 px line, the baseline falls at 19.95, leaving
            // 4.95 above and below them.
            float baselineInLine = lineH / 2 - capTop / 2;
            // A stroke straddles the glyph's edge, hence the doubled width; the fill, drawn
            // afterwards, covers the inner half.
            using var outlinePaint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlinePx * 2,
                StrokeJoin = SKStrokeJoin.Round, Color = Sk(outline, outline.a),
            };
            using var fillPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Sk(fill, 1) };
            for (int i = 0; i < lines.Count; i++)
            {
                float lw = font.MeasureText(lines[i]);
                float x = align switch
                {
                    HAlign.Left => pad,
                    HAlign.Right => w - pad - lw,
                    _ => (w - lw) / 2,
                };
                float y = pad + i * lineH + baselineInLine;
                if (outlinePx > 0) cv.DrawText(lines[i], x, y, SKTextAlign.Left, font, outlinePaint);
                cv.DrawText(lines[i], x, y, SKTextAlign.Left, font, fillPaint);
            }
        }
        return new TextImage(Placed.In(atlas, bmp, mipmaps: true), w, h, px);
    }

    /// <summary>
    /// The atlas is left alone, as it was passed in and is shared.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in cache.Values) e.image.Picture.Release();
        cache.Clear();
    }
}

/// <summary>Line breaking: explicit new lines, then words wrapped at a width (a word longer than the width stands alone).</summary>
internal static class TextLayout
{
    /// <summary>
    /// Fills each line greedily; a width equal to the limit still fits. At 10 units a character and
    /// a wrap of 50, "ab cd ef" gives "ab cd" and "ef". Blank lines are kept, and an empty text
    /// yields one empty line. Leading spaces are lost only in a line that has to be wrapped.
    /// </summary>
    public static List<string> Lines(string text, float wrap, Func<string, float> measure)
    {
        var result = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (wrap <= 0 || measure(raw) <= wrap) { result.Add(raw); continue; }
            var line = "";
            foreach (var word in raw.Split(' '))
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(attempt) > wrap)
                {
                    result.Add(line);
                    line = word;
                }
                else line = attempt;
            }
            result.Add(line);
        }
        return result;
    }
}

/// <summary>Finds a bold and a regular TrueType font on the machine, in order of preference.</summary>
internal static class Fonts
{
    private static readonly (string bold, string regular)[] Candidates =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"),
        ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf"),
        ("/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"),
        (@"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\segoeui.ttf"),
        (@"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\arial.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf"),
        ("/Library/Fonts/Arial Bold.ttf", "/Library/Fonts/Arial.ttf"),
    ];

    /// <summary>
    /// The first pair whose bold file exists and loads wins; a missing or unreadable regular file
    /// is replaced by the bold face. The name returned is the bold file's path, and null tells the
    /// caller that no candidate worked.
    /// </summary>
    public static (SKTypeface regular, SKTypeface bold, string? name) Load()
    {
        foreach (var (b, r) in Candidates)
        {
            if (!File.Exists(b)) continue;
            var bold = SKTypeface.FromFile(b);
            if (bold == null) continue;
            var regular = File.Exists(r) ? SKTypeface.FromFile(r) ?? bold : bold;
            return (regular, bold, b);
        }
        var fallback = SKTypeface.FromFamilyName(null, SKFontStyle.Bold) ?? SKTypeface.Default;
        return (SKTypeface.Default, fallback, null);
    }
}

/// <summary>How wide a line is in the font the window draws texts with, for laying panels out around them.</summary>
internal static class FontMeasure
{
    private static readonly Lazy<(SKTypeface regular, SKTypeface bold)> Faces = new(() =>
    {
        var (regular, bold, _) = Fonts.Load();
        return (regular, bold);
    });

    // Fonts by size (in quarter pixels) and weight: a layout measures many lines at a few sizes.
    [ThreadStatic] private static Dictionary<(int, bool), SKFont>? fonts;

    public static float Width(string text, float px, bool bold)
    {
        fonts ??= new Dictionary<(int, bool), SKFont>();
        var key = ((int)MathF.Round(px * 4), bold);
        if (!fonts.TryGetValue(key, out var font))
        {
            if (fonts.Count > 64)
            {
                foreach (var f in fonts.Values) f.Dispose();
                fonts.Clear();
            }
            fonts[key] = font = new SKFont(bold ? Faces.Value.bold : Faces.Value.regular, key.Item1 / 4f) { Subpixel = true };
        }
        return font.MeasureText(text);
    }
}
