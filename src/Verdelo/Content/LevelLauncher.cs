using Verdelo.Board;
using Verdelo.Platform;

namespace Verdelo.Content;

/// <summary>
/// Opens a level straight onto the board: load, show the level view, fit the camera, build the board.
/// The slide-in then hands over to the level start (PrepareBoosts, the first fill, Playing).
/// </summary>
public static class LevelLauncher
{
    /// <summary>Opens level n from the shipped level files; false (with the reason in lastLoadError) when it cannot be read.</summary>
    public static bool Open(GameHost host, int level)
    {
        var lm = Controller(host);
        PrepareLoad(lm);
        host.Prefs.SetInt("OpenLevel", level);
        lm.LoadLevel();
        return lm.levelLoaded && Enter(lm);
    }

    /// <summary>Opens a level from a file of any name, read by the same parser.</summary>
    public static bool Open(GameHost host, string path)
    {
        var lm = Controller(host);
        PrepareLoad(lm);
        return lm.LoadLevelFile(path) && Enter(lm);
    }

    /// <summary>Opens a level given as text (tools and tests).</summary>
    public static bool OpenText(GameHost host, string text, string source = "level")
    {
        var lm = Controller(host);
        PrepareLoad(lm);
        lm.ProcessGameData(text, source);
        if (!lm.levelLoaded) return false;
        lm.NumIngredients = lm.ingrTarget.Count;
        return Enter(lm);
    }

    private static LevelManager Controller(GameHost host)
    {
        host.MakeCurrent();
        return host.Scene.FindObjectOfType<LevelManager>()
            ?? throw new InvalidOperationException("the scene has no level controller (build it with GameScene.Build)");
    }

    // What the level start clears before the file is read.
    private static void PrepareLoad(LevelManager lm)
    {
        lm.levelData.ClearForLevelStart();
        lm.cageItemPosition = 0;
        lm.bombItemPosition = 0;
    }

    private static bool Enter(LevelManager lm)
    {
        var host = lm.Host;
        lm.isLevelHaveButterfly = lm.isLevelHaveThirving = lm.isLevelHaveBird = lm.isLevelHaveMushroom = false;
        lm.ScoreBlock = 0;
        LevelManager.Score = 0;
        lm.ingrCountTarget = new int[Math.Max(0, lm.NumIngredients)];
        lm.Level?.SetActive(true);
        lm.LevelsMap?.SetActive(false);

        // A new board replaces the old one.
        var field = lm.GameField;
        if (field != null)
        {
            foreach (var child in field.Children.ToArray()) host.DestroyImmediate(child);
            field.LocalPosition = System.Numerics.Vector3.Zero;
            field.SetActive(true);
            lm.firstSquarePosition = new System.Numerics.Vector2(field.Position.X, field.Position.Y);
        }
        lm.squaresArray = new Square?[lm.maxCols * lm.maxRows];
        lm.SetupGameCamera();
        // The state's own side effects would build the board a second time once the level rules run them.
        lm.GameStatus = GameState.WaitForPopup;
        lm.GenerateLevel();
        return true;
    }
}
