using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using PColor = Verdelo.Platform.Rendering.Color;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// The few drawing calls the renderer makes: textured quads with any four corners, in premultiplied
/// alpha (the pictures are premultiplied on upload so that filtered edges carry no dark fringe).
/// </summary>
internal static unsafe class Gpu
{
    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public enum Blend { Normal, Additive }

    private static Blend current = Blend.Normal;
    private static uint whiteId;

    public static uint White => whiteId == 0 ? whiteId = Rlgl.GetTextureIdDefault() : whiteId;

    public static void BeginFrame()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        current = Blend.Normal;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public static void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    public static void SetBlend(Blend blend)
    {
        if (blend == current) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        if (blend == Blend.Additive)
        {
            Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
        }
        else Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        current = blend;
    }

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
    public static void Quad(uint texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Raylib_cs.Color tint,
        float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A filled triangle fan (radial fills); points in screen pixels with their texture coordinates.</summary>
    public static void Fan(uint texture, Vector2 center, Vector2 centerUv, ReadOnlySpan<(Vector2 p, Vector2 uv)> rim, Raylib_cs.Color tint)
    {
        // Each triangle goes out as a quad with its last corner twice: a change of drawing mode would
        // reset the batch's texture.
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Rlgl.TexCoord2f(centerUv.X, centerUv.Y); Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.TexCoord2f(rim[i + 1].uv.X, rim[i + 1].uv.Y); Rlgl.Vertex2f(rim[i + 1].p.X, rim[i + 1].p.Y);
            Rlgl.TexCoord2f(rim[i].uv.X, rim[i].uv.Y); Rlgl.Vertex2f(rim[i].p.X, rim[i].p.Y);
            Rlgl.TexCoord2f(rim[i].uv.X, rim[i].uv.Y); Rlgl.Vertex2f(rim[i].p.X, rim[i].p.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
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
            if (mipmaps && (tex.Width > 1 || tex.Height > 1))
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }
}
