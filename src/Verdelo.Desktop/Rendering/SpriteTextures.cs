using System.Numerics;
using Raylib_cs;
using Verdelo.Desktop.Art;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// The art book's pictures as textures, rendered on demand at a resolution that fits how large they are
/// drawn. Resolutions come in steps of √2, so a picture drawn a little larger reuses its texture and a
/// window that grows a lot gets sharper ones; the mipmaps take care of drawing a texture smaller.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    // Beyond this a texture side gets no larger (a glow scaled up over the whole board, say).
    private const int MaxSide = 2048;

    private readonly Dictionary<Sprite, List<(int step, Texture2D tex)>> cache = new();
    private readonly Func<Sprite, float, Texture2D> render;
    private long frame;
    private readonly List<Texture2D> retired = new();
    private readonly Dictionary<Sprite, long> lastUsed = new();

    private readonly Func<Sprite, float, SkiaSharp.SKBitmap>? prerender;

    public SpriteTextures(Func<Sprite, float, Texture2D>? render = null)
    {
        this.render = render ?? RenderWithArtBook;
        if (render == null) prerender = ArtBook.Render;
    }

    public int Count => cache.Values.Sum(l => l.Count);

    /// <summary>Size of the picture in world units at scale 1.</summary>
    public static Vector2 SizeOf(Sprite s) => ArtBook.SizeOf(s);

    /// <summary>The step of √2 at or above the wanted pixels per unit.</summary>
    public static int StepFor(float pixelsPerUnit) =>
        (int)MathF.Ceiling(2 * MathF.Log2(Math.Max(1f, pixelsPerUnit)) - 1e-4f);

    public static float PixelsPerUnitOf(int step) => MathF.Pow(2, step / 2f);

    private static int StepOf(Sprite s, float pixelsPerUnit)
    {
        var size = SizeOf(s);
        float maxPpu = MaxSide / Math.Max(0.01f, Math.Max(size.X, size.Y));
        return StepFor(Math.Min(pixelsPerUnit, maxPpu));
    }

    private bool TryFind(Sprite s, int step, out Texture2D tex)
    {
        tex = default;
        if (!cache.TryGetValue(s, out var list)) return false;
        foreach (var (st, t) in list)
            if (st >= step && st <= step + 2) { tex = t; return true; }
        return false;
    }

    /// <summary>
    /// Renders, on all cores, the pictures of this frame that have no texture yet (a new board brings
    /// dozens at once); the upload stays on the window's thread.
    /// </summary>
    public void Prepare(IEnumerable<(Sprite sprite, float pixelsPerUnit)> wanted)
    {
        if (prerender == null) return;
        var missing = wanted.Select(w => (w.sprite, step: StepOf(w.sprite, w.pixelsPerUnit)))
            .Distinct().Where(w => !TryFind(w.sprite, w.step, out _)).ToList();
        if (missing.Count < 4) return;
        var bitmaps = new SkiaSharp.SKBitmap[missing.Count];
        Parallel.For(0, missing.Count, i => bitmaps[i] = prerender(missing[i].sprite, PixelsPerUnitOf(missing[i].step)));
        for (int i = 0; i < missing.Count; i++)
        {
            using var bmp = bitmaps[i];
            Add(missing[i].sprite, missing[i].step, Gpu.Upload(bmp));
        }
    }

    /// <summary>A texture of the picture with at least the wanted pixels per world unit.</summary>
    public Texture2D Get(Sprite s, float pixelsPerUnit)
    {
        int step = StepOf(s, pixelsPerUnit);
        lastUsed[s] = frame;
        if (TryFind(s, step, out var found)) return found;
        var made = render(s, PixelsPerUnitOf(step));
        Add(s, step, made);
        return made;
    }

    private void Add(Sprite s, int step, Texture2D made)
    {
        lastUsed[s] = frame;
        if (!cache.TryGetValue(s, out var list)) cache[s] = list = new();
        list.Add((step, made));
        // Keep at most two resolutions of one picture: drop the one furthest from what is asked now.
        if (list.Count > 2)
        {
            var worst = list.OrderByDescending(e => Math.Abs(e.step - step)).First();
            retired.Add(worst.tex);
            list.Remove(worst);
        }
    }

    /// <summary>Once a frame: pictures unused for a minute are let go.</summary>
    public void EndFrame()
    {
        // Textures are let go only after the frame's draws have gone out: the batch may still use them.
        foreach (var t in retired) Raylib.UnloadTexture(t);
        retired.Clear();
        frame++;
        if (frame % 600 != 0) return;
        foreach (var (s, at) in lastUsed.ToArray())
        {
            if (frame - at < 3600) continue;
            if (cache.Remove(s, out var list)) foreach (var e in list) Raylib.UnloadTexture(e.tex);
            lastUsed.Remove(s);
        }
    }

    private static Texture2D RenderWithArtBook(Sprite s, float ppu)
    {
        using var bmp = ArtBook.Render(s, ppu);
        return Gpu.Upload(bmp);
    }

    public void Dispose()
    {
        foreach (var list in cache.Values) foreach (var e in list) Raylib.UnloadTexture(e.tex);
        cache.Clear();
    }
}
