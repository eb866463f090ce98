using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Verdelo.Desktop.Input;

/// <summary>
/// Counts the left button's presses and releases as the window system delivers them. Raylib keeps only
/// the button's state at each poll, so a click whose press and release arrive in one poll (a touchpad tap,
/// <c>xdotool click</c>) never shows as pressed. We put our own button callback in front of raylib's and
/// hand every event on to it.
/// </summary>
internal static unsafe class MouseLatch
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static int presses, releases;

    public static bool Installed { get; private set; }

    /// <summary>Presses and releases since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (presses, releases);
        presses = releases = 0;
        return taken;
    }

    public static bool Pending => presses > 0 || releases > 0;

    /// <summary>Installs the callback once the window is open; returns why it could not, or null.</summary>
    public static string? TryInstall()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "only read per frame on this system";
        try
        {
            // The window library is built into raylib's and not exported: its functions are found in the
            // loaded file's symbol table, checked against two functions raylib does export.
            nint lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint init = NativeLibrary.GetExport(lib, "InitWindow"), poll = NativeLibrary.GetExport(lib, "PollInputEvents");
            string? file = MappedFile(init);
            if (file == null) return "the window library's file was not found";
            var symbols = ElfSymbols.Read(file, "InitWindow", "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count < 4) return "the window library's button functions were not found";
            nint start = init - (nint)symbols["InitWindow"];
            if (start + (nint)symbols["PollInputEvents"] != poll) return "the window library's symbols do not match the loaded file";
            var current = (delegate* unmanaged[Cdecl]<nint>)(start + (nint)symbols["glfwGetCurrentContext"]);
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (start + (nint)symbols["glfwSetMouseButtonCallback"]);
            nint window = current();
            if (window == 0) return "no window";
            previous = set(window, &OnButton);
            Installed = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or InvalidDataException or ArgumentOutOfRangeException or OverflowException)
        {
            return e.Message;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Left button; 1 is a press, 0 a release.
        if (button == 0 && action == 1) presses++;
        else if (button == 0 && action == 0) releases++;
        if (previous != null) previous(window, button, action, mods);
    }

    // The file mapped at an address of this process.
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            if (ulong.TryParse(range[0], System.Globalization.NumberStyles.HexNumber, null, out var lo)
                && ulong.TryParse(range[1], System.Globalization.NumberStyles.HexNumber, null, out var hi)
                && at >= lo && at < hi)
                return parts[5].Trim();
        }
        return null;
    }
}

/// <summary>Reads function addresses (relative to the file's load address) from a 64-bit ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var elf = File.ReadAllBytes(path);
        var span = elf.AsSpan();
        if (elf.Length < 64 || span[..4].SequenceEqual("\u007fELF"u8) == false || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        ulong shoff = U64(span, 0x28);
        int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        var wanted = new HashSet<string>(names);
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < shnum; i++)
        {
            int sh = checked((int)shoff + i * shentsize);
            if (U32(span, sh + 4) != 2) continue; // the full symbol table
            int off = checked((int)U64(span, sh + 0x18)), size = checked((int)U64(span, sh + 0x20)), entsize = checked((int)U64(span, sh + 0x38));
            int strsh = checked((int)shoff + (int)U32(span, sh + 0x28) * shentsize);
            int strings = checked((int)U64(span, strsh + 0x18));
            for (int s = off; entsize > 0 && s + entsize <= off + size; s += entsize)
            {
                if ((span[s + 4] & 0xF) != 2) continue; // functions only
                int name = strings + (int)U32(span, s);
                int end = span[name..].IndexOf((byte)0);
                var text = System.Text.Encoding.ASCII.GetString(span.Slice(name, end));
                if (wanted.Contains(text)) found[text] = U64(span, s + 8);
            }
        }
        return found;
    }

    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
}
