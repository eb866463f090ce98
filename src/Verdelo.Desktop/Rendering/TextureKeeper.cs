using Raylib_cs;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// Pictures on the GPU by key, kept while they are in use: one unused for <see cref="KeepFrames"/> frames
/// is let go, and its room given back a frame later, after the draws that may still name it have gone out.
/// </summary>
internal sealed class TextureKeeper<TKey> : IDisposable where TKey : notnull
{
    // About half a minute at 60 frames a second.
    public const long KeepFrames = 1800;

    private readonly Dictionary<TKey, (Placed tex, long used)> cache = new();
    private readonly List<Placed> retired = new();
    private long frame;

    public int Count => cache.Count;

    /// <summary>The picture under the key, marked as used this frame.</summary>
    public bool TryGet(TKey key, out Placed tex)
    {
        if (cache.TryGetValue(key, out var hit))
        {
            cache[key] = (hit.tex, frame);
            tex = hit.tex;
            return true;
        }
        tex = default;
        return false;
    }

    public void Add(TKey key, Placed tex) => cache[key] = (tex, frame);

    public void EndFrame()
    {
        foreach (var t in retired) t.Release();
        retired.Clear();
        frame++;
        if (frame % 120 != 0) return;
        // Removing while walking a dictionary is allowed (and spares a copy of it).
        foreach (var (key, entry) in cache)
        {
            if (frame - entry.used < KeepFrames) continue;
            cache.Remove(key);
            retired.Add(entry.tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) e.tex.Release();
        foreach (var t in retired) t.Release();
        cache.Clear();
        retired.Clear();
    }
}
