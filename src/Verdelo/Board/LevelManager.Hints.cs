using System.Numerics;
using Verdelo.Audio;
using Verdelo.Platform.Timing;

namespace Verdelo.Board;

// The reshuffle when no chain of three is left: the plain tiles change places at random, special tiles stay.
public partial class LevelManager
{
    /// <summary>Tiles hidden by the reshuffle.</summary>
    public List<Item> itemsHided = new();

    public const float ReshuffleDelay = 1f, ReshuffleHidden = 0.5f;

    private bool reshuffledTilesHidden;

    /// <summary>True from the "NoMoreMatches" banner until the reshuffled tiles are shown again (input is free for the last half second).</summary>
    public bool IsReshuffling => gameStatus == GameState.RegenLevel || reshuffledTilesHidden;

    /// <summary>No chain is left: in play with free input, the reshuffle begins.</summary>
    public void NoMatches()
    {
        if (gameStatus == GameState.Playing && !DragBlocked) StartCoroutine(NoMatchesCor());
    }

    public IEnumerator<Wait> NoMatchesCor()
    {
        if (gameStatus != GameState.Playing) yield break;
        SoundBase.Play("noMatch");
        DragBlocked = true;
        ShowPanel("Canvas", "NoMoreMatches");
        gameStatus = GameState.RegenLevel;
        yield return Wait.Seconds(ReshuffleDelay);
        ReGenLevel();
    }

    /// <summary>Ends the reshuffle: the tiles are redistributed and play goes on.</summary>
    public void ReGenLevel()
    {
        itemsHided.Clear();
        DragBlocked = true;
        if (gameStatus == GameState.RegenLevel) StartCoroutine(ReGenNewItem());
        DragBlocked = false;
        gameStatus = GameState.Playing;
        RaiseLevelLoaded();
    }

    /// <summary>The reshuffle proper: plain tiles are hidden, exchanged pairwise at random, and shown again 0.5 s later.</summary>
    public IEnumerator<Wait> ReGenNewItem()
    {
        DragBlocked = true;
        reshuffledTilesHidden = true;
        var all = Host.Scene.FindGameObjectsWithTag("Item");
        var tiles = all.Select(o => o.GetComponent<Item>()).ToArray();
        foreach (var t in tiles)
            if (t != null && t.CurrentType == ItemsTypes.NONE)
            {
                t.gameObject.SetActive(false);
                itemsHided.Add(t);
            }
        // Two different tiles are needed to exchange anything.
        if (all.Count >= 2)
        {
            var rand = Host.Rand;
            for (int i = 0; i < all.Count; i++)
            {
                int j;
                do j = rand.Range(0, all.Count); while (all[j] == all[i]);
                var x = tiles[i];
                var y = tiles[j];
                if (x == null || y == null || !x.gameObject.Exists || !y.gameObject.Exists) continue;
                if (x.CurrentType != ItemsTypes.NONE || y.CurrentType != ItemsTypes.NONE) continue;
                var cx = x.square;
                var cy = y.square;
                if (cx == null || cy == null) continue;
                (cx.item, cy.item) = (cy.item, cx.item);
                foreach (var c in new[] { cx, cy })
                {
                    var t = c.item;
                    if (t == null) continue;
                    t.square = c;
                    t.gameObject.SetParent(c.gameObject.Parent);
                    t.gameObject.Position = c.gameObject.Position + new Vector3(0, 0, -0.2f);
                }
            }
        }
        try
        {
            yield return Wait.Seconds(ReshuffleHidden);
        }
        finally
        {
            reshuffledTilesHidden = false;
        }
        foreach (var t in tiles)
            if (t != null && t.gameObject.Exists && t.CurrentType != ItemsTypes.INGREDIENT && !t.gameObject.ActiveSelf)
                t.gameObject.SetActive(true);
    }
}
