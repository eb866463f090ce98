/*
 * Measures the generated sound effects on their samples instead of by ear. ClipBook.Make turns a
 * name from SoundBase.Bank into float samples; the tests check length, peak, quiet ends and
 * uniqueness, and use Listen.Pitch to compare the chain notes with their intended frequencies.
 * SoundBase.SelectingClip is checked separately for its mapping from chain length to clip name.
 */
using Verdelo.Audio;
using Verdelo.Sound;

namespace Verdelo.Tests.Audio;

public sealed class SoundBankTests
{
    public static TheoryData<string> Clips() => new(SoundBase.Bank);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_made_audible_unclipped_and_without_clicks_at_its_ends(string clip)
    {
        var s = ClipBook.Make(clip);

        Assert.NotNull(s);
        double seconds = s!.Length / (double)Pcm.Rate;
        Assert.InRange(seconds, 0.03, 3.5);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(Pcm.Peak(s), 0.3f, 0.8f);
        // The ends start and stop at silence: the first and last 2 ms stay quiet.
        int edge = Pcm.Rate / 500;
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
        // Only the first 8 samples are held to this limit, so a sharp attack may follow almost at
        // once; the tail is checked over a full 2 ms.
        Assert.True(Pcm.Peak(s.AsSpan(0, 8)) < 0.05f, $"{clip} starts with a jump");
        Assert.True(Pcm.Peak(s.AsSpan(s.Length - edge)) < 0.1f, $"{clip} ends before it has died away");
    }

    [Fact]
    public void The_clips_are_told_apart_no_two_share_their_samples()
    {
        var seen = new Dictionary<string, string>();
        foreach (var clip in SoundBase.Bank)
        {
            // The hash covers the raw bytes of the floats, so only bit-for-bit equal clips
            // collide. It is turned into text because byte arrays compare by reference as
            // dictionary keys.
            string key = Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(ClipBook.Make(clip)!.AsSpan())));
            Assert.False(seen.TryGetValue(key, out var twin), $"{clip} sounds exactly like {twin}");
            seen[key] = clip;
        }
    }

    [Fact]
    public void The_chain_notes_climb_the_scale_one_note_a_tile()
    {
        double last = 0;
        for (int i = 0; i < 10; i++)
        {
            double hz = Listen.Pitch(ClipBook.Make("selecting" + i)!);
            double want = Voices.Hz(ClipBook.ChainNotes[i]);
            // A semitone is about 6%, so a 2% margin rejects a neighbouring note.
            Assert.InRange(hz, want * 0.98, want * 1.02);
            // Starting from 0 lets the first note pass; each later one must be at least 5% higher.
            Assert.True(hz > last * 1.05, $"note {i} ({hz:0} Hz) does not rise over note {i - 1} ({last:0} Hz)");
            last = hz;
        }
    }

    /// <summary>
    /// A chain of n tiles plays note n - 1, held between 0 and 9: length 0 still gives the first
    /// note and 40 gives the tenth.
    /// </summary>
    [Theory]
    [InlineData(0, "selecting0")]
    [InlineData(1, "selecting0")]
    [InlineData(2, "selecting1")]
    [InlineData(10, "selecting9")]
    [InlineData(11, "selecting9")]
    [InlineData(40, "selecting9")]
    public void The_chain_note_follows_the_chain_length_capped_at_the_tenth(int length, string clip) =>
        Assert.Equal(clip, SoundBase.SelectingClip(length));

    [Fact]
    public void An_unknown_name_has_no_recipe() => Assert.Null(ClipBook.Make("no such clip"));
}
