using Verdelo.Board;
using Verdelo.Cli.Headless;
using Verdelo.Content;
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Storage;
using Verdelo.Profile;
using Verdelo.Ui;

namespace Verdelo.Tests.Board;

/// <summary>
/// The colour marks rest while their tile keeps its colour and kind: every tile that falls in, grows or
/// changes must still show its own digit, and switching the setting in play shows or hides them all.
/// </summary>
public class ColourMarkTests
{
    private static void AssertMarks(HeadlessSession session, bool on)
    {
        int checkedTiles = 0;
        foreach (var sq in session.Level.squaresArray)
        {
            if (sq?.item is not { } item || !item.gameObject.ActiveInHierarchy) continue;
            var mark = item.gameObject.Find("Mark")!.GetComponent<TextMesh>()!;
            Assert.Equal(ColorMark.For(item.COLOR, item.CurrentType, on), mark.text);
            checkedTiles++;
        }
        Assert.True(checkedTiles > 20, $"only {checkedTiles} tiles");
    }

    [Fact]
    public void EveryTileShowsItsOwnDigitAfterMovesAndTheSettingSwitchesThemAll()
    {
        var profile = PreferenceStore.InMemory();
        profile.SetInt(GameSettings.ColorMarks.Key, 1);
        var session = HeadlessSession.Start("3", 1, profile);
        AssertMarks(session, on: true);
        for (int move = 0; move < 4; move++)
        {
            var chain = ChainFinder.Longest(session.Level);
            Assert.True(chain.Count >= 3);
            session.Play(chain);
            AssertMarks(session, on: true);
        }
        // A tile recoloured in place (as the random-colour boost does) shows its new digit the same frame.
        var tile = session.Level.squaresArray.First(sq => sq?.item is { COLOR: >= 0 and < 3 })!.item!;
        tile.COLOR++;
        session.Host.Step(HeadlessSession.Frame);
        AssertMarks(session, on: true);
        session.Host.Prefs.SetInt(GameSettings.ColorMarks.Key, 0);
        session.Host.Step(HeadlessSession.Frame);
        AssertMarks(session, on: false);
        session.Host.Prefs.SetInt(GameSettings.ColorMarks.Key, 1);
        session.Host.Step(HeadlessSession.Frame);
        AssertMarks(session, on: true);
    }
}
