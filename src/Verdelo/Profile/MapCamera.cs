using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Profile;

/// <summary>
/// Scrolls the map's view: the view follows a drag, glides on after the release and slows down by the same
/// amount each second whatever the frame rate; the mouse wheel, the arrow and page keys scroll too. The view
/// always stays inside <see cref="Bounds"/>.
/// </summary>
public sealed class MapCamera : Component
{
    /// <summary>How fast a glide dies away: the speed falls by e each 1/Damping seconds.</summary>
    public const float Damping = 4f;
    /// <summary>Below this speed (world units a second) a glide stops.</summary>
    public const float RestSpeed = 0.02f;
    /// <summary>Screen pixels a press may move and still count as a tap.</summary>
    public const float TapSlop = 12;
    public const float WheelStep = 1.2f, KeyStep = 1.5f;

    public Camera? Camera;
    /// <summary>The map's world rectangle: X, Y the lower left corner, Z, W the width and height.</summary>
    public Vector4 Bounds;

    private Vector2? lastPointer;
    // Where the view was centred by the game (the character), until the player scrolls; and the view's size then.
    private Vector3? centredOn;
    private float seenSize;
    private Vector2 pressedAt;
    private float velocity;
    private float? glideTo;

    /// <summary>True while the pointer drags the view.</summary>
    public bool Dragging => lastPointer != null;
    /// <summary>Screen pixels the pointer moved since it was pressed (a tap stays under <see cref="TapSlop"/>).</summary>
    public float DragDistance { get; private set; }
    /// <summary>True while the view moves on by itself (a glide or a scroll to a node).</summary>
    public bool Moving => MathF.Abs(velocity) > RestSpeed || glideTo != null;
    public float Velocity => velocity;

    private Camera? Cam => Camera ?? Host.MainCamera;

    /// <summary>Half the view's height and width in world units.</summary>
    private Vector2 HalfView
    {
        get
        {
            float h = Cam?.orthographicSize ?? 5;
            float aspect = Host.Screen.Height > 0 ? (float)Host.Screen.Width / Host.Screen.Height : 0.5625f;
            return new Vector2(h * aspect, h);
        }
    }

    /// <summary>Centres the view on a point (kept inside the bounds); it stays centred there when the view's size changes.</summary>
    public void CentreOn(Vector3 position)
    {
        centredOn = position;
        seenSize = Cam?.orthographicSize ?? 0;
        SetPosition(position);
    }

    /// <summary>Moves the view to a point, kept inside the bounds.</summary>
    public void SetPosition(Vector3 position)
    {
        if (Cam is not { } cam) return;
        var c = Clamp(new Vector2(position.X, position.Y));
        cam.gameObject.Position = new Vector3(c.X, c.Y, cam.gameObject.Position.Z);
    }

    /// <summary>Scrolls the view smoothly until it is centred on a point.</summary>
    public void GlideTo(Vector3 position)
    {
        velocity = 0;
        centredOn = null;
        glideTo = Clamp(new Vector2(0, position.Y)).Y;
    }

    public Vector2 Clamp(Vector2 p)
    {
        var half = HalfView;
        float minX = Bounds.X + half.X, maxX = Bounds.X + Bounds.Z - half.X;
        float minY = Bounds.Y + half.Y, maxY = Bounds.Y + Bounds.W - half.Y;
        // A view wider (or taller) than the map stands in its middle.
        float x = minX > maxX ? Bounds.X + Bounds.Z / 2 : Math.Clamp(p.X, minX, maxX);
        float y = minY > maxY ? Bounds.Y + Bounds.W / 2 : Math.Clamp(p.Y, minY, maxY);
        return new Vector2(x, y);
    }

    private float Y => Cam?.gameObject.Position.Y ?? 0;

    private void ScrollBy(float dy)
    {
        glideTo = null;
        centredOn = null;
        SetPosition(new Vector3(Cam?.gameObject.Position.X ?? 0, Y + dy, 0));
    }

    private bool PanelOverMap() =>
        Ui.UiRoots.Find(Host, Ui.UiRoots.CanvasMain, "MainMenu") is { ActiveSelf: true }
        || (Ui.UiRoots.Get(Host, Ui.UiRoots.CanvasGlobal) is { } global && global.Children.Any(p => p.ActiveSelf));

    protected override void OnEnable()
    {
        lastPointer = null;
        velocity = 0;
        glideTo = null;
    }

    protected override void Update()
    {
        if (Cam is not { } cam) return;
        // The view's size follows the window: what was inside the map before may not be now.
        if (centredOn is { } c && cam.orthographicSize != seenSize) CentreOn(c);
        else SetPosition(cam.gameObject.Position);
        var input = Host.Input;
        float dt = Host.Clock.unscaledDeltaTime;
        float worldPerPixel = 2 * cam.orthographicSize / Math.Max(1, Host.Screen.Height);

        if (input.PointerDown && Host.PointerOverUi?.Invoke(input.PointerPosition) != true)
        {
            lastPointer = pressedAt = input.PointerPosition;
            DragDistance = 0;
            velocity = 0;
            glideTo = null;
        }
        if (lastPointer is { } last)
        {
            if (input.PointerHeld || input.PointerUp)
            {
                // Screen y grows downwards: dragging down shows what lies above.
                float dy = (input.PointerPosition.Y - last.Y) * worldPerPixel;
                DragDistance = Math.Max(DragDistance, Vector2.Distance(input.PointerPosition, pressedAt));
                ScrollBy(dy);
                if (dt > 0) velocity = 0.5f * velocity + 0.5f * (dy / dt);
                lastPointer = input.PointerPosition;
            }
            if (!input.PointerHeld) lastPointer = null;
        }
        else if (glideTo is { } to)
        {
            float y = Y + (to - Y) * (1 - MathF.Exp(-8 * dt));
            if (MathF.Abs(to - y) < 0.01f) { y = to; glideTo = null; }
            SetPosition(new Vector3(cam.gameObject.Position.X, y, 0));
        }
        else if (MathF.Abs(velocity) > RestSpeed && dt > 0)
        {
            // The exact integral of a speed that decays exponentially: the same glide at any frame rate.
            float decay = MathF.Exp(-Damping * dt);
            float before = Y;
            ScrollBy(velocity * (1 - decay) / Damping);
            velocity = MathF.Abs(Y - before) < 1e-6f ? 0 : velocity * decay;
        }
        else velocity = 0;

        // The wheel and the keys belong to a panel or the title screen while one is open over the map.
        if ((input.WheelDelta == 0 && input.KeysDown.Count == 0) || PanelOverMap()) return;
        if (input.WheelDelta != 0) { velocity = 0; ScrollBy(input.WheelDelta * WheelStep); }
        var keys = input.KeysDown;
        float page = HalfView.Y * 1.6f;
        if (keys.Contains("Up")) ScrollBy(KeyStep);
        if (keys.Contains("Down")) ScrollBy(-KeyStep);
        if (keys.Contains("PageUp")) ScrollBy(page);
        if (keys.Contains("PageDown")) ScrollBy(-page);
    }
}
