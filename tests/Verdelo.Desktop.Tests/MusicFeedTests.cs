/*
 * Pulls samples straight from the static MusicFeed and checks that starting, looping, changing
 * volume, stopping and switching tracks make no jump. Its state is shared, so each test starts and
 * ends with a reset.
 */
using Verdelo.Desktop.Audio;

namespace Verdelo.Desktop.Tests;

[Collection("MusicFeed")]
public sealed class MusicFeedTests : IDisposable
{
    public MusicFeedTests()
    {
        MusicFeed.Reset();
        // A short ramp stands in for a track: any jump in the output is the feed's doing.
        MusicFeed.Tracks["ramp"] = Enumerable.Range(0, 1000).Select(i => MathF.Sin(2 * MathF.PI * i / 1000)).ToArray();
        MusicFeed.Tracks["other"] = Enumerable.Repeat(0.5f, 500).ToArray();
    }

    public void Dispose()
    {
        MusicFeed.Reset();
        MusicFeed.Tracks.Clear();
    }

    /// <summary>
    /// Asks in chunks, the last one shorter: 1000 frames come as 256, 256, 256 and 232.
    /// </summary>
    private static float[] Pull(int frames, int chunk = 256)
    {
        var all = new float[frames];
        for (int at = 0; at < frames; at += chunk) MusicFeed.Mix(all.AsSpan(at, Math.Min(chunk, frames - at)));
        return all;
    }

    /// <summary>
    /// The ramp's own largest step is about 2π/1000, or 0.0063, so the tests' limit of 0.01 leaves
    /// little room for a jump.
    /// </summary>
    private static float BiggestStep(float[] s) => s.Zip(s.Skip(1)).Max(p => Math.Abs(p.Second - p.First));

    [Fact]
    public void The_loop_goes_round_without_a_seam_and_stops_and_switches_by_gliding()
    {
        MusicFeed.Set("ramp", play: true, volume: 1, fromStart: true);
        var start = Pull(5000);
        // From silence it glides in, then follows the track round its loop point.
        Assert.True(BiggestStep(start) < 0.01f);
        // Sample 4999 is track position 999, so gliding in must not shift the track.
        Assert.Equal(MathF.Sin(2 * MathF.PI * 999 / 1000), start[4999], 3);
        Assert.Equal(0, start[5000 - 1000 * 5 + 4000], 3);

        MusicFeed.Set("ramp", play: true, volume: 0.2f, fromStart: false);
        var softer = Pull(3000);
        Assert.True(BiggestStep(softer) < 0.01f);
        // The last 1000 samples cover one whole period, so their peak equals the volume.
        Assert.InRange(softer[2000..].Max(), 0.19f, 0.21f);

        MusicFeed.Set("ramp", play: false, volume: 0.2f, fromStart: false);
        var stopped = Pull(3000);
        Assert.True(BiggestStep(stopped) < 0.01f);
        Assert.All(stopped[2000..], x => Assert.Equal(0, x));

        MusicFeed.Set("other", play: true, volume: 1, fromStart: true);
        var other = Pull(3000);
        Assert.True(BiggestStep(other) < 0.01f);
        Assert.Equal(0.5f, other[^1], 3);
    }

    [Fact]
    public void A_track_not_made_yet_is_silence_until_it_is_there()
    {
        MusicFeed.Set("late", play: true, volume: 1, fromStart: true);
        // An unknown track gives zeros and no exception, and Set need not be repeated once it
        // exists.
        Assert.All(Pull(1000), x => Assert.Equal(0, x));
        MusicFeed.Tracks["late"] = Enumerable.Repeat(0.25f, 100).ToArray();
        Assert.Equal(0.25f, Pull(3000)[^1], 3);
    }
}
