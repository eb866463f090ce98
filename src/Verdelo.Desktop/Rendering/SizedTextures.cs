using Raylib_cs;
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

    public int Count => cache.Count;

    /// <summary>The picture at <paramref name="w"/> × <paramref name="h"/> pixels, details at <paramref name="detailScale"/> pixels per reference unit.</summary>
    public Texture2D Get(Sprite s, int w, int h, float detailScale)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        // The scale to a hundredth: a window resized by a pixel need not redraw every rim.
        int scale = (int)MathF.Round(detailScale * 100);
        var key = (s, w, h, scale);
        if (cache.TryGet(key, out var hit)) return hit;
        using var bmp = ArtBook.RenderSized(s, w, h, scale / 100f);
        var tex = Gpu.Upload(bmp, mipmaps: false);
        cache.Add(key, tex);
        return tex;
    }

    public void EndFrame() => cache.EndFrame();

    public void Dispose() => cache.Dispose();
}
