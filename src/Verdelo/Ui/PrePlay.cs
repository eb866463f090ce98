/*
 * Shows which target a level has each time the banner is enabled. OnEnable calls InitTargets,
 * which hides every picture, sets the two ingredient pictures in place and then turns on the one
 * that suits the level held by LevelManager. Blocks are asked about first, and the target kind
 * decides only when there are none. Without a LevelManager the banner stays with no picture.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;

namespace Verdelo.Ui;

/// <summary>The level's start banner: shows the picture of the level's target.</summary>
public sealed class PrePlay : Component
{
    public GameObject? ingrObject, blocksObject, scoreTargetObject, cage, bomb, items;

    protected override void OnEnable() => InitTargets();

    public void InitTargets()
    {
        foreach (var o in new[] { blocksObject, ingrObject, cage, items, bomb, scoreTargetObject }) o?.SetActive(false);
        if (ingrObject != null)
        {
            SetX(ingrObject.Find("Ingr1"), -74.37f);
            SetX(ingrObject.Find("Ingr2"), 50.1f);
        }
        if (!LevelManager.HasInstance) return;
        var lm = LevelManager.THIS;
        // This return skips the switch, so a level with targetBlocks 3 and target COLLECT shows
        // blocks and no ingredients.
        if (lm.targetBlocks >= 1) { blocksObject?.SetActive(true); return; }
        switch (lm.target)
        {
            case Target.SCORE: ShowScore(); break;
            case Target.COLLECT:
                ingrObject?.SetActive(true);
                ShowIngredientPictures(lm);
                break;
            case Target.ITEMS: items?.SetActive(true); break;
            case Target.CAGES: cage?.SetActive(true); break;
            case Target.BOMBS: bomb?.SetActive(true); break;
            case Target.BLOCKS:
                // Reached only with targetBlocks below 1; score is shown when both ingredient
                // counts are 0 as well.
                if (Count(lm, 0) == 0 && Count(lm, 1) == 0) ShowScore();
                break;
        }
    }

    private void ShowScore()
    {
        ingrObject?.SetActive(false);
        blocksObject?.SetActive(false);
        scoreTargetObject?.SetActive(true);
    }

    /// <summary>
    /// A slot past the end of the list counts as 0, so short lists need no check by the caller.
    /// </summary>
    private static int Count(LevelManager lm, int slot) => slot < lm.ingrTarget.Count ? lm.ingrTarget[slot].count : 0;

    // The two pictures show the level's own ingredients when the level names them.
    private void ShowIngredientPictures(LevelManager lm)
    {
        for (int i = 0; i < 2; i++)
        {
            var pic = ingrObject?.Find("Ingr" + (i + 1));
            if (pic == null) continue;
            pic.SetActive(true);
            var img = pic.GetComponent<Image>();
            // A slot the level leaves out, or whose sprite is none, keeps the picture it already
            // has.
            if (img != null && i < lm.ingrTarget.Count && !lm.ingrTarget[i].sprite.IsNone) img.sprite = lm.ingrTarget[i].sprite;
        }
    }

    private static void SetX(GameObject? go, float x)
    {
        if (go == null) return;
        go.SetActive(true);
        var rt = go.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
        else go.LocalPosition = new Vector3(x, go.LocalPosition.Y, go.LocalPosition.Z);
    }
}
