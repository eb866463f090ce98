using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Verdelo.Desktop.Input;

/// <summary>
/// Sleeps until the window system has something for the window (the pointer, a key, a resize, the window
/// uncovered) or a time is up: an idle window waits on its X11 connection instead of asking it for input
/// every frame. Without an X11 connection to wait on, the loop polls as before.
/// </summary>
internal static unsafe partial class WindowEvents
{
    private const int QueuedAfterFlush = 2;
    private const short PollIn = 1;
    private static nint display;
    private static int fd = -1;
    private static delegate* unmanaged[Cdecl]<nint, int, int> eventsQueued;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd { public int Fd; public short Events, Revents; }

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, nuint count, int timeoutMs);

    /// <summary>Whether <see cref="Wait"/> can sleep on the window's connection.</summary>
    public static bool CanWait => fd >= 0;

    /// <summary>Once the window is open; returns why the window cannot be waited on, or null.</summary>
    public static string? Install()
    {
        if (CanWait) return null;
        var (found, why) = WindowLibrary.Functions("glfwGetX11Display");
        if (found == null) return why;
        try
        {
            display = ((delegate* unmanaged[Cdecl]<nint>)found["glfwGetX11Display"])();
            if (display == 0) return "the window is not on an X11 display";
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 was not found";
            var connection = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XConnectionNumber");
            eventsQueued = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XEventsQueued");
            fd = connection(display);
            return fd >= 0 ? null : "the X11 connection has no file";
        }
        catch (EntryPointNotFoundException e)
        {
            return e.Message;
        }
    }

    private static delegate* unmanaged[Cdecl]<nint, void> previousRefresh;
    private static bool exposed;

    /// <summary>Whether the window system's word that the window must be shown again (it was uncovered) reaches us.</summary>
    public static bool HearsExposure { get; private set; }

    /// <summary>Once the window is open: listens for the window being uncovered; returns why it cannot, or null.</summary>
    public static string? ListenForExposure()
    {
        if (HearsExposure) return null;
        var (found, why) = WindowLibrary.Functions("glfwGetCurrentContext", "glfwSetWindowRefreshCallback");
        if (found == null) return why;
        nint window = ((delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"])();
        if (window == 0) return "no window";
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, delegate* unmanaged[Cdecl]<nint, void>>)found["glfwSetWindowRefreshCallback"];
        previousRefresh = set(window, &OnRefresh);
        HearsExposure = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        exposed = true;
        if (previousRefresh != null) previousRefresh(window);
    }

    /// <summary>Whether the window was uncovered (its picture lost) since the last call.</summary>
    public static bool TakeExposed()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>Sleeps at most <paramref name="seconds"/>, less if the window system sends something.</summary>
    public static void Wait(double seconds)
    {
        // Events already read off the connection (while waiting for a reply) would not wake the poll.
        if (eventsQueued(display, QueuedAfterFlush) > 0) return;
        var p = new PollFd { Fd = fd, Events = PollIn };
        Poll(&p, 1, (int)Math.Ceiling(Math.Max(0, seconds) * 1000));
    }
}
