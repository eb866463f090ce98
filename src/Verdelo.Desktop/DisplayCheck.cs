using System.Runtime.InteropServices;

namespace Verdelo.Desktop;

/// <summary>
/// Tells, before any window is tried, whether this machine has a display to open one on. The window
/// library takes the whole process down when it cannot open its window, so the display is asked first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Exit code of a run that found no display.</summary>
    public const int ExitCode = 3;

    private const string Hint = "run it in a desktop session, or under a virtual one (xvfb-run -a dotnet run --project src/Verdelo.Desktop)";

    /// <summary>Why no window can be opened here, judged by the environment alone, or null.</summary>
    public static string? Problem(Func<string, string?> environment, bool linux)
    {
        if (!linux) return null;
        bool x11 = !string.IsNullOrWhiteSpace(environment("DISPLAY"));
        bool wayland = !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
        if (x11) return null;
        return wayland
            ? "the window needs X11 and only WAYLAND_DISPLAY is set (start XWayland, or set DISPLAY)"
            : $"neither DISPLAY nor WAYLAND_DISPLAY is set; {Hint}";
    }

    /// <summary>Why no window can be opened on this machine, or null: the environment, then the X server and OpenGL.</summary>
    public static string? Problem()
    {
        if (Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()) is { } why) return why;
        return OperatingSystem.IsLinux() ? X11Problem(Environment.GetEnvironmentVariable("DISPLAY")!) : null;
    }

    public static string Message(string why) => $"Verdelo needs a display: {why}.";

    private delegate IntPtr XOpenDisplayFn(IntPtr name);
    private delegate int XCloseDisplayFn(IntPtr display);

    private static string? X11Problem(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var d = open(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"the X display \"{display}\" cannot be opened (is its server running, and may this user use it?)";
            close(d);
        }
        catch (EntryPointNotFoundException)
        {
            return null; // an odd libX11; let the window library try
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "OpenGL (libGL.so.1) is not installed; on Debian or Ubuntu: apt-get install libgl1 libgl1-mesa-dri";
        NativeLibrary.Free(gl);
        return null;
    }
}
