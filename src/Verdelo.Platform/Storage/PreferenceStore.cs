using System.Globalization;

namespace Verdelo.Platform.Storage;

/// <summary>
/// The player's persistent integers, floats and strings by key. Setting only changes memory;
/// <see cref="Save"/> writes prefs.json so that a crash or power cut at any moment leaves the old or the
/// new values on the disk, never neither. A damaged file is set aside, never deleted.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    // A preference file is a few kilobytes; anything this big is not ours.
    internal const long MaxFileBytes = 16 << 20;

    private readonly Lock gate = new();
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly DebugLog? log;
    private bool dirty;

    /// <summary>Counts the changes of the values (set, deleted, loaded): what reads a value may keep it until this moves.</summary>
    public int Version { get; private set; }

    private void Changed()
    {
        dirty = true;
        Version++;
    }
    private bool saveFailing;

    // Set when saving could destroy a file we could not read; the session then keeps its changes in memory.
    private string? saveBlocked;

    private PreferenceStore(string? folder, DebugLog? log)
    {
        Folder = folder;
        this.log = log;
    }

    /// <summary>The profile folder, or null for an in-memory store.</summary>
    public string? Folder { get; }

    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);

    /// <summary>What was recovered at load, in words for the player; null when the load was clean.</summary>
    public string? LoadReport { get; private set; }

    /// <summary>Why the last save did not reach the disk (a read-only folder, a full disk); null once a
    /// save has succeeded. The values stay in memory meanwhile.</summary>
    public SaveFailure? SaveProblem
    {
        get
        {
            lock (gate)
                return saveProblem;
        }
    }

    private SaveFailure? saveProblem;

    private string MainPath => Path.Combine(Folder!, FileName);
    private string BackupPath => MainPath + ".bak";
    private string TempPath => MainPath + ".tmp";

    /// <summary>A store that never touches the disk (tests, tools).</summary>
    public static PreferenceStore InMemory(DebugLog? log = null) => new(null, log);

    /// <summary>Loads prefs.json from the folder (created if missing), recovering what it can. Never throws
    /// for a missing, damaged or unreadable file: see <see cref="LoadReport"/>.</summary>
    public static PreferenceStore Open(string folder, DebugLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(folder), log);
        store.Load();
        return store;
    }

    public int GetInt(string key, int def = 0) =>
        TryGet(key, PrefValue.Kind.Int, out var v) ? v.Int : def;

    public float GetFloat(string key, float def = 0) =>
        TryGet(key, PrefValue.Kind.Float, out var v) ? v.Float : def;

    public string GetString(string key, string def = "") =>
        TryGet(key, PrefValue.Kind.String, out var v) ? v.Text! : def;

    /// <summary>
    /// An int the game can only use from <paramref name="min"/> to <paramref name="max"/>: a value outside
    /// is brought into range (with a log line); a value of another type is a damaged entry, kept in a copy
    /// of the file set aside, replaced by the backup copy's value (or <paramref name="def"/>), and told in
    /// <see cref="LoadReport"/>. Either way the value read is stored, so the next save mends the file.
    /// </summary>
    public int ReadInt(string key, int def, int min, int max)
    {
        lock (gate)
        {
            if (Entry(key, PrefValue.Kind.Int) is not { } value)
                return def;
            int clamped = Math.Clamp(value.Int, min, max);
            if (clamped != value.Int)
                Clamp(key, value.Int.ToString(CultureInfo.InvariantCulture), PrefValue.Of(clamped), $"{min} to {max}");
            return clamped;
        }
    }

    /// <summary>As <see cref="ReadInt"/>, for a float; NaN is out of every range and becomes <paramref name="min"/>.</summary>
    public float ReadFloat(string key, float def, float min, float max)
    {
        lock (gate)
        {
            if (Entry(key, PrefValue.Kind.Float) is not { } value)
                return def;
            float clamped = float.IsNaN(value.Float) ? min : Math.Clamp(value.Float, min, max);
            if (!clamped.Equals(value.Float))
                Clamp(key, value.Float.ToString(CultureInfo.InvariantCulture), PrefValue.Of(clamped),
                    string.Create(CultureInfo.InvariantCulture, $"{min} to {max}"));
            return clamped;
        }
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    /// <summary>Every key with its value (an int, a float or a string), in key order: for tools that show the profile.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (gate)
            return values.OrderBy(kv => kv.Key, StringComparer.Ordinal)
                .Select(kv => new KeyValuePair<string, object>(kv.Key, Boxed(kv.Value))).ToList();
    }

    /// <summary>The value of a key as its own type (int, float or string), or null when there is none.</summary>
    public object? GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) ? Boxed(v) : null;
    }

    private static object Boxed(PrefValue v) => v.Type switch
    {
        PrefValue.Kind.Int => v.Int,
        PrefValue.Kind.Float => v.Float,
        _ => v.Text ?? "",
    };

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
                Changed();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count > 0)
                Changed();
            values.Clear();
        }
    }

    /// <summary>Writes the values to the disk if they changed. False when that failed (already logged);
    /// the values stay in memory and the next save tries again.</summary>
    public bool Save() => SaveUpTo(SaveStep.SyncFolder);

    /// <summary>Runs the save up to and including <paramref name="last"/>, then stops as a crash would.</summary>
    internal bool SaveUpTo(SaveStep last)
    {
        lock (gate)
        {
            if (!dirty)
                return true;
            if (Folder is null)
            {
                dirty = false;
                return true;
            }

            if (saveBlocked is not null)
            {
                saveProblem = new("the saved profile could not be read, so it is not overwritten", saveBlocked);
                return false;
            }

            try
            {
                bool complete = WriteSteps(last);
                if (complete)
                    dirty = false;
                saveProblem = null;
                if (saveFailing)
                {
                    saveFailing = false;
                    log?.Log($"Preferences saved to {MainPath} again.");
                }

                return true;
            }
            catch (Exception e) when (IsFileError(e))
            {
                // Said once per run of failures: the game saves after every change.
                if (!saveFailing)
                    log?.LogError($"Cannot save the preferences to {MainPath}: {e.Message}");
                saveFailing = true;
                saveProblem = Explain(e);
                return false;
            }
        }
    }

    // The reason in words a player can act on; the system's own message says which file.
    private static SaveFailure Explain(Exception e)
    {
        const int NoSpace = 28, ReadOnlyFs = 30, QuotaExceeded = 122;
        int errno = e.HResult & 0xFFFF;
        string why = e is UnauthorizedAccessException || errno == ReadOnlyFs
            ? "the profile folder cannot be written to"
            : errno is NoSpace or QuotaExceeded || e.HResult == unchecked((int)0x80070070)
                ? "the disk is full"
                : "the file could not be written";
        return new(why, e.Message);
    }

    private bool WriteSteps(SaveStep last)
    {
        Directory.CreateDirectory(Folder!);
        byte[] bytes = PreferenceFile.Serialize(values);

        // 1. The new values, complete and on the disk, under a name the loader ignores.
        if (File.Exists(TempPath))
            File.Delete(TempPath); // so that CreateNew below sets the mode afresh
        using (var tmp = File.Open(TempPath, PrivateFileOptions(FileMode.CreateNew, FileAccess.Write)))
        {
            tmp.Write(bytes);
            tmp.Flush(flushToDisk: true);
        }

        if (last == SaveStep.WriteTemp)
            return false;

        // 2. The current file becomes the backup. From here until step 3 there is no prefs.json, and the
        // loader takes the backup, which is the old values: at no moment is there no good copy.
        if (File.Exists(MainPath))
            File.Move(MainPath, BackupPath, overwrite: true);
        if (last == SaveStep.KeepBackup)
            return false;

        // 3. The new values become the file.
        File.Move(TempPath, MainPath, overwrite: true);
        if (last == SaveStep.Replace)
            return true;

        // 4. A rename is durable only once the folder is flushed.
        FolderSync.TrySync(Folder!);
        return true;
    }

    /// <summary>Opened by us alone, and created readable by the owner only.</summary>
    internal static FileStreamOptions PrivateFileOptions(FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions
        {
            Mode = mode,
            Access = access,
            Share = FileShare.None,
        };
        // The profile holds an account's secrets; only its owner may read it.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private bool TryGet(string key, PrefValue.Kind kind, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out value) && value.Type == kind;
    }

    // The key's value when it has the wanted type; null when it is absent. A value of another type is a
    // damaged entry: the file is kept in a copy, the backup copy's value (or none) takes its place, and
    // the player is told.
    private PrefValue? Entry(string key, PrefValue.Kind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var stored))
            return null;
        if (stored.Type == kind)
            return stored;

        var fromBackup = BackupValues() is { } bak && bak.TryGetValue(key, out var b) && b.Type == kind ? b : (PrefValue?)null;
        string? aside = KeepDamagedCopy();
        log?.LogError($"{FilePath ?? "The preferences"}: the entry \"{key}\" holds {Describe(stored)} where {Describe(kind)} belongs"
                      + (aside is null ? "." : $"; the file was kept as {aside}."));
        AddToReport($"Your saved \"{key}\" could not be read, so "
                    + (fromBackup is null ? "it starts afresh." : "the value of the backup copy is used.")
                    + (aside is null ? "" : $" The file was kept as {Path.GetFileName(aside)}."));
        values.Remove(key);
        if (fromBackup is { } good)
            values[key] = good;
        Changed();
        return fromBackup;
    }

    private static string Describe(PrefValue v) => Describe(v.Type);

    private static string Describe(PrefValue.Kind kind) => kind switch
    {
        PrefValue.Kind.Int => "a whole number",
        PrefValue.Kind.Float => "a number",
        _ => "a text",
    };

    private void Clamp(string key, string was, PrefValue value, string range)
    {
        string now = value.Type == PrefValue.Kind.Int
            ? value.Int.ToString(CultureInfo.InvariantCulture)
            : value.Float.ToString(CultureInfo.InvariantCulture);
        log?.LogWarning($"The saved \"{key}\" was {was}, outside {range}; it is now {now}.");
        values[key] = value;
        Changed();
    }

    private Dictionary<string, PrefValue>? backupValues;
    private bool backupRead;

    // The values of the previous good copy, read once when a damaged entry needs them.
    private Dictionary<string, PrefValue>? BackupValues()
    {
        if (!backupRead && Folder is not null)
        {
            backupRead = true;
            var bak = Read(BackupPath);
            backupValues = bak.Outcome == ReadOutcome.Good ? bak.Values : null;
        }

        return backupValues;
    }

    private string? damagedCopy;

    // A copy, not a move: the file's other entries are good and in use.
    private string? KeepDamagedCopy()
    {
        if (Folder is null || damagedCopy is not null || !File.Exists(MainPath))
            return damagedCopy;
        string target = DamagedName(MainPath);
        try
        {
            File.WriteAllBytes(target, InputFile.ReadBytes(MainPath, MaxFileBytes));
            damagedCopy = target;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log?.LogError($"Cannot keep a copy of {MainPath} as {target}: {e.Message}");
        }

        return damagedCopy;
    }

    private void AddToReport(string line) => LoadReport = LoadReport is null ? line : LoadReport + " " + line;

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            Changed();
        }
    }

    // ---- Loading ----

    private enum ReadOutcome
    {
        Good,
        Missing,
        Damaged,
        Unreadable,
    }

    private readonly record struct ReadResult(ReadOutcome Outcome, Dictionary<string, PrefValue>? Values, string? Problem);

    private void Load()
    {
        string folder = Folder!;
        try
        {
            if (!Directory.Exists(folder))
                CreateFolder(folder);
        }
        catch (Exception e) when (IsFileError(e))
        {
            log!.LogError($"Cannot create the profile folder {folder}: {e.Message}");
        }

        // A save that stopped before its rename; the files it would have replaced are intact.
        bool interrupted = File.Exists(TempPath);
        TryDelete(TempPath);

        var main = Read(MainPath);
        switch (main.Outcome)
        {
            case ReadOutcome.Good:
                Use(main.Values!);
                return;

            case ReadOutcome.Missing:
                LoadBackup(mainProblem: null, setAsideAs: null, interrupted);
                return;

            case ReadOutcome.Damaged:
                string? aside = SetAside(MainPath, main.Problem!);
                if (aside is null)
                {
                    // It is still there under its own name: saving now would push it out as the backup.
                    BlockSaving($"{MainPath} is damaged and could not be moved aside");
                    UseBackupReadOnly();
                    return;
                }

                LoadBackup(main.Problem, aside);
                return;

            default:
                log!.LogError($"Cannot read {MainPath}: {main.Problem}");
                BlockSaving($"{MainPath} could not be read ({main.Problem})");
                UseBackupReadOnly();
                return;
        }
    }

    private void LoadBackup(string? mainProblem, string? setAsideAs, bool interrupted = false)
    {
        string damagedNote = setAsideAs is null
            ? ""
            : $" The damaged file was kept as {Path.GetFileName(setAsideAs)}.";
        var bak = Read(BackupPath);
        switch (bak.Outcome)
        {
            case ReadOutcome.Good:
                Use(bak.Values!);
                log!.Log(mainProblem is not null
                    ? $"Loaded the backup copy {BackupPath} in place of the damaged {MainPath}."
                    : interrupted
                        ? $"The last save to {MainPath} was interrupted before it finished; loaded the copy before it, {BackupPath}."
                        : $"{MainPath} is missing; loaded the backup copy {BackupPath}.");
                // A save stopped between its two renames leaves only the backup: nothing is lost but that last save.
                LoadReport = mainProblem is not null
                    ? "Your saved progress could not be read, so it was restored from the backup copy." + damagedNote
                    : interrupted
                        ? "The last save was interrupted, so the game goes on from the save before it."
                        : "Your saved progress was missing, so it was restored from the backup copy.";
                RewriteAfterRecovery();
                return;

            case ReadOutcome.Missing:
                if (mainProblem is not null)
                {
                    LoadReport = "Your saved progress could not be read and there was no backup copy, "
                                 + "so the game starts afresh." + damagedNote;
                    RewriteAfterRecovery();
                }

                return; // otherwise a first run: nothing to say

            case ReadOutcome.Damaged:
                string? aside = SetAside(BackupPath, bak.Problem!);
                if (aside is null)
                {
                    BlockSaving($"{BackupPath} is damaged and could not be moved aside");
                    return;
                }

                LoadReport = (mainProblem is null
                                 ? "Your saved progress was missing and its backup copy could not be read"
                                 : "Your saved progress and its backup copy could not be read")
                             + ", so the game starts afresh." + damagedNote + $" The damaged backup was kept as {Path.GetFileName(aside)}.";
                RewriteAfterRecovery();
                return;

            default:
                log!.LogError($"Cannot read {BackupPath}: {bak.Problem}");
                BlockSaving($"{BackupPath} could not be read ({bak.Problem})");
                return;
        }
    }

    // Used when saving is blocked: the best values there are, for this session only.
    private void UseBackupReadOnly()
    {
        var bak = Read(BackupPath);
        if (bak.Outcome == ReadOutcome.Good)
        {
            Use(bak.Values!);
            log!.Log($"Loaded the backup copy {BackupPath} for this session.");
        }
    }

    // Write the recovered values as prefs.json at once, so that the next start is clean and silent.
    private void RewriteAfterRecovery()
    {
        Changed();
        Save();
    }

    private void BlockSaving(string reason)
    {
        saveBlocked = reason;
        log!.LogError($"Preferences will not be saved this session: {reason}.");
        LoadReport = $"Your saved progress could not be read ({reason}). "
                     + "Nothing was deleted, but progress made now will not be saved until the file can be read.";
    }

    private void Use(Dictionary<string, PrefValue> loaded)
    {
        Version++;
        values.Clear();
        foreach (var (key, value) in loaded)
            values[key] = value;
    }

    private ReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = InputFile.ReadBytes(path, MaxFileBytes);
        }
        catch (InputFileException e)
        {
            // Not ours to read: a device, a pipe, or far too big.
            return new(ReadOutcome.Damaged, null, e.Message);
        }
        catch (FileNotFoundException)
        {
            return new(ReadOutcome.Missing, null, null);
        }
        catch (DirectoryNotFoundException)
        {
            return new(ReadOutcome.Missing, null, null);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new(ReadOutcome.Unreadable, null, e.Message);
        }

        try
        {
            return new(ReadOutcome.Good, PreferenceFile.Parse(bytes), null);
        }
        catch (FormatException e)
        {
            return new(ReadOutcome.Damaged, null, e.Message);
        }
    }

    /// <summary>Renames a damaged file to name.damaged-yyyyMMddHHmmss; returns the new path, or null if
    /// it could not be moved.</summary>
    private string? SetAside(string path, string problem)
    {
        string target = DamagedName(path);
        try
        {
            File.Move(path, target);
            log!.LogError($"{path} is damaged ({problem}); it was kept as {target}.");
            return target;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log!.LogError($"{path} is damaged ({problem}) and could not be moved aside: {e.Message}");
            return null;
        }
    }

    // name.damaged-yyyyMMddHHmmss, numbered when that is taken.
    private string DamagedName(string path)
    {
        var now = log?.Clock() ?? DateTime.Now;
        string stamp = now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        return target;
    }

    private static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException
            or System.Security.SecurityException or ArgumentException;
}
