using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Profile;

namespace Verdelo.Content;

/// <summary>
/// Until the scrolling level map exists, the map view picks the level the player has reached and opens its
/// level-start panel, exactly as tapping that level's node would (<see cref="LevelSelection.Raise"/>): whenever
/// the map is shown with no panel over it, so that every way out of a panel leads somewhere the player can act.
/// </summary>
public sealed class MapStandIn : Component
{
    // Long enough for the closing panel to have gone and the map view to show.
    private const float Delay = 0.6f;
    private double idleSince = -1;

    protected override void OnDisable() => idleSince = -1;

    protected override void Update()
    {
        var lm = LevelManager.HasInstance ? LevelManager.THIS : null;
        // The map's own tap refuses while the pointer rests on a panel: wait for it to move off.
        if (lm == null || lm.gameStatus != GameState.Map || PanelShown()
            || Host.PointerOverUi?.Invoke(Host.Input.PointerPosition) == true)
        {
            idleSince = -1;
            return;
        }
        double now = Host.Clock.UnscaledTime;
        if (idleSince < 0) idleSince = now;
        if (now - idleSince < Delay) return;
        idleSince = -1;
        LevelSelection.Raise(this, ReachedLevel());
    }

    // A panel over the map (a global one, or the title screen) keeps the player busy there.
    private bool PanelShown()
    {
        foreach (var root in new[] { Ui.UiRoots.CanvasGlobal, Ui.UiRoots.CanvasMain })
            if (Ui.UiRoots.Get(Host, root) is { } canvas)
                foreach (var panel in canvas.Children)
                    if (panel.ActiveSelf) return true;
        return false;
    }

    /// <summary>The highest level reached, within the levels that ship.</summary>
    public int ReachedLevel()
    {
        int reached = Math.Max(1, Host.Prefs.GetInt("MaxLevel", 1));
        var lm = LevelManager.HasInstance ? LevelManager.THIS : null;
        var resources = lm?.levelResources ?? LevelResources.Default;
        while (reached > 1 && resources.LoadText(LevelResources.ResourcePath(reached)) == null) reached--;
        return reached;
    }
}
