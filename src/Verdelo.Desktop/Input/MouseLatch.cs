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
        var (found, why) = WindowLibrary.Functions("glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (found == null) return why;
        var current = (delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"];
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
            found["glfwSetMouseButtonCallback"];
        nint window = current();
        if (window == 0) return "no window";
        previous = set(window, &OnButton);
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Left button; 1 is a press, 0 a release.
        if (button == 0 && action == 1) presses++;
        else if (button == 0 && action == 0) releases++;
        if (previous != null) previous(window, button, action, mods);
    }
}
