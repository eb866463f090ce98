/*
 * Checks what SetupGameCamera derives from the screen's shape: the camera's orthographic size and
 * the width-or-height matching of the canvases. Each case makes an empty game with a given screen
 * size, calls the setup once and reads the results from the scene.
 */
using Verdelo.Content;
using Verdelo.Platform.Ui;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class CameraTests
{
    /// <summary>
    /// The ratio is height over width: 1920 / 1080 is about 1.78 and gives 7, while 2340 / 1080 is
    /// about 2.17, above 2, and gives 7.5. A ratio without a row, such as 1.9, gets 6.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 7f)]
    [InlineData(1200, 1920, 6.25f)]
    [InlineData(1080, 2340, 7.5f)]
    [InlineData(1536, 1920, 5f)]
    [InlineData(1000, 1900, 6.25f)]   // 1.9: no row of the table
    [InlineData(640, 960, 5.9f)]
    [InlineData(768, 1024, 5.25f)]
    [InlineData(600, 1000, 6.6f)]
    [InlineData(1000, 1000, 5f)]
    [InlineData(1000, 2000, 6.25f)]   // exactly 2 is not above 2
    [InlineData(1000, 1200, 5f)]      // 1.2 and below
    public void OrthographicSizeFollowsTheRatioTable(int width, int height, float expected)
    {
        var game = TestGame.Empty(width: width, height: height);
        game.Lm.SetupGameCamera();
        Assert.Equal(expected, game.Scene.Camera.orthographicSize);
    }

    /// <summary>
    /// A match of 0 scales by width and 1 by height. The tall screen (ratio 1.78) gives the panels
    /// 0 and the wide one (1.1) gives them 1; CanvasBack takes the opposite value.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1f)]
    [InlineData(1000, 1100, 1f, 0f)]
    public void WideScreensMatchThePanelsByHeight(int width, int height, float panels, float back)
    {
        var game = TestGame.Empty(width: width, height: height, contributors: scene =>
        {
            scene.Host.CreateObject("CanvasGlobal").AddComponent<CanvasScaler>();
            scene.Host.CreateObject("CanvasMain").AddComponent<CanvasScaler>();
            scene.Host.CreateObject("Canvas", scene.Level).AddComponent<CanvasScaler>();
            scene.Host.CreateObject("CanvasBack", scene.Level).AddComponent<CanvasScaler>();
            // Starts at 0.5 so that the final 0 must have been written by the setup.
            scene.Host.CreateObject("CanvasMap", scene.LevelsMap).AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        });
        game.Lm.SetupGameCamera();
        // Looks among the scene's roots first, then under the level, then under the map, since the
        // canvases hang in different places. A missing one fails the test.
        float Match(GameScene s, string path) =>
            (s.Host.Scene.FindRoot(path) ?? s.Level.FindDeep(path) ?? s.LevelsMap.FindDeep(path))!.GetComponent<CanvasScaler>()!.matchWidthOrHeight;
        Assert.Equal(panels, Match(game.Scene, "CanvasGlobal"));
        Assert.Equal(panels, Match(game.Scene, "CanvasMain"));
        Assert.Equal(panels, Match(game.Scene, "Canvas"));
        Assert.Equal(back, Match(game.Scene, "CanvasBack"));
        Assert.Equal(0f, Match(game.Scene, "CanvasMap"));
    }

    [Fact]
    public void MissingCanvasesAreSkipped()
    {
        // No canvases are added here, and the camera must still get its size.
        var game = TestGame.Empty(width: 1000, height: 1000);
        game.Lm.SetupGameCamera();
        Assert.Equal(5f, game.Scene.Camera.orthographicSize);
    }
}
