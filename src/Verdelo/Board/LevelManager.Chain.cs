using System.Numerics;
using Verdelo.Audio;
using Verdelo.Platform.Physics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Rules;
using Verdelo.Ui;

namespace Verdelo.Board;

// Drawing a chain: the back key, the chain line, press / extend / back step / release, and the
// aimed boosts that act on the released-over cell.
public partial class LevelManager
{
    /// <summary>The chain in drawing order; the last tile is its head. Emptied by the move resolution.</summary>
    public readonly List<Item> destroyAnyway = new();
    /// <summary>Colour of the chain; −1 = no colour yet.</summary>
    public int selectedColor = -1;
    /// <summary>Sum of the growth levels of the chain's tiles.</summary>
    public int strength;
    /// <summary>Special-tile explosions during one move.</summary>
    public int combo;
    /// <summary>Grid distance between the head's cell and the touched tile's cell.</summary>
    public float offset;
    /// <summary>Absolute x and y distance of the two cells' board-local positions.</summary>
    public float circleX, circleY;
    /// <summary>True while the chain's tiles play the power animation.</summary>
    public bool havePowerBloom;
    /// <summary>Strength at which the chain lights the power bar.</summary>
    public int BloomLimit = 10;
    /// <summary>Strength at which the chain reaches full power; also the divisor of the bar's fill.</summary>
    public int PowerLinkLimit = 37;
    public bool dragBlocked;
    /// <summary>Committed moves in this level.</summary>
    public int moveID;
    /// <summary>Per-move score counters for the pop-ups.</summary>
    public int ScoreHolder, ScorePackages, ScoreBlock;
    /// <summary>Score of one strength point.</summary>
    public int scoreForItem = 10;
    /// <summary>True from a boost's application until the end of the next move resolution.</summary>
    public bool haveBoost;
    /// <summary>The boost whose effect animation is running.</summary>
    public BoostIcon? waitingBoost;
    /// <summary>Per-move obstacle flags read at the end of the move resolution; a boost sets all four.</summary>
    public bool thrivingBlockDestroyed, seedBlockDestroyed, leafBasketDestroyed, birdBlockDestroyed;
    /// <summary>Set when the back key finds a global panel open; cleared by the menu controller.</summary>
    public bool haveMenu;
    /// <summary>The chain line drawer.</summary>
    public Line? line;

    /// <summary>While true no chain can be drawn.</summary>
    public bool DragBlocked { get => dragBlocked; set => dragBlocked = value; }

    // The aimed boosts that act on the cell the pointer is released over.
    private static readonly Dictionary<BoostType, (string? sound, string effect, Vector3 shift)> CellBoosts = new()
    {
        [BoostType.Bomb] = ("boostBomb", "Prefabs/Effects/sprinkler", new Vector3(0.7f, 0.5f, 0)),
        [BoostType.Shovel] = (null, "Prefabs/Effects/shovel", Vector3.Zero),
        [BoostType.RandomColor] = (null, "Prefabs/Effects/random_color_item", Vector3.Zero),
        [BoostType.Energy] = ("boostBomb", "Prefabs/Effects/energy", Vector3.Zero),
    };

    protected override void Update()
    {
        var input = Host.Input;
        KeyboardStep(input);
        // A panel open over the title or the map (the settings) takes the key itself.
        if (input.BackKeyDown && !Ui.AnimationManager.PanelTakesBackKey(Host)) BackKey();
        DrawChainLine();
        HurryLevelEnd(input);
        if (gameStatus != GameState.Playing) return;
        BoostKeys();
        if (Profile.GameSettings.On(Profile.GameSettings.TapToLink, Host))
        {
            if (input.PointerDown) TapStep();
            return;
        }
        if (input.PointerHeld) PressStep();
        else if (input.PointerUp) ReleaseStep();
    }

    // ---- back key ----

    private void BackKey()
    {
        var lm = THIS;
        if (lm == null || Ads.HouseAds.TakeBackKey(Host)) return;
        switch (lm.gameStatus)
        {
            case GameState.Playing:
                lm.LetGoOfChain();
                PanelRoot("CanvasGlobal")?.Find("MenuPause")?.SetActive(true);
                break;
            case GameState.Map:
            {
                var main = PanelRoot("CanvasMain");
                var mainMenu = main?.Find("MainMenu");
                if (mainMenu != null && mainMenu.ActiveInHierarchy)
                {
                    main!.Find("MenuExitGame")?.SetActive(true);
                    break;
                }
                var global = PanelRoot("CanvasGlobal");
                if (global != null)
                    foreach (var panel in global.Children)
                        if (panel.ActiveSelf) { lm.haveMenu = true; break; }
                if (!lm.haveMenu && mainMenu != null)
                {
                    mainMenu.SetActive(true);
                    mainMenu.Find("Loading")?.SetActive(true);
                    mainMenu.Find("bannerPlay/Play")?.SetActive(true);
                    lm.StartCoroutine(lm.LoadingMainMenu());
                }
                break;
            }
        }
    }

    /// <summary>A panel root by name: a scene root, or the first object of that name below one.</summary>
    private GameObject? PanelRoot(string name) =>
        Host.Scene.FindRoot(name) ?? Host.Scene.All().FirstOrDefault(o => o.Exists && o.Name == name);

    // ---- chain line ----

    private void DrawChainLine()
    {
        line ??= gameObject.GetComponentInChildren<Line>(true) ?? Line.Create(gameObject);
        line.SetVertexCount(destroyAnyway.Count);
        int index = 0;
        foreach (var item in destroyAnyway)
        {
            if (!Exists(item)) continue;
            line.AddPoint(item.Position, index);
            index++;
        }
    }

    // ---- press ----

    private Vector2 PointerWorld()
    {
        var cam = Host.MainCamera;
        var screen = Host.Input.PointerPosition;
        if (cam == null) return screen;
        var w = cam.ScreenToWorldPoint(screen);
        return new Vector2(w.X, w.Y);
    }

    private void PressStep()
    {
        RaiseStartPlay();
        var hit = Physics2D.OverlapPoint(Host, PointerWorld(), "Item");
        if (hit == null) return;
        TouchTile(hit.GetComponent<Item>());
    }

    // Tap to link: each tap adds the tile (or, on the tile before the last, takes the last back); a tap on
    // the last tile releases the chain, as letting go of a drag does. An aimed boost acts on the tapped cell.
    private void TapStep()
    {
        RaiseStartPlay();
        if (IsCellBoost(ActivatedBoost)) { ReleaseStep(); return; }
        var t = Physics2D.OverlapPoint(Host, PointerWorld(), "Item")?.GetComponent<Item>();
        if (t == null) return;
        if (destroyAnyway.Count > 0 && destroyAnyway[^1] == t) ReleaseStep();
        else TouchTile(t);
    }

    // With a fast level end, a click or a key while the bonus flowers fly hurries them on.
    private void HurryLevelEnd(Platform.Input.InputState input)
    {
        if (gameStatus != GameState.PreWinAnimations || !(input.PointerDown || input.KeysDown.Count > 0)) return;
        if (Profile.GameSettings.On(Profile.GameSettings.FastLevelEnd, Host)) Host.Clock.timeScale = Profile.GameSettings.HurriedScale;
    }

    /// <summary>The pointer (or the keyboard cursor) on a tile while the chain is drawn: start, extend or step back.</summary>
    private void TouchTile(Item? t)
    {
        // A tile on its way out, or not in a cell, is not on the board any more.
        if (t == null || t.destroying || t.square == null) return;

        if (t.CurrentType == ItemsTypes.INGREDIENT) { ChainRefusal.CannotStart(this, t); return; }
        if (IsCellBoost(ActivatedBoost)) return;
        if (selectedColor != -1 && selectedColor != t.COLOR) return;
        selectedColor = t.COLOR;
        if (DragBlocked || gameStatus != GameState.Playing) return;
        if (destroyAnyway.Count >= 2) MeasureFromHead(t);
        if (!destroyAnyway.Contains(t) && TouchesHead(t)) ExtendStep(t);
        else BackStep(t);
    }

    // An empty chain has no head, so any tile may start it.
    private bool TouchesHead(Item t) => destroyAnyway.Count == 0 || destroyAnyway[^1].square is not { } head || t.square is not { } cell
        || BoardGeometry.Touch(head.col, head.row, cell.col, cell.row);

    private static bool IsCellBoost(BoostIcon? boost) => boost != null && CellBoosts.ContainsKey(boost.type);

    private void MeasureFromHead(Item t)
    {
        var head = destroyAnyway[^1].square;
        var cell = t.square;
        if (head == null || cell == null) return;
        float dc = head.col - cell.col, dr = head.row - cell.row;
        offset = MathF.Sqrt(dc * dc + dr * dr);
        var a = head.gameObject.LocalPosition;
        var b = cell.gameObject.LocalPosition;
        circleX = MathF.Abs(a.X - b.X);
        circleY = MathF.Abs(a.Y - b.Y);
    }

    private void ExtendStep(Item t)
    {
        var cell = t.square!;
        if (destroyAnyway.Count == 0)
        {
            if (!ChainRules.MayStartOn(cell.type)) { ChainRefusal.CannotStart(this, t); return; }
        }
        else
        {
            MeasureFromHead(t);
            var head = destroyAnyway[^1].square;
            if (head == null) return;
            if (!BoardGeometry.Touch(head.col, head.row, cell.col, cell.row)) { offset = circleX = circleY = 0; return; }
            if (!ChainRules.MayFollow(head.col, head.row, head.type, cell.col, cell.row, cell.type)) return;
        }

        destroyAnyway.Add(t);
        strength += t.strength;
        var bar = PowerProgress.Instance;
        bar?.UpdateDisplay(strength / (float)PowerLinkLimit, t.COLOR);
        SoundBase.Instance?.PlaySound(SoundBase.SelectingClip(destroyAnyway.Count));
        if (BloomLimit <= strength && strength < PowerLinkLimit && cell.cageHP <= 0) bar?.ActiveLight(t.COLOR);
        if (strength >= PowerLinkLimit || (strength >= BloomLimit && cell.type == SquareTypes.SEED))
        {
            havePowerBloom = true;
            foreach (var item in destroyAnyway)
            {
                if (!Exists(item) || item.anim == null) continue;
                item.anim.SetBool("MushroomStop", false);
                item.anim.SetTrigger("MushroomIdle");
            }
        }
        HighlightManager.SelectItem();
        cell.SetActiveCage(true, false);
        t.AwakeItem();
    }

    private void BackStep(Item t)
    {
        int count = destroyAnyway.Count;
        if (count < 2 || destroyAnyway.IndexOf(t) != count - 2) return;
        var head = destroyAnyway[count - 1];

        strength -= head.strength;
        var bar = PowerProgress.Instance;
        bar?.UpdateDisplay(strength / (float)PowerLinkLimit, t.COLOR);
        if (strength < BloomLimit || t.square?.cageHP > 0) bar?.DeactiveLight();
        else bar?.ActiveLight(t.COLOR);

        if (havePowerBloom)
        {
            if (strength < PowerLinkLimit) foreach (var item in destroyAnyway) StopPower(item);
            else StopPower(head);
        }

        head.SleepItem();
        head.square?.SetActiveCage(false, false);
        HighlightManager.DeselectItem();
        destroyAnyway.RemoveAt(count - 1);
    }

    private static void StopPower(Item item)
    {
        if (!Exists(item) || item.anim == null) return;
        item.anim.SetTrigger("MushroomStop");
        item.anim.SetBool("MushroomIdle", false);
    }

    // ---- release ----

    private void ReleaseStep() => ReleaseStep(Physics2D.OverlapPoint(Host, PointerWorld(), "Default")?.GetComponent<Square>());

    /// <summary>Lets go over a cell: a picked aimed boost acts on it, a chain long enough is the move.</summary>
    private void ReleaseStep(Square? over)
    {
        BoostOnCell(over);

        selectedColor = -1;
        offset = circleX = circleY = 0;

        if (destroyAnyway.Count >= 3)
        {
            DragBlocked = true;
            if (limitType == LIMIT.MOVES) Limit--;
            moveID++;
            if (havePowerBloom) foreach (var item in destroyAnyway) StopPower(item);
            ScoreHolder = strength * scoreForItem;
            ScorePackages = 90;
            ScoreBlock = 90;
            StartCoroutine(NewFallingDown());
        }
        else DropChain(tell: true);
        EndChainLook();
    }

    private void EndChainLook()
    {
        havePowerBloom = false;
        HighlightManager.StopAndClearAll();
        PowerProgress.Instance?.ResetBar();
    }

    /// <summary>
    /// Lets go of the chain being drawn without a move: Escape on a chain by keys, the pause opening or the
    /// time running out mid-drag (else the chain would wait under the panel and the next tap would play it).
    /// A chain already released as a move is the move's, and is left alone.
    /// </summary>
    public void LetGoOfChain()
    {
        if (DragBlocked || (destroyAnyway.Count == 0 && !keyChain)) return;
        DropChain(tell: false);
        EndChainLook();
        keyChain = false;
        selectedColor = -1;
    }

    /// <summary>Lets go of a chain that is no move: its tiles go back to rest (told "too short" when released).</summary>
    private void DropChain(bool tell)
    {
        if (tell) ChainRefusal.TooShort(destroyAnyway);
        foreach (var item in destroyAnyway)
        {
            if (!Exists(item)) continue;
            item.SleepItem();
            item.square?.SetActiveCage(false, false);
        }
        destroyAnyway.Clear();
        ScoreHolder = ScorePackages = ScoreBlock = 0;
        strength = 0;
        combo = 0;
    }

    private void BoostOnCell(Square? cell)
    {
        var boost = ActivatedBoost;
        if (boost == null || !CellBoosts.TryGetValue(boost.type, out var use)) return;
        if (cell == null || !Exists(cell.item) || cell.item!.CurrentType != ItemsTypes.NONE) return;

        // Without its effect the boost would never finish and the board would stay locked.
        if (!Host.HasTemplate(use.effect))
        {
            Host.Log.LogError($"Boost {boost.type} skipped: no effect '{use.effect}'");
            return;
        }
        if (use.sound != null) SoundBase.Instance?.PlaySound(use.sound);
        DragBlocked = true;
        haveBoost = true;
        thrivingBlockDestroyed = seedBlockDestroyed = leafBasketDestroyed = birdBlockDestroyed = true;
        var effect = Host.Instantiate(use.effect, cell.Position + use.shift)!;
        effect.LocalEulerAngles = new Vector3(0, 0, cell.gameObject.WorldRotationZ);
        var sprite = effect.GetComponent<SpriteRenderer>() ?? effect.GetComponentInChildren<SpriteRenderer>(true);
        if (sprite != null) sprite.sortingOrder = 5;
        var animation = effect.GetComponent<BoostAnimation>() ?? effect.GetComponentInChildren<BoostAnimation>(true);
        if (animation != null) animation.square = cell;
        waitingBoost = boost;
        ActivatedBoost = null;
    }

    /// <summary>Every cell's highlight off.</summary>
    public void ClearHighlight()
    {
        if (squaresArray == null) return;
        foreach (var cell in squaresArray)
            if (cell != null && cell.gameObject.Exists) cell.HighLight(false, 0.5f);
    }

    private static bool Exists(Item? item) => item != null && item.gameObject.Exists;
}
