/*
 * CreatePools instantiates both sets of effects up front with their pictures off; until it has
 * filled itemExplPool, GetExplFromPool finds nothing. GetExplFromPool lends out a hidden explosion
 * and starts HideDelayed, which hides it a second later and so returns it. No free list is kept,
 * so switching a pooled SpriteRenderer on or off elsewhere changes what can be lent.
 */
using System.Numerics;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Rules;

namespace Verdelo.Board;

// The two small effect pools: tile explosions and flying flowers. An effect is in use while its picture shows.
public partial class LevelManager
{
    public const int PoolSize = 20;
    public const string ItemExplPath = "Prefabs/Effects/ItemExpl";
    public List<GameObject> itemExplPool = new();
    /// <summary>The flying-flower effect template.</summary>
    public string flower = Content.BoardTemplates.Flower;

    private void CreatePools()
    {
        for (int i = 0; i < PoolSize; i++)
        {
            var expl = Host.Instantiate(ItemExplPath, Position);
            // A failed instantiation ends the filling, leaving a shorter or empty pool.
            if (expl == null) break;
            if (expl.GetComponent<SpriteRenderer>() is { } r) r.enabled = false;
            itemExplPool.Add(expl);
        }
        for (int i = 0; i < PoolSize; i++)
        {
            var go = Host.Instantiate(flower, new Vector3(0, 10, -15));
            if (go == null) break;
            if (go.GetComponent<SpriteRenderer>() is { } r) r.enabled = false;
            var f = go.GetComponent<Flower>() ?? go.AddComponent<Flower>();
            flowersPool.Add(f);
        }
    }

    /// <summary>
    /// False also covers destroyed objects and ones without a renderer, so callers must rule those
    /// out themselves.
    /// </summary>
    private static bool InUse(GameObject? go) =>
        go != null && go.Exists && go.GetComponent<SpriteRenderer>() is { enabled: true };

    public GameObject? GetExplFromPool()
    {
        foreach (var expl in itemExplPool)
        {
            if (!expl.Exists || InUse(expl)) continue;
            var r = expl.GetComponent<SpriteRenderer>();
            if (r == null) continue;
            // Enabled before returning, so another call in the same frame picks a different
            // explosion.
            r.enabled = true;
            StartCoroutine(HideDelayed(expl));
            return expl;
        }
        // The pool does not grow: with all 20 showing, a 21st request gets null.
        return null;
    }

    public IEnumerator<Wait> HideDelayed(GameObject effect)
    {
        yield return Wait.Seconds(1);
        // The effect may have been destroyed during the wait.
        if (!effect.Exists) yield break;
        if (effect.GetComponent<Animator>() is { } anim)
        {
            anim.SetTrigger("stop");
            anim.SetInteger("color", 10);
        }
        if (effect.GetComponent<SpriteRenderer>() is { } r) r.enabled = false;
    }
}
