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

    /// <summary>Pictures go on the pages of <paramref name="atlas"/> (shared with the texts) when they fit.</summary>
    public SizedTextures(Atlas atlas) => this.atlas = atlas;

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
        using var bmp = ArtBook.RenderSized(s, w, h, scale / 100f);
        var placed = Placed.In(atlas, bmp, mipmaps: false);
        cache.Add(key, placed);
        return placed.Region;
    }

    public void EndFrame() => cache.EndFrame();

    public void Dispose() => cache.Dispose();
}
