using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using PColor = Verdelo.Platform.Rendering.Color;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// The few drawing calls the renderer makes: textured quads with any four corners, in premultiplied
/// alpha (the pictures are premultiplied on upload so that filtered edges carry no dark fringe).
/// A frame's quads are recorded first and sent to the GPU only where they differ from the frame the
/// target already holds, so a picture at rest costs no drawing at all.
/// </summary>
internal static unsafe class Gpu
{
    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public enum Blend { Normal, Additive }

    private static Blend current = Blend.Normal;
    private static uint whiteId;
    private static readonly FrameQuads frame = new();

    public static uint White => whiteId == 0 ? whiteId = Rlgl.GetTextureIdDefault() : whiteId;

    private static int maxTextureSide;

    /// <summary>The largest texture side the GL takes (at least 1024, which OpenGL 3.3 promises).</summary>
    public static int MaxTextureSide
    {
        get
        {
            if (maxTextureSide == 0)
            {
                int side = 0;
                try
                {
                    if (System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl)
                        && System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var get))
                        ((delegate* unmanaged[Cdecl]<uint, int*, void>)get)(GlMaxTextureSize, &side);
                }
                catch (DllNotFoundException) { }
                maxTextureSide = Math.Max(1024, side);
            }
            return maxTextureSide;
        }
    }

    private const uint GlMaxTextureSize = 0x0D33;

    /// <summary>The recorded frame: what was drawn last, and how the last submission went.</summary>
    public static FrameQuads Frame => frame;

    /// <summary>Starts recording a frame that begins with the target cleared to <paramref name="clear"/>.</summary>
    public static void BeginFrame(Raylib_cs.Color clear)
    {
        current = Blend.Normal;
        frame.Begin(clear);
    }

    public static void SetBlend(Blend blend) => current = blend;

    /// <summary>A colour premultiplied by its alpha, as the blend expects.</summary>
    public static Raylib_cs.Color Premul(PColor c, float alphaScale = 1)
    {
        float a = Math.Clamp(c.a * alphaScale, 0, 1);
        return new Raylib_cs.Color(B(c.r * a), B(c.g * a), B(c.b * a), B(a));
    }

    private static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>
    /// A quad: corners top-left, top-right, bottom-right, bottom-left in screen pixels, with the
    /// texture's sub-rectangle u0..u1, v0..v1 (v down).
    /// </summary>
    public static void Quad(TexRegion texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Raylib_cs.Color tint,
        float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        u0 = texture.U(u0); u1 = texture.U(u1); v0 = texture.V(v0); v1 = texture.V(v1);
        frame.Add(new QuadCommand(texture.Id, current, tint, tl, new(u0, v0), bl, new(u0, v1), br, new(u1, v1), tr, new(u1, v0)));
    }

    /// <summary>A filled triangle fan (radial fills); points in screen pixels with their texture coordinates.</summary>
    public static void Fan(TexRegion texture, Vector2 center, Vector2 centerUv, ReadOnlySpan<(Vector2 p, Vector2 uv)> rim, Raylib_cs.Color tint)
    {
        Vector2 Map(Vector2 uv) => new(texture.U(uv.X), texture.V(uv.Y));
        // Each triangle goes out as a quad with its last corner twice.
        for (int i = 0; i + 1 < rim.Length; i++)
            frame.Add(new QuadCommand(texture.Id, current, tint, center, Map(centerUv), rim[i + 1].p, Map(rim[i + 1].uv),
                rim[i].p, Map(rim[i].uv), rim[i].p, Map(rim[i].uv)));
    }

    /// <summary>An empty (transparent) texture, filtered and clamped, to be filled part by part.</summary>
    public static Texture2D Blank(int width, int height)
    {
        uint id = LoadZeroed(width, height, 1, (long)width * height * 4);
        var tex = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Uploaded.Add(tex.Id);
        held[tex.Id] = (long)width * height * 4 * 4 / 3;
        return tex;
    }

    /// <summary>
    /// An empty texture with <paramref name="levels"/> mipmap levels of its own (the caller fills each; no
    /// level past those is made or sampled), filtered between them and clamped.
    /// </summary>
    public static Texture2D BlankMipmapped(int width, int height, int levels)
    {
        long bytes = 0;
        for (int l = 0; l < levels; l++) bytes += (long)Math.Max(1, width >> l) * Math.Max(1, height >> l) * 4;
        uint id = LoadZeroed(width, height, levels, bytes);
        var tex = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Gl.BindTexture(GlTexture2D, id);
        Gl.TexParameteri(GlTexture2D, GlTextureMaxLevel, levels - 1);
        Gl.BindTexture(GlTexture2D, 0);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Uploaded.Add(id);
        held[id] = bytes;
        return tex;
    }

    // An RGBA texture of zeros (all its levels, in the given bytes) from memory zeroed as the system hands it
    // out, uploaded once (an image filled pixel by pixel made the first atlas page cost about 20 ms, 13 so).
    private static uint LoadZeroed(int width, int height, int levels, long bytes)
    {
        void* zeros = System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)bytes);
        try { return Rlgl.LoadTexture(zeros, width, height, PixelFormat.UncompressedR8G8B8A8, levels); }
        finally { System.Runtime.InteropServices.NativeMemory.Free(zeros); }
    }

    /// <summary>Writes RGBA pixels into one mipmap level of a texture.</summary>
    public static void UpdateLevel(Texture2D tex, int level, int x, int y, int width, int height, uint* pixels)
    {
        Gl.BindTexture(GlTexture2D, tex.Id);
        Gl.TexSubImage2D(GlTexture2D, level, x, y, width, height, GlRgba, GlUnsignedByte, pixels);
        Gl.BindTexture(GlTexture2D, 0);
    }

    private const uint GlTexture2D = 0x0DE1, GlTextureMaxLevel = 0x813D, GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    // The few GL calls raylib has no wrapper for, from the GL library the window's context came from.
    private static class Gl
    {
        private static readonly nint lib = System.Runtime.InteropServices.NativeLibrary.Load("libGL.so.1");
        private static readonly delegate* unmanaged[Cdecl]<uint, uint, void> bind = (delegate* unmanaged[Cdecl]<uint, uint, void>)Export("glBindTexture");
        private static readonly delegate* unmanaged[Cdecl]<uint, uint, int, void> parameter = (delegate* unmanaged[Cdecl]<uint, uint, int, void>)Export("glTexParameteri");
        private static readonly delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void> subImage =
            (delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void>)Export("glTexSubImage2D");

        private static nint Export(string name) => System.Runtime.InteropServices.NativeLibrary.GetExport(lib, name);

        public static void BindTexture(uint target, uint id) => bind(target, id);
        public static void TexParameteri(uint target, uint name, int value) => parameter(target, name, value);
        public static void TexSubImage2D(uint target, int level, int x, int y, int w, int h, uint format, uint type, void* pixels) =>
            subImage(target, level, x, y, w, h, format, type, pixels);
    }

    /// <summary>Ids of the textures uploaded since the target last took a frame: a new one may reuse the id of one let go.</summary>
    public static HashSet<uint> Uploaded { get; } = new();

    private static readonly Dictionary<uint, long> held = new();

    /// <summary>The textures held now and their bytes (mipmaps included), for the benches.</summary>
    public static (int count, long bytes) Held => (held.Count, held.Values.Sum());

    public static void Unload(Texture2D tex)
    {
        held.Remove(tex.Id);
        Raylib.UnloadTexture(tex);
    }

    /// <summary>Uploads a Skia bitmap (any alpha type) as a premultiplied, mipmapped texture.</summary>
    public static Texture2D Upload(SKBitmap bitmap, bool mipmaps = true)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        fixed (byte* p = pixels)
        {
            using (var src = bitmap.PeekPixels())
            using (var dst = new SKPixmap(info, (nint)p, info.RowBytes))
                src.ReadPixels(dst);
            var image = new Image
            {
                Data = p,
                Width = info.Width,
                Height = info.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Uploaded.Add(tex.Id);
            if (mipmaps && (tex.Width > 1 || tex.Height > 1))
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            held[tex.Id] = (long)tex.Width * tex.Height * 4 * (tex.Mipmaps > 1 ? 4 : 3) / 3;
            return tex;
        }
    }

    /// <summary>Sends quads to the batch in the given blend (a change of blend sends what is batched first).</summary>
    internal static void Send(ReadOnlySpan<QuadCommand> quads, ref Blend blend)
    {
        foreach (ref readonly var q in quads)
        {
            if (q.Blend != blend)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
                StartBlend(q.Blend);
                blend = q.Blend;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
            Rlgl.TexCoord2f(q.Uv0.X, q.Uv0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
            Rlgl.TexCoord2f(q.Uv1.X, q.Uv1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
            Rlgl.TexCoord2f(q.Uv2.X, q.Uv2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
            Rlgl.TexCoord2f(q.Uv3.X, q.Uv3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    internal static void StartBlend(Blend blend)
    {
        if (blend == Blend.Additive)
        {
            Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
        }
        else Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40, GlColorBufferBit = 0x4000;

    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// Whether the window's copy from the render target is ready. Mesa's software renderer builds the
    /// program behind its first copy on the spot, some 40–60 ms: a start pays that before its first
    /// picture, so until the game first comes to rest (<see cref="PrepareCopy"/>) the target is drawn
    /// onto the window as one textured quad instead, with the program its own drawing has built already.
    /// Boxes put onto the window from memory need no copy at all.
    /// </summary>
    public static bool CopyReady { get; private set; }

    /// <summary>Builds the copy's program, while nothing moves: one pixel of the target into the window's back buffer, which no one sees.</summary>
    public static void PrepareCopy(RenderTexture2D target)
    {
        if (CopyReady) return;
        CopyReady = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        RlBlitFramebuffer(0, 0, 1, 1, 0, 0, 1, 1, (int)GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// Copies the render target onto the window (between BeginDrawing and EndDrawing): a plain copy,
    /// much cheaper than drawing it as a textured quad on a software renderer, once it is ready.
    /// </summary>
    public static void Show(RenderTexture2D target, int width, int height)
    {
        if (!CopyReady)
        {
            // The target is opaque: drawn over the window at its own pixels, it lands as it is. The
            // window's coordinates here are its size in points (a high-DPI window has more pixels).
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        RlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, (int)GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// Whether the window can show parts of the target (see <see cref="ShowParts"/>) rather than all of it.
    /// </summary>
    public static bool ShowsParts => WindowCopy.Available && (WindowCopy.PutsFromMemory || CopyReady);

    /// <summary>
    /// Puts only the given boxes of the render target on screen (the rest of the window already shows the
    /// target): each is read from the target and put onto the window (or, where the window cannot take
    /// pixels from memory, copied into the window's back buffer and from there onto the window), with no swap.
    /// Needs <see cref="ShowsParts"/>; outside BeginDrawing and EndDrawing.
    /// </summary>
    public static void ShowParts(RenderTexture2D target, int width, int height, IReadOnlyList<PixelBox> parts)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        // Where the window takes pixels from memory, the boxes go straight there: no copy through the back buffer.
        if (WindowCopy.PutsFromMemory)
        {
            foreach (var b in parts) WindowCopy.PutFrom(b, height);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
            return;
        }
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        foreach (var b in CopiedTogether(parts, width, height))
        {
            int y0 = height - b.Y1, y1 = height - b.Y0;
            RlBlitFramebuffer(b.X0, y0, b.X1, y1, b.X0, y0, b.X1, y1, (int)GlColorBufferBit);
        }
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        foreach (var b in parts) WindowCopy.Show(b, height);
    }

    /// <summary>
    /// The boxes to copy from the target to the window's back buffer: one round them all unless that copies
    /// much more. On a software renderer each copy costs about as much as an eighth of the window's pixels
    /// (its threads are woken and waited for), so a few near boxes go cheaper as one.
    /// </summary>
    public static IReadOnlyList<PixelBox> CopiedTogether(IReadOnlyList<PixelBox> parts, int width, int height)
    {
        if (parts.Count < 2) return parts;
        var all = PixelBox.Empty;
        long apart = (long)(parts.Count - 1) * width * height / 8;
        foreach (var p in parts)
        {
            all = all.Union(p);
            apart += p.Area;
        }
        return all.Area <= apart ? [all] : parts;
    }
}
