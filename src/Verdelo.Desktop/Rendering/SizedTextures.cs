using SkiaSharp;
using Verdelo.Desktop.Art;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// Panel pictures that stretch (windows, buttons, bars, backgrounds), rendered for the exact box they
/// fill, so their rims and corners keep their size whatever the box. Kept while they are in use.
/// </summary>
internal sealed class SizedTextures : IDisposable
{
    private readonly TextureKeeper<(Sprite, int, int, int)> cache = new();
    private readonly Atlas atlas;
    private readonly PictureCache? disk;

    /// <summary>
    /// Pictures go on the pages of <paramref name="atlas"/> (shared with the texts) when they fit; large
    /// ones are kept in <paramref name="disk"/> from one start to the next, when given.
    /// </summary>
    public SizedTextures(Atlas atlas, PictureCache? disk = null)
    {
        this.atlas = atlas;
        this.disk = disk;
    }

    public int Count => cache.Count;

    /// <summary>The picture at <paramref name="w"/> × <paramref name="h"/> pixels, details at <paramref name="detailScale"/> pixels per reference unit.</summary>
    public TexRegion Get(Sprite s, int w, int h, float detailScale)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        // The scale to a hundredth: a window resized by a pixel need not redraw every rim.
        int scale = (int)MathF.Round(detailScale * 100);
        var key = (s, w, h, scale);
        if (cache.TryGet(key, out var hit)) return hit.Region;
        using var bmp = Paint(s, w, h, scale);
        var placed = Placed.In(atlas, bmp, mipmaps: false);
        cache.Add(key, placed);
        return placed.Region;
    }

    // A large picture from the disk when it was kept there, else painted (and kept).
    private SKBitmap Paint(Sprite s, int w, int h, int scale)
    {
        if (disk == null || !PictureCache.Keeps(w, h)) return ArtBook.RenderSized(s, w, h, scale / 100f);
        var (kind, name) = PictureCache.Names(s, scale);
        if (disk.Load(name, w, h) is { } kept) return kept;
        var bmp = ArtBook.RenderSized(s, w, h, scale / 100f);
        disk.Save(kind, name, bmp);
        return bmp;
    }

    public void EndFrame() => cache.EndFrame();

    public void Dispose()
    {
        cache.Dispose();
        disk?.Finish();
    }
}
