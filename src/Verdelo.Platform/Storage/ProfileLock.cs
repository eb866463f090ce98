namespace Verdelo.Platform.Storage;

/// <summary>
/// One copy of the game at a time on a profile folder. Each copy saves the whole profile, so two at once
/// would each drop the other's progress. The lock is held by an open file that nobody else may open; the
/// system lets go of it when the process ends, however it ends, so a crash leaves no stale lock.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    private readonly FileStream? stream;

    private ProfileLock(FileStream? stream) => this.stream = stream;

    /// <summary>False when the folder could not be locked at all (it cannot be written); the copy runs
    /// unlocked then, and its saves fail and are reported anyway.</summary>
    public bool Held => stream is not null;

    /// <summary>Takes the lock of the folder; null when another copy of the game holds it.</summary>
    public static ProfileLock? TryTake(string folder, DebugLog? log = null)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return new ProfileLock(new FileStream(path, PreferenceStore.PrivateFileOptions(FileMode.OpenOrCreate, FileAccess.ReadWrite)));
        }
        catch (IOException e) when (InUse(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log?.LogWarning($"Cannot lock the profile folder {folder}: {e.Message}");
            return new ProfileLock(null);
        }
    }

    // EWOULDBLOCK from the lock on Unix; a sharing or lock violation on Windows.
    private static bool InUse(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == 11;

    /// <summary>A private copy of a profile that another copy of the game holds: its saved files in a new
    /// temporary folder, for a run whose progress is not kept. The caller deletes the folder.</summary>
    public static string TemporaryCopy(string folder)
    {
        string copy = Directory.CreateTempSubdirectory("verdelo-profile-copy-").FullName;
        foreach (string name in new[] { PreferenceStore.FileName, PreferenceStore.FileName + ".bak" })
        {
            string from = Path.Combine(folder, name);
            try
            {
                // The other copy may be renaming its files right now; a missed one is covered by the other.
                File.WriteAllBytes(Path.Combine(copy, name), InputFile.ReadBytes(from, PreferenceStore.MaxFileBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
            }
        }
        return copy;
    }

    public void Dispose() => stream?.Dispose();
}
