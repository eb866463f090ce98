using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Rules;

namespace Verdelo.Tutorial;

/// <summary>
/// The guided first move of level 1: once the hint finder has found a chain, a dark overlay covers the
/// board, the chain's cells and tiles are lifted above it and a hand slides along them, until the player
/// starts drawing, wins or loses. Shown once while this object lives.
/// </summary>
public sealed class TutorialManager : Component
{
    [ThreadStatic] private static TutorialManager? instance;
    public static TutorialManager? Instance { get => instance; set => instance = value; }

    /// <summary>How far the guided cells and tiles are lifted in drawing order.</summary>
    public const int LiftOrder = 4;
    /// <summary>The sorting layer the lifted pictures move to, over the overlay (which sits on top of the effects).</summary>
    public const string LiftLayer = "UI";

    /// <summary>The tiles of the first hint.</summary>
    public List<Item> items = new();
    /// <summary>The overlay shown during the guided move.</summary>
    public GameObject? tutorial;
    public GameObject? text, canvas;
    /// <summary>Set once the guided move has been shown and dismissed.</summary>
    public bool showed;

    // Each lifted picture's own layer and order, put back when the guided move ends.
    private readonly Dictionary<SpriteRenderer, (string layer, int order)> own = new();
    // The same for the tiles' texts (a colour mark), which must rise with their tile.
    private readonly Dictionary<TextMesh, (string layer, int order)> ownTexts = new();
    private bool subscribed, waiting;

    /// <summary>True while the overlay is up.</summary>
    public bool Shown => tutorial is { ActiveSelf: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        LevelManager.OnLevelLoaded += CheckNewTarget;
        LevelManager.OnStartPlay += PlayerStarts;
        LevelManager.OnWin += DisableTutorial;
        LevelManager.OnLose += DisableTutorial;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        LevelManager.OnLevelLoaded -= CheckNewTarget;
        LevelManager.OnStartPlay -= PlayerStarts;
        LevelManager.OnWin -= DisableTutorial;
        LevelManager.OnLose -= DisableTutorial;
    }

    // A press or a key before the guide is up (the start banner, the first second of play) does not use it
    // up: it still comes once the hint finder answers while the player is not drawing.
    private void PlayerStarts()
    {
        if (Shown) DisableTutorial();
    }

    private static bool OnLevelOne => LevelManager.HasInstance && LevelManager.THIS.currentLevel == 1;

    public void CheckNewTarget()
    {
        if (OnLevelOne && !showed && !waiting) StartCoroutine(WaitForCombine());
    }

    /// <summary>Waits for the hint finder's next result (not for a list that is merely there), then shows the guided move.</summary>
    public IEnumerator<Wait> WaitForCombine()
    {
        waiting = true;
        List<Item>? found = null;
        void Take(IReadOnlyList<Item> hint) => found = hint.ToList();
        TipsManager? tips = null;
        try
        {
            while (found == null && !showed && OnLevelOne)
            {
                // The hint finder is looked up each time: the scene may make it after the level loads.
                if (!ReferenceEquals(tips, TipsManager.THIS))
                {
                    if (tips != null) tips.HintFound -= Take;
                    tips = TipsManager.THIS;
                    if (tips != null) tips.HintFound += Take;
                }
                yield return Wait.Frame;
            }
        }
        finally
        {
            if (tips != null) tips.HintFound -= Take;
            waiting = false;
        }
        if (found == null) yield break;
        // A chain being drawn when the hint comes: the guide waits for the next hint, after the move.
        if (LevelManager.HasInstance && LevelManager.THIS.destroyAnyway.Count > 0)
        {
            if (OnLevelOne && !showed) StartCoroutine(WaitForCombine());
            yield break;
        }
        items = found;
        if (items.Count > 0 && OnLevelOne && !showed) ShowStarsTutorial();
    }

    public void ShowStarsTutorial()
    {
        tutorial?.SetActive(true);
        ChangeLayerNum(LiftOrder);
        PlaceText();
    }

    // The line of text goes above the guided tiles, or below them when they are near the top of the view.
    private void PlaceText()
    {
        var at = GetItemsPositions();
        if (text == null || at.Length == 0) return;
        var cam = Host.MainCamera;
        float x = cam?.gameObject.Position.X ?? at.Average(p => p.X);
        float top = cam != null ? cam.gameObject.Position.Y + cam.orthographicSize - 2.4f : float.MaxValue;
        float y = at.Max(p => p.Y) + 1f;
        if (y > top) y = at.Min(p => p.Y) - 1f;
        text.Position = new System.Numerics.Vector3(x, y, 0);
    }

    public void DisableTutorial()
    {
        if (showed || !OnLevelOne) return;
        ChangeLayerNum(0);
        tutorial?.SetActive(false);
        showed = true;
    }

    /// <summary>
    /// n above 0 lifts the pictures of each guided cell and tile that still exists above the overlay,
    /// n places up and each keeping its place among its own parts; 0 gives every one of them back its own
    /// layer and order.
    /// </summary>
    public void ChangeLayerNum(int n)
    {
        if (n == 0)
        {
            foreach (var (r, was) in own)
            {
                if (!r.gameObject.Exists) continue;
                r.sortingLayerName = was.layer;
                r.sortingOrder = was.order;
            }
            own.Clear();
            foreach (var (t, was) in ownTexts)
            {
                if (!t.gameObject.Exists) continue;
                t.sortingLayerName = was.layer;
                t.sortingOrder = was.order;
            }
            ownTexts.Clear();
            return;
        }
        foreach (var item in items)
        {
            if (!LevelManager.StillExists(item)) continue;
            if (item.square is { gameObject.Exists: true } cell) Lift(cell.gameObject, n, 0);
            Lift(item.gameObject, n, 2);
        }
    }

    // Cells below tiles: a layer's pictures keep their order, the layers theirs.
    private void Lift(GameObject go, int n, int above)
    {
        foreach (var r in go.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (!own.TryGetValue(r, out var was)) own[r] = was = (r.sortingLayerName, r.sortingOrder);
            r.sortingLayerName = LiftLayer;
            r.sortingOrder = SortingLayers.IndexOf(was.layer) * 20 + was.order + n + above;
        }
        foreach (var t in go.GetComponentsInChildren<TextMesh>(true))
        {
            if (!ownTexts.TryGetValue(t, out var was)) ownTexts[t] = was = (t.sortingLayerName, t.sortingOrder);
            t.sortingLayerName = LiftLayer;
            t.sortingOrder = SortingLayers.IndexOf(was.layer) * 20 + was.order + n + above;
        }
    }

    /// <summary>World positions of the guided tiles that still exist, in chain order.</summary>
    public System.Numerics.Vector3[] GetItemsPositions() =>
        items.Where(LevelManager.StillExists).Select(i => i.Position).ToArray();
}
