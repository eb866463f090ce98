using System.Numerics;

namespace Verdelo.Platform.Input;

/// <summary>
/// The pointer and the back key as the rules see them: down and up hold for one frame, held while pressed.
/// Positions are screen pixels with y down, as the window reports them.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public bool BackKeyDown { get; private set; }
    /// <summary>Other keys pressed this frame (keyboard shortcuts of the desktop).</summary>
    public HashSet<string> KeysDown { get; } = new();
    /// <summary>Mouse-wheel notches turned this frame (positive away from the player).</summary>
    public float WheelDelta { get; private set; }

    public void MoveTo(Vector2 screen) => PointerPosition = screen;

    public void Press(Vector2 screen)
    {
        PointerPosition = screen;
        if (!PointerHeld) PointerDown = true;
        PointerHeld = true;
    }

    public void Release(Vector2 screen)
    {
        PointerPosition = screen;
        if (PointerHeld) PointerUp = true;
        PointerHeld = false;
    }

    public void Back() => BackKeyDown = true;
    /// <summary>The back key has been answered this frame (by the topmost panel): nothing else acts on it.</summary>
    public void UseBack() => BackKeyDown = false;
    public void Key(string name) => KeysDown.Add(name);
    public void Wheel(float notches) => WheelDelta += notches;

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        BackKeyDown = false;
        KeysDown.Clear();
        WheelDelta = 0;
    }
}
