/*
 * Checks the clock that refills lives and spins, first as plain arithmetic through RefillClock and
 * then inside a running MapGame. The game tests seed the store or spend lives, move time on by
 * frames or by setting Now, and read the static counters of InitScript. Several expected values
 * rest on one rule: a unit is paid when its timer reaches 1 second, not 0, so a full period of 960
 * seconds pays after 959.
 */
using Verdelo.Profile;
using Verdelo.Tests.Map;

namespace Verdelo.Tests.Profile;

public sealed class RefillClockTests
{
    /// <summary>
    /// Columns are lives held, timer, seconds away, lives gained and timer left. With 100 s left
    /// and 500 s away, the life is paid after 99 s and the other 401 s come off the next period:
    /// 960 - 401 = 559. In the 1.4 s row the payment comes after 0.4 s, and the last 0.1 s leaves
    /// 959.9.
    /// </summary>
    [Theory]
    // Time away counts in full: 100 s left and 1,919 s away pays both missing lives.
    [InlineData(3, 100f, 1919, 2, 0f)]
    [InlineData(3, 100f, 1200, 2, 0f)]
    [InlineData(2, 300f, 7200, 3, 0f)]
    // One life paid, the rest of the absence carried into the next period.
    [InlineData(3, 100f, 500, 1, 559f)]
    // Exactly one period: paid at the last second, a fresh period follows.
    [InlineData(3, 960f, 959, 1, 960f)]
    [InlineData(3, 960f, 958.5, 0, 1.5f)]
    // A timer that falls from 1.4 s to 0.9 s pays in that frame.
    [InlineData(3, 1.4f, 0.5, 1, 959.9f)]
    // At the cap the timer holds.
    [InlineData(5, 0f, 5000, 0, 0f)]
    [InlineData(5, 321f, 5000, 0, 321f)]
    // A clock that went back counts as no time; a spent timer starts a period.
    [InlineData(3, 100f, -3600, 0, 100f)]
    [InlineData(4, 0f, 10, 0, 950f)]
    public void AnAbsencePaysEveryUnitItCoversUpToTheCap(int count, float timer, double away, int gained, float left)
    {
        // The arguments after the count are the cap of 5, the timer, the period and the time away.
        var (g, t) = RefillClock.CatchUp(count, 5, timer, 960, away);
        Assert.Equal(gained, g);
        Assert.Equal(left, t, 0.01f);
    }

    /// <summary>
    /// Parts of a second are dropped, not rounded, so 959.9 reads 15:59. 3725 s is 1 h, 2 min and 5
    /// s.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "00:00")]
    [InlineData(959.9f, false, "15:59")]
    [InlineData(3725f, true, "01:02:05")]
    public void TheTimeLeftReadsAsMinutesOrHours(float t, bool hours, string text) =>
        Assert.Equal(text, RefillClock.FormatTime(t, hours));

    [Fact]
    public void ComingBackCatchesUpFromTheStoredExitDate()
    {
        using var game = new MapGame(beforeStart: p =>
        {
            // Marks the store as used, so that the start does not treat it as a first run with
            // gifts.
            p.SetInt("Lauched", 1);
            p.SetInt("Lifes", 3);
            p.SetFloat("RestLifeTimer", 100);
            p.SetString("DateOfExit", ExitDate.Format(MapGame.Start.AddSeconds(-1919)));
            p.SetInt("SpinReward", 0);
            // The spin is paid after 29 of the 45 s away. The other 16 s come off the next period,
            // and the 44 s left show that period to be 60 s.
            p.SetFloat("RestRewardTimer", 30);
            p.SetString("DateOfExitReward", ExitDate.Format(MapGame.Start.AddSeconds(-45)));
        });
        game.Step();
        Assert.Equal(5, InitScript.Lifes);
        Assert.Equal(0, InitScript.RestLifeTimer);
        // The caught-up lives must be in the saved file too, not just in memory.
        Assert.Equal(5, game.OnDisk().GetInt("Lifes"));
        Assert.Equal(1, InitScript.SpinRewards);
        Assert.Equal(44, InitScript.RestRewardTimer, 0.1f);
        Assert.Equal(InitScript.LivesFullText, game.Init.LivesClock.Text());
    }

    [Fact]
    public void AClockThatWentBackCountsAsNoTime()
    {
        using var game = new MapGame(beforeStart: p =>
        {
            p.SetInt("Lauched", 1);
            p.SetInt("Lifes", 2);
            p.SetFloat("RestLifeTimer", 500);
            // The exit lies three hours ahead of the start. It takes nothing off the timer, so one
            // second of play leaves 499.
            p.SetString("DateOfExit", ExitDate.Format(MapGame.Start.AddHours(3)));
        });
        game.Run(1);
        Assert.Equal(2, InitScript.Lifes);
        Assert.Equal(499, InitScript.RestLifeTimer, 0.1f);
    }

    [Fact]
    public void TwoLabelsShowOneClockAndTheFirstSpendFromFullStartsAPeriod()
    {
        using var game = new MapGame();
        Assert.Equal(5, InitScript.Lifes);
        game.Init.SpendLife(1);
        Assert.Equal(960, InitScript.RestLifeTimer);
        // The life panel's timer and the map's are both on screen.
        game.Panel("LiveShop").SetActive(true);
        // If each label moved the clock itself, ten seconds with two labels would leave 940.
        game.Run(10);
        Assert.Equal(950, InitScript.RestLifeTimer, 0.1f);
        Assert.Equal("15:50", game.Panel("LiveShop").Find("Image/RewardTimer")!.GetComponent<Verdelo.Platform.Ui.Text>()!.text);
    }

    [Fact]
    public void AMinimisedGameCountsItsAbsenceOnceWhenRestored()
    {
        using var game = new MapGame();
        // The first spend starts the period and the second leaves it running.
        game.Init.SpendLife(1);
        game.Init.SpendLife(1);
        Assert.Equal(3, InitScript.Lifes);
        // The roots are copied first, so a handler that adds or removes one cannot break the loop.
        foreach (var root in game.Host.Scene.Roots.ToArray()) root.BroadcastMessage("OnApplicationPause", true);
        game.Now = game.Now.AddSeconds(1000);
        // Frames that run while paused must pay nothing, although the clock is 1000 s further on.
        game.Step(3);
        Assert.Equal(3, InitScript.Lifes);
        foreach (var root in game.Host.Scene.Roots.ToArray()) root.BroadcastMessage("OnApplicationPause", false);
        game.Step(3);
        Assert.Equal(4, InitScript.Lifes);
        // 959 s pay one life and the other 41 s come off the next period, leaving 919. Counting
        // the absence twice would have paid a second life.
        Assert.Equal(960 - (1000 - 959), InitScript.RestLifeTimer, 0.1f);
    }

    [Fact]
    public void CountersNeverGoBelowZero()
    {
        using var game = new MapGame();
        game.Init.SpendLife(7);
        Assert.Equal(0, InitScript.Lifes);
        game.Init.SpendSpinReward(3);
        Assert.Equal(0, InitScript.SpinRewards);
        // No bomb was ever held here, so the spend starts from zero instead of passing it.
        game.Init.SpendBoost(Verdelo.Rules.BoostType.Bomb);
        Assert.Equal(0, game.Init.GetBoostCount(Verdelo.Rules.BoostType.Bomb));
        game.Init.SpendGems(1000);
        Assert.Equal(0, InitScript.Gems);
    }
}
