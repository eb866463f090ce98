/*
 * Checks which sounds the game asks for and how often they get through. The first test drags a
 * pointer over a real board and reads the names logged in Sounds; the others call the sound player
 * directly in an empty game. Timing comes from the host's clock, which the tests advance by hand,
 * so the gaps are repeatable.
 */
using Verdelo.Audio;
using Verdelo.Content;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Audio;

public sealed class SoundPlayerTests
{
    [Fact]
    public void A_chain_of_twelve_plays_one_rising_note_a_tile_and_the_tenth_note_from_then_on()
    {
        // Colour 0 fills the top two rows of a 6-wide board: a snake of twelve tiles.
        var g = TestGame.Create(TestGame.Plain(6, 4, colors: 4), """
            0:1 0:1 0:1 0:1 0:1 0:1
            0:1 0:1 0:1 0:1 0:1 0:1
            1:1 2:1 3:1 1:1 2:1 3:1
            2:1 3:1 1:1 2:1 3:1 1:1
            """);
        // Left to right along the top row, then back along the second, so each step goes to an
        // adjacent tile.
        var path = Enumerable.Range(0, 6).Select(c => (c, 0)).Concat(Enumerable.Range(0, 6).Reverse().Select(c => (c, 1))).ToArray();
        int before = g.Sounds.Count;

        PointerPath.Hold(g.Host, path);

        var notes = g.Sounds.Skip(before).Where(s => s.StartsWith("selecting")).ToList();
        // Tiles 1 to 10 play notes 0 to 9; tiles 11 and 12 repeat note 9.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "selecting" + i).Concat(["selecting9", "selecting9"]), notes);
    }

    [Fact]
    public void The_limited_player_sounds_each_clip_at_most_once_per_fifth_of_a_second_even_when_two_take_turns()
    {
        var g = TestGame.Empty();
        var sound = g.Scene.Sound;
        int before = sound.History.Count;
        var heard = new List<(string clip, double at)>();
        sound.Played += clip => heard.Add((clip, g.Host.Clock.Time));

        // Ten line clears in one frame, then two clips alternating every 0.05 s for a second.
        for (int i = 0; i < 10; i++) sound.PlayLimitSound("strippedExplosion");
        // Each clip is asked for every 0.1 s, ten times in all. A limiter that remembered only the
        // last clip would let them all through, as the name changes on every call.
        for (int k = 0; k < 20; k++)
        {
            g.Host.Step(0.05f);
            sound.PlayLimitSound(k % 2 == 0 ? "a" : "b");
        }

        Assert.Single(heard, h => h.clip == "strippedExplosion");
        foreach (var clip in new[] { "a", "b" })
        {
            var times = heard.Where(h => h.clip == clip).Select(h => h.at).ToList();
            // Clip "a" is asked for at 0.05, 0.15, 0.25 and so on, and sounds at 0.05, 0.25, 0.45,
            // 0.65 and 0.85.
            Assert.Equal(5, times.Count);
            Assert.All(times.Zip(times.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.2 - 1e-6, 0.21));
        }
        // Refused requests must not enter the history either.
        Assert.Equal(heard.Count, sound.History.Count - before);
    }

    [Fact]
    public void The_bank_lists_play_their_own_members()
    {
        var g = TestGame.Empty();
        // Forty draws make it very unlikely that one of three evenly drawn members is never heard.
        for (int i = 0; i < 40; i++) g.Scene.Sound.PlaySoundsRandom("fireworks");
        Assert.All(g.Sounds, s => Assert.Contains(s, SoundBase.Lists["fireworks"]));
        Assert.Equal(3, g.Sounds.Distinct().Count());
    }
}
