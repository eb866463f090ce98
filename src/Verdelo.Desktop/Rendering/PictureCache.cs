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
    public SKBitmap? Load(string name, int w, int h)
    {
        try
        {
            var path = PathOf(name, w, h);
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length != HeaderBytes + (long)w * h * 4 || BitConverter.ToUInt32(bytes, 0) != Magic
                || BitConverter.ToInt32(bytes, 4) != w || BitConverter.ToInt32(bytes, 8) != h)
                return null;
            var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            System.Runtime.InteropServices.Marshal.Copy(bytes, HeaderBytes, bmp.GetPixels(), w * h * 4);
            return bmp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps a copy of the picture, written beside the game (the frame does not wait for the disk).</summary>
    public void Save(string name, SKBitmap bmp)
    {
        if (bmp.ColorType != SKColorType.Rgba8888 || bmp.AlphaType != SKAlphaType.Unpremul || bmp.RowBytes != bmp.Width * 4) return;
        int w = bmp.Width, h = bmp.Height;
        var bytes = new byte[HeaderBytes + (long)w * h * 4];
        BitConverter.TryWriteBytes(bytes.AsSpan(0), Magic);
        BitConverter.TryWriteBytes(bytes.AsSpan(4), w);
        BitConverter.TryWriteBytes(bytes.AsSpan(8), h);
        System.Runtime.InteropServices.Marshal.Copy(bmp.GetPixels(), bytes, HeaderBytes, w * h * 4);
        var path = PathOf(name, w, h);
        lock (writing) writing.Add(Task.Run(() => Write(path, bytes)));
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

    private void Write(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Written whole under a name of its own, then put in place: a second copy of the game, or a
            // stop halfway, never leaves half a picture.
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllBytes(temp, bytes);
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
