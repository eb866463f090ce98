using System.Globalization;
using Verdelo.Desktop.Art;
using Verdelo.Desktop.Play;
using Verdelo.Platform.Rendering;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// The window-sized pictures a very first start paints (start-pictures.txt, made by bench/start-lists.sh,
/// in the picture cache's own file names): the build's --record-start step paints them beside the game,
/// in the cache's layout, and a cache without them reads them from there. A start at another window size
/// just paints its own.
/// </summary>
internal static class StartPictures
{
    public const string ResourceName = "Verdelo.Desktop.start-pictures.txt";

    public static IEnumerable<string> Carried() => CarriedList.Read(ResourceName);

    /// <summary>Reads a name such as <c>ui.background.3.0.75.540x960</c>: the sprite's name, its two numbers, the detail scale in hundredths and the size.</summary>
    public static bool TryParse(string line, out Sprite sprite, out int scale, out int w, out int h)
    {
        sprite = default;
        scale = w = h = 0;
        var parts = line.Trim().Split('.');
        if (parts.Length < 5) return false;
        var size = parts[^1].Split('x');
        var inv = CultureInfo.InvariantCulture;
        if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, inv, out w) || !int.TryParse(size[1], NumberStyles.None, inv, out h)
            || !int.TryParse(parts[^2], NumberStyles.None, inv, out scale) || !int.TryParse(parts[^3], NumberStyles.AllowLeadingSign, inv, out int b)
            || !int.TryParse(parts[^4], NumberStyles.AllowLeadingSign, inv, out int a))
            return false;
        if (w < 1 || h < 1 || w > ArtBook.MaxSizedSide || h > ArtBook.MaxSizedSide || scale < 1 || !PictureCache.Keeps(w, h)) return false;
        sprite = new Sprite(string.Join('.', parts[..^4]), a, b);
        return true;
    }

    /// <summary>Paints the pictures of <paramref name="lines"/> into the cache layout under <paramref name="root"/>; the count painted.</summary>
    public static int Paint(string root, IEnumerable<string> lines)
    {
        var cache = new PictureCache(root, settle: TimeSpan.Zero);
        int painted = 0;
        foreach (var line in lines)
        {
            if (!TryParse(line, out var sprite, out int scale, out int w, out int h)) continue;
            using var bmp = ArtBook.RenderSized(sprite, w, h, scale / 100f);
            var (kind, name) = PictureCache.Names(sprite, scale);
            cache.Save(kind, name, bmp);
            cache.Flush();
            painted++;
        }
        return painted;
    }
}
