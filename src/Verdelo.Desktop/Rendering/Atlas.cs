using System.Runtime.InteropServices;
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

/// <summary>A picture on the GPU: a place on an atlas page, or a texture of its own.</summary>
internal readonly record struct Placed(TexRegion Region, Texture2D Own, Atlas? From)
{
    /// <summary>On a page of the atlas when it fits there, else as a texture of its own.</summary>
    public static Placed In(Atlas atlas, SKBitmap bmp, bool mipmaps)
    {
        if (atlas.Fits(bmp)) return new Placed(atlas.Add(bmp), default, atlas);
        var tex = Gpu.Upload(bmp, mipmaps);
        return new Placed(tex.Id, tex, null);
    }

    public void Release()
    {
        if (From != null) From.Release(Region);
        else Gpu.Unload(Own);
    }
}

/// <summary>
/// Pages that hold many pictures each, so that a frame's quads come from a few textures and draw in a
/// few batches. Each picture keeps a border of its own edge pixels (so filtering at its edge sees what
/// a texture of its own would). On mipmapped pages (the art) pictures sit on a grid of 8 pixels with a
/// border of 8, and the page has only the levels that this grid keeps apart (down to an eighth): each
/// picture's levels are made from it when it is placed, so a page never has to be given mipmaps again
/// (which on a software renderer costs milliseconds a time, and a tenth of a second the first time).
/// Pictures are placed on shelves; a page whose pictures have all been let go is used again from scratch.
/// </summary>
internal sealed class Atlas : IDisposable
{
    private sealed class Page
    {
        public Texture2D Texture;
        public int Live;
    }

    /// <summary>Mipmap levels of an art page: the full size and three halvings, as far as the grid of 8 keeps pictures apart.</summary>
    public const int Levels = 4;

    private readonly List<Page> pages = new();
    private ShelfPacker packer;
    private readonly bool mipmapped;
    private readonly int pad, grid, baseSide, baseMaxPicture;

    /// <summary>The side of a page in pixels.</summary>
    public int Side { get; private set; }

    /// <summary>Pictures larger than this (each way) keep a texture of their own.</summary>
    public int MaxPicture { get; private set; }

    private Atlas(int side, bool mipmapped, int pad, int grid, int maxPicture)
    {
        Side = baseSide = side;
        packer = new ShelfPacker(side);
        this.mipmapped = mipmapped;
        this.pad = pad;
        this.grid = grid;
        MaxPicture = baseMaxPicture = maxPicture;
    }

    /// <summary>For the art, drawn at many sizes: mipmapped (pages small enough to give mipmaps again quickly).</summary>
    public static Atlas ForArt() => new(1024, true, 8, 8, 512);

    /// <summary>For panel pictures and texts, drawn at the size they were made for: a page takes a whole background.</summary>
    public static Atlas ForPanels() => new(2048, false, 1, 1, 2046);

    /// <summary>Window heights up to this take pages of the sides above; taller ones twice or four times as large.</summary>
    public const int HeightPerSide = 1024;

    /// <summary>
    /// A page <paramref name="baseSide"/> pixels wide for a window up to <see cref="HeightPerSide"/> tall,
    /// twice as wide (four times the pixels, as the pictures have) for one up to twice as tall, four times
    /// at most, and never past <paramref name="maxTexture"/>.
    /// </summary>
    public static int PageSide(int baseSide, int windowHeight, int maxTexture)
    {
        int factor = 1;
        while (factor < 4 && (long)factor * HeightPerSide < windowHeight) factor *= 2;
        int side = baseSide * factor;
        while (side > maxTexture && side > baseSide) side /= 2;
        return Math.Min(side, Math.Max(1, maxTexture));
    }

    /// <summary>
    /// Sizes the pages for a window <paramref name="windowHeight"/> tall, before the first page is made (a
    /// larger window's pictures are larger: on pages of the small window's size they would spread over
    /// several, and a frame switch between them). Afterwards the pages keep their size.
    /// </summary>
    public void Fit(int windowHeight)
    {
        if (pages.Count > 0) return;
        int side = PageSide(baseSide, windowHeight, Gpu.MaxTextureSide);
        if (side == Side) return;
        MaxPicture = Math.Max(1, baseMaxPicture * side / baseSide);
        Side = side;
        packer = new ShelfPacker(side);
    }

    public int Pages => pages.Count;

    public bool Fits(SKBitmap bmp) => bmp.Width <= MaxPicture && bmp.Height <= MaxPicture;

    /// <summary>Puts the picture on a page and tells where.</summary>
    public unsafe TexRegion Add(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        int cw = Align(w + 2 * pad), ch = Align(h + 2 * pad);
        var (page, x, y) = Place(cw, ch);
        // The picture premultiplied, its edge pixels repeated out to the cell's border, built in memory of
        // its own given back at once: arrays this large would wait on the runtime's large-object heap for
        // a full collection, and a start places dozens.
        int n = cw * ch;
        uint* cellAt = (uint*)NativeMemory.Alloc((nuint)n, sizeof(uint));
        try
        {
            var cell = new Span<uint>(cellAt, n);
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var from = bitmap.PeekPixels())
            using (var to = new SKPixmap(info, (nint)(cellAt + pad * cw + pad), cw * sizeof(uint)))
                from.ReadPixels(to);
            // Row by row: each row's end pixels repeated out to the sides, then the first and last rows
            // out to the top and bottom (whole-row copies, not a pixel at a time: the first large pictures
            // arrive before the loop would be optimised).
            for (int cy = pad; cy < pad + h; cy++)
            {
                var row = cell.Slice(cy * cw, cw);
                row[..pad].Fill(row[pad]);
                row[(pad + w)..].Fill(row[pad + w - 1]);
            }
            for (int cy = 0; cy < pad; cy++) cell.Slice(pad * cw, cw).CopyTo(cell.Slice(cy * cw, cw));
            for (int cy = pad + h; cy < ch; cy++) cell.Slice((pad + h - 1) * cw, cw).CopyTo(cell.Slice(cy * cw, cw));
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, cw, ch), cellAt);
            if (mipmapped)
            {
                int lw = cw, lh = ch;
                for (int level = 1; level < Levels; level++)
                {
                    // Each level over the one before it, in place.
                    Halve(cell[..(lw * lh)], cell, lw, lh);
                    lw /= 2; lh /= 2;
                    Gpu.UpdateLevel(page.Texture, level, x >> level, y >> level, lw, lh, cellAt);
                }
            }
        }
        finally
        {
            NativeMemory.Free(cellAt);
        }
        page.Live++;
        float s = 1f / Side;
        return new TexRegion(page.Texture.Id, (x + pad) * s, (y + pad) * s, (x + pad + w) * s, (y + pad + h) * s);
    }

    /// <summary>Lets go of a picture placed here; once a page holds none, its room is used again.</summary>
    public void Release(TexRegion region)
    {
        int i = pages.FindIndex(p => p.Texture.Id == region.Id);
        if (i < 0 || --pages[i].Live > 0) return;
        pages[i].Live = 0;
        packer.Clear(i);
    }

    /// <summary>
    /// The next mipmap level of an RGBA picture <paramref name="w"/> × <paramref name="h"/> (both even):
    /// each pixel the mean of four, as the GL's own mipmaps are made (the pixels are premultiplied).
    /// </summary>
    public static uint[] Halve(uint[] src, int w, int h)
    {
        var dst = new uint[w / 2 * (h / 2)];
        Halve(src, dst, w, h);
        return dst;
    }

    /// <summary>
    /// <see cref="Halve(uint[], int, int)"/> into <paramref name="dst"/>, which may be the same memory as
    /// <paramref name="src"/>: each pixel written lies at or before the first it is made from, and every
    /// pixel read later lies after it.
    /// </summary>
    public static void Halve(ReadOnlySpan<uint> src, Span<uint> dst, int w, int h)
    {
        int hw = w / 2, hh = h / 2;
        for (int y = 0; y < hh; y++)
        {
            int r0 = 2 * y * w, r1 = r0 + w;
            for (int x = 0; x < hw; x++)
            {
                uint a = src[r0 + 2 * x], b = src[r0 + 2 * x + 1], c = src[r1 + 2 * x], d = src[r1 + 2 * x + 1];
                uint v = 0;
                for (int shift = 0; shift < 32; shift += 8)
                {
                    uint sum = ((a >> shift) & 0xFF) + ((b >> shift) & 0xFF) + ((c >> shift) & 0xFF) + ((d >> shift) & 0xFF);
                    v |= ((sum + 2) >> 2) << shift;
                }
                dst[y * hw + x] = v;
            }
        }
    }

    private int Align(int v) => (v + grid - 1) / grid * grid;

    private (Page page, int x, int y) Place(int w, int h)
    {
        var (index, x, y) = packer.Place(w, h);
        while (pages.Count <= index) pages.Add(new Page { Texture = mipmapped ? Gpu.BlankMipmapped(Side, Side, Levels) : Gpu.Blank(Side, Side) });
        return (pages[index], x, y);
    }

    public void Dispose()
    {
        foreach (var page in pages) Gpu.Unload(page.Texture);
        pages.Clear();
    }
}
