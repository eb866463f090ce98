using System.Runtime.InteropServices;

namespace Verdelo.Desktop.Rendering;

/// <summary>
/// Puts parts of the window's back buffer on screen without swapping (GLX_MESA_copy_sub_buffer, which
/// Mesa's software renderers offer): a few changed boxes then cost what their pixels cost, not the
/// whole window. Absent (another GL, EGL, no X11) the window is always shown whole.
/// </summary>
internal static unsafe class WindowCopy
{
    private static delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy;
    private static nint display, drawable;
    private static bool looked;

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
        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            copy = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)procAddress(name);
    }

    /// <summary>Shows a box of the back buffer (pixels from the top, as the game draws) on a window <paramref name="height"/> tall.</summary>
    public static void Show(PixelBox box, int height) =>
        copy(display, drawable, box.X0, height - box.Y1, box.X1 - box.X0, box.Y1 - box.Y0);
}
