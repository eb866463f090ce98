using System.Numerics;
using Verdelo.Content;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

// Board-wide removal of tiles and the line-clear effect.
public partial class LevelManager
{
    /// <summary>The line-clear effect template.</summary>
    public string stripesEffect = EffectTemplates.Stripes;

    /// <summary>Removes every tile that is not an ingredient (the reshuffle).</summary>
    public void DestroyItems(bool withoutEffects)
    {
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
        {
            var item = go.GetComponent<Item>();
            if (item == null || item.CurrentType == ItemsTypes.INGREDIENT) continue;
            if (withoutEffects) item.SmoothDestroy();
            else item.DestroyItem(false);
        }
    }

    /// <summary>The line-clear effect at an object, turned for a column.</summary>
    public void StrippedShow(GameObject obj, bool horizontal)
    {
        EffectTemplates.EnsureRegistered(Host);
        var effect = Host.Instantiate(stripesEffect, obj.Position);
        if (effect == null) return;
        if (!horizontal) effect.LocalEulerAngles = new Vector3(0, 0, 90);
        Host.Destroy(effect, 1f);
    }
}
