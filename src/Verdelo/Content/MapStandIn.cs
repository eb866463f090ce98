using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Profile;

namespace Verdelo.Content;

/// <summary>
/// Until the scrolling level map exists, the map view picks the level the player has reached and opens its
/// level-start panel, exactly as tapping that level's node would (<see cref="LevelSelection.Raise"/>).
/// </summary>
public sealed class MapStandIn : Component
{
    // Long enough for the completion panel to have gone and the map view to show.
    private const float Delay = 0.6f;
    private LevelManager.GameStateEvents? onMap;

    protected override void OnEnable()
    {
        onMap = () => { if (IsActiveAndEnabled) StartCoroutine(OpenReachedLevel()); };
        LevelManager.OnMapState += onMap;
    }

    protected override void OnDisable()
    {
        if (onMap != null) LevelManager.OnMapState -= onMap;
        onMap = null;
    }

    private IEnumerator<Wait> OpenReachedLevel()
    {
        yield return Wait.Seconds(Delay);
        var lm = LevelManager.HasInstance ? LevelManager.THIS : null;
        if (lm == null || lm.gameStatus != GameState.Map) yield break;
        // The map's own tap refuses while the pointer rests on a panel: wait for it to move off.
        yield return Wait.Until(() => Host.PointerOverUi?.Invoke(Host.Input.PointerPosition) != true || lm.gameStatus != GameState.Map);
        if (lm.gameStatus != GameState.Map) yield break;
        LevelSelection.Raise(this, ReachedLevel());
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
