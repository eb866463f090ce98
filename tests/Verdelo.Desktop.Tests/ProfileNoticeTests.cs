/*
 * Runs the game without a window and reads from the notice canvas what a player would be told when
 * the profile cannot be written or could not be read. The tests let the game settle and then ask
 * StripText, which gives null for a strip that is absent or inactive, so null stands for nothing
 * shown. One test blocks and frees saving on a running game; the other damages prefs.json before
 * the start.
 */
using Verdelo.Platform.Ui;
using Verdelo.Platform.Scene;

namespace Verdelo.Desktop.Tests;

public class ProfileNoticeTests
{
    private static string? StripText(HeadlessGame game, string name) =>
        game.Host.Scene.FindRoot(GameBridge.NoticeCanvas)?.Find(name) is { ActiveInHierarchy: true } strip
            ? strip.Find("Text")!.GetComponent<Text>()!.text
            : null;

    [Fact]
    public void AFailedSaveIsShownUntilTheNextGoodSave()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = HeadlessGame.Fixture("win-in-one.txt") });
        game.RunUntilSettled();
        Assert.Null(StripText(game, SaveProblemStrip.StripName));

        // A directory under the temporary file's name keeps Save from writing there, so it returns
        // false until the directory is deleted.
        string inTheWay = Path.Combine(game.Folder, "prefs.json.tmp");
        Directory.CreateDirectory(inTheWay);
        game.Host.Prefs.SetInt("Gems", 99);
        Assert.False(game.Host.Prefs.Save());
        // The condition never holds, so this only lets a tenth of a second pass for the strip to
        // follow.
        game.RunUntil(() => false, 0.1f);
        string? text = StripText(game, SaveProblemStrip.StripName);
        Assert.NotNull(text);
        Assert.Equal("Not saved: the file could not be written. Your progress is kept until a save works.", text);

        // It stays while saves keep failing, and goes with the first one that works.
        game.RunUntil(() => false, GameBridge.NoticeSeconds + 1);
        // More than NoticeSeconds has gone by, so a notice that merely times out would be gone.
        Assert.NotNull(StripText(game, SaveProblemStrip.StripName));
        Directory.Delete(inTheWay);
        Assert.True(game.Host.Prefs.Save());
        game.RunUntil(() => false, 0.1f);
        Assert.Null(StripText(game, SaveProblemStrip.StripName));
    }

    /// <summary>
    /// The first text is not JSON at all; the second parses, but holds Lifes as a string, so only
    /// that value is named.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "Your saved progress could not be read")]
    [InlineData("{\"version\":1,\"values\":{\"Lauched\":{\"i\":1},\"Lifes\":{\"s\":\"3\"}}}", "Your saved \"Lifes\" could not be read")]
    public void ADamagedProfileFoundAtStartIsToldInTheWindow(string prefs, string told)
    {
        string folder = Path.Combine(Path.GetTempPath(), "verdelo-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), prefs);
            using var game = new HeadlessGame(new DesktopOptions { LevelPath = HeadlessGame.Fixture("win-in-one.txt") }, folder);
            game.RunUntilSettled();
            Assert.Contains(told, StripText(game, GameBridge.ProfileNotice));
            Assert.Contains(told, game.Err.ToString());
        }
        finally { Directory.Delete(folder, true); }
    }
}
