/*
 * Plays levels from start to finish through PlayKit and checks the state, counters and error on
 * each printed line, then the profile left on disk. Most tests go through Play, which fixes the
 * tiles and insists on exit code 0, so element 0 of the result is the start, the next ones answer
 * the move lines in order and the last is the final line. Tests that expect the command to stop or
 * fail call PlayKit.Run themselves. A well-formed line the game cannot carry out gets an error
 * field and play goes on; a malformed one ends the run with exit code 2.
 */
using System.Text.Json;
using Verdelo.Content;

namespace Verdelo.Tests.Cli;

/// <summary>
/// The headless player over a whole level: started through the game's states, won or lost from a move
/// list, the near-loss offer's buttons, game time passing, the targets, and the profile it keeps.
/// </summary>
public sealed class PlayLevelTests : IDisposable
{
    private readonly PlayKit kit = new();

    public void Dispose() => kit.Dispose();

    // A score level whose first star is one chain away.
    private const string ShortLevel = "MODE 0\nSIZE 5/4\nLIMIT 0/2\nCOLOR LIMIT 4\nSTARS 30/100000/200000\nGETSTARS 1\n";
    // One move, and a score out of reach: the move runs the limit out.
    private const string OneMove = "MODE 0\nSIZE 5/4\nLIMIT 0/1\nCOLOR LIMIT 4\nSTARS 100000/200000/300000\n";
    /// <summary>
    /// The first number of LIMIT picks what is counted, 0 for moves and 1 for seconds, and the
    /// second is the amount.
    /// </summary>
    private const string TwentySeconds = "MODE 0\nSIZE 5/4\nLIMIT 1/20\nCOLOR LIMIT 4\nSTARS 100000/200000/300000\n";

    // A chain of colour 0 in the top row and one of colour 1 in the bottom row, which the first move leaves alone.
    private const string Tiles =
        "0:1 0:2 0:1 1:1 2:1\n" +
        "1:1 2:1 3:1 1:1 2:1\n" +
        "3:1 1:1 2:1 3:1 2:1\n" +
        "1:1 1:1 1:1 2:1 3:1\n";

    /// <summary>
    /// The level's file name matters, because its number is the one records are kept under: 3.txt
    /// counts as level 3. Tiles and moves use fixed names, so a second call in the same test
    /// overwrites the files of the first. Extra options go at the end.
    /// </summary>
    private (int Code, List<JsonElement> Lines, string Err) Play(string levelName, string level, string moves, params string[] more)
    {
        var args = new List<string> { "--level", kit.Write(levelName, PlayKit.Level(level)), "--tiles", kit.Write("tiles.txt", Tiles),
            "--moves", kit.Write("moves.txt", moves) };
        args.AddRange(more);
        var r = PlayKit.Run(null, args.ToArray());
        // Checked first so that a failing run shows the command's own message.
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal("", r.Err);
        return r;
    }

    /// <summary>
    /// The final line has a state too, so the joined text has one word more than the start and the
    /// move lines together.
    /// </summary>
    private static string States(IEnumerable<JsonElement> lines) => string.Join(" ", lines.Select(l => l.Str("state")));

    [Fact]
    public void A_short_level_is_won_and_its_records_are_kept()
    {
        // The second chain comes while the win sequence runs; the give-up finds no offer.
        var r = Play("3.txt", ShortLevel, "0,0 1,0 2,0\n0,1 1,1 2,1\ngive up\n");

        // The start, three move lines and the final line.
        Assert.Equal(5, r.Lines.Count);
        Assert.Equal("Playing PreWinAnimations PreWinAnimations PreWinAnimations Win", States(r.Lines));
        var won = r.Lines[1];
        Assert.Equal((1, 3, 1, 40), (won.Int("move"), won.Int("accepted"), won.Int("limit"), won.Int("score")));
        Assert.Equal("{\"kind\":\"SCORE\",\"done\":true,\"rest\":0}", won.GetProperty("targets").GetRawText());
        // A chain refused during the win sequence still raises the move number to 2, but takes no
        // tiles and is not reported as an error.
        Assert.Equal((2, 0), (r.Lines[2].Int("move"), r.Lines[2].Int("accepted")));
        Assert.Equal("no near-loss offer: the level is won", r.Lines[3].Error());
        Assert.Null(r.Lines[2].Error());

        // The leftover move became a bonus; the best score is kept under the file's number, level 3, and
        // the next level is open; the life spent at the start came back.
        var final = r.Lines[4];
        Assert.True(final.IsFinal());
        // The score was 40 when the level was won with one move left; the bonus for that move
        // lifts it further and leaves the limit at 0.
        Assert.True(final.Int("score") > 40);
        Assert.Equal(final.Int("score"), final.Int("bestScore"));
        Assert.Equal((0, 1, 4, 20, 5), (final.Int("limit"), final.Int("stars"), final.Int("maxLevel"), final.Int("gems"), final.Int("lives")));
    }

    [Fact]
    public void A_level_lost_to_the_limit_and_given_up_is_lost()
    {
        // The single move brings the limit to 0 and with it the offer. The first give up turns the
        // offer down; the second finds the level already lost and gets an error.
        var r = Play("lose.txt", OneMove, "0,0 1,0 2,0\ngive up\ngive up\n");

        Assert.Equal("Playing PreFailed GameOver GameOver GameOver", States(r.Lines));
        Assert.Equal(0, r.Lines[1].Int("limit"));
        Assert.Null(r.Lines[2].Error());
        Assert.Equal("no near-loss offer: the level is lost", r.Lines[3].Error());
        var final = r.Lines[4];
        // The life spent at the start does not come back after a loss, so 4 are left, where a win
        // gives 5. No gems are taken and no record is kept.
        Assert.Equal((0, 0, 20, 4), (final.Int("bestScore"), final.Int("maxLevel"), final.Int("gems"), final.Int("lives")));
    }

    [Fact]
    public void A_paid_continue_takes_the_gems_adds_five_moves_and_play_goes_on()
    {
        // The last chain is the colour 1 row at the bottom of Tiles, which is still whole after
        // the first move, so its three tiles are known to match.
        var r = Play("lose.txt", OneMove, "0,0 1,0 2,0\ncontinue\n0,3 1,3 2,3\n");

        Assert.Equal("Playing PreFailed Playing Playing Playing", States(r.Lines));
        var continued = r.Lines[2];
        Assert.Null(continued.Error());
        // A continue costs 12 gems, so 20 become 8, and its five moves are added to a limit of 0.
        Assert.Equal((5, 8), (continued.Int("limit"), continued.Int("gems")));
        // The banner has gone: the next chain is a move again.
        Assert.Equal((2, 3, 4), (r.Lines[3].Int("move"), r.Lines[3].Int("accepted"), r.Lines[3].Int("limit")));
        // The final line repeats what the last move left: 5 - 1 = 4 moves and 8 gems.
        Assert.Equal((4, 8), (r.Lines[4].Int("limit"), r.Lines[4].Int("gems")));
    }

    [Fact]
    public void Waiting_runs_a_time_level_down_to_its_offer_which_is_paid_once_and_then_given_up()
    {
        // Line by line: 5 seconds pass, the next wait outlasts the clock, the first continue is
        // paid, the clock runs out again, the second continue is refused, and the give up ends the
        // level.
        var r = Play("time.txt", TwentySeconds, "wait 5\nwait 30\ncontinue\nwait 40\ncontinue\ngive up\n");

        Assert.Equal("Playing Playing PreFailed Playing PreFailed PreFailed GameOver GameOver", States(r.Lines));
        // The starting limit is read from the output, so the check below rests on the difference
        // of 5 seconds alone.
        int start = r.Lines[0].Int("limit");
        Assert.Equal(start - 5, r.Lines[1].Int("limit"));
        Assert.Equal(0, r.Lines[2].Int("limit"));
        // Thirty seconds more; the restarted countdown takes its first second at once.
        Assert.Equal((29, 8), (r.Lines[3].Int("limit"), r.Lines[3].Int("gems")));
        // Eight gems do not pay a second continue: the gem shop opens, is closed, and the offer stays.
        Assert.Equal("not enough gems for a continue (12 needed, 8 held); the gem shop opened and was closed again", r.Lines[5].Error());
        Assert.Equal((0, 8), (r.Lines[5].Int("limit"), r.Lines[5].Int("gems")));
        // The refused continue left the offer open, so this give up is accepted without an error.
        Assert.Null(r.Lines[6].Error());
        // The move number counts chains, so waits, continues and the give up all leave it at 0.
        // The final line has no such field, hence the first seven of eight lines.
        Assert.All(r.Lines.Take(7), l => Assert.Equal(0, l.Int("move")));
    }

    [Fact]
    public void Continue_while_moves_are_left_answers_after_a_minute_of_game_time_with_an_error()
    {
        // With twenty moves left no offer can be waiting, so the command lets game time run before
        // it answers with an error. The limit counts moves, so the wait costs nothing, and no gems
        // are taken.
        var r = Play("lose.txt", OneMove.Replace("LIMIT 0/1", "LIMIT 0/20"), "continue\n");

        Assert.Equal("Playing Playing Playing", States(r.Lines));
        Assert.Equal("no near-loss offer came within 60 s of game time", r.Lines[1].Error());
        Assert.Equal((20, 20), (r.Lines[1].Int("limit"), r.Lines[1].Int("gems")));
    }

    [Theory]
    [InlineData("MODE 0\nSTARS 300/600/900\nGETSTARS 2", "", "{\"kind\":\"SCORE\",\"done\":false,\"rest\":600}")]
    [InlineData("MODE 1\nSTARS 1/2/3\nCOLLECT COUNT 3/2\nCOLLECT ITEMS 1/0", "",
        "{\"kind\":\"COLLECT\",\"done\":false,\"rest\":5,\"slots\":[{\"ingredient\":\"@1\",\"rest\":3},{\"ingredient\":\"@0\",\"rest\":2}]}")]
    [InlineData("MODE 2\nSTARS 1/2/3\nCOLLECT COUNT 3/4\nCOLLECT ITEMS 0/2", "",
        "{\"kind\":\"ITEMS\",\"done\":false,\"rest\":7,\"slots\":[{\"color\":0,\"rest\":3},{\"color\":2,\"rest\":4}]}")]
    [InlineData("MODE 3\nSTARS 1/2/3", "1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n2 1 1 1 2\n", "{\"kind\":\"BLOCKS\",\"done\":false,\"rest\":2}")]
    [InlineData("MODE 4\nSTARS 1/2/3\nCAGEHP 2/2", "1 1 1 1 1\n1 1 1 1 1\n1 18 1 18 1\n1 1 1 1 1\n", "{\"kind\":\"CAGES\",\"done\":false,\"rest\":2}")]
    [InlineData("MODE 5\nSTARS 1/2/3\nBOMBS 9", "1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n1 1 17 1 1\n", "{\"kind\":\"BOMBS\",\"done\":false,\"rest\":1}")]
    public void The_targets_field_names_the_kind_and_what_is_left(string keywords, string grid, string expected)
    {
        // An empty grid in the test data stands for the default one, 5 by 4 cells of 1, because
        // Level fills in its own grid only for null.
        string level = kit.Write("level.txt", PlayKit.Level(
            "SIZE 5/4\nLIMIT 0/20\nCOLOR LIMIT 4\n" + keywords, grid: grid.Length > 0 ? grid : null));

        // With no moves and an empty input the run ends straight after the start, and the start
        // line already carries the targets.
        var r = PlayKit.Run(null, "--level", level);

        Assert.True(r.Code == 0, r.Err);
        expected = expected.Replace("@0", IngredientCatalogue.Names[0]).Replace("@1", IngredientCatalogue.Names[1]);
        Assert.Equal(expected, r.Lines[0].GetProperty("targets").GetRawText());
    }

    [Theory]
    [InlineData("wait", "wait wants one number of seconds, as in \"wait 2.5\", got \"wait\"")]
    [InlineData("wait x", "wait wants a number of seconds from 0 to 3600, got \"x\"")]
    [InlineData("wait -1", "wait wants a number of seconds from 0 to 3600, got \"-1\"")]
    [InlineData("wait 4000", "wait wants a number of seconds from 0 to 3600, got \"4000\"")]
    [InlineData("wait 1 2", "wait wants one number of seconds, as in \"wait 2.5\", got \"wait 1 2\"")]
    [InlineData("giveup", "expected a chain of cells (col,row separated by spaces), \"wait S\", \"give up\", \"continue\", \"watch video\" or \"boost NAME [at C,R]\", got \"giveup\"")]
    [InlineData("continue 2", "expected a chain of cells (col,row separated by spaces), \"wait S\", \"give up\", \"continue\", \"watch video\" or \"boost NAME [at C,R]\", got \"continue 2\"")]
    public void A_malformed_line_stops_the_tool_with_its_line_number(string line, string message)
    {
        string level = kit.Write("level.txt", PlayKit.Level(OneMove));
        // In the file the bad line is the third, after a wait and a comment; on standard input
        // below it is the second.
        string moves = kit.Write("moves.txt", $"wait 0.5\n# then\n{line}\n");

        // From a file nothing is played; from standard input the lines before it are answered.
        var fromFile = PlayKit.Run(null, "--level", level, "--moves", moves);
        var fromInput = PlayKit.Run(new StringReader($"wait 0.5\n{line}\ncontinue\n"), "--level", level);

        // The file run prints nothing, not even the start, while the input run has answered the
        // start and the wait before it stops.
        Assert.Equal((2, 0), (fromFile.Code, fromFile.Lines.Count));
        Assert.Equal($"{moves} line 3: {message}" + Environment.NewLine, fromFile.Err);
        Assert.Equal((2, 2), (fromInput.Code, fromInput.Lines.Count));
        Assert.Equal($"standard input line 2: {message}" + Environment.NewLine, fromInput.Err);
    }

    [Fact]
    public void A_profile_that_holds_boosts_uses_them_by_their_buttons_and_keeps_what_is_left()
    {
        string profile = Path.Combine(kit.Dir, "profile");
        // The profile is filled before the run: each boost has its count under its own name and
        // its unlocked flag under the name followed by isActive.
        var prefs = Verdelo.Platform.Storage.PreferenceStore.Open(profile, new Verdelo.Platform.DebugLog(() => DateTime.Now, null, console: false));
        foreach (var (name, count) in new[] { ("ExtraMoves", 1), ("Shovel", 2) })
        {
            prefs.SetInt(name, count);
            prefs.SetInt(name + "isActive", 1);
        }
        // The command opens the folder by itself, so the values have to be on disk before Play
        // starts.
        prefs.Save();

        // Four lines for four outcomes: a boost used at once, one used on a cell, one that was
        // never unlocked, and one whose count has run out.
        var r = Play("3.txt", OneMove, "boost ExtraMoves\nboost Shovel at 3,3\nboost Energy at 1,1\nboost ExtraMoves\n", "--profile-dir", profile);

        var first = r.Lines[0];
        Assert.Equal(1, first.GetProperty("boosts").Int("ExtraMoves"));
        Assert.Equal(["ExtraMoves", "Shovel"], first.GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()));
        // The field must be there with a JSON null; leaving it out would make GetProperty throw.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, first.GetProperty("activeBoost").ValueKind);
        // One move plus the boost's five makes 6, and the only ExtraMoves is used up.
        Assert.Equal((6, 0), (r.Lines[1].Int("limit"), r.Lines[1].GetProperty("boosts").Int("ExtraMoves")));
        Assert.Null(r.Lines[2].Error());
        Assert.Equal(1, r.Lines[2].GetProperty("boosts").Int("Shovel"));
        Assert.Equal("the Energy boost is locked", r.Lines[3].Error());
        Assert.Equal("no ExtraMoves left: the boost shop opened and was closed again", r.Lines[4].Error());
        // A second store is opened on the folder, so the counts come from what the command saved
        // and not from the values held in prefs.
        var kept = Verdelo.Platform.Storage.PreferenceStore.Open(profile, new Verdelo.Platform.DebugLog(() => DateTime.Now, null, console: false));
        Assert.Equal((0, 1), (kept.GetInt("ExtraMoves"), kept.GetInt("Shovel")));
    }

    [Theory]
    [InlineData("boost Hammer", "no boost \"Hammer\"")]
    [InlineData("boost None", "no boost \"None\"")]
    [InlineData("boost Shovel on 1,1", "a boost line is \"boost NAME\" or \"boost NAME at C,R\"")]
    [InlineData("boost Shovel at 9,9", "cell 9,9 is outside the 5 x 4 board")]
    public void A_malformed_boost_line_stops_the_tool_with_its_line_number(string line, string message)
    {
        var r = PlayKit.Run(null, "--level", kit.Write("3.txt", PlayKit.Level(OneMove)), "--moves", kit.Write("m.txt", "# boosts\n" + line + "\n"));
        Assert.Equal(2, r.Code);
        Assert.Contains("line 2", r.Err);
        Assert.Contains(message, r.Err);
    }

    [Fact]
    public void A_profile_folder_keeps_the_records_for_the_next_run_and_a_bad_level_leaves_it_alone()
    {
        string profile = Path.Combine(kit.Dir, "profile");
        var won = Play("3.txt", ShortLevel, "0,0 1,0 2,0\n", "--profile-dir", profile);
        // The exact score is not fixed by the test; it is kept to compare with what the later run
        // reads back.
        int best = won.Lines[^1].Int("bestScore");
        Assert.True(best > 0);
        string prefs = Path.Combine(profile, "prefs.json");
        Assert.True(File.Exists(prefs));

        // A bad level file is refused before the profile is touched.
        byte[] before = File.ReadAllBytes(prefs);
        // This text is written without Level, so its grid stays cut short at one row of two cells
        // where SIZE asks for 5 by 4.
        var bad = PlayKit.Run(null, "--level", kit.Write("7.txt", "MODE 0\nSIZE 5/4\n1 1\n"), "--profile-dir", profile);
        Assert.Equal(2, bad.Code);
        Assert.StartsWith("cannot open level ", bad.Err);
        Assert.Equal(before, File.ReadAllBytes(prefs));

        // The same level again with no moves: the records stay, and the life spent this time is still out.
        var again = Play("3.txt", ShortLevel, "", "--profile-dir", profile);
        var final = again.Lines[^1];
        // Winning level 3 opened level 4. The win left 5 lives and starting again takes one, so 4
        // are shown.
        Assert.Equal((best, 4, 4), (final.Int("bestScore"), final.Int("maxLevel"), final.Int("lives")));

        // Without the folder the profile is a fresh one.
        var fresh = Play("3.txt", ShortLevel, "");
        Assert.Equal((0, 0), (fresh.Lines[^1].Int("bestScore"), fresh.Lines[^1].Int("maxLevel")));
    }

    [Fact]
    public void A_save_that_fails_is_reported_with_its_reason_and_exit_code_1()
    {
        string profile = Path.Combine(kit.Dir, "profile");
        // Something in the way of the file a save writes first, which even root cannot write through.
        Directory.CreateDirectory(Path.Combine(profile, "prefs.json.tmp"));
        // Play is not used here, because it would fail the test on the exit code of 1.
        var r = PlayKit.Run(null, "--level", kit.Write("3.txt", PlayKit.Level(ShortLevel)), "--tiles", kit.Write("tiles.txt", Tiles),
            "--moves", kit.Write("moves.txt", "0,0 1,0 2,0\n"), "--profile-dir", profile);
        Assert.Equal(1, r.Code);
        // The level is played and reported to its end; the failed save shows only in the exit code
        // and the error text.
        Assert.True(r.Lines[^1].IsFinal());
        Assert.StartsWith($"the profile could not be saved in {profile}: ", r.Err);
        Assert.Contains("prefs.json.tmp", r.Err);
    }

    [Fact]
    public void A_profile_in_use_by_another_copy_stops_the_tool_and_is_left_alone()
    {
        string profile = Path.Combine(kit.Dir, "profile");
        Directory.CreateDirectory(profile);
        // The lock is held for the length of this block, so the run inside meets a folder already
        // taken.
        using (var held = Verdelo.Platform.Storage.ProfileLock.TryTake(profile))
        {
            var r = PlayKit.Run(null, "--level", "1", "--profile-dir", profile);
            Assert.Equal(2, r.Code);
            Assert.StartsWith($"the profile folder {profile} is in use by another copy of Verdelo", r.Err);
            Assert.Empty(r.Lines);
            // Refusal comes before anything is saved, so no preferences file appears.
            Assert.False(File.Exists(Path.Combine(profile, "prefs.json")));
        }
        // Once the other copy has gone the folder can be used, and the tool lets go of it when done.
        Assert.Equal(0, PlayKit.Run(null, "--level", "1", "--profile-dir", profile).Code);
        // TryTake gives null when the folder is taken, so getting a lock here shows that the run
        // released its own.
        using var after = Verdelo.Platform.Storage.ProfileLock.TryTake(profile);
        Assert.NotNull(after);
    }

    [Fact]
    public void A_profile_folder_that_cannot_be_made_is_named()
    {
        // An ordinary file stands where the parent folder should be, so the profile folder cannot
        // be created beneath it.
        string file = kit.Write("not-a-folder", "");
        var r = PlayKit.Run(null, "--level", "1", "--profile-dir", Path.Combine(file, "profile"));
        Assert.Equal(2, r.Code);
        Assert.StartsWith($"cannot use the profile folder {Path.Combine(file, "profile")}: ", r.Err);
        Assert.Empty(r.Lines);
    }
}
