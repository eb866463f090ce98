/*
 * Turns names of GLFW functions into addresses that can be called in this process. The first
 * request loads raylib, finds its file through the process's memory map and has the ELF reader
 * collect symbol values from that file. Those values are relative, so the load address is worked
 * out from one exported function and confirmed with a second before it is added. The outcome is
 * kept for later requests, and failures come back as a reason in place of addresses.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Verdelo.Desktop.Input;

/// <summary>
/// Functions of the window library (GLFW) built into raylib's native file. They are not exported: they
/// are found in the loaded file's symbol table, checked against two functions raylib does export.
/// </summary>
internal static class WindowLibrary
{
    // Every function the desktop asks for, read from the file once.
    private static readonly string[] Used = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwGetX11Display", "glfwGetX11Window", "glfwGetFramebufferSize", "glfwSetWindowRefreshCallback"];
    /// <summary>
    /// Null until the first request; a failure is kept too, so it is not tried again in this run.
    /// </summary>
    private static (Dictionary<string, nint>? Found, string? Why)? all;

    /// <summary>The addresses of the named functions in this process, or null and why not.</summary>
    public static (Dictionary<string, nint>? Found, string? Why) Functions(params string[] names)
    {
        // Only names listed in Used are looked up, so a new function must be added there or it is
        // reported as not found.
        var (found, why) = all ??= Read(Used);
        if (found == null) return (null, why);
        if (!names.All(found.ContainsKey)) return (null, "the window library's functions were not found");
        return (names.ToDictionary(n => n, n => found[n]), null);
    }

    private static (Dictionary<string, nint>? Found, string? Why) Read(string[] names)
    {
        if (!OperatingSystem.IsLinux()) return (null, "only read per frame on this system");
        try
        {
            nint lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint init = NativeLibrary.GetExport(lib, "InitWindow"), poll = NativeLibrary.GetExport(lib, "PollInputEvents");
            string? file = MappedFile(init);
            if (file == null) return (null, "the window library's file was not found");
            var symbols = ElfSymbols.Read(file, ["InitWindow", "PollInputEvents", .. names]);
            if (!symbols.ContainsKey("InitWindow") || !symbols.ContainsKey("PollInputEvents"))
                return (null, "the window library's functions were not found");
            // With InitWindow loaded at 0x7f0000012340 and a symbol value of 0x12340, start is
            // 0x7f0000000000; PollInputEvents must then lie at start plus its own value, or the
            // addresses would point into the wrong code.
            nint start = init - (nint)symbols["InitWindow"];
            if (start + (nint)symbols["PollInputEvents"] != poll) return (null, "the window library's symbols do not match the loaded file");
            return (names.Where(symbols.ContainsKey).ToDictionary(n => n, n => start + (nint)symbols[n]), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or InvalidDataException or ArgumentOutOfRangeException or OverflowException)
        {
            return (null, e.Message);
        }
    }

    // The file mapped at an address of this process.
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // At most six fields, so a path with spaces stays whole in the last; mappings without
            // a path have five and are skipped.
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
    /// <summary>
    /// Names that are not found are left out of the result, so the caller has to check for them.
    /// </summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var elf = File.ReadAllBytes(path);
        var span = elf.AsSpan();
        // The header takes 64 bytes; byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian,
        // which the fixed offsets and readers below rely on.
        if (elf.Length < 64 || span[..4].SequenceEqual("\u007fELF"u8) == false || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        ulong shoff = U64(span, 0x28);
        int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        var wanted = new HashSet<string>(names);
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < shnum; i++)
        {
            // Checked, so an offset too large for an int throws OverflowException, which the
            // caller turns into a reason.
            int sh = checked((int)shoff + i * shentsize);
            if (U32(span, sh + 4) != 2) continue; // the full symbol table
            int off = checked((int)U64(span, sh + 0x18)), size = checked((int)U64(span, sh + 0x20)), entsize = checked((int)U64(span, sh + 0x38));
            // The symbol table's header holds the index of the section with its names: index 5,
            // with headers of 64 bytes from 1000, gives 1320.
            int strsh = checked((int)shoff + (int)U32(span, sh + 0x28) * shentsize);
            int strings = checked((int)U64(span, strsh + 0x18));
            // An entry size of zero would never advance, so it skips the table.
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
