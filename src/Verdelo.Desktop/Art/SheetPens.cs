/*
 * Builds a fixed set of SkiaSharp drawing objects once and owns them until Dispose, after which
 * callers must not use them.
 */
using SkiaSharp;

namespace Verdelo.Desktop.Art;

/// <summary>The fonts and paints both contact sheets label their pictures with.</summary>
internal sealed class SheetPens : IDisposable
{
    public SKTypeface Bold { get; } = ContactSheet.Typeface("DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf");
    private readonly SKTypeface narrow = ContactSheet.Typeface("DejaVuSansCondensed.ttf", "DejaVuSans.ttf", "LiberationSansNarrow-Regular.ttf", "arial.ttf", "Arial.ttf");

    public SheetPens()
    {
        // Field and property initializers run before this body, so both typefaces are already
        // loaded here.
        Title = new SKFont(Bold, 20) { Edging = SKFontEdging.Antialias };
        Label = new SKFont(narrow, 10.5f) { Edging = SKFontEdging.Antialias };
    }

    public SKFont Title { get; }
    public SKFont Label { get; }
    /// <summary>
    /// The Art. prefix is needed because plain Ink would mean this property.
    /// </summary>
    public SKPaint Ink { get; } = Art.Ink.Fill(new SKColor(255, 255, 255));
    /// <summary>
    /// Alpha 160 of 255 is about 63% opaque.
    /// </summary>
    public SKPaint Shade { get; } = Art.Ink.Fill(new SKColor(20, 50, 15, 160));

    public void Dispose()
    {
        // Fonts go before the typefaces they were built on.
        Title.Dispose(); Label.Dispose(); Ink.Dispose(); Shade.Dispose();
        Bold.Dispose(); narrow.Dispose();
    }
}

