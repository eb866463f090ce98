using System.Runtime.InteropServices;

namespace Verdelo.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to the disk. A rename is only durable once its folder is flushed, and .NET
/// offers no way to open a folder for that, so on Linux we ask libc directly.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder was flushed; false where that is not possible or not needed.</summary>
    public static bool TrySync(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0)
                return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
