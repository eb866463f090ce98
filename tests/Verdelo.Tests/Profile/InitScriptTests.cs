/*
 * Checks how the counters behind InitScript are loaded, clamped, spent, bought and saved, and how
 * exit dates are written and read. Building a RulesScene runs the start of the game over a
 * PreferenceStore and fills the static fields of InitScript, so a second scene over the same store
 * or folder plays the part of a restart. Because those fields are static, the newest scene owns
 * them, and each test builds its own scene before reading them. Tests that touch the disk work in
 * a temporary folder of their own and delete it at the end.
 */
using System.Globalization;
using Verdelo.Platform;
using Verdelo.Platform.Storage;
using Verdelo.Profile;
using Verdelo.Rules;
using Verdelo.Tests.Rules;

namespace Verdelo.Tests.Profile;

public class InitScriptTests
{
    [Fact]
    public void FirstRunGivesTheStartingProfileAndALaterRunKeepsWhatWasStored()
    {
        // The one store is shared by both scenes, which is what makes the second a later run.
        var prefs = PreferenceStore.InMemory();
        var first = new RulesScene(prefs);
        Assert.Equal((5, 1, 20), (InitScript.Lifes, InitScript.SpinRewards, InitScript.Gems));
        Assert.Equal((1, 1, 1), (prefs.GetInt("Music"), prefs.GetInt("Sound"), prefs.GetInt("Lauched")));
        Assert.Equal(1f, first.Music.volume);

        // Five single spends take lives from 5 to 0 and 20 gems go to 0, so the stored zeros must
        // be told apart from values that were not stored.
        first.Init.SpendLife(1);
        for (int i = 0; i < 4; i++) first.Init.SpendLife(1);
        first.Init.SpendGems(20);
        prefs.SetInt("Music", 0);

        var second = new RulesScene(prefs);
        // Giving the gifts again would show as 5, 1, 20. The spin was not spent, so it stays 1.
        Assert.Equal((0, 1, 0), (InitScript.Lifes, InitScript.SpinRewards, InitScript.Gems));
        Assert.Equal(0f, second.Music.volume);
        Assert.False(InitScript.music);
    }

    /// <summary>
    /// The letter in each entry tags its type: i for a whole number, f for a fraction, s for a
    /// text. Numbers outside the range go to the nearest end, so -7 lives become 0 and 99 become 5.
    /// Lives that are missing or of the wrong type start full at 5, while a missing spin count
    /// starts at 0.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        // entries of prefs.json | lives, spins, gems after the start | what the log says
        { "\"Lauched\":{\"i\":1},\"Lifes\":{\"i\":-7},\"Gems\":{\"i\":-2147483648},\"SpinReward\":{\"i\":1}", "0 1 0", "outside 0 to 5" },
        { "\"Lauched\":{\"i\":1},\"Lifes\":{\"i\":99},\"Gems\":{\"i\":3},\"SpinReward\":{\"i\":-1}", "5 0 3", "outside 0 to 3" },
        { "\"Lauched\":{\"i\":1},\"Lifes\":{\"s\":\"3\"},\"Gems\":{\"i\":3}", "5 0 3", "holds a text where a whole number belongs" },
        { "\"Lauched\":{\"i\":1},\"Gems\":{\"i\":3},\"RestLifeTimer\":{\"f\":\"NaN\"}", "5 0 3", "outside 0 to 960" },
        // Progress with no first-run flag is not a first run: no gifts over what was there.
        { "\"MaxLevel\":{\"i\":4},\"Gems\":{\"i\":2},\"Lifes\":{\"i\":1}", "1 0 2", "not treated as a first run" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void OutOfRangeValuesAreClampedAndAWrongTypeIsADamagedEntry(string entries, string expected, string logged)
    {
        // A fresh name for each row keeps the damaged copies of one row out of the count made for
        // another.
        string folder = Path.Combine(Path.GetTempPath(), "verdelo-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"version\":1,\"values\":{" + entries + "}}");
            var log = new DebugLog(() => RulesScene.Start, null, console: false);
            var prefs = PreferenceStore.Open(folder, log);
            var scene = new RulesScene(prefs);

            Assert.Equal(expected, $"{InitScript.Lifes} {InitScript.SpinRewards} {InitScript.Gems}");
            // Reading the store writes to this log and the start of the scene to the host's, so
            // the two are joined before the message is looked for.
            Assert.Contains(log.Recent.Concat(scene.Host.Log.Recent), l => l.Message.Contains(logged));
            // Derived from the expected message, so it is true for the row that stores lives as a
            // text and false for the clamped ones.
            bool wrongType = logged.Contains("holds a text");
            // A wrong type is told and the file kept as it was; a clamp is only logged.
            Assert.Equal(wrongType, prefs.LoadReport?.Contains("Your saved \"Lifes\" could not be read") ?? false);
            // The kept copy carries a suffix after "damaged-", hence the wildcard. A clamped row
            // must leave no such copy.
            Assert.Equal(wrongType, Directory.GetFiles(folder, "prefs.json.damaged-*").Length == 1);
            // What was read is what the next save writes.
            prefs.Save();
            // The second read finds corrected values, so the counters match again and there is
            // nothing to report.
            var again = new RulesScene(PreferenceStore.Open(folder, new DebugLog(() => RulesScene.Start, null, console: false)));
            Assert.Equal(expected, $"{InitScript.Lifes} {InitScript.SpinRewards} {InitScript.Gems}");
            Assert.Null(again.Host.Prefs.LoadReport);
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void EveryEconomyOperationIsSavedToDiskAndReadBackByTheNextRun()
    {
        string folder = Path.Combine(Path.GetTempPath(), "verdelo-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new DebugLog(() => RulesScene.Start, null, console: false);
            var a = new RulesScene(PreferenceStore.Open(folder, log));
            // Nothing here calls Save, so each operation has to reach the disk by itself. From the
            // starting 20 gems, 5 lives and 1 spin this gives 27, 4 and 0; stripes go 3 - 1 = 2
            // and energy 0 + 4 = 4.
            a.Init.AddGems(7);
            a.Init.SpendLife(1);
            a.Init.SpendSpinReward(1);
            a.Init.AddStripes(3);
            a.Init.SpendBoost(BoostType.Stripes);
            a.Init.BuyBoost(BoostType.Energy, 4);

            // A new store read from the same folder, as after a restart.
            var reopened = PreferenceStore.Open(folder, log);
            var b = new RulesScene(reopened);
            Assert.Equal((27, 4, 0), (InitScript.Gems, InitScript.Lifes, InitScript.SpinRewards));
            Assert.Equal(2, b.Init.GetBoostCount(BoostType.Stripes));
            Assert.Equal(4, b.Init.GetBoostCount(BoostType.Energy));
            // The flag that marks a boost as unlocked has to survive the restart along with its
            // count.
            Assert.Equal(1, reopened.GetInt("StripesisActive"));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void LivesAndSpinsStayWithinTheirCaps()
    {
        var s = new RulesScene();
        var init = s.Init;
        // Leaves 4 lives, so that adding 3 would reach 7 without the cap.
        init.SpendLife(1);
        init.AddLife(3);
        Assert.Equal(5, InitScript.Lifes);

        // The stored value and the static field are both put past the cap, because GetLife has to
        // correct the two of them.
        s.Host.Prefs.SetInt("Lifes", 7);
        InitScript.Lifes = 7;
        Assert.Equal(5, init.GetLife());
        Assert.Equal(5, s.Host.Prefs.GetInt("Lifes"));

        // Spending at zero must leave zero in both places, not -1.
        InitScript.Lifes = 0;
        s.Host.Prefs.SetInt("Lifes", 0);
        init.SpendLife(1);
        Assert.Equal(0, InitScript.Lifes);
        Assert.Equal(0, s.Host.Prefs.GetInt("Lifes"));

        init.AddSpinReward(10);
        Assert.Equal(3, InitScript.SpinRewards);
        // Set directly, past the cap of 3, to show that the getter clamps as well as
        // AddSpinReward.
        InitScript.SpinRewards = 9;
        Assert.Equal(3, init.GetSpinReward());
        // Filling the lives also clears the running timer, since a full count has nothing left to
        // wait for.
        InitScript.RestLifeTimer = 120;
        init.RestoreLifes();
        Assert.Equal((5, 0f), (InitScript.Lifes, InitScript.RestLifeTimer));
    }

    [Fact]
    public void GemsStopAtZeroAndAreSetWithoutTheBackend()
    {
        var s = new RulesScene();
        // The start gives 20 gems, so spending 25 would leave -5 without the floor.
        s.Init.SpendGems(25);
        Assert.Equal(0, InitScript.Gems);
        Assert.Contains("cash", s.Sound.History);
        s.Init.SetGems(40);
        Assert.Equal(40, s.Host.Prefs.GetInt("Gems"));
    }

    [Fact]
    public void BoostsAreCappedByRewardsButNotByPurchases()
    {
        var s = new RulesScene();
        s.Host.Prefs.SetInt("Bomb", 10);
        // With 10 bombs held, the reward adds nothing.
        s.Init.AddBomb(1);
        Assert.Equal(10, s.Init.GetBoostCount(BoostType.Bomb));
        // A purchase adds to what is held, past the cap.
        s.Init.BuyBoost(BoostType.Bomb, 15);
        Assert.Equal(25, s.Init.GetBoostCount(BoostType.Bomb));
        // The cap applies to the total and not to the amount added, so a reward on top of 25
        // bought bombs brings the count down to 10.
        s.Init.AddBomb(1);
        Assert.Equal(10, s.Init.GetBoostCount(BoostType.Bomb));
    }

    /// <summary>
    /// Stands in the panel to record which boost it was asked to show. The type is private to this
    /// class, so SetBoostUnlock is reached by its name; renaming it would leave the list empty.
    /// </summary>
    private sealed class UnlockProbe : Verdelo.Platform.Scene.Component
    {
        public readonly List<BoostType> Shown = new();
        public void SetBoostUnlock(BoostType boost) => Shown.Add(boost);
    }

    [Fact]
    public void TheFirstBoostOfAKindUnlocksItAndShowsTheUnlockPanelOnce()
    {
        var s = new RulesScene();
        var panel = s.Panel("BoostUnlock");
        var probe = panel.AddComponent<UnlockProbe>();

        s.Init.AddShovel(1);
        Assert.Equal(1, s.Host.Prefs.GetInt("ShovelisActive"));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new[] { BoostType.Shovel }, probe.Shown);
        Assert.Contains("click", s.Sound.History);

        // Hidden by hand, so that a second showing would be noticed.
        panel.SetActive(false);
        s.Init.AddShovel(1);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(2, s.Init.GetBoostCount(BoostType.Shovel));
        Assert.Single(probe.Shown);
    }

    /// <summary>
    /// Shorter numbers are filled with zeros, 7 giving 007, and longer ones such as 1234 are kept
    /// whole. Saved stars are found by this key, so a change of form would lose them.
    /// </summary>
    [Theory]
    [InlineData(7, "Level.007.StarsCount")]
    [InlineData(12, "Level.012.StarsCount")]
    [InlineData(1234, "Level.1234.StarsCount")]
    public void StarsKeysArePaddedToThreeDigits(int level, string key) => Assert.Equal(key, InitScript.GetLevelKey(level));

    [Fact]
    public void SavingStarsWritesTheKeyAndLogs()
    {
        var s = new RulesScene();
        s.Init.SaveLevelStarsCount(12, 3);
        Assert.Equal(3, s.Host.Prefs.GetInt("Level.012.StarsCount"));
        Assert.Contains(s.Host.Log.Recent, l => l.Message == "Stars count 3 of level 12 saved.");
    }

    [Fact]
    public void GoingToTheBackgroundKeepsAStoredTimerWhenNoneRunsButADeactivationStoresZero()
    {
        var s = new RulesScene();
        var prefs = s.Host.Prefs;
        prefs.SetFloat("RestLifeTimer", 321);
        // No life timer runs while 321 is stored, and the spin timer does run. The pause must keep
        // the first and write the second.
        InitScript.RestLifeTimer = 0;
        InitScript.RestRewardTimer = 12.5f;
        // Moves the clock off the start time, so that the exit dates must come from the moment of
        // the pause.
        s.Now = RulesScene.Start.AddMinutes(5);

        s.Init.OnApplicationPause(true);
        Assert.Equal(321f, prefs.GetFloat("RestLifeTimer"));
        Assert.Equal(12.5f, prefs.GetFloat("RestRewardTimer"));
        Assert.Equal(1, prefs.GetInt("Notification"));
        Assert.Equal(s.Now, ExitDate.Parse(prefs.GetString("DateOfExit")));
        Assert.Equal(s.Now, ExitDate.Parse(prefs.GetString("DateOfExitReward")));

        s.Init.Enabled = false;
        // Disabling writes the timer as it stands, so the 321 kept by the pause is replaced by 0.
        Assert.Equal(0f, prefs.GetFloat("RestLifeTimer"));

        // The next start clears the reminders flag.
        new RulesScene(prefs);
        Assert.Equal(0, prefs.GetInt("Notification"));
    }

    [Fact]
    public void TheControllerListensToTheMapOnlyWhileActive()
    {
        var s = new RulesScene();
        Assert.True(s.Init.IsActive);
        LevelSelection.Raise(this, 4);
        Assert.Equal((4, 4), (s.Host.Prefs.GetInt("OpenLevel"), InitScript.openLevel));
        Assert.True(s.Panel("MenuPlay").ActiveSelf);

        // An open start panel makes a click ignored by itself, so it is closed to let the disabled
        // controller be the sole reason.
        s.Panel("MenuPlay").SetActive(false);
        s.Init.Enabled = false;
        LevelSelection.Raise(this, 6);
        Assert.Equal(4, s.Host.Prefs.GetInt("OpenLevel"));
        s.Init.Enabled = true;
    }

    [Theory]
    [InlineData("MenuPlay")]
    [InlineData("GemsShop")]
    [InlineData("LiveShop")]
    public void ALevelPickedWhileAShopOrTheStartPanelIsOpenIsIgnored(string open)
    {
        var s = new RulesScene();
        s.Panel(open).SetActive(true);
        s.Init.OnLevelClicked(this, new LevelReachedEventArgs(9));
        // A key that was not written reads as 0, so 0 means the click on level 9 stored nothing.
        Assert.Equal(0, s.Host.Prefs.GetInt("OpenLevel"));
    }

    /// <summary>
    /// The last row is a well-formed date, but it is the smallest DateTime and counts as no date
    /// too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("yesterday")]
    [InlineData("31/13/2026 25:61")]
    [InlineData("0001-01-01T00:00:00.0000000")]
    public void DatesThatCannotBeReadCountAsNoDate(string text) => Assert.Null(ExitDate.Parse(text));

    [Fact]
    public void DatesAreWrittenInAFormEveryCultureReadsBack()
    {
        var date = new DateTime(2026, 11, 30, 23, 59, 58, 123, DateTimeKind.Local);
        // The culture belongs to the running thread, so it is put back even when the check fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses another calendar by default, with another year number, so a date
            // written by culture would not read back under the German one. The milliseconds must
            // survive as well.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            string text = ExitDate.Format(date);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(date, ExitDate.Parse(text));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
