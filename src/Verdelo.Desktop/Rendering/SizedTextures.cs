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
    private const long KeepFrames = 1800;

    private readonly Dictionary<(Sprite, int, int, int), (Texture2D tex, long used)> cache = new();
    private readonly List<Texture2D> retired = new();
    private long frame;

    public int Count => cache.Count;

    /// <summary>The picture at <paramref name="w"/> × <paramref name="h"/> pixels, details at <paramref name="detailScale"/> pixels per reference unit.</summary>
    public Texture2D Get(Sprite s, int w, int h, float detailScale)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        // The scale to a hundredth: a window resized by a pixel need not redraw every rim.
        int scale = (int)MathF.Round(detailScale * 100);
        var key = (s, w, h, scale);
        if (cache.TryGetValue(key, out var hit))
        {
            cache[key] = (hit.tex, frame);
            return hit.tex;
        }
        using var bmp = ArtBook.RenderSized(s, w, h, scale / 100f);
        var tex = Gpu.Upload(bmp, mipmaps: false);
        cache[key] = (tex, frame);
        return tex;
    }

    public void EndFrame()
    {
        foreach (var t in retired) Raylib.UnloadTexture(t);
        retired.Clear();
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (key, entry) in cache.ToArray())
        {
            if (frame - entry.used < KeepFrames) continue;
            cache.Remove(key);
            retired.Add(entry.tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) Raylib.UnloadTexture(e.tex);
        foreach (var t in retired) Raylib.UnloadTexture(t);
        cache.Clear();
        retired.Clear();
    }
}
