/*
 * Tests the level map of a running game: which levels are open, what winning and the life shop do,
 * and, in MapScrollTests, how the map scrolls and answers pointer and keys. Tests build a MapGame
 * with a number of levels, and beforeStart can fill in the profile before the game starts.
 * LevelsMap and InitScript are used through static members, so a game has to exist before they are
 * called. OnDisk shows what was really saved, and input given to Host.Input is handled when the
 * game is stepped.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Profile;

namespace Verdelo.Tests.Map;

public sealed class LevelsMapTests
{
    [Fact]
    public void AFreshMapHasANodePerLevelFileWithOnlyTheFirstOpen()
    {
        using var game = new MapGame(levels: 6);
        var map = game.Map;
        Assert.Equal(6, map.Nodes.Count);
        Assert.Equal(Enumerable.Range(1, 6), map.Nodes.Select(n => n.Number));
        // Node objects carry a two-digit number in their name, unlike the level files, which are
        // named 1.txt and so on.
        Assert.NotNull(game.Host.Scene.FindRoot("Map")!.Find("LevelsMap/Levels/Level06"));
        Assert.False(LevelsMap.IsLevelLocked(1));
        Assert.True(LevelsMap.IsLevelLocked(2));
        // Nodes is indexed from 0, so Nodes[1] is level 2.
        Assert.True(map.Nodes[1].Lock!.ActiveSelf);
        Assert.Equal(1, map.CharacterNumber);
        Assert.Equal(1, game.OnDisk().GetInt("MaxLevel"));
    }

    [Fact]
    public void TheShippedMapCountsTheShippedLevelFiles()
    {
        int files = Directory.GetFiles(LevelResources.Default.LevelsFolder, "*.txt").Length;
        // Creating the game is what sets LevelsMap._instance, read on the next line. The nodes,
        // the files on disk and CountLevels must then agree on one number.
        var game = Support.TestGame.Empty();
        Assert.Equal(files, LevelsMap._instance!.Nodes.Count);
        Assert.Equal(files, LevelResources.Default.CountLevels());
        _ = game;
    }

    [Fact]
    public void CompletingRecordsTheBestStarsAtOnceAndRefusesWhatCannotBe()
    {
        using var game = new MapGame();
        // Refused calls write a log line and do not throw. Level 3 is locked in a new profile and
        // 0 is no valid star count, so the stored result of level 1 is still 0 afterwards.
        LevelsMap.CompleteLevel(3, 2);
        Assert.Contains(game.Host.Log.Recent, l => l.Message.Contains("Can't complete locked level 3."));
        LevelsMap.CompleteLevel(1, 0);
        Assert.Contains(game.Host.Log.Recent, l => l.Message.Contains("Can't complete level 1. Invalid stars count 0."));
        Assert.Equal(0, game.OnDisk().GetInt(InitScript.GetLevelKey(1)));

        LevelsMap.CompleteLevel(1, 3);
        LevelsMap.CompleteLevel(1, 2);
        // Saved at once, and never lower.
        Assert.Equal(3, game.OnDisk().GetInt(InitScript.GetLevelKey(1)));
        // The first stars on level 1 open level 2, and the change shows on the nodes at once,
        // without a step of the game.
        Assert.False(LevelsMap.IsLevelLocked(2));
        Assert.False(game.Map.Nodes[1].Lock!.ActiveSelf);
        Assert.True(game.Map.Nodes[0].Star3!.ActiveSelf);

        // A level stays open only while the one before it keeps a star.
        LevelsMap._mapProgressManager.ClearLevelProgress(1);
        Assert.True(LevelsMap.IsLevelLocked(2));
    }

    [Theory]
    [InlineData(3, "Level03")]
    [InlineData(12, "Level12")]
    public void SelectingANodeMovesTheFocusOntoIt(int number, string node)
    {
        using var game = new MapGame(levels: 12, beforeStart: p =>
        {
            // Gives levels 1 to 11 a star each. A level is open only while the one before it has a
            // star, so without this, selecting 12 would open nothing.
            for (int i = 1; i < 12; i++) p.SetInt(InitScript.GetLevelKey(i), 1);
        });
        LevelsMap.OnLevelSelected(number);
        var focus = game.Map.levelFocus!;
        var target = game.Map.gameObject.Find("Levels/" + node)!;
        Assert.Equal(target.LocalPosition.X, focus.LocalPosition.X);
        // The focus takes its X from the node, but its Z is -5 for either node.
        Assert.Equal(-5, focus.LocalPosition.Z);
        Assert.Equal(number, game.Map.FocusedNumber());
        Assert.True(game.Panel("MenuPlay").ActiveSelf);
        Assert.Equal(number, game.Host.Prefs.GetInt("OpenLevel"));
    }

    [Fact]
    public void ALockedNodeOpensNothing()
    {
        using var game = new MapGame();
        // A new profile has no stars, so level 3 is locked and selecting it must leave the start
        // panel closed.
        LevelsMap.OnLevelSelected(3);
        Assert.False(game.Panel("MenuPlay").ActiveSelf);
    }

    /// <summary>
    /// Gets to the completion panel without playing: level, stars and the Win status are set by
    /// hand, one step lets the game react to them, and then Next is pressed. Level and stars have
    /// to be in place before the step, since the result is recorded from them.
    /// </summary>
    private static void Win(MapGame game, int level, int stars)
    {
        game.Lm.currentLevel = level;
        game.Lm.stars = stars;
        game.Lm.gameStatus = GameState.Win;
        game.Step();
        game.Menu("MenuComplete").Next();
    }

    [Fact]
    public void NextAfterTheNewestLevelWalksOnAndOpensTheNextOne()
    {
        using var game = new MapGame();
        Win(game, 1, 2);
        Assert.Equal(2, game.OnDisk().GetInt(InitScript.GetLevelKey(1)));
        Assert.True(game.Map.Walking);
        // The start panel is checked after the walk has ended. The limit makes a walk that never
        // ends fail the test instead of hanging it.
        Assert.True(game.RunUntil(() => !game.Map.Walking, 10));
        Assert.Equal(2, game.Map.CharacterNumber);
        Assert.True(game.Panel("MenuPlay").ActiveSelf);
        Assert.Equal(2, game.OnDisk().GetInt("OpenLevel"));
    }

    [Fact]
    public void NextAfterAReplayJumpsToTheReachedLevel()
    {
        using var game = new MapGame(levels: 5, beforeStart: p =>
        {
            // A star on levels 1 to 3 puts the character on 4. Winning level 2 is then a replay:
            // there is no walk and no panel, but the stored stars of level 2 rise from 1 to 3.
            for (int i = 1; i <= 3; i++) p.SetInt(InitScript.GetLevelKey(i), 1);
        });
        Assert.Equal(4, game.Map.CharacterNumber);
        Win(game, 2, 3);
        Assert.False(game.Map.Walking);
        Assert.Equal(4, game.Map.CharacterNumber);
        // A few frames pass first, so that a panel opening a little later would be caught too.
        game.Step(5);
        Assert.False(game.Panel("MenuPlay").ActiveSelf);
        Assert.Equal(3, game.OnDisk().GetInt(InitScript.GetLevelKey(2)));
    }

    [Fact]
    public void NextAfterTheLastLevelLeavesTheCharacterThereAndOpensNothing()
    {
        // With level 1 done and two levels in all, the character stands on the last node and there
        // is no node 3 to walk to.
        using var game = new MapGame(levels: 2, beforeStart: p => p.SetInt(InitScript.GetLevelKey(1), 1));
        Win(game, 2, 1);
        game.Step(30);
        Assert.Equal(2, game.Map.CharacterNumber);
        Assert.False(game.Panel("MenuPlay").ActiveSelf);
        Assert.Contains(game.Host.Log.Recent, l => l.Message.Contains("more levels are coming"));
        Assert.NotNull(game.Map.gameObject.Find("Sign/Text"));
    }

    [Theory]
    [InlineData(36, true)]
    [InlineData(35, false)]
    public void TheLifeShopPricesTheMissingLivesWhenBuyIsPressed(int gems, bool bought)
    {
        // Three lives are spent in all, the third after the shop has opened, so 2 of 5 are left
        // and the three missing ones cost 36 gems. A price fixed on opening would count two lives.
        // With 35 gems nothing is bought, lives and gems stay as they were, and the gem shop
        // opens.
        using var game = new MapGame();
        game.Init.SpendLife(1);
        game.Init.SpendLife(1);
        var shop = game.Panel("LiveShop");
        shop.SetActive(true);
        // A life comes back after the panel opened: the price is that of the lives missing now.
        game.Init.SpendLife(1);
        InitScript.Gems = gems;
        game.Menu("LiveShop").BuyLife(shop.Find("Image/BuyLife")!);
        Assert.Equal(bought ? 5 : 2, InitScript.Lifes);
        Assert.Equal(bought ? 0 : gems, InitScript.Gems);
        Assert.Equal(!bought, game.Panel("GemsShop").ActiveSelf);
    }

    [Fact]
    public void NothingIsSoldAtFullLives()
    {
        using var game = new MapGame();
        var shop = game.Panel("LiveShop");
        shop.SetActive(true);
        int gems = InitScript.Gems;
        // With no life missing, Buy closes the shop and takes nothing.
        game.Menu("LiveShop").BuyLife(shop.Find("Image/BuyLife")!);
        Assert.Equal(gems, InitScript.Gems);
        Assert.False(shop.ActiveSelf);
    }

    [Fact]
    public void LevelOnePlayedFromTheMapEndsWithTheCharacterOnNodeTwo()
    {
        using var game = new MapGame();
        LevelsMap.OnLevelSelected(1);
        game.Menu("MenuPlay").Play();
        // Play takes the life at once, before any move is made.
        Assert.Equal(4, InitScript.Lifes);
        // The session drives the same host and level that the map has started. The board has to
        // settle before a chain is played on it.
        var session = HeadlessSession.Attach(game.Host, game.Lm);
        Assert.True(session.RunUntilSettled());
        // Cells are column and row, so this chain runs along column 0. It wins the easy level, and
        // the completion panel opens through real play, not by a status set by hand as in Win.
        session.Play([(0, 0), (0, 1), (0, 2)]);
        Assert.True(game.RunUntil(() => game.Panel("MenuComplete").ActiveInHierarchy, 30));
        game.Menu("MenuComplete").Next();
        // Waits for both the end of the walk and the panel of the next level, as one may come a
        // few frames before the other.
        Assert.True(game.RunUntil(() => !game.Map.Walking && game.Panel("MenuPlay").ActiveSelf, 15));
        Assert.Equal(2, game.Map.CharacterNumber);
        Assert.True(game.OnDisk().GetInt(InitScript.GetLevelKey(1)) >= 1);
    }
}

public sealed class MapScrollTests
{
    // A drag flicked upwards at a steady speed, then let go: how far the view glides on, at a frame rate.
    private static float Glide(float fps)
    {
        using var game = new MapGame(levels: 14);
        var cam = game.Host.MainCamera!.gameObject;
        var input = game.Host.Input;
        float dt = 1 / fps;
        var at = new System.Numerics.Vector2(270, 300);
        input.Press(at);
        game.Host.Step(dt);
        // 600 pixels a second, for a fifth of a second.
        for (float t = 0; t < 0.2f; t += dt)
        {
            // The distance is scaled by the frame time: 20 pixels a frame at 30 frames a second,
            // about 4.2 at 144. Both rates thus see nearly the same drag, cut into a different
            // number of steps.
            at += new System.Numerics.Vector2(0, 600 * dt);
            input.Press(at);
            game.Host.Step(dt);
        }
        input.Release(at);
        game.Host.Step(dt);
        // Taken after the frame that handles the release, so the result is the glide alone,
        // without the drag.
        float released = cam.Position.Y;
        for (float t = 0; t < 3; t += dt) game.Host.Step(dt);
        return cam.Position.Y - released;
    }

    [Fact]
    public void AGlideAfterADragGoesAsFarAtAnyFrameRate()
    {
        // Damping applied once a frame, and not by elapsed time, would act 144 / 30 = 4.8 times as
        // often in the fast run, and the glides would differ. The first check rules out that two
        // views that hardly moved pass as equal.
        float slow = Glide(30), fast = Glide(144);
        Assert.True(slow > 0.5f, $"the view glided {slow} only");
        Assert.InRange(fast, slow * 0.9f, slow * 1.1f);
    }

    [Theory]
    [InlineData(20, 44)]
    [InlineData(1234567, 22)]
    public void TheGemCountStaysOnItsPlateHoweverLarge(int gems, float leastSize)
    {
        using var game = new MapGame(levels: 4);
        InitScript.Gems = gems;
        // The label is read after two frames, which gives it time to take up the new count.
        game.Step(2);
        var label = game.Map.gameObject.Find("CanvasMap/Gems/Gems")!;
        var text = label.GetComponent<Verdelo.Platform.Ui.Text>()!;
        Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), text.text);
        // The number is shown in full, without separators, so a long one has to fit by a smaller
        // font: seven digits may go down to 22, while two digits must keep at least 44.
        Assert.True(Verdelo.Ui.TextWidth.Of(text.text, text.fontSize) <= label.GetComponent<Verdelo.Platform.Ui.RectTransform>()!.sizeDelta.X + 0.01f);
        Assert.True(text.fontSize >= leastSize - 0.01f, $"{text.fontSize}");
    }

    [Fact]
    public void TheSignPastTheLastLevelIsReadableWithinThePortraitWindow()
    {
        using var game = new MapGame(levels: 14);
        // Forty presses are more than 14 levels need; the camera stops at the top of the map,
        // where the sign stands.
        for (int i = 0; i < 40; i++) { game.Host.Input.Key("PageUp"); game.Step(); }
        var cam = game.Host.MainCamera!;
        var text = game.Map.gameObject.Find("Sign/Text")!;
        var words = text.GetComponent<Verdelo.Platform.Rendering.TextMesh>()!;
        // orthographicSize is half the height of the view, so multiplied by width over height it
        // gives half the width.
        float halfView = cam.orthographicSize * game.Host.Screen.Width / game.Host.Screen.Height;
        foreach (var line in words.text.Split('\n'))
        {
            // The width estimate errs wide, so a line it fits is whole on screen.
            float half = Verdelo.Ui.TextWidth.Of(line, words.size) / 2;
            // The text is taken as centred on its position, so half of its width counts to each
            // side, and both ends must lie within the view.
            Assert.True(text.Position.X - half >= cam.gameObject.Position.X - halfView && text.Position.X + half <= cam.gameObject.Position.X + halfView,
                $"'{line}' ({2 * half:0.00} wide at {text.Position.X:0.00}) runs out of the view ({2 * halfView:0.00} wide)");
        }
        // In view at the top of the map.
        Assert.InRange(text.Position.Y, cam.gameObject.Position.Y - cam.orthographicSize, cam.gameObject.Position.Y + cam.orthographicSize);
    }

    [Fact]
    public void TheWheelAndTheKeysScrollWithinTheMapAndTheButtonBringsTheCharacterBack()
    {
        using var game = new MapGame(levels: 14);
        var cam = game.Host.MainCamera!.gameObject;
        float start = cam.Position.Y;
        game.Host.Input.Wheel(2);
        game.Step();
        // Turning the wheel by a positive amount moves the view up, here by two steps.
        Assert.Equal(start + 2 * Verdelo.Profile.MapCamera.WheelStep, cam.Position.Y, 0.01f);
        for (int i = 0; i < 40; i++) { game.Host.Input.Key("PageUp"); game.Step(); }
        // Y is the lower edge of the bounds and W their height. The camera stands at the middle of
        // its view, so its highest position is the top edge less half the view's height.
        var bounds = game.Map.MapCamera!.Bounds;
        // The top of the view stays on the map.
        Assert.Equal(bounds.Y + bounds.W - game.Host.MainCamera!.orthographicSize, cam.Position.Y, 0.01f);
        game.Host.Input.Key("Down");
        game.Step();
        Assert.True(cam.Position.Y < bounds.Y + bounds.W - game.Host.MainCamera!.orthographicSize);
        // The character is still on node 1, so the view has to come back to the height it started
        // from; 120 frames give it time to get there.
        game.Map.ShowCurrentLevel();
        game.Step(120);
        Assert.Equal(start, cam.Position.Y, 0.05f);
        // Over an open panel the wheel is the panel's.
        game.Panel("LiveShop").SetActive(true);
        game.Host.Input.Wheel(3);
        game.Step();
        Assert.Equal(start, cam.Position.Y, 0.05f);
    }

    // The last drag's length must not turn the next press on a node into a drag: a held press and a
    // quick one (press and release within one frame) both open the level, at rest or while still gliding.
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 3f)]
    [InlineData(false, 0.05f)]
    [InlineData(true, 0.05f)]
    public void AFirstTapOnANodeAfterADragOpensIt(bool quick, float wait)
    {
        using var game = new MapGame(levels: 14);
        var input = game.Host.Input;
        var at = new System.Numerics.Vector2(40, 300);
        input.Press(at);
        game.Step();
        // Six moves of 15 pixels make a drag of 90 pixels, far more than a tap.
        for (int i = 0; i < 6; i++)
        {
            at += new System.Numerics.Vector2(0, -15);
            input.Press(at);
            game.Step();
        }
        input.Release(at);
        game.Step();
        // Counted at 60 frames a second: 3 seconds are 180 frames, by which the view is at rest,
        // and 0.05 seconds are 3 frames, while it still glides.
        game.Step((int)(wait * 60));
        // Looked up after the wait, because the node's place on the screen changes as the view
        // moves.
        var node = game.Map.ScreenPointOf(1)!.Value;
        input.Press(node);
        // Without this step, press and release reach the game in the same frame.
        if (!quick) game.Step();
        input.Release(node);
        game.Step();
        Assert.True(game.Panel("MenuPlay").ActiveSelf, "the tap on node 1 was lost");
    }

    [Fact]
    public void EnterOpensTheCurrentLevelAndANodeGrowsUnderThePointer()
    {
        using var game = new MapGame();
        var node = game.Map.Nodes[0];
        var at = game.Map.ScreenPointOf(1)!.Value;
        game.Host.Input.MoveTo(at);
        game.Step();
        Assert.Equal(node.OverScale, node.gameObject.LocalScale.X, 0.001f);
        game.Host.Input.Press(at);
        game.Step();
        Assert.Equal(node.ClickScale, node.gameObject.LocalScale.X, 0.001f);
        game.Host.Input.Release(at);
        game.Step();
        Assert.True(game.Panel("MenuPlay").ActiveSelf);
        game.Menu("MenuPlay").CloseMenu();
        game.Step();
        // The release left the pointer on the node, so it is moved away before the normal scale is
        // checked. Enter then has to open the level without any help from the pointer.
        game.Host.Input.MoveTo(new System.Numerics.Vector2(5, 500));
        game.Step();
        Assert.Equal(1, node.gameObject.LocalScale.X, 0.001f);
        game.Host.Input.Key("Enter");
        game.Step();
        Assert.True(game.Panel("MenuPlay").ActiveSelf);
    }

    // However many stars a node shows, they stand centred under it; three keep their arc.
    [Fact]
    public void TheStarsShownStandCentredUnderTheNode()
    {
        using var game = new MapGame();
        var node = game.Map.Nodes[0];
        // The last count drops from 3 to 1, which shows that the positions are set anew for each
        // count and not left over from the arc of three.
        foreach (int n in new[] { 1, 2, 3, 1 })
        {
            node.UpdateStars(n);
            var shown = new[] { node.Star1!, node.Star2!, node.Star3! }.Where(s => s.ActiveSelf).ToList();
            Assert.Equal(n, shown.Count);
            // Positions are relative to the node, so an average X of 0 means that the visible
            // stars are centred on it, however many there are.
            Assert.Equal(0, shown.Average(s => s.LocalPosition.X), 3);
            if (n == 2) Assert.Equal(shown[0].LocalPosition.Y, shown[1].LocalPosition.Y, 3);
            if (n == 3) Assert.True(node.Star2!.LocalPosition.Y < node.Star1!.LocalPosition.Y);
        }
    }
}
