/*
 * Checks PictureCache against real files in a temporary folder. Most tests paint or allocate a
 * bitmap, hand it to Save, call Flush so that the write is done, and then look at what Load
 * returns or which .rgba files lie on disk. The settle time given to the constructor matters: zero
 * where waiting is not the subject, longer where the test is about sizes replacing one another or
 * about Finish. The same names and sizes must also agree with StartPictures, which fills a folder
 * the cache can read from.
 */
using SkiaSharp;
using Verdelo.Content;
using Verdelo.Desktop.Art;
using Verdelo.Desktop.Rendering;

namespace Verdelo.Desktop.Tests;

/// <summary>The window-sized panel pictures kept in the cache folder between starts.</summary>
public class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, and one test puts a plain file in its place. xUnit
    /// builds the class anew for each test, so no two tests share a folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "verdelo-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that leaves no folder behind makes Delete throw DirectoryNotFoundException, which
        // is fine; other failures still surface.
        try { Directory.Delete(root, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void AKeptPictureComesBackAsPaintedAndOnlyForItsOwnNameAndSize()
    {
        using var painted = ArtBook.RenderSized(UiSprites.Background(1), 540, 960, 1.5f);
        var cache = new PictureCache(root, "build-a", TimeSpan.Zero);
        Assert.Null(cache.Load("bg", 540, 960));
        cache.Save("bg", "bg", painted);
        cache.Flush();

        using var kept = cache.Load("bg", 540, 960);
        Assert.NotNull(kept);
        Assert.Equal(painted.Bytes, kept!.Bytes);
        // One pixel of width is enough to miss, so a picture is never stretched from a near size.
        Assert.Null(cache.Load("bg", 541, 960));
        Assert.Null(cache.Load("other", 540, 960));
        // Another start of the same build finds it too.
        using var again = new PictureCache(root, "build-a", TimeSpan.Zero).Load("bg", 540, 960);
        Assert.Equal(painted.Bytes, again!.Bytes);
    }

    [Fact]
    public void PicturesTheBuildPaintedBesideTheGameAreReadWhileTheCacheHasNoneOfItsOwn()
    {
        string game = Path.Combine(root, "game"), cacheRoot = Path.Combine(root, "cache");
        // The build's step paints the listed pictures (a bad line is skipped) in the cache's layout.
        Assert.Equal(1, StartPictures.Paint(game, ["ui.background.1.0.150.540x960", "ui.background.x.0.150.540x960"]));
        using var painted = ArtBook.RenderSized(UiSprites.Background(1), 540, 960, 1.5f);
        // The scale is a percentage here: 150 goes with the 1.5f used for painting. If the two
        // disagreed, the name would not lead to the carried picture.
        var (_, name) = PictureCache.Names(UiSprites.Background(1), 150);
        var cache = new PictureCache(cacheRoot, settle: TimeSpan.Zero, carried: game);
        using (var carried = cache.Load(name, 540, 960)) Assert.Equal(painted.Bytes, carried!.Bytes);
        // The carried folder is only read: the cache's own picture, once there, comes first.
        using var own = ArtBook.RenderSized(UiSprites.Background(2), 540, 960, 1.5f);
        // The kind differs from the one Names gives, yet the picture is found again, because Load
        // asks by name and size alone.
        cache.Save("kind", name, own);
        cache.Flush();
        using (var kept = cache.Load(name, 540, 960)) Assert.Equal(own.Bytes, kept!.Bytes);
        // Still the one file Paint made, so the Save above went to the cache's own folder.
        Assert.Single(Directory.GetFiles(Path.Combine(game, "pictures"), "*.rgba", SearchOption.AllDirectories));
    }

    /// <summary>
    /// A null sprite marks a line that must be refused; the zeros after it are never compared.
    /// </summary>
    [Theory]
    [InlineData("ui.background.3.0.75.540x960", "ui.background", 3, 0, 75, 540, 960)]
    [InlineData("ui.hud.0.0.75.540x180", "ui.hud", 0, 0, 75, 540, 180)]
    [InlineData("ui.background.3.0.75.100x100", null, 0, 0, 0, 0, 0)] // too small to be kept
    [InlineData("ui.background.3.0.0.540x960", null, 0, 0, 0, 0, 0)]
    [InlineData("ui.background.3.0.75.540", null, 0, 0, 0, 0, 0)]
    [InlineData("0.75.540x960", null, 0, 0, 0, 0, 0)]
    [InlineData("ui.background.3.0.75.540x99999", null, 0, 0, 0, 0, 0)]
    public void TheStartsPicturesAreNamedAsTheCacheNamesThem(string line, string? sprite, int a, int b, int scale, int w, int h)
    {
        bool ok = StartPictures.TryParse(line, out var s, out int sc, out int pw, out int ph);
        Assert.Equal(sprite != null, ok);
        if (!ok) return;
        Assert.Equal((sprite, a, b, scale, w, h), (s.Name, s.A, s.B, sc, pw, ph));
        // The round trip: name, scale and size put back together must give the very same line, or
        // a picture painted by the build would be filed under a name the cache never asks for.
        Assert.Equal(line, $"{PictureCache.Names(s, sc).Name}.{pw}x{ph}");
    }

    [Fact]
    public void ADamagedFileIsPaintedAgainAndAnotherBuildsPicturesAreCleared()
    {
        using var painted = ArtBook.RenderSized(UiSprites.Panel, 400, 300, 1);
        var cache = new PictureCache(root, "build-a", TimeSpan.Zero);
        cache.Save("panel", "panel", painted);
        cache.Flush();
        var file = Directory.GetFiles(Path.Combine(root, "pictures", "build-a"), "*.rgba").Single();
        // Cut short (a full disk, a stop halfway through someone else's copy) and flipped.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..1000]);
        Assert.Null(cache.Load("panel", 400, 300));
        // 16 + 400 × 300 × 4 = 480,016 zero bytes leave room for every pixel, unlike the 1000
        // above, so having enough bytes must not be enough to be accepted.
        File.WriteAllBytes(file, new byte[16 + 400 * 300 * 4]);
        Assert.Null(cache.Load("panel", 400, 300));

        // New art: the old build's pictures go.
        var newer = new PictureCache(root, "build-b", TimeSpan.Zero);
        // Nothing was saved through this cache; Flush is called so that the clearing is over
        // before the folder is looked for.
        newer.Flush();
        Assert.False(Directory.Exists(Path.Combine(root, "pictures", "build-a")));
        Assert.Null(newer.Load("panel", 400, 300));
    }

    [Fact]
    public void ACacheFolderThatCannotBeWrittenKeepsNothingAndFailsNothing()
    {
        File.WriteAllText(root, "a file where the folder would go");
        try
        {
            using var painted = ArtBook.RenderSized(UiSprites.Panel, 300, 300, 1);
            var cache = new PictureCache(root, "build-a", TimeSpan.Zero);
            cache.Save("panel", "panel", painted);
            cache.Flush();
            Assert.Null(cache.Load("panel", 300, 300));
        }
        finally
        {
            // Dispose removes a directory, so the plain file has to go here, even when an
            // assertion fails.
            File.Delete(root);
        }
    }

    [Fact]
    public void OnlyLargePicturesAreKeptAndAtMostAFewDozen()
    {
        // 540 × 180 is kept although it is less tall than the refused 200 × 200, so height alone
        // does not decide.
        Assert.False(PictureCache.Keeps(200, 200));
        Assert.True(PictureCache.Keeps(540, 180));
        using var painted = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var cache = new PictureCache(root, "build-a", TimeSpan.Zero);
        // Five more than the limit, each under its own kind and flushed at once, so that every one
        // is really written and the surplus has to be removed.
        for (int i = 0; i < PictureCache.MaxFiles + 5; i++)
        {
            cache.Save($"p{i}", $"p{i}", painted);
            cache.Flush();
        }
        Assert.Equal(PictureCache.MaxFiles, Directory.GetFiles(Path.Combine(root, "pictures", "build-a"), "*.rgba").Length);
        // The last index is MaxFiles + 4: the newest picture must survive the trimming.
        Assert.NotNull(cache.Load($"p{PictureCache.MaxFiles + 4}", 256, 256));
    }

    [Fact]
    public void AWindowDraggedThroughManySizesWritesOnlyTheOneItStopsAt()
    {
        using var small = new SKBitmap(new SKImageInfo(300, 300, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var large = new SKBitmap(new SKImageInfo(320, 300, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var cache = new PictureCache(root, "build-a", TimeSpan.FromMilliseconds(300));
        // Both saves share kind and name and differ only in size. The second comes well within the
        // 300 ms, so it takes the place of the first before anything is written.
        cache.Save("bg", "bg.100", small);
        cache.Save("bg", "bg.100", large);
        cache.Flush();
        Assert.Null(cache.Load("bg.100", 300, 300));
        Assert.NotNull(cache.Load("bg.100", 320, 300));
    }

    [Fact]
    public void WhenTheGameEndsTheLastSizesAreWrittenWithoutWaitingForThemToSettle()
    {
        using var picture = new SKBitmap(new SKImageInfo(300, 300, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // With an hour to settle, a Finish that waited would hang the test instead of passing
        // late.
        var cache = new PictureCache(root, "build-a", TimeSpan.FromHours(1));
        cache.Save("bg", "bg.100", picture);
        cache.Finish();
        Assert.NotNull(cache.Load("bg.100", 300, 300));
    }
}
