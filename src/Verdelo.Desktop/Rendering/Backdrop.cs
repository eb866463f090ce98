/*
 * Paints a lawn picture with SkiaSharp and keeps it on the GPU as a single texture. Get returns
 * the held texture while the size stays the same; otherwise it frees that one, has Paint draw a
 * new bitmap and uploads it. A texture id of 0 means that none is held.
 */
using Raylib_cs;
using SkiaSharp;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// What the window shows behind the world when the level brings no background panel of its own:
/// a sunny lawn, light at the top and deeper green at the bottom, rendered once per window size.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    private Texture2D texture;
    private int w, h;

    /// <summary>
    /// The texture stays owned here, so callers must not unload it. Ask for one size per frame:
    /// recorded quads name textures by id and are sent later, after a second size would have freed
    /// the first.
    /// </summary>
    public Texture2D Get(int width, int height, Verdelo.Platform.Rendering.Color baseColor)
    {
        if (texture.Id != 0 && w == width && h == height) return texture;
        if (texture.Id != 0) Gpu.Unload(texture);
        w = width; h = height;
        using var bmp = Paint(width, height, baseColor);
        // The new texture may get the id just freed; Upload notes it in Gpu.Uploaded, so
        // FrameQuads still redraws its quads.
        texture = Gpu.Upload(bmp, mipmaps: false);
        return texture;
    }

    internal static SKBitmap Paint(int width, int height, Verdelo.Platform.Rendering.Color c)
    {
        var bmp = new SKBitmap(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var cv = new SKCanvas(bmp);
        var mid = new SKColor((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255));
        // Blends from a (t = 0) to b (t = 1): red 100 towards 200 at 0.62 gives 162.
        SKColor Mix(SKColor a, SKColor b, float t) => new(
            (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));
        var top = Mix(mid, new SKColor(0xC8, 0xEC, 0x9A), 0.62f);
        var bottom = Mix(mid, new SKColor(0x12, 0x30, 0x1C), 0.35f);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                   [top, mid, bottom], [0, 0.55f, 1], SKShaderTileMode.Clamp) })
            cv.DrawRect(0, 0, width, height, sky);

        // Sunlight falling from the top left.
        float r = Math.Max(width, height);
        using (var sun = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(width * 0.2f, -height * 0.05f), r * 0.8f,
                   [new SKColor(255, 250, 210, 120), new SKColor(255, 250, 210, 0)], SKShaderTileMode.Clamp) })
            cv.DrawRect(0, 0, width, height, sun);

        // Soft clover leaves scattered over the lawn, the same every time.
        var rand = new Random(7);
        float unit = Math.Min(width, height) / 540f;
        using var leaf = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f * unit) };
        // Leaf size and count both follow unit, so density looks alike at any scale: 960x540 and
        // 1920x1080 both give 199.
        int count = (int)(width * height / (2600f * unit * unit));
        for (int i = 0; i < count; i++)
        {
            // Each leaf takes its random numbers in a fixed order; an added or moved call shifts
            // all later leaves.
            float x = (float)rand.NextDouble() * width, y = (float)rand.NextDouble() * height;
            float s = (6 + 10 * (float)rand.NextDouble()) * unit;
            bool light = rand.NextDouble() < 0.5;
            leaf.Color = light ? new SKColor(255, 255, 230, (byte)(14 + rand.Next(14))) : new SKColor(10, 40, 10, (byte)(16 + rand.Next(16)));
            float a0 = (float)(rand.NextDouble() * Math.PI * 2);
            for (int k = 0; k < 3; k++)
            {
                // Three discs 120 degrees apart, their centres 0.55 s from the middle and their
                // radius 0.5 s, so neighbours just overlap.
                float a = a0 + k * MathF.PI * 2 / 3;
                cv.DrawOval(new SKPoint(x + MathF.Cos(a) * s * 0.55f, y + MathF.Sin(a) * s * 0.55f), new SKSize(s * 0.5f, s * 0.5f), leaf);
            }
        }

        // A gentle vignette keeps the eye on the board.
        using (var vig = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(width / 2f, height * 0.5f), r * 0.75f,
                   [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 20, 0, 90)], [0, 0.55f, 1], SKShaderTileMode.Clamp) })
            cv.DrawRect(0, 0, width, height, vig);
        // The caller disposes the bitmap.
        return bmp;
    }

    public void Dispose()
    {
        if (texture.Id != 0) Gpu.Unload(texture);
        // Back to id 0, so a second Dispose frees nothing.
        texture = default;
    }
}
