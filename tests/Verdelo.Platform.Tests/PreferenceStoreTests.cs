/*
 * Checks that PreferenceStore keeps typed values across saves, crashes, damaged files and failed
 * writes. A test usually opens a store on a temporary folder, writes and saves, alters the files,
 * and opens a second store there to see what a next start would load. WriteOld and WriteNew put in
 * two known sets of values, and Snapshot turns a store into a line to compare with the matching
 * constant. Three files matter throughout: prefs.json, its .bak copy from the save before, and the
 * .tmp file a save writes first.
 */
using System.Text;
using System.Text.Json;
using Verdelo.Platform.Storage;

namespace Verdelo.Platform.Tests;

public class PreferenceStoreTests
{
    /// <summary>
    /// Also fixes the names of files set aside: the suffix 20260304120000 in the tests below is
    /// this moment.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0);

    /// <summary>
    /// Each call gives a new log, so a test that counts errors sees just those of the store it
    /// passed that log to.
    /// </summary>
    private static DebugLog QuietLog() => new(() => Noon, null, console: false);

    [Fact]
    public void TypedValuesPersistAndAWrongTypeReadsAsTheDefault()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        Assert.Null(store.LoadReport);
        store.SetInt("Gems", 5);
        store.SetFloat("RestLifeTimer", 12.5f);
        store.SetString("DateOfExit", "04/03/2026 12:00:00");
        store.SetString("Empty", "");
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");
        Assert.True(store.Save());

        // A second store sees nothing but the disk, so the values below were really written.
        var again = PreferenceStore.Open(folder.Path, QuietLog());
        Assert.Null(again.LoadReport);
        Assert.Equal(5, again.GetInt("Gems"));
        Assert.Equal(12.5f, again.GetFloat("RestLifeTimer"));
        Assert.Equal("04/03/2026 12:00:00", again.GetString("DateOfExit"));
        Assert.True(again.HasKey("Empty"));
        Assert.False(again.HasKey("Gone"));

        // Stored as another type, or absent: the caller's default.
        Assert.Equal(7, again.GetInt("RestLifeTimer", 7));
        // No conversion between types: the stored 5 is an int, so asking for a float gives the
        // caller's -1.
        Assert.Equal(-1f, again.GetFloat("Gems", -1f));
        Assert.Equal("none", again.GetString("Gems", "none"));
        Assert.Equal(0, again.GetInt("Lauched"));
        Assert.Equal("", again.GetString("Missing"));

        using var json = JsonDocument.Parse(File.ReadAllBytes(folder.File("prefs.json")));
        Assert.Equal(1, json.RootElement.GetProperty("version").GetInt32());
        // Each value sits under its key in an object whose single property names the type, "i" for
        // an int.
        Assert.Equal(5, json.RootElement.GetProperty("values").GetProperty("Gems").GetProperty("i").GetInt32());

        again.DeleteAll();
        Assert.False(again.HasKey("Gems"));
        again.Save();
        Assert.False(PreferenceStore.Open(folder.Path, QuietLog()).HasKey("Gems"));
    }

    [Fact]
    public void InMemoryStoreWorksWithoutTouchingTheDisk()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("Gems", 3);
        // With nowhere to write, Save still reports success, so callers need no special case.
        Assert.True(store.Save());
        Assert.Equal(3, store.GetInt("Gems"));
        Assert.Null(store.FilePath);
    }

    [Fact]
    public void FloatsReadBackBitForBit()
    {
        // Picks values that careless formatting would lose: fractions without an exact decimal,
        // negative zero, subnormals, the extremes, and NaN and the infinities, which JSON cannot
        // hold as numbers.
        float[] samples =
        {
            0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, -float.MaxValue, 16777215f, 1e-40f,
            959.99994f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        for (int i = 0; i < samples.Length; i++)
            store.SetFloat("f" + i, samples[i]);
        store.Save();

        var again = PreferenceStore.Open(folder.Path, QuietLog());
        Assert.Null(again.LoadReport);
        for (int i = 0; i < samples.Length; i++)
        {
            // 42 is not among the samples, so a value that failed to load cannot pass for one.
            float back = again.GetFloat("f" + i, 42f);
            // NaN has many bit patterns, so it is tested by kind. The others are compared by bits
            // because == treats -0 and 0 as equal.
            if (float.IsNaN(samples[i]))
                Assert.True(float.IsNaN(back));
            else
                Assert.Equal(BitConverter.SingleToInt32Bits(samples[i]), BitConverter.SingleToInt32Bits(back));
        }
    }

    // Old values: Gems 5, Music 1, Name "old", Old 1. New: Gems 9, Music 0.25, Name "new", no Old, New "yes".
    private const string OldSnapshot = "Gems=5 Music=1 Name=old Old=1 New=-";
    private const string NewSnapshot = "Gems=9 Music=0.25 Name=new Old=- New=yes";
    private const string EmptySnapshot = "Gems=- Music=- Name=- Old=- New=-";

    /// <summary>
    /// An absent key shows as "-", which keeps it apart from a stored default. The invariant
    /// culture keeps 0.25 from becoming "0,25" on some machines.
    /// </summary>
    private static string Snapshot(PreferenceStore s) => string.Join(" ",
        "Gems=" + (s.HasKey("Gems") ? s.GetInt("Gems").ToString() : "-"),
        "Music=" + (s.HasKey("Music") ? s.GetFloat("Music").ToString(System.Globalization.CultureInfo.InvariantCulture) : "-"),
        "Name=" + (s.HasKey("Name") ? s.GetString("Name") : "-"),
        "Old=" + (s.HasKey("Old") ? s.GetInt("Old").ToString() : "-"),
        "New=" + (s.HasKey("New") ? s.GetString("New") : "-"));

    private static void WriteOld(PreferenceStore s)
    {
        s.SetInt("Gems", 5);
        s.SetFloat("Music", 1f);
        s.SetString("Name", "old");
        s.SetInt("Old", 1);
    }

    /// <summary>
    /// Changes three keys, removes one and adds one, so a load that mixed old and new values would
    /// match neither snapshot.
    /// </summary>
    private static void WriteNew(PreferenceStore s)
    {
        s.SetInt("Gems", 9);
        s.SetFloat("Music", 0.25f);
        s.SetString("Name", "new");
        s.DeleteKey("Old");
        s.SetString("New", "yes");
    }

    // The step is passed by name: the enum is the store's own business.
    public static TheoryData<string, int> CrashPoints()
    {
        // Crosses each save step with zero, one and two earlier saves: no file yet, a file without
        // a backup, and a file with one.
        var data = new TheoryData<string, int>();
        foreach (var step in Enum.GetNames<SaveStep>())
            for (int earlierSaves = 0; earlierSaves <= 2; earlierSaves++)
                data.Add(step, earlierSaves);
        return data;
    }

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void ASaveCutShortAtAnyStepLeavesTheOldOrTheNewValues(string step, int earlierSaves)
    {
        var crashAfter = Enum.Parse<SaveStep>(step);
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        if (earlierSaves > 1)
        {
            store.SetInt("Gems", 1);
            store.Save(); // so that there is an older backup too
        }

        if (earlierSaves > 0)
        {
            WriteOld(store);
            store.Save();
        }

        // With no earlier save, falling back means an empty store, not the old values.
        string before = earlierSaves > 0 ? OldSnapshot : EmptySnapshot;
        WriteNew(store);
        // Stops after the named step and leaves the files as a crash at that point would.
        store.SaveUpTo(crashAfter);

        var reopened = PreferenceStore.Open(folder.Path, QuietLog());
        // Compares enum values, so the members of SaveStep must stay in the order the steps run.
        // From Replace on the new file is in place; before it the previous values must come back.
        Assert.Equal(crashAfter >= SaveStep.Replace ? NewSnapshot : before, Snapshot(reopened));
        // A half-finished save may leave the temporary file behind; opening the store clears it
        // away.
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
        // Only a stop between the two renames leaves the backup alone, and the player hears why.
        Assert.Equal(crashAfter == SaveStep.KeepBackup && earlierSaves > 0
            ? "The last save was interrupted, so the game goes on from the save before it." : null, reopened.LoadReport);

        // The profile carries on normally from there.
        WriteNew(reopened);
        // 10 in place of 9 tells this save apart from the interrupted one, which may already have
        // stored 9.
        reopened.SetInt("Gems", 10);
        Assert.True(reopened.Save());
        var last = PreferenceStore.Open(folder.Path, QuietLog());
        Assert.Null(last.LoadReport);
        Assert.Equal(NewSnapshot.Replace("Gems=9", "Gems=10"), Snapshot(last));
    }

    [Fact]
    public void TheBackupHoldsThePreviousSave()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        WriteOld(store);
        store.Save();
        WriteNew(store);
        store.Save();

        File.Delete(folder.File("prefs.json"));
        var fromBackup = PreferenceStore.Open(folder.Path, QuietLog());
        // The backup is one save behind, so the old values come back and not the new ones.
        Assert.Equal(OldSnapshot, Snapshot(fromBackup));
        Assert.NotNull(fromBackup.LoadReport);
        // Restored at once, so the next start is clean.
        Assert.Null(PreferenceStore.Open(folder.Path, QuietLog()).LoadReport);
    }

    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "", "not valid JSON" },
        { "{\"version\":1,\"values\":{\"Gems\":{\"i\":5}", "not valid JSON" },
        { "[1,2]", "not a JSON object" },
        { "{\"values\":{}}", "no version" },
        { "{\"version\":2,\"values\":{}}", "version 2" },
        { "{\"version\":1}", "\"values\"" },
        { "{\"version\":1,\"values\":{\"Gems\":5}}", "\"Gems\" is not an object" },
        { "{\"version\":1,\"values\":{\"Gems\":{\"i\":\"5\"}}}", "bad \"i\"" },
        { "{\"version\":1,\"values\":{\"Gems\":{\"i\":2.5}}}", "bad \"i\"" },
        { "{\"version\":1,\"values\":{\"Gems\":{\"f\":1e39}}}", "bad \"f\"" },
        { "{\"version\":1,\"values\":{\"Gems\":{\"i\":1,\"s\":\"x\"}}}", "more than one" },
        { "{\"version\":1,\"values\":{\"Gems\":{}}}", "no value" },
        { "{\"version\":1,\"values\":{\"Gems\":{\"b\":true}}}", "unknown type" },
        { "{\"version\":1,\"values\":{\"Name\":{\"s\":\"\\ud800\"}}}", "cannot be read" },
        { "{\"version\":1,\"values\":{\"\\udc00x\":{\"i\":1}}}", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideAndTheBackupUsed(string damaged, string problem)
    {
        using var folder = new TempFolder();
        var first = PreferenceStore.Open(folder.Path, QuietLog());
        WriteOld(first);
        first.Save();
        first.SetInt("Gems", 6);
        first.Save(); // prefs.json has Gems 6, prefs.json.bak Gems 5
        File.WriteAllText(folder.File("prefs.json"), damaged);

        var log = QuietLog();
        var store = PreferenceStore.Open(folder.Path, log);

        // Gems is 5 again: the 6 was only in the damaged file.
        Assert.Equal(OldSnapshot, Snapshot(store));
        string aside = folder.File("prefs.json.damaged-20260304120000");
        // Compared as bytes, since the file set aside must be exactly what was found.
        Assert.Equal(Encoding.UTF8.GetBytes(damaged), File.ReadAllBytes(aside));
        var error = Assert.Single(log.Recent, l => l.Severity == DebugLog.Severity.Error);
        Assert.Contains(folder.File("prefs.json"), error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Contains(log.Recent, l => l.Message.Contains("backup"));
        Assert.Contains("backup", store.LoadReport);
        Assert.Contains("prefs.json.damaged-20260304120000", store.LoadReport);

        // The recovered values are the file again; the damaged one stays where it was put.
        var next = PreferenceStore.Open(folder.Path, QuietLog());
        Assert.Null(next.LoadReport);
        Assert.Equal(OldSnapshot, Snapshot(next));
        Assert.True(File.Exists(aside));
    }

    [Theory]
    [InlineData("link to a device")]
    [InlineData("pipe")]
    [InlineData("over the cap")]
    public void APrefsFileThatIsNotAFileIsSetAsideAndTheBackupUsed(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var first = PreferenceStore.Open(folder.Path, QuietLog());
        WriteOld(first);
        first.Save();
        first.Save();
        // File.Copy does not overwrite, so this line relies on the second Save, with nothing
        // changed, not having made a backup already.
        File.Copy(folder.File("prefs.json"), folder.File("prefs.json.bak"));
        File.Delete(folder.File("prefs.json"));
        // Make's file of 1025 bytes is far below the store's limit, so this kind gets a larger
        // file of its own.
        string made = kind == "over the cap"
            ? WriteHuge(folder.File("prefs.json"))
            : InputFileTests.Make(folder, kind);
        // Renamed rather than copied, because copying would read from the pipe or the endless
        // device.
        if (made != folder.File("prefs.json")) File.Move(made, folder.File("prefs.json"));

        var store = PreferenceStore.Open(folder.Path, QuietLog());

        Assert.Equal(OldSnapshot, Snapshot(store));
        Assert.Contains("damaged", store.LoadReport);
        // LinkTarget looks at the link itself, so the check does not depend on what the link leads
        // to.
        Assert.True(File.Exists(folder.File("prefs.json.damaged-20260304120000"))
            || new FileInfo(folder.File("prefs.json.damaged-20260304120000")).LinkTarget != null);
    }

    private static string WriteHuge(string path)
    {
        using var f = File.Create(path);
        // 16 << 20 is 16,777,216 bytes, so this is one byte over 16 MB. Setting the length avoids
        // writing the content.
        f.SetLength((16 << 20) + 1);
        return path;
    }

    [Fact]
    public void AnEntryOfTheWrongTypeTakesTheBackupsValueAndTheFileIsKept()
    {
        using var folder = new TempFolder();
        var first = PreferenceStore.Open(folder.Path, QuietLog());
        first.SetInt("Lifes", 4);
        first.Save();
        first.SetInt("Gems", 1);
        first.Save(); // the backup has Lifes 4
        // A well-formed file whose entries have other types than the reads below ask for, so
        // opening finds nothing wrong and the trouble appears on the first ReadInt.
        string damaged = "{\"version\":1,\"values\":{\"Lifes\":{\"s\":\"3\"},\"Gems\":{\"f\":2.5}}}";
        File.WriteAllText(folder.File("prefs.json"), damaged);

        var log = QuietLog();
        var store = PreferenceStore.Open(folder.Path, log);
        Assert.Null(store.LoadReport);
        // The string "3" is not converted; the int 4 comes from the backup, which was saved before
        // Gems was added.
        Assert.Equal(4, store.ReadInt("Lifes", 0, 0, 5));
        Assert.Equal(7, store.ReadInt("Gems", 7, 0, int.MaxValue)); // the backup has no Gems of that type either
        Assert.Equal(damaged, File.ReadAllText(folder.File("prefs.json.damaged-20260304120000")));
        Assert.Contains("Your saved \"Lifes\" could not be read, so the value of the backup copy is used.", store.LoadReport);
        Assert.Contains("Your saved \"Gems\" could not be read, so it starts afresh.", store.LoadReport);
        // One error for each unreadable entry, though the file is set aside once.
        Assert.Equal(2, log.Recent.Count(l => l.Severity == DebugLog.Severity.Error));

        store.Save();
        var again = PreferenceStore.Open(folder.Path, QuietLog());
        Assert.Equal(4, again.ReadInt("Lifes", 0, 0, 5));
        // The default 7 was handed to the caller but not stored, so the save drops the unreadable
        // entry and the next load is clean.
        Assert.False(again.HasKey("Gems"));
        Assert.Null(again.LoadReport);
    }

    [Fact]
    public void WithNoGoodBackupTheGameStartsAfreshAndKeepsEveryDamagedFile()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), "garbage");
        File.WriteAllText(folder.File("prefs.json.bak"), "more garbage");
        // An earlier damaged file of the same second is not overwritten.
        File.WriteAllText(folder.File("prefs.json.damaged-20260304120000"), "first");

        var store = PreferenceStore.Open(folder.Path, QuietLog());

        Assert.Equal(EmptySnapshot, Snapshot(store));
        Assert.Contains("afresh", store.LoadReport);
        Assert.Equal("first", File.ReadAllText(folder.File("prefs.json.damaged-20260304120000")));
        // The name was taken, so a counter is added. The damaged backup gets its own name and
        // needs none.
        Assert.Equal("garbage", File.ReadAllText(folder.File("prefs.json.damaged-20260304120000-2")));
        Assert.Equal("more garbage", File.ReadAllText(folder.File("prefs.json.bak.damaged-20260304120000")));

        using var other = new TempFolder();
        File.WriteAllText(other.File("prefs.json"), "garbage");
        var noBackup = PreferenceStore.Open(other.Path, QuietLog());
        Assert.Equal(EmptySnapshot, Snapshot(noBackup));
        Assert.Contains("no backup", noBackup.LoadReport);
    }

    [Fact]
    public void AFailedSaveKeepsTheValuesAndTheNextSaveWritesThem()
    {
        using var folder = new TempFolder();
        var log = QuietLog();
        var store = PreferenceStore.Open(folder.Path, log);
        WriteOld(store);
        store.Save();

        // Something in the way of the temporary file.
        Directory.CreateDirectory(folder.File("prefs.json.tmp"));
        WriteNew(store);
        // Tried twice so that the check below can show the error is logged once, not on each
        // attempt.
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(log.Recent, l => l.Severity == DebugLog.Severity.Error && l.Message.Contains("Cannot save"));
        // Memory has the new values while the disk still has the old ones.
        Assert.Equal(NewSnapshot, Snapshot(store));
        Assert.Equal(OldSnapshot, Snapshot(PreferenceStore.Open(folder.Path, QuietLog())));

        Directory.Delete(folder.File("prefs.json.tmp"));
        // No setter is called in between, so a failed save must leave the changes marked as
        // unsaved.
        Assert.True(store.Save());
        Assert.Equal(NewSnapshot, Snapshot(PreferenceStore.Open(folder.Path, QuietLog())));
    }

    [Fact]
    public void OnlyTheOwnerMayReadTheFiles()
    {
        if (!OperatingSystem.IsLinux())
            return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path, QuietLog());
        // A leftover temporary file with a loose mode must not lend it to the new one.
        File.WriteAllText(folder.File("prefs.json.tmp"), "");
        // Read and write for owner, group and others.
        File.SetUnixFileMode(folder.File("prefs.json.tmp"), (UnixFileMode)0b110_110_110);

        store.SetString("GS_UA", "player");
        // Stops while the temporary file still exists, so that its mode can be examined before the
        // rename.
        store.SaveUpTo(SaveStep.WriteTemp);
        Assert.Equal(ownerOnly, File.GetUnixFileMode(folder.File("prefs.json.tmp")));

        store.Save();
        Assert.Equal(ownerOnly, File.GetUnixFileMode(folder.File("prefs.json")));

        // Two levels that do not exist yet: opening alone creates them. A folder also needs the
        // execute bit for its owner to enter it.
        string fresh = Path.Combine(folder.Path, "new", "profile");
        PreferenceStore.Open(fresh, QuietLog());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(fresh));
    }

    [Fact]
    public void TheFolderFlushWorksOnLinux()
    {
        using var folder = new TempFolder();
        // The flush reports success on Linux and false on other systems, and a missing folder
        // gives false instead of an exception.
        Assert.Equal(OperatingSystem.IsLinux(), FolderSync.TrySync(folder.Path));
        Assert.False(FolderSync.TrySync(folder.File("missing")));
    }
}
