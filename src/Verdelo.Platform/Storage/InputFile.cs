using System.Runtime.InteropServices;
using System.Text;

namespace Verdelo.Platform.Storage;

/// <summary>
/// Reads a file the game did not write itself (a level, a move list, the profile): only a regular file,
/// and never more than a cap. A device such as /dev/zero would otherwise be read until memory runs out,
/// and opening a pipe waits for a writer that may never come.
/// </summary>
public static class InputFile
{
    /// <summary>The bytes of the file; throws <see cref="InputFileException"/> saying why a file is refused,
    /// or the usual file errors (missing, no permission).</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Checked before opening: the open itself is what blocks on a pipe.
        RefuseIfNotRegular(FileKind.OfPath(path), path);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The name may have been pointed elsewhere between the look and the open.
        RefuseIfNotRegular(FileKind.OfHandle(handle), path);

        // Read up to the cap and one byte more, whatever size the file claims to have.
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        long offset = 0;
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, maxBytes + 1 - offset);
            if (want <= 0) throw new InputFileException($"it is larger than {Size(maxBytes)}, far more than such a file holds");
            int got = RandomAccess.Read(handle, chunk.AsSpan(0, want), offset);
            if (got == 0) return buffer.ToArray();
            buffer.Write(chunk, 0, got);
            offset += got;
        }
    }

    /// <summary>The file as text: UTF-8 unless a byte-order mark says otherwise, as File.ReadAllText reads it.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        byte[] bytes = ReadBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static void RefuseIfNotRegular(FileKind.Kind kind, string path)
    {
        switch (kind)
        {
            case FileKind.Kind.Directory:
                throw new InputFileException("it is a folder, not a file");
            case FileKind.Kind.Other:
                throw new InputFileException("it is not a regular file (a device, a pipe or a socket)");
            case FileKind.Kind.Missing:
                throw new FileNotFoundException($"Could not find file '{path}'.", path);
        }
    }

    private static string Size(long bytes) =>
        bytes >= 1 << 20 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    /// <summary>What kind of file a name leads to, links followed. .NET reports a device or a pipe as an
    /// ordinary file, so on Linux the system is asked directly.</summary>
    private static class FileKind
    {
        public enum Kind
        {
            Regular,
            Directory,
            Other,
            Missing,
        }

        private const int AtFdCwd = -100;
        private const int AtEmptyPath = 0x1000;
        private const uint StatxType = 0x1;
        private const int ModeOffset = 28; // stx_mode in struct statx, the same on every architecture
        private const int StatxSize = 256;
        private const int TypeMask = 0xF000, Regular_ = 0x8000, Directory_ = 0x4000;

        public static Kind OfPath(string path)
        {
            if (OperatingSystem.IsLinux() && Statx(AtFdCwd, path, 0) is { } mode) return mode == MissingMode ? Kind.Missing : FromMode(mode);
            if (Directory.Exists(path)) return Kind.Directory;
            return File.Exists(path) ? Kind.Regular : Kind.Missing;
        }

        public static Kind OfHandle(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
        {
            if (!OperatingSystem.IsLinux()) return Kind.Regular;
            bool added = false;
            try
            {
                handle.DangerousAddRef(ref added);
                int fd = (int)handle.DangerousGetHandle();
                return Statx(fd, "", AtEmptyPath) is { } mode and not MissingMode ? FromMode(mode) : Kind.Regular;
            }
            finally
            {
                if (added) handle.DangerousRelease();
            }
        }

        private static Kind FromMode(int mode) => (mode & TypeMask) switch
        {
            Regular_ => Kind.Regular,
            Directory_ => Kind.Directory,
            _ => Kind.Other,
        };

        // The mode bits, MissingMode for a name that leads nowhere, or null where statx cannot be used.
        private static int? Statx(int dirFd, string path, int flags)
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (statx(dirFd, path, flags, StatxType, buffer) == 0)
                    return BitConverter.ToUInt16(buffer, ModeOffset);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
            // ENOENT and ENOTDIR: nothing there; anything else is left to the open to report.
            int errno = Marshal.GetLastPInvokeError();
            return errno is 2 or 20 ? MissingMode : null;
        }

        private const int MissingMode = -1;

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}

/// <summary>A file refused for what it is (a device, a pipe, far too big); the message says why.</summary>
public sealed class InputFileException(string reason) : IOException(reason);
