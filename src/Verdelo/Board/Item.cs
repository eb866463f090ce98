using System.Numerics;
using Verdelo.Audio;
using Verdelo.Content;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;

namespace Verdelo.Board;

/// <summary>One tile: a flower bud of a colour and growth, or one of the special kinds.</summary>
public partial class Item : Component
{
    /// <summary>The tile itself (set at set-up).</summary>
    public Item item = null!;
    /// <summary>The cell holding the tile; none while the tile is outside the board.</summary>
    public Square? square;
    /// <summary>Colour index; ingredients use 1000 + slot; −1 until the tile has chosen one, so that a
    /// neighbour that has not started yet does not count as colour 0 in the colour choice.</summary>
    public int COLOR
    {
        get => colorIndex;
        set { colorIndex = value; LooksChanged(); }
    }
    public ItemsTypes CurrentType
    {
        get => kind;
        set { kind = value; LooksChanged(); }
    }
    private int colorIndex = -1;
    private ItemsTypes kind;
    /// <summary>The colour mark on the tile, which rests until the colour or the kind changes.</summary>
    internal ColorMark? colorMark;

    // The bomb timer and the colour mark show the colour and the kind: they run again when either changes.
    private void LooksChanged()
    {
        Wake();
        colorMark?.Wake();
    }
    /// <summary>The kind the tile is turning into; NONE = no change pending.</summary>
    public ItemsTypes NextType;
    public ItemsTypes debugType;
    /// <summary>Growth level: 1 … 10 for buds, 0 for bombs, big buds and mushrooms.</summary>
    public int strength;
    public int maxstrength = 10;
    public int powerStrength = 37;
    public int BUD_START_STRENGTH_SPAN = 3;

    public ItemsTypes currentType { get => CurrentType; set => CurrentType = value; }
    public ItemsTypes nextType { get => NextType; set => NextType = value; }
    public int color { get => COLOR; set => COLOR = value; }

    /// <summary>The main picture (growth or kind picture).</summary>
    public SpriteRenderer? sprRenderer;
    /// <summary>The colour picture.</summary>
    public SpriteRenderer? spriteColor;
    public Sprite[] items = Array.Empty<Sprite>();
    public List<ItemLevel> itemLevel = new();
    public List<ItemLevel> itemLevelAWake = new();
    public Sprite[] bombItems = Array.Empty<Sprite>();
    public Sprite[] bigBudItems = Array.Empty<Sprite>();
    public Sprite[] mushroomItems = Array.Empty<Sprite>();
    public Sprite[] ingredientItems = Array.Empty<Sprite>();
    public Animator? anim;

    public bool appeared;
    public bool awaken;
    public bool falling;
    public bool justCreatedItem;
    public bool destroying;
    public float xScale, yScale;

    /// <summary>Odds of a new tile on a collect level becoming an ingredient: 1 in (step × n + step) with n on the board.</summary>
    public const int IngredientOddsStep = 10;

    private Routine? idleRoutine;

    private static LevelManager LM => LevelManager.THIS;

    protected override void Start()
    {
        item = this;
        falling = true;
        var lm = LM;
        ingredientItems = lm.ingrediendSprites;
        GenColor(-1, false);
        if (NextType != ItemsTypes.NONE)
        {
            // A tile an obstacle brings takes its kind at once and stands in its cell.
            CurrentType = NextType;
            debugType = NextType;
            NextType = ItemsTypes.NONE;
            if (square != null) Position = square.Position + new Vector3(0, 0, -0.2f);
            falling = false;
        }
        xScale = LocalScale.X;
        yScale = LocalScale.Y;
        if (CurrentType == ItemsTypes.INGREDIENT)
        {
            var arrow = Host.Instantiate(BoardTemplates.ArrowIngredients, Position, gameObject);
            if (arrow != null)
            {
                arrow.LocalPosition = new Vector3(0.66f, -0.53f, 0);
                arrow.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            }
        }
        if (CurrentType == ItemsTypes.BIGBUD) LocalScale = new Vector3(1, 1, 0);
    }

    /// <summary>
    /// Chooses colour, growth and look. A colour differs from the tiles to the left (from column 2),
    /// to the right and below, where those tiles stay put; −1 excludes no colour.
    /// </summary>
    public void GenColor(int exceptColor = -1, bool onlyNONEType = false)
    {
        var lm = LM;
        var rand = Host.Rand;
        int limit = Math.Max(1, lm.colorLimit);
        var near = new List<int>(3);
        int c = square?.col ?? 0, r = square?.row ?? 0;
        if (square != null)
        {
            if (c >= 2 && lm.GetSquare(c - 1, r) is { } left && left.CanGoInto() && left.item != null) near.Add(left.item.COLOR);
            if (c < lm.maxCols - 1 && lm.GetSquare(c + 1, r) is { } right && right.CanGoOut() && right.item != null) near.Add(right.item.COLOR);
            if (lm.GetSquare(c, r + 1) is { } below && below.CanGoOut() && below.item != null) near.Add(below.item.COLOR);
        }
        var candidates = new List<int>(limit);
        for (int k = 0; k < limit; k++)
            if (k != exceptColor && !near.Contains(k)) candidates.Add(k);
        int chosen = candidates.Count > 0 ? candidates[rand.Range(0, candidates.Count)] : rand.Range(0, limit);
        lm.lastRandColor = chosen;

        strength = rand.Range(1, Math.Max(2, BUD_START_STRENGTH_SPAN));
        SetMain(GrowthSprite(chosen, strength is >= 1 and <= 10 ? strength : 1, false));
        if (spriteColor != null) spriteColor.sprite = Square.Pick(items, chosen);

        switch (NextType)
        {
            case ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB:
                SetMain(GrowthSprite(chosen, 10, false));
                break;
            case ItemsTypes.BOMB:
                SetMain(Square.Pick(bombItems, chosen));
                strength = 0;
                SetupBomb();
                break;
            case ItemsTypes.BIGBUD:
                SetMain(Square.Pick(bigBudItems, chosen));
                strength = 0;
                break;
            case ItemsTypes.MUSHROOM:
                SetMain(Square.Pick(mushroomItems, chosen));
                strength = 0;
                anim?.SetTrigger("Idle");
                break;
        }

        if (lm.target != Target.COLLECT || square == null)
        {
            StartFall();
            COLOR = chosen;
            return;
        }

        int onBoard = lm.GetIngredients(-1).Count;
        for (int i = 0; i < lm.NumIngredients; i++)
        {
            int roll = rand.Range(0, IngredientOddsStep * onBoard + IngredientOddsStep);
            if (roll != 0) continue;
            if (r + 1 < lm.maxRows && !onlyNONEType && i < lm.ingrTarget.Count && lm.ingrTarget[i].count >= 1
                && lm.GetIngredients(i).Count < lm.ingrTarget[i].count)
            {
                SetIngr(i);
                return;
            }
        }
        StartFall();
        COLOR = chosen;
    }

    private void StartFall()
    {
        if (square != null && gameObject.ActiveInHierarchy) StartCoroutine(FallingCor(square, true));
    }

    /// <summary>Turns the tile into ingredient slot i.</summary>
    public void SetIngr(int i)
    {
        StartFall();
        COLOR = 1000 + i;
        CurrentType = ItemsTypes.INGREDIENT;
        debugType = ItemsTypes.INGREDIENT;
        NextType = ItemsTypes.NONE;
        var lm = LM;
        if (i >= 0 && i < lm.ingrTarget.Count) SetMain(lm.ingrTarget[i].sprite);
    }

    /// <summary>Turns the tile into its NextType once its appear animation has played.</summary>
    public void ChangeType()
    {
        if (gameObject.Exists && gameObject.ActiveInHierarchy) StartCoroutine(ChangeTypeCor());
    }

    public IEnumerator<Wait> ChangeTypeCor()
    {
        switch (NextType)
        {
            case ItemsTypes.PACKAGE:
                anim?.SetTrigger("appear");
                break;
            case ItemsTypes.CHOCOBOMB or ItemsTypes.BOMB or ItemsTypes.BIGBUD or ItemsTypes.MUSHROOM:
                anim?.SetTrigger("appear");
                SoundBase.Play("appearStipedColorBomb");
                break;
        }
        while (!appeared)
        {
            yield return Wait.FixedStep;
            if (destroying) yield break;
            // A landing bounce or a look may cut the appear clip before its end event; play it again.
            if (!appeared && anim != null && !(anim.CurrentClip == "appear" && anim.IsPlaying)
                && NextType is not (ItemsTypes.NONE or ItemsTypes.INGREDIENT or ItemsTypes.PRENONE))
                anim.SetTrigger("appear");
        }

        var next = NextType;
        switch (next)
        {
            case ItemsTypes.NONE:
                yield break;
            case ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB:
                SetMain(GrowthSprite(COLOR, 10, false));
                break;
            case ItemsTypes.BOMB:
                SetMain(Square.Pick(bombItems, COLOR));
                SetupBomb();
                break;
            case ItemsTypes.BIGBUD:
                SetMain(Square.Pick(bigBudItems, COLOR));
                break;
        }
        CurrentType = next;
        debugType = next;
        NextType = ItemsTypes.NONE;
        if (next == ItemsTypes.CHOCOBOMB)
        {
            yield return Wait.Seconds(0.2f);
            DestroyChocoBomb();
        }
        else if (next == ItemsTypes.PACKAGE)
            yield return Wait.Seconds(0.2f);
    }

    /// <summary>Event at the end of the "appear" clip.</summary>
    public void SetAppeared()
    {
        appeared = true;
        if (NextType != ItemsTypes.BOMB) StartIdleAnim();
        if (CurrentType == ItemsTypes.PACKAGE || NextType == ItemsTypes.PACKAGE) anim?.SetBool("package_idle", true);
    }

    /// <summary>Starts the idle breathing; a running one is replaced, so breaths never pile up.</summary>
    public void StartIdleAnim()
    {
        if (!gameObject.ActiveInHierarchy) return;
        StopCoroutine(idleRoutine);
        idleRoutine = StartCoroutine(AnimIdleStart());
    }

    /// <summary>Breathing: narrower and taller, then back, at a speed of its own, one fixed step at a time.</summary>
    public IEnumerator<Wait> AnimIdleStart()
    {
        float x0 = xScale;
        float s = Host.Rand.Range(0.02f, 0.07f);
        while (true)
        {
            while (xScale > x0 - 0.05f)
            {
                yield return Wait.FixedStep;
                float d = s * Host.Clock.fixedDeltaTime;
                xScale -= d;
                yScale += d;
                LocalScale = new Vector3(xScale, yScale, 1);
            }
            while (xScale < x0)
            {
                yield return Wait.FixedStep;
                float d = s * Host.Clock.fixedDeltaTime;
                xScale += d;
                yScale -= d;
                LocalScale = new Vector3(xScale, yScale, 1);
            }
        }
    }

    /// <summary>Stops the breathing (a tile that flies away or is destroyed).</summary>
    public void StopIdleAnim()
    {
        StopCoroutine(idleRoutine);
        idleRoutine = null;
    }

    // ---- pictures ----

    /// <summary>True for a plain bud: any kind other than PACKAGE … BIGBUD and MUSHROOM.</summary>
    public bool IsPlainBud => CurrentType is not (ItemsTypes.PACKAGE or ItemsTypes.CHOCOBOMB or ItemsTypes.INGREDIENT
        or ItemsTypes.BOMB or ItemsTypes.BIGBUD or ItemsTypes.MUSHROOM);

    /// <summary>The growth picture: 1 … 9 that picture, anything else the full bloom.</summary>
    public Sprite GrowthSprite(int colour, int growth, bool awake)
    {
        var levels = awake ? itemLevelAWake : itemLevel;
        if (levels.Count == 0) return Sprites.Bud(colour, growth, awake);
        var l = levels[Math.Clamp(colour, 0, levels.Count - 1)];
        return growth switch
        {
            1 => l.ItemLevel1, 2 => l.ItemLevel2, 3 => l.ItemLevel3, 4 => l.ItemLevel4, 5 => l.ItemLevel5,
            6 => l.ItemLevel6, 7 => l.ItemLevel7, 8 => l.ItemLevel8, 9 => l.ItemLevel9,
            _ => l.ItemLevel10,
        };
    }

    internal void SetMain(Sprite sprite)
    {
        if (sprRenderer != null) sprRenderer.sprite = sprite;
    }

    /// <summary>Plays a look clip unless "appear" is still running: the appear ends in the event a kind change waits for.</summary>
    private void TriggerLook(string trigger)
    {
        if (anim == null) return;
        if (anim.CurrentClip == "appear" && anim.IsPlaying) return;
        anim.SetTrigger(trigger);
    }
}
