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

    /// <summary>Called once a frame before the game's updates.</summary>
    public void Process()
    {
        var input = host.Input;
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
