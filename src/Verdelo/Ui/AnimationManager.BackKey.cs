using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

// The back key (Escape) on panels: the topmost panel with a way out takes it, as a press of that way out.
public partial class AnimationManager
{
    // The frame the panel was shown in: the key that opened it (the pause while playing) must not close it.
    private long shownFrame = -1;

    /// <summary>The button the back key presses on this panel, or null where it does nothing here.</summary>
    public Button? BackButton()
    {
        // On the near-loss offer the back key declines it: it never spends gems nor opens the gem panel.
        string path = name == "PreFailed" ? "Banner/GiveUp" : "Image/Close";
        if (name == "PreFailed" && !offerOpen) return null;
        var b = gameObject.Find(path)?.GetComponent<Button>();
        return b is { interactable: true } && b.gameObject.ActiveInHierarchy ? b : null;
    }

    private void AnswerBackKey()
    {
        var input = Host.Input;
        if (!input.BackKeyDown || shownFrame >= Host.Clock.FrameCount || BackButton() is not { } button) return;
        // An ad on screen is over every panel: the key is its own (closing it), never the panel's below.
        if (Ads.HouseAds.IsOpen(Host) || Topmost() != this) return;
        input.UseBack();
        button.Click();
    }

    /// <summary>A panel takes the back key this frame: the game's own use of the key (the exit question) waits.</summary>
    public static bool PanelTakesBackKey(Platform.GameHost host) =>
        host.Input.BackKeyDown && !Ads.HouseAds.IsOpen(host) && Topmost(host) != null;

    private AnimationManager? Topmost() => Topmost(Host);

    /// <summary>The panel drawn over the others among those the back key can close now.</summary>
    private static AnimationManager? Topmost(Platform.GameHost host)
    {
        AnimationManager? top = null;
        (int order, int index) best = (int.MinValue, int.MinValue);
        foreach (var m in host.Scene.ObjectsOfTypeCached<AnimationManager>())
        {
            if (m.shownFrame >= host.Clock.FrameCount || m.BackButton() == null) continue;
            var key = (m.gameObject.GetComponentInParent<Canvas>()?.sortingOrder ?? 0, m.gameObject.SiblingIndex);
            if (top == null || key.CompareTo(best) > 0) (top, best) = (m, key);
        }
        return top;
    }
}
