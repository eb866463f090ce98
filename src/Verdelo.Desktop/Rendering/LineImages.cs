using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// Lines as pictures: each line renderer's polyline is stroked with round joins and caps by SkiaSharp
/// into a texture of its own, redrawn only when its points or width on screen change. One stroke has
/// one opacity all along, where overlapping pieces drawn one by one would show darker joints.
/// </summary>
internal sealed class LineImages : IDisposable
{
    private const long KeepFrames = 120;

    private sealed class Entry
    {
        public int Hash;
        public Texture2D Texture;
        public Vector2 Origin;
        public long Used;
    }

    private readonly Dictionary<LineRenderer, Entry> cache = new();
    private readonly List<Texture2D> retired = new();
    private long frame;

    /// <summary>The stroke of the points (screen pixels) at the width: its texture and where its top-left corner goes.</summary>
    public (Texture2D texture, Vector2 origin)? Get(LineRenderer line, IReadOnlyList<Vector2> points, float width)
    {
        if (points.Count == 0 || width < 0.5f) return null;
        int hash = Hash(points, width);
        if (cache.TryGetValue(line, out var e) && e.Hash == hash)
        {
            e.Used = frame;
            return (e.Texture, e.Origin);
        }
        float pad = width / 2 + 2;
        float minX = points.Min(p => p.X) - pad, minY = points.Min(p => p.Y) - pad;
        float maxX = points.Max(p => p.X) + pad, maxY = points.Max(p => p.Y) + pad;
        int w = Math.Clamp((int)MathF.Ceiling(maxX - minX), 1, 4096), h = Math.Clamp((int)MathF.Ceiling(maxY - minY), 1, 4096);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var cv = new SKCanvas(bmp))
        {
            cv.Clear(SKColors.Transparent);
            using var paint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = SKColors.White,
                StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            };
            using var path = new SKPath();
            path.MoveTo(points[0].X - minX, points[0].Y - minY);
            // A single point still shows, as a dot.
            if (points.Count == 1) path.LineTo(points[0].X - minX + 0.01f, points[0].Y - minY);
            for (int i = 1; i < points.Count; i++) path.LineTo(points[i].X - minX, points[i].Y - minY);
            cv.DrawPath(path, paint);
        }
        if (e != null) retired.Add(e.Texture);
        else cache[line] = e = new Entry();
        e.Hash = hash;
        e.Texture = Gpu.Upload(bmp, mipmaps: false);
        e.Origin = new Vector2(minX, minY);
        e.Used = frame;
        return (e.Texture, e.Origin);
    }

    private static int Hash(IReadOnlyList<Vector2> points, float width)
    {
        var h = new HashCode();
        h.Add((int)MathF.Round(width * 4));
        for (int i = 0; i < points.Count; i++) { h.Add((int)MathF.Round(points[i].X * 4)); h.Add((int)MathF.Round(points[i].Y * 4)); }
        return h.ToHashCode();
    }

    public void EndFrame()
    {
        foreach (var t in retired) Gpu.Unload(t);
        retired.Clear();
        frame++;
        // Removing while walking a dictionary is allowed (and spares a copy of it at every frame).
        foreach (var (line, e) in cache)
        {
            if (frame - e.Used < KeepFrames) continue;
            cache.Remove(line);
            retired.Add(e.Texture);
        }
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) Gpu.Unload(e.Texture);
        foreach (var t in retired) Gpu.Unload(t);
        cache.Clear();
        retired.Clear();
    }
}
