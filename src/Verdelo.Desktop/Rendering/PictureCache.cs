using SkiaSharp;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// The window-sized panel pictures (the level's background, the bars), kept in the cache folder from one
/// start to the next: a player's window keeps its size, and painting a background anew cost the first
/// frame some 14 ms. Kept per build of the art code (its module version), so changed art is painted
/// afresh; older builds' pictures are cleared away. A file that cannot be read, or reads wrong, is
/// painted again; one that cannot be written is just not kept.
/// </summary>
internal sealed class PictureCache
{
    /// <summary>Pictures this large (in pixels) or larger are kept; smaller ones paint faster than they load.</summary>
    public const int MinPixels = 1 << 16;
    /// <summary>At most this many pictures are kept; the oldest go first.</summary>
    public const int MaxFiles = 48;
    private const uint Magic = 0x50524456; // "VDRP"
    private const int HeaderBytes = 16;

    private readonly string folder;
    private readonly List<Task> writing = new();

    /// <param name="root">The cache folder; the pictures go in a folder of the art build's own under it.</param>
    public PictureCache(string root, string? version = null)
    {
        version ??= typeof(Art.ArtBook).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        var pictures = Path.Combine(root, "pictures");
        folder = Path.Combine(pictures, version);
        writing.Add(Task.Run(() => ClearOthers(pictures, version)));
    }

    public static bool Keeps(int w, int h) => (long)w * h >= MinPixels;

    /// <summary>The kept picture of this name and size, or null.</summary>
    public unsafe SKBitmap? Load(string name, int w, int h)
    {
        SKBitmap? bmp = null;
        try
        {
            var path = PathOf(name, w, h);
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            long pixels = (long)w * h * 4;
            if (file.Length != HeaderBytes + pixels) return null;
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (BitConverter.ToUInt32(header) != Magic || BitConverter.ToInt32(header[4..]) != w || BitConverter.ToInt32(header[8..]) != h)
                return null;
            // Straight into the bitmap's own memory (no array on the large-object heap).
            bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            byte* to = (byte*)bmp.GetPixels();
            for (long at = 0; at < pixels; at += int.MaxValue)
                file.ReadExactly(new Span<byte>(to + at, (int)Math.Min(int.MaxValue, pixels - at)));
            var kept = bmp;
            bmp = null;
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            bmp?.Dispose();
        }
    }

    /// <summary>Keeps a copy of the picture, written beside the game (the frame does not wait for the disk).</summary>
    public unsafe void Save(string name, SKBitmap bmp)
    {
        if (bmp.ColorType != SKColorType.Rgba8888 || bmp.AlphaType != SKAlphaType.Unpremul || bmp.RowBytes != bmp.Width * 4) return;
        int w = bmp.Width, h = bmp.Height;
        long length = HeaderBytes + (long)w * h * 4;
        // The copy lives in native memory given back once written: an array this large would wait on the
        // runtime's large-object heap for a full collection.
        byte* copy = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
        var header = new Span<byte>(copy, HeaderBytes);
        header.Clear();
        BitConverter.TryWriteBytes(header, Magic);
        BitConverter.TryWriteBytes(header[4..], w);
        BitConverter.TryWriteBytes(header[8..], h);
        Buffer.MemoryCopy((void*)bmp.GetPixels(), copy + HeaderBytes, length - HeaderBytes, length - HeaderBytes);
        var path = PathOf(name, w, h);
        lock (writing) writing.Add(Task.Run(() =>
        {
            try { Write(path, copy, length); }
            finally { System.Runtime.InteropServices.NativeMemory.Free(copy); }
        }));
    }

    /// <summary>Waits for the pictures being written (for tests).</summary>
    public void Flush()
    {
        Task[] pending;
        lock (writing) { pending = writing.ToArray(); writing.Clear(); }
        Task.WaitAll(pending);
    }

    private string PathOf(string name, int w, int h)
    {
        var safe = string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_'));
        return Path.Combine(folder, $"{safe}.{w}x{h}.rgba");
    }

    private unsafe void Write(string path, byte* bytes, long length)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Written whole under a name of its own, then put in place: a second copy of the game, or a
            // stop halfway, never leaves half a picture.
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
                for (long at = 0; at < length; at += int.MaxValue)
                    file.Write(new ReadOnlySpan<byte>(bytes + at, (int)Math.Min(int.MaxValue, length - at)));
            File.Move(temp, path, overwrite: true);
            var kept = new DirectoryInfo(folder).GetFiles("*.rgba");
            if (kept.Length > MaxFiles)
                foreach (var old in kept.OrderBy(f => f.LastWriteTimeUtc).Take(kept.Length - MaxFiles)) old.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void ClearOthers(string pictures, string version)
    {
        try
        {
            if (!Directory.Exists(pictures)) return;
            foreach (var dir in Directory.GetDirectories(pictures))
                if (Path.GetFileName(dir) != version) Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
