using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Board;

// Level-rule calls that the board makes. Kept minimal until the level rules land: the state setter
// runs only the branches the board needs, scores add up, and targets and wins are not judged yet.
public partial class LevelManager
{
    [ThreadStatic] private static int score;
    public static int Score { get => score; set => score = value; }

    public GameState GameStatus;

    public GameState gameStatus
    {
        get => GameStatus;
        set
        {
            GameStatus = value;
            switch (value)
            {
                case GameState.PrepareBoosts: StartLevelFill(); break;
                case GameState.Playing: Host.Clock.timeScale = 1; break;
            }
        }
    }

    /// <summary>Starts the level-start fill (the gravity code provides it).</summary>
    partial void StartLevelFill();

    public void PopupScore(int value, Vector3 pos, int color) => Score += value;
    public void PopupScorePos(int value, Vector3 pos, int color) => Score += value;
    public void CheckCollectedTarget(GameObject obj) { }
    public void CheckIngredient() { }
    public void CheckWin() { }
    public void CheckWinLose() { }
}
