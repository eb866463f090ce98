using Verdelo.Platform.Timing;

namespace Verdelo.Board;

// A routine of the move resolution or of the level start that throws must not leave the board locked:
// the error is logged, the input comes back, the board settles into a playable state, and the player
// is told once.
public partial class LevelManager
{
    public const string FailedMoveNotice =
        "Something went wrong while that move was played out. The board has been put right; play on. (The details are in the log.)";
    public const string FailedStartNotice =
        "Something went wrong while the level was starting. The board has been put right; play on. (The details are in the log.)";

    /// <summary>
    /// Something went wrong that the player should hear about; the window shows it in its notice strip
    /// (headless runs have the log only).
    /// </summary>
    public event Action<string>? TellPlayer;

    /// <summary>Runs a routine; when it throws, logs the error and runs the recovery in its place.</summary>
    private static IEnumerator<Wait> Guarded(IEnumerator<Wait> body, Func<Exception, IEnumerable<Wait>> recover)
    {
        Exception? failure = null;
        using (body)
        {
            while (true)
            {
                try
                {
                    if (!body.MoveNext()) break;
                }
                catch (Exception e)
                {
                    failure = e;
                    break;
                }
                yield return body.Current;
            }
        }
        if (failure != null)
            foreach (var wait in recover(failure)) yield return wait;
    }

    private IEnumerable<Wait> RecoverFromFailedMove(Exception e)
    {
        Host.Log.LogError($"A move could not be played out: {e}");
        foreach (var item in destroyAnyway)
            if (StillExists(item)) { item.SleepItem(); item.square?.SetActiveCage(false, false); }
        destroyAnyway.Clear();
        ingredientdestroyAnyway.Clear();
        strength = 0;
        combo = 0;
        ScoreHolder = ScorePackages = ScoreBlock = 0;
        haveBoost = false;
        thrivingBlockDestroyed = seedBlockDestroyed = leafBasketDestroyed = birdBlockDestroyed = false;
        UnlockAndTell(FailedMoveNotice);
        foreach (var wait in SettleAfterFailure()) yield return wait;
        // A move that used the last move must still end the level.
        if (gameStatus == GameState.Playing && !ingredientFly) CheckWinLose();
    }

    private IEnumerable<Wait> RecoverFromFailedStart(Exception e)
    {
        Host.Log.LogError($"The level start could not finish: {e}");
        BoostStriped = BoostColorfullBomb = 0;
        UnlockAndTell(FailedStartNotice);
        // The first tiles may not have been made yet.
        try
        {
            GenerateNewItems(true);
        }
        catch (Exception again)
        {
            Host.Log.LogError($"The first tiles could not be made after the error: {again}");
        }
        foreach (var wait in SettleAfterFailure()) yield return wait;
        if (gameStatus == GameState.PrepareBoosts) gameStatus = GameState.Playing;
    }

    private void UnlockAndTell(string notice)
    {
        DragBlocked = false;
        Host.Screen.NeverSleep = false;
        TellPlayer?.Invoke(notice);
    }

    // Tiles left between cells go and the gaps fill; if even that fails, the input stays free.
    private IEnumerable<Wait> SettleAfterFailure()
    {
        var settle = Settle().GetEnumerator();
        while (true)
        {
            try
            {
                RemoveStrayItems();
                if (!settle.MoveNext()) break;
            }
            catch (Exception again)
            {
                Host.Log.LogError($"The board could not settle after the error: {again}");
                break;
            }
            yield return settle.Current;
        }
        DragBlocked = false;
    }
}
