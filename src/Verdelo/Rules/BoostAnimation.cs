using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Rules;

/// <summary>
/// An aimed boost's effect on its cell. Its clip's events: <see cref="ShowEffect"/> (a firework in the tile's
/// colour) and <see cref="OnFinished"/>, which applies the boost and starts the move's resolution.
/// </summary>
public partial class BoostAnimation : Component
{
    /// <summary>The target cell.</summary>
    public Square? square;
    /// <summary>Shown at the cell as the boost acts.</summary>
    public string appearingEffect = "Prefabs/Effects/AppearingExtra";
    public string firework = "Prefabs/Effects/Firework";

    private bool finished;

    private static LevelManager Lm => LevelManager.THIS;

    public void ShowEffect()
    {
        var fw = Host.Instantiate(firework, gameObject.Position);
        if (fw == null) return;
        var item = square?.item;
        if (LevelManager.StillExists(item) && fw.GetComponent<ParticleSystem>() is { } ps
            && item!.COLOR >= 0 && item.COLOR < Lm.scoresColors.Length)
            ps.startColor = Lm.scoresColors[item.COLOR];
        Host.Destroy(fw, 1f);
    }

    public void OnFinished(int _)
    {
        // The clip's event and a missed one caught by the fallback must not apply the boost twice.
        if (finished) return;
        finished = true;
        var lm = Lm;
        var cell = square;
        if (cell != null && Host.HasTemplate(appearingEffect) && Host.Instantiate(appearingEffect, cell.Position) is { } fx)
            Host.Destroy(fx, 2f);
        var boost = lm.waitingBoost?.type ?? BoostType.None;
        lm.waitingBoost = null;
        var item = cell?.item;
        switch (boost)
        {
            case BoostType.Bomb when LevelManager.StillExists(item):
                item!.NextType = ItemsTypes.PACKAGE;
                item.ChangeType();
                item.anim?.SetBool("MushroomStop", false);
                item.anim?.SetTrigger("MushroomIdle");
                lm.StartCoroutine(ExplodeLater(cell!));
                break;
            case BoostType.Shovel when cell != null:
                if (cell.CheckDamage(5) && LevelManager.StillExists(item)) item!.DestroyItem(false);
                if (cell.IsHaveDestroybleObstacle()) cell.DestroyBlock(null, 0);
                break;
            case BoostType.Energy when cell != null:
                var tile = LevelManager.StillExists(item) ? item : cell.GenItem(false);
                if (tile != null) tile.StartCoroutine(tile.DestroyStrippedCor(true, false));
                break;
            case BoostType.RandomColor when LevelManager.StillExists(item):
                Recolor(item!, lm.colorLimit);
                break;
        }
        if (name.Contains("sprinkler")) lm.NewFindMatches();
        else lm.StartCoroutine(lm.FindMatchDelay());
        SoundBase.Play(name.Contains("shovel") ? "shovel" : "explosion");
        lm.ClearHighlight();
        Host.Destroy(gameObject);
    }

    /// <summary>The colour a rolled colour gives: the next one when it is the tile's own.</summary>
    public static int OtherColor(int rolled, int current, int colorLimit)
    {
        int limit = Math.Max(1, colorLimit);
        return rolled == current ? (rolled + 1) % limit : rolled;
    }

    /// <summary>A different colour at random; the growth it had stays.</summary>
    public void Recolor(Item item, int colorLimit)
    {
        int k = OtherColor(Host.Rand.Range(0, Math.Max(1, colorLimit)), item.COLOR, colorLimit);
        item.SetMain(item.GrowthSprite(k, item.strength is >= 2 and <= 10 ? item.strength : 1, false));
        if (item.spriteColor != null && k < item.items.Length) item.spriteColor.sprite = item.items[k];
        item.COLOR = k;
    }

    // A package that went off before it had become one would burst as a plain bud, growing nothing: the
    // change of kind is waited for (it ends with the tile's appear clip), then the package goes off.
    private static IEnumerator<Wait> ExplodeLater(Square cell)
    {
        var item = cell.item;
        for (float waited = 0; waited < MaxChangeWait && LevelManager.StillExists(item) && item!.CurrentType != ItemsTypes.PACKAGE; waited += 0.02f)
            yield return Wait.FixedStep;
        yield return Wait.Seconds(0.1f);
        if (LevelManager.StillExists(item) && cell.item == item && item!.CurrentType == ItemsTypes.PACKAGE) item.DestroyPackage();
    }

    /// <summary>Game seconds the bomb waits for its tile to become a package.</summary>
    public const float MaxChangeWait = 1f;
}
