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

    /// <summary>A picture is written once its size has held this long (a window being resized makes a new size each frame).</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    private readonly string folder;
    // The pictures the build painted beside the game for a very first start, read when the cache has none.
    private readonly string? carried;
    private readonly TimeSpan settle;
    private readonly List<Task> writing = new();
    // The write waiting for each picture's size to settle, by the picture (whatever its size).
    private readonly Dictionary<string, CancellationTokenSource> waiting = new();
    // Set when the game ends: the sizes waiting then are the last ones, and are written at once.
    private readonly TaskCompletionSource ending = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="root">The cache folder; the pictures go in a folder of the art build's own under it.</param>
    /// <param name="settle">How long a picture's size must hold before it is written (<see cref="Settle"/>).</param>
    /// <param name="carried">A folder holding pictures of the same build the same way (the game's own folder), only read.</param>
    public PictureCache(string root, string? version = null, TimeSpan? settle = null, string? carried = null)
    {
        this.settle = settle ?? Settle;
        version ??= ArtVersion;
        var pictures = Path.Combine(root, "pictures");
        folder = Path.Combine(pictures, version);
        if (carried != null) this.carried = Path.Combine(carried, "pictures", version);
        writing.Add(Task.Run(() => ClearOthers(pictures, version)));
    }

    public static bool Keeps(int w, int h) => (long)w * h >= MinPixels;

    /// <summary>The names a picture is kept under: all its sizes (its kind), and this detail scale of it.</summary>
    public static (string Kind, string Name) Names(Verdelo.Platform.Rendering.Sprite s, int scale)
    {
        string kind = $"{s.Name}.{s.A}.{s.B}";
        return (kind, $"{kind}.{scale}");
    }

    /// <summary>The build of the art code, which names the folder its pictures are kept in.</summary>
    public static string ArtVersion => typeof(Art.ArtBook).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The kept picture of this name and size (the cache's own, else the carried one), or null.</summary>
    public SKBitmap? Load(string name, int w, int h) =>
        Read(PathOf(folder, name, w, h), w, h) ?? (carried == null ? null : Read(PathOf(carried, name, w, h), w, h));

    private static unsafe SKBitmap? Read(string path, int w, int h)
    {
        SKBitmap? bmp = null;
        try
        {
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

    /// <summary>
    /// Keeps a copy of the picture <paramref name="name"/> (one size of the picture <paramref name="kind"/>),
    /// written beside the game once no other size of it has come for a while: the frame does not wait
    /// for the disk, and a window dragged through a hundred sizes writes only the one it stops at.
    /// </summary>
    public unsafe void Save(string kind, string name, SKBitmap bmp)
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
        var path = PathOf(folder, name, w, h);
        var cancel = new CancellationTokenSource();
        lock (writing)
        {
            if (waiting.Remove(kind, out var before)) before.Cancel();
            waiting[kind] = cancel;
            writing.RemoveAll(t => t.IsCompleted);
            writing.Add(Task.WhenAny(Task.Delay(settle, cancel.Token), ending.Task).ContinueWith(delayed =>
            {
                try { if (!cancel.IsCancellationRequested) Write(path, copy, length); }
                finally
                {
                    System.Runtime.InteropServices.NativeMemory.Free(copy);
                    lock (writing) if (waiting.TryGetValue(kind, out var now) && now == cancel) waiting.Remove(kind);
                    cancel.Dispose();
                }
            }, TaskScheduler.Default));
        }
    }

    /// <summary>Waits for the pictures being written (for tests).</summary>
    public void Flush()
    {
        Task[] pending;
        lock (writing) { pending = writing.ToArray(); writing.Clear(); }
        Task.WaitAll(pending);
    }

    /// <summary>The game ends: the pictures still waiting for their size to settle are written now (for at most a few seconds).</summary>
    public void Finish()
    {
        ending.TrySetResult();
        Task[] pending;
        lock (writing) pending = writing.ToArray();
        Task.WaitAll(pending, TimeSpan.FromSeconds(3));
    }

    private static string PathOf(string folder, string name, int w, int h)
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
