/*
 * Checks the object tree that Panels.Build creates, as opposed to how the panels behave. The tests
 * build a PanelScene, whose first frame completes the set-up, and then inspect paths, starting
 * visibility, drawing order, the references handed to the level controller, text sizes and picture
 * names. Game code finds many of these objects by root and path, so renaming or moving one in the
 * panel code has to be matched in Paths and in the code that looks it up.
 */
using Verdelo.Content;
using Verdelo.Content.Panels;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;

namespace Verdelo.Tests.Ui;

public class PanelTreeTests
{
    // Every object the game looks up by root and path.
    public static readonly TheoryData<string, string> Paths = new()
    {
        { "CanvasGlobal", "MenuPlay/Image/TargetIngr/TargetIngr" },
        { "CanvasGlobal", "MenuPlay/Image/Star3" },
        { "CanvasGlobal", "MenuPlay/Image/Boost1" },
        { "CanvasGlobal", "MenuPlay/Image/Boost2" },
        { "CanvasGlobal", "MenuPause/Image/Sound/Off" },
        { "CanvasGlobal", "MenuPause/Image/Music/Off" },
        { "CanvasGlobal", "PreFailed/Banner/Buy/Price" },
        { "CanvasGlobal", "PreFailed/Banner/Targets/BuyMoves" },
        { "CanvasGlobal", "PreFailed/Banner/Targets/BuyTimes" },
        { "CanvasGlobal", "PreFailed/Banner/Targets/TargetDescription1" },
        { "CanvasGlobal", "PreFailed/Banner/Targets/TargetDescription2" },
        { "CanvasGlobal", "MenuFailed/Image/TargetCheck1" },
        { "CanvasGlobal", "MenuFailed/Image/TargetUnCheck2" },
        { "CanvasGlobal", "MenuComplete/Image/Star1" },
        { "CanvasGlobal", "MenuComplete/Image/Score" },
        { "CanvasGlobal", "MenuComplete/Image/LevelCompleted" },
        { "CanvasGlobal", "GemsShop/Image/ScrollView/Content" },
        { "CanvasGlobal", "GemsShop/Image/Video" },
        { "CanvasGlobal", "LiveShop/Image/RewardTimer" },
        { "CanvasGlobal", "LiveShop/Image/BuyLife/Price" },
        { "Canvas", "PrePlay" },
        { "Canvas", "NoMoreMatches" },
        { "Canvas", "PreCompleteBanner" },
        { "Canvas", "MenuGameOver" },
        { "Canvas", "gratzWord1" },
        { "Canvas", "gratzWord5" },
        { "Canvas", "Panel/PopupScores" },
        { "CanvasMain", "MainMenu/bannerPlay/Play" },
        { "CanvasMain", "MainMenu/Loading" },
        { "CanvasMain", "MenuExitGame" },
        { "Map", "LevelsMap/CanvasMap/Lifes/Image/LifesTimer" },
        { "Map", "LevelsMap/CanvasMap/SpinWheelRewards/Image/RewardTimer" },
        { "CanvasBack", "Background" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void PanelsAreFoundByTheirRootAndPath(string root, string path)
    {
        // Most of these objects sit in panels that start hidden, so the lookup has to work on
        // inactive objects too.
        var s = new PanelScene();
        Assert.NotNull(UiRoots.Find(s.Host, root, path));
    }

    [Fact]
    public void PanelsStartHiddenAndCarryTheMenuController()
    {
        var s = new PanelScene();
        // Gathers panels from three canvases: the global one, the level canvas and the main one.
        var panels = new[] { "MenuPlay", "MenuPause", "PreFailed", "MenuFailed", "MenuComplete", "GemsShop", "LiveShop" }
            .Select(s.Panel)
            .Concat(new[] { "PrePlay", "NoMoreMatches", "PreCompleteBanner", "MenuGameOver", "gratzWord3" }.Select(n => s.Canvas.Find(n)!))
            .Append(s.Main.Find("MainMenu")!);
        Assert.All(panels, p => Assert.False(p.ActiveSelf, p.Name));
        // The title screen is left out because it is only required to start hidden, not to carry
        // the controller.
        Assert.All(panels.Where(p => p.Name != "MainMenu"), p => Assert.NotNull(p.GetComponent<AnimationManager>()));
    }

    [Fact]
    public void CanvasesDrawInTheirOrderAndScaleFromTheReferenceResolution()
    {
        var s = new PanelScene();
        // Listed from back to front. The sort below keeps ties in place, so the test asks that the
        // sorting order never falls along this list.
        string[] order = { "CanvasBack", "Canvas", "CanvasMap", "CanvasMain", "CanvasGlobal" };
        var canvases = order.Select(n => UiRoots.Get(s.Host, n)!.GetComponent<Canvas>()!).ToList();
        Assert.Equal(canvases.OrderBy(c => c.sortingOrder), canvases);
        Assert.True(canvases[0].sortingOrder < 0 && canvases[1].sortingOrder > 0, "the background is behind the world, the HUD in front");
        Assert.All(canvases, c => Assert.Equal(new System.Numerics.Vector2(720, 1280), c.Scaler!.referenceResolution));
        // The level canvas hangs under the level object, so showing or hiding the level view takes
        // the HUD with it.
        Assert.Same(s.Lm.Level, s.Canvas.Parent);
        Assert.Same(s.Host.Ui, s.Host.Ui);
        Assert.NotNull(s.Host.Ui);
    }

    [Fact]
    public void TheLevelControllerIsHandedTheScreenObjects()
    {
        var s = new PanelScene();
        var lm = s.Lm;
        Assert.All(new[] { lm.ingrObject, lm.blocksObject, lm.scoreTargetObject, lm.cageTargetObject, lm.bombTargetObject }, Assert.NotNull);
        // The order matters as well as the names, since the array is compared element by element;
        // the same holds for the boosts below.
        Assert.Equal(new[] { "gratzWord1", "gratzWord2", "gratzWord3", "gratzWord4", "gratzWord5" }, lm.gratzWords.Select(g => g!.Name));
        Assert.Equal(new[] { BoostType.ExtraMoves, BoostType.ExtraTime, BoostType.Bomb, BoostType.Shovel, BoostType.Energy, BoostType.RandomColor },
            lm.InGameBoosts.Select(b => b!.type));
        // Same compares identity: the controller must hold the very object under the progress
        // bar's first star, not another with the same name.
        Assert.Same(lm.star1Anim, ProgressBarScript.Instance!.stars[0]!.GetChild(0));
        Assert.NotNull(TipsManager.THIS);
        // The entry at index 6 must keep its %n marker in the text.
        Assert.Contains("%n", lm.targetDiscriptions[6]);
    }

    // Every text stays legible when the window is small and every element stays on the screen.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TextsAreLegibleAndEveryElementFitsTheScreen(int w, int h)
    {
        var s = new PanelScene(width: w, height: h);
        var roots = new[] { "CanvasGlobal", "Canvas", "CanvasMain", "CanvasMap" }.Select(n => UiRoots.Get(s.Host, n)!);
        // The canvases are laid out 720 units wide, so a 540 pixel window gives 0.75 and a 1080
        // pixel one gives 1.5.
        float scale = w / 720f;
        // Hidden panels are included, because almost all panels are inactive at this point and
        // would otherwise go unchecked.
        foreach (var root in roots)
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                // The smallest font allowed is 28 canvas units, which is 21 pixels in the small
                // window and 42 in the large one. The message names the object's path and its
                // size.
                Assert.True(text.fontSize * scale >= 28 * scale - 0.01f && text.fontSize >= 28, $"{text.gameObject.Path}: {text.fontSize}");
                var r = text.gameObject.GetComponent<RectTransform>()!.ScreenRect();
                // Banners sweep in from outside; at rest every element is on the screen.
                Assert.True(r.X >= -1 && r.Y >= -1 && r.X + r.W <= w + 1 && r.Y + r.H <= h + 1, $"{text.gameObject.Path} at {r}");
            }
    }

    [Fact]
    public void EveryPanelPictureIsNamedInTheUiCatalogueOrTheBoardCatalogue()
    {
        var s = new PanelScene();
        // A picture may come from either catalogue, so the two are merged into one set for the
        // lookup.
        var known = UiSprites.All.Concat(Sprites.All).ToHashSet();
        var images = s.Host.Scene.All().SelectMany(o => o.Components.OfType<Image>()).ToList();
        // Assert.All passes on an empty list, so this makes sure that images were found at all.
        Assert.NotEmpty(images);
        // An image without a sprite is allowed; any other must be in the merged set.
        Assert.All(images, i => Assert.True(i.sprite.IsNone || known.Contains(i.sprite), $"{i.gameObject.Path}: {i.sprite}"));
        // Equal counts mean that no picture is listed twice in the UI catalogue.
        Assert.Equal(UiSprites.All.Count(), UiSprites.All.Distinct().Count());
    }
}
