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
    // The window's own pixels put from memory (see PutFrom): the image, its drawing context, the pixels read.
    private static delegate* unmanaged[Cdecl]<int, int, int, int, uint, uint, void*, void> readPixels;
    private static delegate* unmanaged[Cdecl]<nint, nint, uint, int, int, byte*, uint, uint, int, int, nint> createImage;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint, nint, int, int, int, int, uint, uint, int> putImage;
    private static delegate* unmanaged[Cdecl]<nint, int> flush;
    private static delegate* unmanaged[Cdecl]<void*, int> free;
    private static nint visual, gc, target;
    private static int depth;
    private static byte[] rows = [];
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
        // The window itself, not the GL drawable made on it, takes the pixels put from memory.
        if (WindowLibrary.Functions("glfwGetX11Window").Found is { } native)
            FindPut(gl, x11, ((delegate* unmanaged[Cdecl]<nint, nint>)native["glfwGetX11Window"])(window));
        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            copy = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)procAddress(name);
    }

    // Putting pixels read from the target straight onto the window spares the software renderer a copy
    // into its back buffer and another out of it (each wakes all its threads): at rest, with the hint's
    // tip, that was more than half of what the game cost. Only for the usual X11 window: 24 bits of
    // red, green and blue in the server's byte order that a read as blue, green, red gives.
    private static void FindPut(nint gl, nint x11, nint xWindow)
    {
        if (xWindow == 0) return;
        var attributes = (delegate* unmanaged[Cdecl]<nint, nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetWindowAttributes");
        var byteOrder = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XImageByteOrder");
        var createGc = (delegate* unmanaged[Cdecl]<nint, nint, nuint, nint, nint>)NativeLibrary.GetExport(x11, "XCreateGC");
        // XWindowAttributes: x, y, width, height, border width, depth (ints), then the visual.
        byte* a = stackalloc byte[256];
        if (attributes(display, xWindow, a) == 0) return;
        int d = *(int*)(a + 20);
        nint v = *(nint*)(a + 24);
        // Visual: extension data, id, class (padded), then the red, green and blue masks.
        if (v == 0 || d is not (24 or 32) || byteOrder(display) != LsbFirst) return;
        if (*(nuint*)(v + 24) != 0xff0000 || *(nuint*)(v + 32) != 0xff00 || *(nuint*)(v + 40) != 0xff) return;
        readPixels = (delegate* unmanaged[Cdecl]<int, int, int, int, uint, uint, void*, void>)NativeLibrary.GetExport(gl, "glReadPixels");
        createImage = (delegate* unmanaged[Cdecl]<nint, nint, uint, int, int, byte*, uint, uint, int, int, nint>)NativeLibrary.GetExport(x11, "XCreateImage");
        putImage = (delegate* unmanaged[Cdecl]<nint, nint, nint, nint, int, int, int, int, uint, uint, int>)NativeLibrary.GetExport(x11, "XPutImage");
        flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        gc = createGc(display, xWindow, 0, 0);
        if (gc == 0) { readPixels = null; return; }
        visual = v;
        depth = d;
        target = xWindow;
    }

    private const int LsbFirst = 0, ZPixmap = 2;
    private const uint GlBgra = 0x80E1, GlUnsignedByte = 0x1401;

    /// <summary>Whether boxes can be put onto the window from memory (<see cref="PutFrom"/>).</summary>
    public static bool PutsFromMemory => Available && readPixels != null;

    /// <summary>
    /// Reads a box of the framebuffer bound for reading (pixels from the top, on one <paramref name="height"/>
    /// tall) and puts it onto the window, with no copy through the window's back buffer.
    /// </summary>
    public static void PutFrom(PixelBox box, int height)
    {
        int w = box.X1 - box.X0, h = box.Y1 - box.Y0;
        if (w <= 0 || h <= 0) return;
        int stride = w * 4;
        // The box's pixels and one row more, to turn them over in.
        if (rows.Length < stride * (h + 1)) rows = GC.AllocateUninitializedArray<byte>(stride * (h + 1), pinned: true);
        fixed (byte* buffer = rows)
        {
            readPixels(box.X0, height - box.Y1, w, h, GlBgra, GlUnsignedByte, buffer);
            // The framebuffer's rows run from the bottom, the window's from the top.
            byte* spare = buffer + (long)stride * h;
            for (int top = 0, bottom = h - 1; top < bottom; top++, bottom--)
            {
                byte* a = buffer + (long)top * stride, b = buffer + (long)bottom * stride;
                Buffer.MemoryCopy(a, spare, stride, stride);
                Buffer.MemoryCopy(b, a, stride, stride);
                Buffer.MemoryCopy(spare, b, stride, stride);
            }
            nint image = createImage(display, visual, (uint)depth, ZPixmap, 0, buffer, (uint)w, (uint)h, 32, stride);
            if (image == 0) return;
            putImage(display, target, gc, image, 0, 0, box.X0, box.Y0, (uint)w, (uint)h);
            // The pixels are ours: only the image's own record is let go.
            free((void*)image);
        }
        flush(display);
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
