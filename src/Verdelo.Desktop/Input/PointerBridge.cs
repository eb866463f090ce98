using System.Numerics;
using Raylib_cs;
using Verdelo.Platform.Input;

namespace Verdelo.Desktop.Input;

/// <summary>
/// Hands the window's pointer to the game: the left mouse button (touch screens reach us as the mouse)
/// becomes press, move and release; Escape is the back key.
/// </summary>
internal sealed class PointerBridge
{
    public void Feed(InputState input)
    {
        var pos = Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Apply(input, pos, pressed, released, down);
        // The queue of this frame's presses also holds a key pressed and let go within one slow frame,
        // which the key's state alone misses.
        pressedNow.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedNow.Add((KeyboardKey)k);
        bool Pressed(KeyboardKey key) => pressedNow.Contains(key) || Raylib.IsKeyPressed(key);
        if (Pressed(KeyboardKey.Escape)) input.Back();
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(wheel);
        bool any = false;
        foreach (var (key, name) in Keys)
            if (Pressed(key) || Raylib.IsKeyPressedRepeat(key)) { input.Key(name); any = true; }
        if (any && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))) input.Key("Shift");
        if (any && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))) input.Key("Alt");
    }

    private readonly HashSet<KeyboardKey> pressedNow = new();

    // The keys the game reads by name (the map scrolls and opens the current level with them).
    private static readonly (KeyboardKey key, string name)[] Keys =
    [
        (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"), (KeyboardKey.Space, "Space"),
        (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.PageUp, "PageUp"),
        (KeyboardKey.PageDown, "PageDown"), (KeyboardKey.F11, "F11"), (KeyboardKey.Tab, "Tab"),
        (KeyboardKey.H, "H"), (KeyboardKey.J, "J"), (KeyboardKey.K, "K"), (KeyboardKey.L, "L"),
        (KeyboardKey.W, "W"), (KeyboardKey.A, "A"), (KeyboardKey.S, "S"), (KeyboardKey.D, "D"),
    ];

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
