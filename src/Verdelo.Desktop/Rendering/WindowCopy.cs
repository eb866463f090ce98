using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Verdelo.Desktop.Input;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// Puts parts of the window's back buffer on screen without swapping (GLX_MESA_copy_sub_buffer, which
/// Mesa's software renderers offer): a few changed boxes then cost what their pixels cost, not the
/// whole window. Absent (another GL, EGL, no X11) the window is always shown whole.
/// </summary>
internal static unsafe class WindowCopy
{
    private static delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy;
    private static delegate* unmanaged[Cdecl]<nint, int*, int*, void> framebufferSize;
    private static delegate* unmanaged[Cdecl]<nint, XError*, int> previousHandler;
    private static nint display, drawable, window;
    private static int shmOpcode = -1;
    private static bool looked;

    private const byte PutImage = 72, ShmPutImage = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct XError
    {
        public int Type;
        public nint Display, ResourceId;
        public nuint Serial;
        public byte ErrorCode, RequestCode, MinorCode;
    }

    /// <summary>Whether parts can be shown; asked once the window's GL context is current.</summary>
    public static bool Available
    {
        get
        {
            if (!looked)
            {
                looked = true;
                try { Find(); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { copy = null; }
            }
            return copy != null;
        }
    }

    private static void Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        var currentDisplay = (delegate* unmanaged[Cdecl]<nint>)NativeLibrary.GetExport(gl, "glXGetCurrentDisplay");
        var currentDrawable = (delegate* unmanaged[Cdecl]<nint>)NativeLibrary.GetExport(gl, "glXGetCurrentDrawable");
        var extensions = (delegate* unmanaged[Cdecl]<nint, int, byte*>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString");
        var procAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        display = currentDisplay();
        drawable = currentDrawable();
        // No GLX context current: the window's GL came another way.
        if (display == 0 || drawable == 0) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var list = Marshal.PtrToStringAnsi((nint)extensions(display, defaultScreen(display))) ?? "";
        if (!list.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
        // The window's own size is asked before each copy: one made for a size it no longer has is refused by the display.
        var (found, _) = WindowLibrary.Functions("glfwGetCurrentContext", "glfwGetFramebufferSize");
        if (found == null) return;
        window = ((delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"])();
        framebufferSize = (delegate* unmanaged[Cdecl]<nint, int*, int*, void>)found["glfwGetFramebufferSize"];
        if (window == 0) return;
        // Should the window change size between that and the copy all the same, the display's refusal
        // must not end the game (Xlib's default answer to an error): the next whole showing mends it.
        var queryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, XError*, int>, delegate* unmanaged[Cdecl]<nint, XError*, int>>)
            NativeLibrary.GetExport(x11, "XSetErrorHandler");
        int major, firstEvent, firstError;
        fixed (byte* shm = "MIT-SHM\0"u8)
            if (queryExtension(display, shm, &major, &firstEvent, &firstError) != 0) shmOpcode = major;
        previousHandler = setHandler(&OnError);
        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            copy = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)procAddress(name);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XError* e)
    {
        if (e->RequestCode == PutImage || (e->RequestCode == shmOpcode && e->MinorCode == ShmPutImage)) return 0;
        return previousHandler != null ? previousHandler(display, e) : 0;
    }

    /// <summary>Whether the window is still <paramref name="width"/> × <paramref name="height"/> pixels (a resize may not have reached the loop yet).</summary>
    public static bool Fits(int width, int height)
    {
        int w, h;
        framebufferSize(window, &w, &h);
        return w == width && h == height;
    }

    /// <summary>Shows a box of the back buffer (pixels from the top, as the game draws) on a window <paramref name="height"/> tall.</summary>
    public static void Show(PixelBox box, int height) =>
        copy(display, drawable, box.X0, height - box.Y1, box.X1 - box.X0, box.Y1 - box.Y0);
}
