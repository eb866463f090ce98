using System.Numerics;
using Verdelo.Audio;
using Verdelo.Content;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Board;

// Removing a tile from the board: its destruction, the special tiles' blasts, the line clear.
public partial class Item
{
    /// <summary>Set by the explosion's animation event (or the tile's own "destroy" clip).</summary>
    public bool animationFinished;
    /// <summary>Per colour: the grown flower shown by a bursting package or power tile.</summary>
    public Sprite[] itemsAnimation = Enumerable.Range(0, Sprites.ColorCount).Select(Sprites.Flower).ToArray();
    /// <summary>Per colour: the colour of the blast's particles.</summary>
    public Color[] itemMaterial = Sprites.TileRgb.Select(rgb => Color.FromRgb(rgb)).ToArray();

    // How long a tile without a pooled explosion and without an ending event on its own "destroy" clip
    // takes to vanish; its destruction must always end.
    private const float FallbackDestroyTime = 0.3f;

    /// <summary>Takes the tile out of its cell at once and plays its destruction, with or without its score pop-up.</summary>
    public void DestroyItem(bool showScore)
    {
        if (destroying || !gameObject.Exists) return;
        destroying = true;
        if (square != null && square.item == this) square.item = null;
        StartCoroutine(DestroyCor(showScore));
    }

    public IEnumerator<Wait> DestroyCor(bool showScore)
    {
        var lm = LevelManager.THIS;
        var host = Host;
        EffectTemplates.EnsureRegistered(host);
        anim?.SetTrigger("IdleStop");
        var kind = CurrentType;
        switch (kind)
        {
            case ItemsTypes.PACKAGE:
            {
                anim?.SetTrigger("destroy");
                var grown = host.Instantiate(EffectTemplates.ItemDetroyGrownup, Position);
                if (grown != null)
                {
                    var pic = grown.Find("itemGrownUp")?.GetComponent<SpriteRenderer>();
                    if (pic != null) pic.sprite = GrownFlower();
                    host.Destroy(grown, 1f);
                }
                if (square != null)
                {
                    foreach (var near in lm.GetBloomItemsAround(square))
                        if (CanGrowFromBlast(near)) GrownAroundItem(near, 3, true);
                    foreach (var cell in lm.GetSquaresAround(square))
                        if (CanDamageFromBlast(cell)) cell.DestroyBlock(null, 3, false, false, false);
                }
                yield return Wait.Seconds(0.3f);
                Blast();
                Popup(showScore, false);
                break;
            }
            case ItemsTypes.CHOCOBOMB:
            case ItemsTypes.BOMB:
            {
                bool bomb = kind == ItemsTypes.BOMB;
                float near = bomb ? 0.82f : 0.85f;
                anim?.SetTrigger("destroy");
                var power = host.Instantiate(EffectTemplates.ItemPower, Position);
                if (power != null)
                {
                    var pic = power.GetComponentInChildren<SpriteRenderer>(true);
                    if (pic != null) pic.sprite = GrownFlower();
                    host.Destroy(power, 0.5f);
                }
                host.Destroy(host.Instantiate(EffectTemplates.AppearingExtra, Position), 1f);
                host.Destroy(host.Instantiate(EffectTemplates.BombSelection, Position), 0.5f);
                SoundBase.Instance?.PlaySound("explosion");
                if (square != null)
                {
                    var centre = square.gameObject.LocalPosition;
                    foreach (var other in lm.GetPowerItemsAround(square))
                        if (CanGrowFromBlast(other) && other.square != null)
                            GrownAroundItem(other, Within(other.square, centre, near) ? 6 : 3, false);
                    foreach (var cell in lm.GetPowerSquaresAround(square))
                        if (CanDamageFromBlast(cell))
                            cell.DestroyBlock(null, Within(cell, centre, near) ? 6 : 3, false, false, false);
                }
                yield return Wait.Seconds(bomb ? 0.4f : 0.3f);
                Blast();
                if (bomb) square?.DestroyBlock(null, 0, false, false, false);
                Popup(showScore, !bomb);
                break;
            }
            case ItemsTypes.MUSHROOM:
                anim?.SetTrigger("destroy");
                host.Destroy(host.Instantiate(EffectTemplates.AppearingExtra, Position), 1f);
                host.Destroy(host.Instantiate(EffectTemplates.BombSelection, Position), 0.5f);
                SoundBase.Instance?.PlaySound("explosion");
                square?.DestroyBlock(null, 0, false, false, false);
                Popup(showScore, false);
                break;
            case ItemsTypes.INGREDIENT:
                break;
            default:
                PlainExplosion();
                break;
        }

        // The end, for every kind.
        if (square != null && square.type == SquareTypes.LEAFBASKET)
            square.DestroyBlock(null, 3, true, false, false);
        if (lm.limitType == LIMIT.TIME) FiveSeconds(lm);
        lm.CheckCollectedTarget(gameObject);
        if (kind == ItemsTypes.NONE)
            while (!animationFinished) yield return Wait.FixedStep;
        if (kind == ItemsTypes.PACKAGE && square != null && square.type == SquareTypes.BUTTERFLY)
            square.DestroyBlock(null, 3, false, true, false);
        if (kind is ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB or ItemsTypes.BOMB)
            LevelManager.Instance.combo++;
        if (NextType != ItemsTypes.NONE && square != null)
        {
            // The kind this tile was turning into lives on in a new tile of its colour.
            var next = square.GenItem(true);
            if (next != null)
            {
                next.NextType = NextType;
                next.SetColor(COLOR);
                next.ChangeType();
                next.StartCoroutine(KeepColor(next, COLOR));
            }
        }
        host.Destroy(gameObject);
    }

    // A new tile picks its own colour when it starts, which would undo the colour it inherited.
    private static IEnumerator<Wait> KeepColor(Item next, int color)
    {
        yield return Wait.Until(() => next.Started);
        if (next.COLOR == color) yield break;
        next.COLOR = color;
        if (next.spriteColor != null) next.spriteColor.sprite = Square.Pick(next.items, color);
        if (next.CurrentType is ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB || next.NextType is ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB)
            next.SetMain(next.GrowthSprite(color, 10, false));
        else if (next.CurrentType == ItemsTypes.NONE)
            next.SetMain(next.GrowthSprite(color, next.strength, next.awaken));
    }

    private static bool CanGrowFromBlast(Item? item) =>
        item != null && item.gameObject.Exists
        && item.CurrentType is not (ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB or ItemsTypes.INGREDIENT or ItemsTypes.BOMB);

    // Seeds and leaf baskets are hit only by their own tile's destruction, never by a blast.
    private static bool CanDamageFromBlast(Square? cell) =>
        cell != null && cell.gameObject.Exists && cell.type is not (SquareTypes.SEED or SquareTypes.LEAFBASKET);

    // A cell right on the limit counts as within it whatever the rounding of its position: at the usual
    // row pitch of 0.82 a bomb's upper and lower neighbours stand exactly 0.82 away.
    private const float OnTheLimit = 1e-4f;

    private static bool Within(Square cell, Vector3 centre, float limit)
    {
        var p = cell.gameObject.LocalPosition;
        return Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(centre.X, centre.Y)) <= limit + OnTheLimit;
    }

    private Sprite GrownFlower() =>
        itemsAnimation.Length == 0 ? Sprites.Flower(COLOR) : itemsAnimation[Math.Clamp(COLOR, 0, itemsAnimation.Length - 1)];

    private void Blast()
    {
        var host = Host;
        var blast = host.Instantiate(EffectTemplates.ItemDetroyExpl, Position);
        if (blast == null) return;
        var ps = blast.GetComponentInChildren<ParticleSystem>(true);
        if (ps != null && itemMaterial.Length > 0)
        {
            ps.startColor = itemMaterial[Math.Clamp(COLOR, 0, itemMaterial.Length - 1)];
            ps.sprite = Sprites.Particle(ParticleKind.Petal, COLOR);
        }
        host.Destroy(blast, 1f);
    }

    private void Popup(bool showScore, bool atPosition)
    {
        if (!showScore) return;
        var lm = LevelManager.THIS;
        lm.ScorePackages += lm.scoreForItem;
        if (atPosition) lm.PopupScorePos(lm.ScorePackages, Position, 0);
        else lm.PopupScore(lm.ScorePackages);
    }

    // A plain tile vanishes in a pooled explosion, whose animation tells the tile when it is over.
    private void PlainExplosion()
    {
        var host = Host;
        var lm = LevelManager.THIS;
        anim?.SetTrigger("destroy");
        var expl = lm.GetExplFromPool();
        if (expl == null)
        {
            EnsureOwnDestroyEnds();
            return;
        }
        var events = EffectTemplates.DressItemExpl(expl);
        events.item = this;
        expl.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        expl.Position = Position;
        var burst = host.Instantiate(events.particals, Position);
        if (burst != null)
        {
            var ps = burst.GetComponentInChildren<ParticleSystem>(true);
            if (ps != null)
            {
                // The burst shows the tile's petals; colour 0 and colours past the sheet use the first frame.
                int frame = COLOR is >= 1 and <= 5 ? COLOR : 0;
                ps.sprite = Sprites.Particle(ParticleKind.Petal, frame);
                ps.Play();
            }
            host.Destroy(burst, 2f);
        }
        expl.LocalEulerAngles = new Vector3(0, 0, host.Rand.Range(0f, 360f));
        expl.GetComponent<Animator>()?.SetInteger("color", COLOR);
        SoundBase.Instance?.PlaySoundsRandom("pops");
    }

    // Without a pooled explosion the tile's own "destroy" clip must end its destruction; when that clip
    // has no ending event (or there is no clip) the tile ends it itself.
    private void EnsureOwnDestroyEnds()
    {
        var clipName = anim?.CurrentClip;
        var clip = clipName != null ? anim!.controller?.Clip(clipName) : null;
        bool ends = clip != null && clipName == "destroy"
            && clip.events.Any(e => e.functionName == nameof(SetAnimationDestroyingFinished));
        if (!ends) StartCoroutine(FinishAfter(clip != null && clipName == "destroy" ? clip.length : FallbackDestroyTime));
    }

    private IEnumerator<Wait> FinishAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        animationFinished = true;
    }

    private void FiveSeconds(LevelManager lm)
    {
        var five = gameObject.Find("5sec");
        if (five == null) return;
        five.SetParent(null);
        five.GetComponent<LegacyAnimation>()?.Play("5secfly");
        Host.Destroy(five, 1f);
        if (lm.gameStatus == GameState.Playing) lm.Limit += 5;
    }

    public void DestroyPackage()
    {
        SoundBase.Instance?.PlaySound("destroyPackage");
        NextType = ItemsTypes.NONE;
        DestroyItem(true);
    }

    public void DestroyChocoBomb()
    {
        SoundBase.Instance?.PlaySound("colorBombExpl");
        SoundBase.Instance?.PlaySound("explosion");
        NextType = ItemsTypes.NONE;
        DestroyItem(true);
    }

    public void PlayDestroyAnimation(string anim_name) => anim?.SetTrigger(anim_name);

    /// <summary>Clears the tile's row or column; the tile itself goes too unless a boost fired it.</summary>
    public IEnumerator<Wait> DestroyStrippedCor(bool boost, bool horrizontal)
    {
        var lm = LevelManager.THIS;
        SoundBase.Instance?.PlayLimitSound("strippedExplosion");
        lm.StrippedShow(gameObject, horrizontal);
        if (square != null)
        {
            var cells = horrizontal ? lm.GetRowSquare(square.row) : lm.GetColumnSquare(square.col);
            foreach (var cell in cells)
            {
                if (cell == null || !cell.gameObject.Exists) continue;
                var other = cell.item;
                if (other != null && other.gameObject.Exists && other != this && other.CurrentType == ItemsTypes.NONE)
                    other.DestroyItem(true);
                if (cell.type is not (SquareTypes.SEED or SquareTypes.CAGEBLOCK))
                    cell.DestroyBlock(null, 3, false, false, false);
            }
        }
        yield return Wait.FixedStep;
        if (!boost) DestroyItem(true);
    }

    /// <summary>Quiet removal used by the reshuffle.</summary>
    public void SmoothDestroy()
    {
        if (square != null && square.item == this) square.item = null;
        anim?.SetTrigger("disAppear");
        Host.Destroy(gameObject, 1f);
    }

    /// <summary>The end of the destruction animation.</summary>
    public void SetAnimationDestroyingFinished() => animationFinished = true;
}
