using System.Runtime.CompilerServices;
using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Ui;

/// <summary>
/// Routes the pointer to panel elements: the topmost raycast target under the pointer takes hover and press;
/// a release over the pressed button clicks it. Also answers "is the pointer over a panel".
/// </summary>
public sealed class UiInput
{
    private readonly GameHost host;
    private Button? pressed;

    public UiInput(GameHost host)
    {
        this.host = host;
        host.PointerOverUi = p => HitTest(p) != null;
    }

    /// <summary>Canvases back to front.</summary>
    public List<Canvas> Canvases()
    {
        var list = new List<Canvas>();
        SortedCanvases(list);
        return list;
    }

    // Sorting orders are plain fields that change without a tree change, so the order is found afresh
    // each time; an insertion sort keeps equal orders in tree order, as a stable sort does.
    private void SortedCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in host.Scene.ObjectsOfTypeCached<Canvas>())
        {
            int i = into.Count;
            while (i > 0 && into[i - 1].sortingOrder > c.sortingOrder) i--;
            into.Insert(i, c);
        }
    }

    // Reused by HitTest, which runs on every frame the pointer moves (twice: hover and "over a panel").
    private readonly List<Canvas> canvasBuffer = new();

    /// <summary>The frontmost element under the point that catches the pointer.</summary>
    public GameObject? HitTest(Vector2 p)
    {
        GameObject? hit = null;
        SortedCanvases(canvasBuffer);
        foreach (var canvas in canvasBuffer)
            if (canvas.gameObject.ActiveInHierarchy) Walk(canvas.gameObject, p, ref hit);
        canvasBuffer.Clear();
        return hit;
    }

    // Called only for objects whose parents are active, so the object's own flags decide its activity.
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Walk(GameObject go, Vector2 p, ref GameObject? hit)
    {
        if (!go.Exists || !go.ActiveSelf) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null && go.GetComponent<Canvas>() == null)
        {
            var img = go.GetComponent<Image>();
            bool catches = (img is { Enabled: true, raycastTarget: true }) || go.GetComponent<Button>() != null;
            if (catches && rt.ScreenRect().Contains(p)) hit = go;
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], p, ref hit);
    }

    private Vector2 lastProcessed = new(float.NaN);

    /// <summary>The buttons the keyboard can reach now (those of the topmost panel), in reading order.</summary>
    public Func<IReadOnlyList<Button>>? FocusScope;
    /// <summary>Told when the keyboard focus moves to a button (or off all buttons: null).</summary>
    public Action<Button?>? FocusMoved;
    public Button? Focused { get; private set; }

    private static readonly string[] PreviousKeys = { "Up", "Left" }, NextKeys = { "Down", "Right" }, PressKeys = { "Enter", "Space" };

    /// <summary>
    /// Tab (Shift+Tab back) and the arrow keys move the focus among the scope's buttons, Enter or Space
    /// presses the focused one (the first press with no focus only shows it); the keys used are taken,
    /// so that nothing under the panel acts on them too.
    /// </summary>
    private void ProcessKeys()
    {
        var keys = host.Input.KeysDown;
        if (keys.Count == 0 && Focused == null) return;
        if (FocusScope?.Invoke() is not { } scope) return;
        if (Focused != null && IndexOf(scope, Focused) < 0) SetFocus(null);
        if (scope.Count == 0 || keys.Count == 0) return;
        int step = 0;
        if (keys.Remove("Tab")) step = keys.Contains("Shift") ? -1 : 1;
        foreach (var k in PreviousKeys) if (keys.Remove(k)) step = -1;
        foreach (var k in NextKeys) if (keys.Remove(k)) step = 1;
        bool press = false;
        foreach (var k in PressKeys) press |= keys.Remove(k);
        if (step != 0)
        {
            int at = Focused == null ? (step > 0 ? -1 : scope.Count) : IndexOf(scope, Focused);
            SetFocus(scope[((at + step) % scope.Count + scope.Count) % scope.Count]);
        }
        else if (press)
        {
            if (Focused == null) SetFocus(scope[0]);
            else Focused.Click();
        }
    }

    private static int IndexOf(IReadOnlyList<Button> list, Button b)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == b) return i;
        return -1;
    }

    private void SetFocus(Button? b)
    {
        if (b == Focused) return;
        if (Focused != null) Focused.Focused = false;
        Focused = b;
        if (b != null) b.Focused = true;
        FocusMoved?.Invoke(b);
    }

    /// <summary>Called once a frame before the game's updates.</summary>
    public void Process()
    {
        var input = host.Input;
        ProcessKeys();
        // Nothing to do while the pointer rests (most headless frames); hover catches up when it moves.
        var key = input.PointerPosition;
        if (!input.PointerDown && !input.PointerUp && key == lastProcessed) return;
        lastProcessed = key;
        var over = HitTest(input.PointerPosition);
        var button = over?.GetComponentInParent<Button>();
        foreach (var b in host.Scene.ObjectsOfTypeCached<Button>()) { b.Hovered = b == button; if (b != pressed) b.Pressed = false; }
        if (input.PointerDown) { pressed = button; if (button != null) button.Pressed = true; }
        if (input.PointerUp)
        {
            var target = pressed;
            pressed = null;
            if (target != null) { target.Pressed = false; if (target == button && target.IsActiveAndEnabled) target.Click(); }
        }
    }
}
