using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Verdelo.Desktop.Art;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// The art book's pictures as textures, rendered on demand at a resolution that fits how large they are
/// drawn. Resolutions come in steps of √2, and a texture up to two steps sharper than asked is reused
/// (mipmaps take care of drawing it smaller), so a picture that breathes or pops keeps its texture and a
/// window that grows a lot gets sharper ones. Textures unused for a while are let go.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    // Beyond this a texture side gets no larger (a glow scaled up over the whole board, say).
    private const int MaxSide = 2048;
    private readonly TextureKeeper<(Sprite sprite, int step)> cache = new();
    // Pictures share atlas pages; only large ones get textures of their own.
    private readonly Atlas atlas = Atlas.ForArt();
    private readonly Func<Sprite, float, SKBitmap> render;

    public SpriteTextures(Func<Sprite, float, SKBitmap>? render = null)
    {
        this.render = render ?? ArtBook.Render;
    }

    public int Count => cache.Count;

    /// <summary>Pictures rendered since the start (a steady rise while nothing new shows would be a leak).</summary>
    public long Rendered { get; private set; }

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

    private bool TryFind(Sprite s, int step, out TexRegion tex)
    {
        for (int st = step; st <= step + 2; st++)
            if (cache.TryGet((s, st), out var kept)) { tex = kept.Region; return true; }
        tex = default;
        return false;
    }

    private TexRegion Keep((Sprite sprite, int step) key, SKBitmap bmp)
    {
        var placed = Placed.In(atlas, bmp, mipmaps: true);
        cache.Add(key, placed);
        return placed.Region;
    }

    /// <summary>
    /// Renders, on all cores, the pictures of this frame that have no texture yet (a new board brings
    /// dozens at once); the upload stays on the window's thread.
    /// </summary>
    public void Prepare(List<(Sprite sprite, float pixelsPerUnit)> wanted)
    {
        missing.Clear();
        seen.Clear();
        foreach (var (sprite, ppu) in wanted)
        {
            int step = StepOf(sprite, ppu);
            if (seen.Add((sprite, step)) && !TryFind(sprite, step, out _)) missing.Add((sprite, step));
        }
        if (missing.Count >= 4) RenderMissing();
    }

    // Kept for every frame's look: at rest each one finds them all there.
    private readonly List<(Sprite sprite, int step)> missing = new();
    private readonly HashSet<(Sprite, int)> seen = new();

    private void RenderMissing()
    {
        var bitmaps = new SKBitmap[missing.Count];
        Parallel.For(0, missing.Count, i => bitmaps[i] = render(missing[i].sprite, PixelsPerUnitOf(missing[i].step)));
        Rendered += missing.Count;
        for (int i = 0; i < missing.Count; i++)
        {
            using var bmp = bitmaps[i];
            Keep(missing[i], bmp);
        }
    }

    /// <summary>A texture of the picture with at least the wanted pixels per world unit.</summary>
    public TexRegion Get(Sprite s, float pixelsPerUnit)
    {
        int step = StepOf(s, pixelsPerUnit);
        if (TryFind(s, step, out var found)) return found;
        using var bmp = render(s, PixelsPerUnitOf(step));
        Rendered++;
        return Keep((s, step), bmp);
    }

    /// <summary>Sizes the atlas pages for the window, until the first picture is placed (see <see cref="Atlas.Fit"/>).</summary>
    public void Fit(int windowHeight) => atlas.Fit(windowHeight);

    /// <summary>After the frame's draws have gone out: textures unused for a while are let go.</summary>
    public void EndFrame() => cache.EndFrame();

    public void Dispose()
    {
        cache.Dispose();
        atlas.Dispose();
    }
}
