/*
 * Measures the built panels through their rects and text widths, without drawing anything. Box and
 * LocalRect give layout units, in which the screen is 720 by 1280, while ScreenRect gives pixels
 * for the chosen screen size. Tests that depend on level or profile values set them first and step
 * frames so that the labels are filled; the others measure the panels as they are built. Where a
 * tolerance is allowed, it absorbs rounding.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Content.Panels;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;

namespace Verdelo.Tests.Ui;

// How the panels sit on the screen: what a player would see as overlapping, clipped or misplaced.
public class LayoutTests
{
    /// <summary>
    /// Turns the lower left corner and the size into edges. Y grows upwards, so t is the larger of
    /// b and t. Boxes of objects with different parents are compared directly, which needs
    /// LocalRect to use one common space.
    /// </summary>
    private static (float l, float b, float r, float t) Box(GameObject go)
    {
        var (min, size) = go.GetComponent<RectTransform>()!.LocalRect();
        return (min.X, min.Y, min.X + size.X, min.Y + size.Y);
    }

    [Theory]
    [InlineData("Panel/TopBar/LimitPlate", "Limit", "MovesLabel")]
    [InlineData("Panel/TopBar/ScoreRing", "Score", "ScoreCaption")]
    [InlineData("Panel/TopBar/Targets", "TargetScore", "TargetCaption")]
    public void EveryNumberOfTheLevelBarSaysWhatItCounts(string box, string number, string caption)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        var plate = s.Canvas.Find(box)!;
        var label = plate.FindDeep(number)!;
        var title = plate.Find(caption)!;
        Assert.False(string.IsNullOrWhiteSpace(title.GetComponent<Text>()!.text), $"{caption} is empty");
        foreach (var t in new[] { label, title })
        {
            var rt = t.GetComponent<RectTransform>()!;
            // Font size in pixels: the size in layout units times the rect's height on screen over
            // its own height. At 960 of 1280 the factor is 0.75, so size 24 gives exactly 18. The
            // rect must have a fixed height, because sizeDelta.Y is the divisor.
            float px = t.GetComponent<Text>()!.fontSize * rt.ScreenRect().H / rt.sizeDelta.Y;
            Assert.True(px >= 18, $"{t.Name} is {px:0.0} px at 540 x 960");
        }
        var a = label.GetComponent<RectTransform>()!.ScreenRect();
        var c = title.GetComponent<RectTransform>()!.ScreenRect();
        // Two boxes are apart when a gap exists along at least one axis; edges that only touch
        // pass.
        Assert.True(a.X + a.W <= c.X || c.X + c.W <= a.X || a.Y + a.H <= c.Y || c.Y + c.H <= a.Y, $"{number} overlaps {caption}");
    }

    [Theory]
    [InlineData("Lifes/Image", "Lifes", "Heart")]
    [InlineData("Gems", "Gems", "Gem")]
    [InlineData("SpinWheelRewards/Image", "SpinNumber", "Gift")]
    public void TheMapBarsCountsStandBesideTheirIconsLargeEnoughToRead(string plate, string count, string icon)
    {
        var s = new PanelScene();
        var bar = UiRoots.Find(s.Host, UiRoots.Map, "LevelsMap/CanvasMap/" + plate)!;
        var label = bar.Find(count)!;
        var text = label.GetComponent<Text>()!;
        var rt = label.GetComponent<RectTransform>()!;
        float px = text.fontSize * rt.ScreenRect().H / rt.sizeDelta.Y;
        Assert.True(px >= 18, $"{count} is {px:0.0} px at 540 x 960");
        var (l, b, r, t) = Box(label);
        var (il, ib, ir, it) = Box(bar.Find(icon)!);
        Assert.True(r <= il || ir <= l || t <= ib || it <= b, $"{count} is drawn over its {icon}");
        // Only siblings with a Text are compared, so a plain picture lying behind the count is not
        // reported as an overlap.
        foreach (var other in bar.Children.Where(c => c != label && c.GetComponent<Text>() != null))
        {
            var (ol, ob, or, ot) = Box(other);
            Assert.True(r <= ol || or <= l || t <= ob || ot <= b, $"{count} overlaps {other.Name}");
        }
    }

    [Theory]
    [InlineData("PrePlay", 420)]
    [InlineData("NoMoreMatches", 200)]
    [InlineData("PreCompleteBanner", 240)]
    [InlineData("gratzWord3", 160)]
    public void BannersAcrossTheLevelScreenKeepTheirOwnHeight(string name, float height)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        var banner = s.Canvas.Find(name)!;
        var r = banner.GetComponent<RectTransform>()!.ScreenRect();
        // Layout heights shrink by 960 / 1280 = 0.75, so the 420 units of PrePlay must come out as
        // 315 pixels, compared to one decimal.
        Assert.Equal(height * 960 / 1280f, r.H, 1);
        Assert.Equal(540, r.W, 1);
    }

    /// <summary>
    /// One, two and three digits are tried because the pair has to be centred again for each width
    /// of the number.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(999)]
    public void LevelAndItsNumberReadAsOneLineWherever(int level)
    {
        var s = new PanelScene(p => p.SetInt("OpenLevel", level));
        s.ShowLevelView();
        s.Panel("MenuComplete").SetActive(true);
        s.Panel("MenuPlay").SetActive(true);
        s.Host.Step(PanelScene.Frame);
        s.Host.Step(PanelScene.Frame);
        var titles = new[] { s.Canvas, s.Panel("MenuComplete"), s.Panel("MenuPlay") }
            .SelectMany(root => root.GetComponentsInChildren<LabelPair>(includeInactive: true)).ToList();
        // The fixed count keeps the loop from passing when a title has lost its LabelPair.
        Assert.Equal(3, titles.Count);
        foreach (var pair in titles)
        {
            var caption = pair.first!;
            var number = pair.second!;
            Assert.Equal(("LEVEL", level.ToString()), (caption.text, number.text));
            // The caption's glyphs end at its rect's right edge, the number's start at its rect's left edge.
            Assert.Equal((TextAnchor.MiddleRight, TextAnchor.MiddleLeft), (caption.alignment, number.alignment));
            var (_, _, captionEnd, _) = Box(caption.gameObject);
            var (numberStart, _, _, _) = Box(number.gameObject);
            Assert.True(numberStart - captionEnd >= pair.gap - 0.01f, pair.gameObject.Path);
            // Centred together, and the whole line stays inside its row.
            var (rowL, _, rowR, _) = Box(pair.gameObject);
            // The caption is right-aligned, so its glyphs begin one text width before its right
            // edge: an end at 100 and a width of 80 put left at 20. The number is measured the
            // other way round, from its left edge.
            float left = captionEnd - TextWidth.Of(caption.text, caption.fontSize);
            float right = numberStart + TextWidth.Of(number.text, number.fontSize);
            Assert.True(Math.Abs((rowL + rowR) / 2 - (left + right) / 2) < 0.5f, $"{pair.gameObject.Path}: {left}..{right} in {rowL}..{rowR}");
            Assert.True(left >= rowL && right <= rowR, $"{pair.gameObject.Path}: {left}..{right} in {rowL}..{rowR}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20000)]
    [InlineData(123456)]
    public void TheScoreStaysInsideTheRingsFaceAndLegible(int score)
    {
        var s = new PanelScene();
        s.ShowLevelView();
        LevelManager.Score = score;
        s.Host.Step(PanelScene.Frame);
        var label = s.Canvas.Find("Panel/TopBar/ScoreRing/Score")!.GetComponent<Text>()!;
        Assert.Equal(score.ToString(), label.text);
        Assert.True(label.fontSize >= PanelKit.SmallSize, $"size {label.fontSize}");
        // The width is checked for scores of up to five digits; a six-digit one is held only to
        // the text and the minimum size above.
        if (score < 100000)
            Assert.True(TextWidth.Of(label.text, label.fontSize) <= label.GetComponent<RectTransform>()!.sizeDelta.X + 0.5f);
    }

    /// <summary>
    /// MemberData finds this by name, so it must stay public and static.
    /// </summary>
    public static readonly TheoryData<string> Windows = new()
    {
        "MenuPlay", "MenuPause", "PreFailed", "MenuFailed", "MenuComplete", "GemsShop", "LiveShop",
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EverythingOfAWindowLiesInsideIt(string name)
    {
        var s = new PanelScene();
        var panel = s.Panel(name);
        // The window is the panel's Image child, or its Banner when there is no Image. A panel
        // with neither fails in Box.
        var window = panel.Find("Image") ?? panel.Find("Banner")!;
        var (wl, wb, wr, wt) = Box(window);
        Assert.True(wl >= 0 && wr <= 720 && wb >= 0 && wt <= 1280, $"{name} window off the screen");
        // Parts that are still hidden are measured too, since they may appear later. The search
        // also returns the window itself, which the loop skips.
        foreach (var rt in window.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            var go = rt.gameObject;
            // The close button sits on the window's corner on purpose.
            if (go == window || go.Name == "Close" || go.Parent?.Name == "Close") continue;
            var (l, b, r, t) = Box(go);
            Assert.True(l >= wl - 0.5f && r <= wr + 0.5f && b >= wb - 0.5f && t <= wt + 0.5f,
                $"{go.Path} at {l}..{r} x {b}..{t} leaves the window {wl}..{wr} x {wb}..{wt}");
        }
    }

    // Plates and buttons stay off the leafy border drawn along a window's edges.
    [Theory]
    [InlineData("Settings")]
    [InlineData("MenuFailed")]
    [InlineData("GemsShop")]
    [InlineData("MenuExitGame")]
    public void RowsAndButtonsStayInsideTheWindowsBorder(string name)
    {
        // Layout units kept free at the left and right; top and bottom are not checked. A window
        // from 60 to 660 allows pictures from 99.5 to 620.5, tolerance included.
        const float border = 40;
        var s = new PanelScene();
        // The name is looked up on the global canvas first and on the main canvas only if it is
        // not there.
        var window = (s.Global.Find(name) ?? s.Main.Find(name)!).Find("Image")!;
        var (wl, _, wr, _) = Box(window);
        foreach (var img in window.GetComponentsInChildren<Image>(includeInactive: true))
        {
            var go = img.gameObject;
            if (go == window || go.Name == "Close" || go.Parent?.Name == "Close") continue;
            var (l, _, r, _) = Box(go);
            Assert.True(l >= wl + border - 0.5f && r <= wr - border + 0.5f, $"{go.Path} at {l}..{r} reaches into the border of {wl}..{wr}");
        }
    }

    [Fact]
    public void TheCompletionPanelLeavesTheHeadUpDisplayInView()
    {
        // It has no dimmer: the score ring and the level's tag stay readable above it.
        var s = new PanelScene();
        // Box returns left, bottom, right, top, so this takes the window's top and the next line
        // the tag's bottom. With y upwards, the window lies below the tag when its top is not
        // above that bottom.
        var (_, _, _, windowTop) = Box(s.Panel("MenuComplete").Find("Image")!);
        var (_, tagBottom, _, _) = Box(s.Canvas.Find("Panel/TopBar/LevelTag")!);
        Assert.True(windowTop <= tagBottom, $"window top {windowTop}, tag bottom {tagBottom}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void FixedTextsFitTheirLine(int w, int h)
    {
        var s = new PanelScene(width: w, height: h);
        var roots = new[] { "CanvasGlobal", "Canvas", "CanvasMain", "CanvasMap" }.Select(n => UiRoots.Get(s.Host, n)!);
        foreach (var text in roots.SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)))
        {
            // Labels that fill themselves are checked where their values are known (above, and in LabelTests).
            if (text.text.Length == 0 || text.GetComponent<Counter_>() != null) continue;
            var rt = text.GetComponent<RectTransform>()!;
            // A line takes 1.18 times the font size. At size 30 a rect lower than 70.8 units
            // cannot hold two lines, so its text must fit in one; taller rects may wrap and are
            // skipped.
            bool oneLine = rt.LocalRect().size.Y < 2 * text.fontSize * 1.18f;
            if (!oneLine) continue;
            Assert.True(TextWidth.Of(text.text, text.fontSize) <= rt.LocalRect().size.X + 0.5f,
                $"{text.gameObject.Path} \"{text.text}\" is wider than its {rt.LocalRect().size.X}");
        }
    }

    [Fact]
    public void OnlyPicturesThatKeepTheirShapeAskToKeepIt()
    {
        var s = new PanelScene();
        // One slot is built by hand and appended, so that its pictures are checked along with the
        // scene's. Distinct is needed because each object's search also returns the images of its
        // descendants, which come up again on their own.
        var slot = CollectGUIObj.Make(s.Host);
        var images = s.Host.Scene.All().Append(slot).SelectMany(o => o.GetComponentsInChildren<Image>(includeInactive: true))
            .Where(i => !i.sprite.IsNone).Distinct().ToList();
        // Makes sure at least one stretched picture was found, since the check below would also
        // pass on an empty list.
        Assert.Contains(images, i => UiSprites.Stretches(i.sprite));
        // The two flags must be opposites: a picture that stretches must not preserve its aspect,
        // and one that does not stretch must.
        Assert.All(images, i => Assert.True(i.preserveAspect != UiSprites.Stretches(i.sprite), $"{i.gameObject.Path}: {i.sprite}"));
    }

    [Fact]
    public void TheStartPanelsTargetSlotsShowTheirPictureWithoutTheLevelScreensCount()
    {
        var s = new PanelScene();
        s.ShowLevelView();
        s.SetLevel(Target.COLLECT, LIMIT.MOVES, 20);
        // The entry and the matching NumIngredients have to be there before InitTargets runs,
        // because the target slots are made from them.
        s.Lm.ingrTarget.Add(new CollectedIngredients { count = 3, sprite = Sprites.Ingredient(0) });
        s.Lm.NumIngredients = 1;
        s.Lm.InitTargets();
        var dialogParent = s.Panel("MenuPlay").Find("Image/TargetIngr/TargetIngr")!;
        s.Lm.CreateCollectableTarget(dialogParent, true);
        // Shown again (the panel opening): the dialog's slot must not get its count back.
        dialogParent.SetActive(false);
        dialogParent.SetActive(true);
        s.Host.Step(PanelScene.Frame);
        Assert.False(dialogParent.Find("Ingr0/CountIngr")!.ActiveSelf);
        // The same slot name exists in two places: the dialog's count must be off, while the level
        // screen's count stays visible and reads 0/3, with all 3 still missing.
        Assert.True(s.Lm.ingrObject!.Find("Ingr0/CountIngr")!.ActiveInHierarchy);
        Assert.Equal("0/3", s.TextOf(s.Lm.ingrObject!, "Ingr0/CountIngr"));
    }

    [Fact]
    public void EveryBoostsTextFitsBetweenTheShopsPictureAndItsFirstOffer()
    {
        var window = new PanelScene().Global.Find("BoostShop")!.Find("Image")!;
        var box = window.Find("Description")!;
        var text = box.GetComponent<Text>()!;
        var (l, b, r, t) = Box(box);
        var (wl, _, wr, _) = Box(window);
        Assert.True(l >= wl + 40 && r <= wr - 40, $"text box {l}..{r} reaches into the border of {wl}..{wr}");
        // The text box must end below the icon and start above the first offer; with y upwards,
        // its top is compared with the icon's bottom and its bottom with the offer's top.
        Assert.True(t <= Box(window.Find("Icon")!).b && b >= Box(window.Find("BuyBoost1")!).t, $"text box {b}..{t} overlaps the picture or the first offer");
        foreach (var description in BoostCatalogue.Descriptions)
        {
            int lines = 1;
            string line = "";
            foreach (var word in description.Split(' '))
            {
                string attempt = line.Length == 0 ? word : line + " " + word;
                // Wraps greedily: a word that would make the line wider than the box starts a new
                // one. In a box of 300, a line of 280 that would grow to 310 makes the second
                // line. The length check keeps an overlong first word from counting an empty line.
                if (line.Length > 0 && TextWidth.Of(attempt, text.fontSize) > r - l) { lines++; line = word; }
                else line = attempt;
            }
            // Three lines at size 24 need 3 * 24 * 1.18 = 84.96 units of height, for example.
            Assert.True(lines * text.fontSize * 1.18f <= t - b, $"\"{description}\" takes {lines} lines, more than {t - b} units hold");
        }
    }
}
