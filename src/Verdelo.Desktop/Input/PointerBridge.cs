using System.Numerics;
using Raylib_cs;
using Verdelo.Platform.Input;

namespace Verdelo.Desktop.Input;

/// <summary>
/// Hands the window's pointer to the game: the left mouse button (touch screens reach us as the mouse)
/// becomes press, move and release; Escape is the back key. Presses are latched at every poll of the
/// window, so a tap shorter than a frame (or than the slow steps at rest) still counts.
/// </summary>
internal sealed class PointerBridge
{
    // Keys pressed since the last frame fed: raylib's queue of pressed keys holds only the last poll's.
    private readonly HashSet<KeyboardKey> taps = [];

    /// <summary>Once the window is open; returns why quick clicks cannot be latched, or null.</summary>
    public static string? Install() => MouseLatch.TryInstall();

    /// <summary>Polls the window and latches what the poll brought.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        Latch();
    }

    /// <summary>After every poll (ending a drawn frame polls too).</summary>
    public void Latch()
    {
        for (int key; (key = Raylib.GetKeyPressed()) != 0;) taps.Add((KeyboardKey)key);
    }

    /// <summary>A key or click latched and not yet fed.</summary>
    public bool Pending => taps.Count > 0 || MouseLatch.Pending;

    /// <summary>Drops what was latched while something else drives the pointer.</summary>
    public void Forget()
    {
        taps.Clear();
        MouseLatch.Take();
    }

    private bool Tapped(KeyboardKey key) => taps.Contains(key) || Raylib.IsKeyPressed(key);

    public void Feed(InputState input)
    {
        // The pointer in the screen's pixels, as the game is laid out (a high-DPI window reports fewer).
        var pos = Raylib.GetMousePosition() * PixelsPerPoint();
        var (presses, releases) = MouseLatch.Take();
        bool pressed = presses > 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = releases > 0 || Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Apply(input, pos, pressed, released, down);
        if (Tapped(KeyboardKey.Escape)) input.Back();
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(wheel);
        bool any = false;
        foreach (var (key, name) in Keys)
            if (Tapped(key) || Raylib.IsKeyPressedRepeat(key)) { input.Key(name); any = true; }
        if (any && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))) input.Key("Shift");
        if (any && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))) input.Key("Alt");
        taps.Clear();
    }

    // The keys the game reads by name (the map scrolls and opens the current level with them).
    internal static readonly (KeyboardKey key, string name)[] Keys =
    [
        (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"), (KeyboardKey.Space, "Space"),
        (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.PageUp, "PageUp"),
        (KeyboardKey.PageDown, "PageDown"), (KeyboardKey.F11, "F11"), (KeyboardKey.Tab, "Tab"),
        (KeyboardKey.H, "H"), (KeyboardKey.J, "J"), (KeyboardKey.K, "K"), (KeyboardKey.L, "L"),
        (KeyboardKey.W, "W"), (KeyboardKey.A, "A"), (KeyboardKey.S, "S"), (KeyboardKey.D, "D"),
        // The boost keys 1 to 6, on the top row and on the keypad.
        (KeyboardKey.One, "1"), (KeyboardKey.Two, "2"), (KeyboardKey.Three, "3"),
        (KeyboardKey.Four, "4"), (KeyboardKey.Five, "5"), (KeyboardKey.Six, "6"),
        (KeyboardKey.Kp1, "1"), (KeyboardKey.Kp2, "2"), (KeyboardKey.Kp3, "3"),
        (KeyboardKey.Kp4, "4"), (KeyboardKey.Kp5, "5"), (KeyboardKey.Kp6, "6"),
    ];

    private static System.Numerics.Vector2 PixelsPerPoint() => PixelDensity.OfWindow().perPoint;

    /// <summary>One frame's button events onto the game's pointer (a click within one frame is a press and a release).</summary>
    public static void Apply(InputState input, Vector2 pos, bool pressed, bool released, bool down)
    {
        if (pressed) input.Press(pos);
        if (released && input.PointerHeld) input.Release(pos);
        else if (!pressed && !released)
        {
            if (down) input.Press(pos);
            else if (input.PointerHeld) input.Release(pos);
            else input.MoveTo(pos);
        }
    }
}
