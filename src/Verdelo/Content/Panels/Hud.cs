using System.Numerics;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;
using static Verdelo.Content.Panels.PanelKit;

namespace Verdelo.Content.Panels;

/// <summary>
/// The level screen's head-up display under "Canvas/Panel": the limit, the score with its star ring, the
/// level number and the target panels along the top; the pause button, the power bar and the in-level boosts along the bottom.
/// </summary>
public static class Hud
{
    public const float TopHeight = 240, BottomHeight = 150;
    public const float RingSize = 176;
    /// <summary>The ring sits a little low in the bar, so that the star at its top stays on screen.</summary>
    public const float RingY = 4;

    public static void Build(GameObject canvas)
    {
        var panel = Stretch(canvas, "Panel");
        Node(panel, "PopupScores", 0, -330, 10, 10, 0.5f, 1);

        var top = Node(panel, "TopBar", 0, -TopHeight / 2, RefW, TopHeight, 0.5f, 1);
        Picture(top, UiSprites.Hud, catchesPointer: true);
        BuildLimit(top);
        BuildScore(top);
        BuildTargets(top);

        var bottom = Node(panel, "BottomBar", 0, BottomHeight / 2, RefW, BottomHeight, 0.5f, 0);
        var pause = Button(bottom, "Pause", UiSprites.Round(ButtonColor.Blue), "", () => { }, -290, 0, 104, 104);
        PictureNode(pause.gameObject, "Icon", UiSprites.Icon(UiIcon.Pause), 0, 0, 60, 60);
        var events = pause.gameObject.AddComponent(new GUIEvents());
        pause.onClick.Clear();
        pause.AddListener(events.Pause);
        BuildBoosts(bottom);
    }

    // A plate that grows for large text where the side layout gives it room (see ScreenFit); as built elsewhere. Added
    // once the plate holds its parts: the layout it comes back to is theirs.
    private static void GrowsInColumn(GameObject plate) => plate.AddComponent(new TextRoom
    {
        grows = false, ownPlace = false, innerWidth = plate.GetComponent<RectTransform>()!.sizeDelta.X - 10,
    });

    private static void BuildLimit(GameObject top)
    {
        var plate = Node(top, "LimitPlate", -250, -6, 190, 200);
        Picture(plate, UiSprites.Plate);
        var icon = PictureNode(plate, "MovesTime", UiSprites.Icon(UiIcon.Moves), 0, 66, 52, 52);
        icon.AddComponent(new MovesTime { sprites = new[] { UiSprites.Icon(UiIcon.Moves), UiSprites.Icon(UiIcon.Clock) } });
        var caption = Label(plate, "MovesLabel", "MOVES", SmallSize, 0, 24, 180, 36, Cream);
        caption.gameObject.AddComponent(new MovesLabel());
        var limit = Label(plate, "Limit", "0", 76, 0, -40, 186, 90, Color.White, outline: Outline);
        limit.gameObject.AddComponent(new Counter_());
        GrowsInColumn(plate);
    }

    private static void BuildScore(GameObject top)
    {
        // The level's tag hangs under the score ring; made first, so that the ring overlaps its top edge.
        var tag = Node(top, "LevelTag", 0, -98, 200, 46);
        Picture(tag, UiSprites.Plate);
        LevelTitle(tag, 0, 0, SmallSize, 32, Cream, Gold, width: 200);
        GrowsInColumn(tag);

        var holder = Node(top, "ScoreRing", 0, RingY, RingSize, RingSize);
        Picture(holder, UiSprites.Ring(false));
        var bar = Node(holder, "ScoreBar", 0, 0, RingSize, RingSize);
        bar.AddComponent(new Image { sprite = UiSprites.Ring(true), fillMethod = FillMethod.Radial360, fillAmount = 0, raycastTarget = false, preserveAspect = true });
        var markers = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Three stars stand at the top of the ring; the first two are moved to their scores.
            var m = Node(bar, "StarMarker" + (i + 1), 0, RingSize / 2, 48, 48);
            PictureNode(m, "Lit", UiSprites.Star(true), 0, 0, 48, 48).SetActive(false);
            markers[i] = m;
        }
        // Unlit sockets behind the lit stars: the marker's first child must be the lit picture.
        foreach (var m in markers) Picture(m!, UiSprites.Star(false));
        bar.AddComponent(new ProgressBarScript { stars = markers });

        // Inside the ring's face, under its caption (a bare number would not say what it counts); long
        // scores shrink to stay within it.
        Label(holder, "ScoreCaption", "SCORE", SmallSize, 0, 32, 110, 34, Cream);
        var score = Label(holder, "Score", "0", 44, 0, -14, 118, 54, Color.White, outline: Outline);
        score.gameObject.AddComponent(new Counter_());
        score.gameObject.AddComponent(new TextFit { maxSize = 44, minShare = SmallSize / 44f });
    }

    private static void BuildTargets(GameObject top)
    {
        var plate = Node(top, "Targets", 238, -6, 220, 200);
        Picture(plate, UiSprites.Plate);
        Label(plate, "TargetCaption", "TARGET", SmallSize, 0, 74, 210, 36, Cream);

        // Collect and colour targets: the slots "Ingr0", "Ingr1", … are made from the slot template.
        var ingr = Node(plate, "IngrTarget", 0, -20, 210, 140);
        ingr.SetActive(false);

        SingleTarget(plate, "BlocksTarget", "TargetBlocks", Sprites.Block(1));
        SingleTarget(plate, "CagesTarget", "TargetCages", Sprites.Cage);
        SingleTarget(plate, "BombsTarget", "TargetBombs", UiSprites.TargetBomb);
        SingleTarget(plate, "ScoreTarget", "TargetScore", UiSprites.TargetScore);
        GrowsInColumn(plate);
    }

    /// <summary>A one-slot target panel: picture, count label and the tick that replaces the label when done.</summary>
    private static GameObject SingleTarget(GameObject plate, string name, string labelName, Sprite picture)
    {
        var go = Node(plate, name, 0, -20, 210, 140);
        go.SetActive(false);
        var gui = go.AddComponent(new TargetGUI());
        var image = PictureNode(go, "Image", picture, 0, 18, 84, 84);
        gui.image = image.GetComponent<Image>();
        var label = Label(go, labelName, "", labelName == "TargetScore" ? BodySize : 36, 0, -46, 206, 44, Color.White, outline: Outline);
        label.gameObject.AddComponent(new Counter_());
        gui.text = label.gameObject;
        var check = PictureNode(go, "Check", UiSprites.Icon(UiIcon.Check), 0, -44, 52, 52);
        check.SetActive(false);
        gui.check = check;
        return go;
    }

    /// <summary>The in-level boosts in the order of <see cref="InGameBoosts"/> (and of the keys 1 to 6).</summary>
    public static readonly BoostType[] LevelBoosts =
        [BoostType.ExtraMoves, BoostType.ExtraTime, BoostType.Bomb, BoostType.Shovel, BoostType.Energy, BoostType.RandomColor];

    private static void BuildBoosts(GameObject bottom)
    {
        var boosts = Node(bottom, "InGameBoosts", 0, 0, RefW, BottomHeight);
        BoostButton.Make(boosts, "ExtraMoves", BoostType.ExtraMoves, 280, 0, 110);
        BoostButton.Make(boosts, "ExtraTime", BoostType.ExtraTime, 280, 0, 110).gameObject.SetActive(false);
        // The aimed boosts stand in a row over the power bar.
        for (int i = 2; i < LevelBoosts.Length; i++)
            BoostButton.Make(boosts, LevelBoosts[i].ToString(), LevelBoosts[i], -165 + 110 * (i - 2), 122, 88);
    }

    /// <summary>The in-level boost buttons: [0] for move levels, [1] for time levels, then the aimed ones.</summary>
    public static BoostIcon[] InGameBoosts(GameObject canvas)
    {
        var root = canvas.Find("Panel/BottomBar/InGameBoosts");
        return root == null ? Array.Empty<BoostIcon>()
            : LevelBoosts.Select(b => root.Find(b.ToString())?.GetComponent<BoostIcon>()).OfType<BoostIcon>().ToArray();
    }
}
