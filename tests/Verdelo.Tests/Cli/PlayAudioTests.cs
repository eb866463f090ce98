namespace Verdelo.Tests.Cli;

public sealed class PlayAudioTests
{
    [Fact]
    public void Play_lines_say_what_sounded_which_music_plays_and_where_the_guided_move_points()
    {
        // Level 1 of a fresh profile: the guided move comes up once the first hint is found.
        var r = PlayKit.Run(new StringReader("wait 3\n"), "--level", "1", "--seed", "4");

        Assert.Equal("", r.Err);
        // The first line is the level as it starts, the second the one after the wait.
        var line = r.Lines[1];
        Assert.Equal("{\"clip\":\"music1\",\"playing\":true,\"volume\":1}", line.GetProperty("music").GetRawText());
        var tutorial = line.GetProperty("tutorial");
        Assert.True(tutorial.GetProperty("shown").GetBoolean());
        var cells = tutorial.GetProperty("cells").EnumerateArray().Select(c => (c[0].GetInt32(), c[1].GetInt32())).ToList();
        Assert.True(cells.Count >= 3);
        // The start's sounds are on the first line: the level-start panel closing.
        var sounds = r.Lines[0].GetProperty("sounds").EnumerateArray().Select(s => s.GetString()!).ToList();
        Assert.Contains("swish1", sounds);

        // Drawing the guided chain: its notes rise, it is taken down, and the next line starts afresh.
        string chain = string.Join(' ', cells.Select(c => $"{c.Item1},{c.Item2}"));
        var played = PlayKit.Run(new StringReader($"wait 3\n{chain}\n"), "--level", "1", "--seed", "4");
        var after = played.Lines[2];
        var heard = after.GetProperty("sounds").EnumerateArray().Select(s => s.GetString()!).ToList();
        Assert.Equal(Enumerable.Range(0, cells.Count).Select(i => "selecting" + i), heard.Where(s => s.StartsWith("selecting")));
        Assert.Contains(heard, s => s.StartsWith("pop"));
        Assert.DoesNotContain("swish1", heard);
        Assert.False(after.GetProperty("tutorial").GetProperty("shown").GetBoolean());
        Assert.Equal("[]", after.GetProperty("tutorial").GetProperty("cells").GetRawText());
    }
}
