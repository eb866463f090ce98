using Verdelo.Content;
using Verdelo.Platform;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>
/// Which buttons the keyboard reaches: those of the panel drawn over all others on the title and global
/// canvases, in reading order; and the ring drawn around the focused one.
/// </summary>
public static class KeyFocus
{
    public const string RingName = "FocusRing";
    /// <summary>How far the ring stands out of the button, in reference units.</summary>
    public const float RingMargin = 14;

    public static void Install(GameHost host)
    {
        if (host.Ui is not { } ui) return;
        var buttons = new List<Button>();
        ui.FocusScope = () =>
        {
            buttons.Clear();
            if (TopPanel(host) is { } panel) Collect(panel, buttons);
            buttons.Sort((a, b) => ReadingOrder(a).CompareTo(ReadingOrder(b)));
            return buttons;
        };
        GameObject? ring = null;
        ui.FocusMoved = b =>
        {
            if (b == null) { if (ring is { Exists: true }) ring.SetActive(false); return; }
            if (ring is not { Exists: true })
            {
                ring = host.CreateObject(RingName);
                ring.AddComponent(new RectTransform());
                ring.AddComponent(new Image { sprite = UiSprites.Focus, raycastTarget = false });
            }
            ring.SetParent(b.gameObject, keepWorldPosition: false);
            var rt = ring.GetComponent<RectTransform>()!.Fill();
            rt.sizeDelta = new(2 * RingMargin, 2 * RingMargin);
            ring.SetActive(true);
        };
    }

    /// <summary>The shown panel with buttons that is drawn over the others, or null.</summary>
    public static GameObject? TopPanel(GameHost host)
    {
        GameObject? top = null;
        (int order, int index) best = (int.MinValue, int.MinValue);
        foreach (var rootName in new[] { UiRoots.CanvasMain, UiRoots.CanvasGlobal })
        {
            if (UiRoots.Get(host, rootName) is not { ActiveInHierarchy: true } root) continue;
            int order = root.GetComponent<Canvas>()?.sortingOrder ?? 0;
            foreach (var panel in root.Children)
            {
                if (!panel.ActiveSelf || !HasButton(panel)) continue;
                var key = (order, panel.SiblingIndex);
                if (top == null || key.CompareTo(best) > 0) (top, best) = (panel, key);
            }
        }
        return top;
    }

    private static bool Reachable(Button b) => b.interactable && b.Enabled && b.gameObject.ActiveInHierarchy;

    private static bool HasButton(GameObject go)
    {
        if (!go.ActiveSelf) return false;
        if (go.GetComponent<Button>() is { } b && Reachable(b)) return true;
        foreach (var c in go.Children) if (HasButton(c)) return true;
        return false;
    }

    private static void Collect(GameObject go, List<Button> into)
    {
        if (!go.ActiveSelf) return;
        if (go.GetComponent<Button>() is { } b && Reachable(b)) into.Add(b);
        foreach (var c in go.Children) Collect(c, into);
    }

    // Top to bottom by rows (buttons within a third of a button's height count as one row), then left to right.
    private static (int row, float x) ReadingOrder(Button b)
    {
        var r = b.gameObject.GetComponent<RectTransform>()?.ScreenRect() ?? default;
        return ((int)MathF.Floor(r.Center.Y / 40f), r.Center.X);
    }
}
