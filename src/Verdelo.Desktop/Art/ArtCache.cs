using System.Collections.Concurrent;
using System.Diagnostics;
using SkiaSharp;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Art;

/// <summary>
/// Rendered pictures at one resolution, kept for the life of the window. <see cref="WarmUp"/> renders a
/// batch in parallel at start; anything asked for later is rendered on first use. Rendering the whole
/// catalogue takes a few hundred milliseconds, so nothing is cached on disk.
/// </summary>
public sealed class ArtCache : IDisposable
{
    private readonly ConcurrentDictionary<Sprite, Lazy<SKBitmap>> _bitmaps = new();
    private bool _disposed;

    public ArtCache(float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be a positive number.");
        PixelsPerUnit = pixelsPerUnit;
    }

    public float PixelsPerUnit { get; }

    /// <summary>How long the last <see cref="WarmUp"/> took.</summary>
    public TimeSpan WarmUpTime { get; private set; }

    public int Count => _bitmaps.Count;

    /// <summary>Renders the given pictures (usually <c>Sprites.All</c>) on all cores.</summary>
    public TimeSpan WarmUp(IEnumerable<Sprite> sprites)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(sprites.Distinct(), s => _ = Get(s));
        WarmUpTime = clock.Elapsed;
        return WarmUpTime;
    }

    /// <summary>The picture's bitmap (straight alpha); owned by the cache, do not dispose it.</summary>
    public SKBitmap Get(Sprite s)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _bitmaps.GetOrAdd(s, key => new Lazy<SKBitmap>(() => ArtBook.Render(key, PixelsPerUnit))).Value;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var lazy in _bitmaps.Values)
            if (lazy.IsValueCreated) lazy.Value.Dispose();
        _bitmaps.Clear();
    }
}
