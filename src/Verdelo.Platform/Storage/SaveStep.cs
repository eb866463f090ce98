namespace Verdelo.Platform.Storage;

/// <summary>The steps of a save, in order; tests stop a save after any one of them to play a crash.</summary>
internal enum SaveStep
{
    /// <summary>The new values are in prefs.json.tmp, flushed to the disk.</summary>
    WriteTemp,

    /// <summary>The current prefs.json has become prefs.json.bak.</summary>
    KeepBackup,

    /// <summary>prefs.json.tmp has become prefs.json.</summary>
    Replace,

    /// <summary>The folder's entries are flushed, so the renames survive a power cut.</summary>
    SyncFolder,
}
