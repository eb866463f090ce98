using Raylib_cs;
using SkiaSharp;

namespace Verdelo.Desktop.Rendering;

/// <summary>A picture's place in a texture: the texture and the corners of the picture in it (v down).</summary>
internal readonly record struct TexRegion(uint Id, float U0, float V0, float U1, float V1)
{
    public static implicit operator TexRegion(uint id) => new(id, 0, 0, 1, 1);

    public float U(float u) => U0 + (U1 - U0) * u;
    public float V(float v) => V0 + (V1 - V0) * v;
}

/// <summary>
/// Pages that hold many pictures each, so that a frame's quads come from a few textures and draw in a
/// few batches. Each picture keeps a border of its own edge pixels (so filtering at its edge sees what
/// a texture of its own would) and sits on a grid of 8 pixels, so that the first mipmap levels do not
/// mix neighbours. Pictures are placed on shelves; pages are kept for the life of the window.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int Side = 1024;
    public const int Pad = 8;
    /// <summary>Pictures larger than this keep a texture of their own.</summary>
    public const int MaxPicture = Side / 2;

    private sealed class Page
    {
        public Texture2D Texture;
        public bool Dirty;
    }

    private readonly List<Page> pages = new();
    private readonly ShelfPacker packer = new(Side);

    public int Pages => pages.Count;

    public static bool Fits(SKBitmap bmp) => bmp.Width <= MaxPicture && bmp.Height <= MaxPicture;

    /// <summary>Puts the picture on a page and tells where.</summary>
    public unsafe TexRegion Add(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        int cw = Align(w + 2 * Pad), ch = Align(h + 2 * Pad);
        var (page, x, y) = Place(cw, ch);
        // The picture premultiplied, its edge pixels repeated out to the cell's border.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var src = new uint[w * h];
        fixed (uint* p = src)
        {
            using var from = bitmap.PeekPixels();
            using var to = new SKPixmap(info, (nint)p, info.RowBytes);
            from.ReadPixels(to);
        }
        var cell = new uint[cw * ch];
        for (int cy = 0; cy < ch; cy++)
        {
            int sy = Math.Clamp(cy - Pad, 0, h - 1);
            for (int cx = 0; cx < cw; cx++)
                cell[cy * cw + cx] = src[sy * w + Math.Clamp(cx - Pad, 0, w - 1)];
        }
        fixed (uint* p = cell)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, cw, ch), p);
        page.Dirty = true;
        float s = 1f / Side;
        return new TexRegion(page.Texture.Id, (x + Pad) * s, (y + Pad) * s, (x + Pad + w) * s, (y + Pad + h) * s);
    }

    /// <summary>Before the frame's draws: pages changed since are given their mipmaps again.</summary>
    public void Flush()
    {
        foreach (var page in pages)
        {
            if (!page.Dirty) continue;
            Raylib.GenTextureMipmaps(ref page.Texture);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Trilinear);
            page.Dirty = false;
        }
    }

    private static int Align(int v) => (v + 7) & ~7;

    private (Page page, int x, int y) Place(int w, int h)
    {
        var (index, x, y) = packer.Place(w, h);
        while (pages.Count <= index) pages.Add(new Page { Texture = Gpu.Blank(Side, Side) });
        return (pages[index], x, y);
    }

    public void Dispose()
    {
        foreach (var page in pages) Gpu.Unload(page.Texture);
        pages.Clear();
    }
}
