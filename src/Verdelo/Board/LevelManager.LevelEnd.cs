using System.Numerics;
using Verdelo.Audio;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;
using Verdelo.Platform.Timing;
using Verdelo.Profile;
using Verdelo.Rules;

namespace Verdelo.Board;

// How a level ends: the win sequence with its bonus flowers and records, and the near-loss offer with
// its paid continue. The panels call the operations here; their looks are the panels' own.
public partial class LevelManager
{
    /// <summary>Gems for a continue after a near loss (the scene's value).</summary>
    public int FailedCost = 12;
    public int ExtraFailedMoves = 5;
    public int ExtraFailedSecs = 30;
    /// <summary>The bonus flowers, made at set-up from the flower template; a flower whose picture is hidden is free.</summary>
    public List<Flower> flowersPool = new();
    /// <summary>Template path of the firework effect.</summary>
    public string firework = "Prefabs/Effects/Firework";
    /// <summary>Fireworks burst at random points within this many units of the origin.</summary>
    public const float FireworkRadius = 5;
    /// <summary>Score of the i-th move left over on an empty board: 500, 1000, 1500, …</summary>
    public const int LeftoverMoveScore = 500;

    /// <summary>The win sequence: leftover moves or seconds become bonus flowers, then the records are stored and the level is won.</summary>
    public IEnumerator<Wait> PreWinAnimationsCor()
    {
        Host.Screen.NeverSleep = true;
        while (!IsAllDestoyFinished()) yield return Wait.Seconds(0.1f);
        while (ingredientFly) yield return Wait.Seconds(0.1f);
        // A level can be won after the move's package loop, with packages left standing.
        while (GetAllPackages().Count > 0)
        {
            BurstStandingPackage();
            yield return Wait.Seconds(0.5f);
        }

        var init = InitScript.Instance;
        if (init != null && !init.losingLifeEveryGame) init.AddLife(1);

        SoundBase.Play("complete1");
        var banner = ShowPanel("Canvas", "PreCompleteBanner");
        yield return Wait.Seconds(3);
        banner?.SetActive(false);

        Vector3 start = FlowerStart();
        ScorePackages = 90;
        ScoreBlock = 90;
        yield return Wait.Seconds(1);

        if (limitType == LIMIT.MOVES && Limit > 0)
        {
            do
            {
                while (!IsAllDestoyFinished()) yield return Wait.Seconds(0.1f);
                while (ingredientFly) yield return Wait.Seconds(0.1f);
                if (GetItems().Count == 0 || Limit < 1) break;
                for (int k = 0; k < 3 && GetItems().Count > 0 && Limit >= 1; k++)
                {
                    Limit--;
                    LaunchFlower(start, log: false);
                }
                SoundBase.Play("BlockSquareSound");
                foreach (var w in BurstBonusTiles()) yield return w;
            } while (Limit >= 1 && GetItems().Count > 0);

            while (!IsAllDestoyFinished()) yield return Wait.Seconds(0.1f);
            while (ingredientFly) yield return Wait.Seconds(0.1f);
            yield return Wait.Seconds(1);
            // Moves left on an empty board pay a growing bonus each.
            for (int i = 0; Limit > 0; i++)
            {
                Limit--;
                PopupScore(LeftoverMoveScore * i + LeftoverMoveScore);
                for (int f = 0; f < 2; f++)
                {
                    var fw = Host.Instantiate(firework, RandomFireworkPoint());
                    Host.Destroy(fw, 1);
                }
                yield return Wait.Seconds(0.5f);
            }
        }
        else if (limitType == LIMIT.TIME && Limit > 0)
        {
            // One flower per ten seconds left; the seconds themselves stay.
            int flowers = Limit / 10;
            while (flowers >= 1 && GetItems().Count > 0)
            {
                while (!IsAllDestoyFinished()) yield return Wait.Seconds(0.1f);
                while (ingredientFly) yield return Wait.Seconds(0.1f);
                if (GetItems().Count == 0) break;
                for (int k = 0; k < 3 && GetItems().Count > 0 && flowers >= 1; k++)
                {
                    flowers--;
                    LaunchFlower(start, log: true);
                }
                foreach (var w in BurstBonusTiles()) yield return w;
            }
            yield return Wait.Seconds(1);
        }

        ScoreBlock = ScorePackages = combo = 0;
        yield return Wait.Seconds(0.5f);
        while (dragBlocked) yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.3f);

        StoreWin();
        gameStatus = GameState.Win;
        Host.Screen.NeverSleep = false;
    }

    /// <summary>The flowers start at the limit label.</summary>
    private Vector3 FlowerStart()
    {
        var label = FindUiRoot("Canvas")?.FindDeep("Limit");
        return label != null ? UiWorldPosition(label) : new Vector3(0, 4, 0);
    }

    private void LaunchFlower(Vector3 start, bool log)
    {
        var flowerObj = GetFlowerFromPool();
        if (flowerObj == null) return;
        if (flowerObj.GetComponent<SpriteRenderer>() is { } r) r.sortingLayerName = "UI";
        if (log) Host.Log.LogDebug("Start fly");
        flowerObj.StartFly(start, true);
    }

    /// <summary>Waits for the flowers, then bursts the packages they made one by one.</summary>
    private IEnumerable<Wait> BurstBonusTiles()
    {
        while (CheckFlowerStillFly()) yield return Wait.Seconds(0.5f);
        while (GetAllPackages().Count > 0 || GetAllPower().Count > 0)
        {
            var list = GetAllPackages();
            while (list.Count > 0)
            {
                var package = list[0];
                list.RemoveAt(0);
                if (package.gameObject.Exists) package.DestroyPackage();
                yield return Wait.Seconds(0.3f);
            }
            yield return Wait.Seconds(0.2f);
        }
        while (!IsAllDestoyFinished()) yield return Wait.Seconds(0.2f);
    }

    /// <summary>
    /// A won level has at least one star; its best score and the highest reached level are stored.
    /// </summary>
    public void StoreWin()
    {
        if (Score < star1)
        {
            Score = star1;
            stars = 1;
        }
        var prefs = Host.Prefs;
        string key = InitScript.ScoreKey(currentLevel);
        if (prefs.GetInt(key) < Score)
        {
            prefs.SetInt(key, Score);
            prefs.Save();
        }
        var init = InitScript.Instance;
        if (currentLevel >= prefs.GetInt("MaxLevel"))
        {
            prefs.SetInt("MaxLevel", currentLevel + 1);
            prefs.Save();
            init?.SetScore(currentLevel + 1);
        }
        init?.SetPlayerScore(currentLevel, Score);
        init?.SetPlayerLevel(currentLevel + 1);
    }

    /// <summary>
    /// The game closes on a won level before Next was pressed (during the bonus flowers or on the completion
    /// panel): the win and its stars are kept as Next would keep them, so the next level is open next time.
    /// </summary>
    public void OnApplicationQuit()
    {
        if (gameStatus == GameState.PreWinAnimations) StoreWin();
        else if (gameStatus != GameState.Win) return;
        if (Profile.LevelsMap.IsStarsEnabled()) Profile.LevelsMap.CompleteLevel(currentLevel, stars);
        else Profile.LevelsMap.CompleteLevel(currentLevel);
    }

    /// <summary>The first pooled flower whose picture is hidden, or none.</summary>
    public Flower? GetFlowerFromPool()
    {
        foreach (var f in flowersPool)
            if (f.gameObject.Exists && !f.IsFlying) return f;
        return null;
    }

    /// <summary>True while any pooled flower shows its picture.</summary>
    public bool CheckFlowerStillFly() => flowersPool.Any(f => f.gameObject.Exists && f.IsFlying);

    /// <summary>A random point for a firework burst.</summary>
    public Vector3 RandomFireworkPoint()
    {
        var p = Host.Rand.InsideUnitCircle() * FireworkRadius;
        return new Vector3(p.X, p.Y, 0);
    }

    // ---- the near-loss offer ----

    /// <summary>What a continue adds: moves on move levels, seconds on time levels.</summary>
    public int ExtraFailedAmount => limitType == LIMIT.TIME ? ExtraFailedSecs : ExtraFailedMoves;

    /// <summary>
    /// The pay button of the near-loss offer: with enough gems they are taken and true is answered (the
    /// caller then continues); short of gems the gem shop opens and the offer stays.
    /// </summary>
    public bool BuyFailed()
    {
        var init = InitScript.Instance;
        if (init != null && InitScript.Gems >= FailedCost)
        {
            init.SpendGems(FailedCost);
            return true;
        }
        ShowPanel("CanvasGlobal", "GemsShop");
        return false;
    }

    /// <summary>A continue: extra moves or seconds, the music again, play resumes and a time level's countdown restarts.</summary>
    public void GoOnFailed()
    {
        Limit += ExtraFailedAmount;
        MusicBase.Instance?.Play();
        gameStatus = GameState.Playing;
        RestartTimer();
    }
}
