/*
 * Checks that a profile folder has one holder at a time and that a second copy of the game can
 * work on a duplicate of it. Both tests use a real temporary folder, because the lock and the
 * saved files live on disk.
 */
using Verdelo.Platform.Storage;

namespace Verdelo.Platform.Tests;

public class ProfileLockTests
{
    [Fact]
    public void OneCopyAtATimeHoldsAProfileAndTheLockGoesWithIt()
    {
        using var folder = new TempFolder();
        var first = ProfileLock.TryTake(folder.Path);
        Assert.True(first is { Held: true });
        // A refused lock comes back as null, not as an exception; disposing the first holder is
        // what frees the folder.
        Assert.Null(ProfileLock.TryTake(folder.Path));
        first!.Dispose();
        using var again = ProfileLock.TryTake(folder.Path);
        Assert.True(again is { Held: true });
    }

    [Fact]
    public void ASecondCopyGetsItsOwnCopyOfTheSavedFilesAndTheFirstKeepsItsOwn()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, new DebugLog(() => DateTime.Now, null, console: false));
        store.SetInt("Gems", 5);
        store.Save();
        store.SetInt("Gems", 6);
        store.Save();
        byte[] before = File.ReadAllBytes(folder.File("prefs.json"));

        string copy = ProfileLock.TemporaryCopy(folder.Path);
        try
        {
            var second = PreferenceStore.Open(copy, new DebugLog(() => DateTime.Now, null, console: false));
            Assert.Equal(6, second.GetInt("Gems"));
            second.SetInt("Gems", 0);
            Assert.True(second.Save());
            // Comparing raw bytes catches any write to the first folder, even one that leaves the
            // values equal.
            Assert.Equal(before, File.ReadAllBytes(folder.File("prefs.json")));
            Assert.True(File.Exists(Path.Combine(copy, "prefs.json.bak")));
        }
        finally { Directory.Delete(copy, true); }
    }
}
