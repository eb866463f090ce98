using Verdelo.Audio;
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Storage;
using Verdelo.Profile;
using Verdelo.Sound;
using Verdelo.Ui;

namespace Verdelo.Tests.Audio;

public sealed class MusicTests
{
    [Fact]
    public void The_states_start_and_stop_the_map_and_level_tracks()
    {
        var session = HeadlessSession.Start("1", 3);
        var music = MusicBase.Instance!;
        var heard = new List<string>();
        music.Changed += m => heard.Add(m.isPlaying ? m.clip : "stopped");
        // The level start played the level's track.
        Assert.Equal(("music1", true), (music.clip, music.isPlaying));

        (GameState state, string clip, bool playing)[] steps =
        [
            (GameState.GameOver, "music1", false),
            (GameState.Map, "music0", true),
            (GameState.PrepareGame, "music1", true),
            (GameState.PreWinAnimations, "music1", false),
        ];
        foreach (var (state, clip, playing) in steps)
        {
            session.Level.gameStatus = state;
            Assert.Equal((state, clip, playing), (state, music.clip, music.isPlaying));
        }
        // A track change stops what plays before the new one starts from its top.
        Assert.Equal(["stopped", "stopped", "music0", "stopped", "music1", "stopped"], heard);
    }

    [Theory]
    [InlineData("MenuPause")]
    [InlineData("Settings")]
    public void The_music_and_sound_switches_set_the_volumes_and_are_remembered(string panel)
    {
        var profile = PreferenceStore.InMemory();
        var session = HeadlessSession.Start("1", 3, profile);
        var pause = session.Level.FindPanel("CanvasGlobal", panel)!;
        pause.SetActive(true);
        session.Wait(1);
        var menu = pause.GetComponent<AnimationManager>()!;

        menu.MusicOff(pause.Find("Image/Music/Off")!);
        menu.SoundOff(pause.Find("Image/Sound/Off")!);

        Assert.Equal((0f, 0f), (MusicBase.Instance!.volume, SoundBase.Instance!.volume));
        Assert.Equal((0, 0), (profile.GetInt("Music"), profile.GetInt("Sound")));
        Assert.True(pause.Find("Image/Music/Off")!.ActiveSelf);

        // The next run reads them back: both players start silent and the markers show it.
        var again = HeadlessSession.Start("1", 3, profile);
        Assert.Equal((0f, 0f), (MusicBase.Instance!.volume, SoundBase.Instance!.volume));
        Assert.False(InitScript.music);
        var pauseAgain = again.Level.FindPanel("CanvasGlobal", panel)!;
        pauseAgain.SetActive(true);
        Assert.True(pauseAgain.Find("Image/Sound/Off")!.ActiveSelf);

        // Switched on again: full volume, stored as 1.
        pauseAgain.GetComponent<AnimationManager>()!.MusicOff(pauseAgain.Find("Image/Music/Off")!);
        Assert.Equal((1f, 1), (MusicBase.Instance!.volume, profile.GetInt("Music")));
        Assert.False(pauseAgain.Find("Image/Music/Off")!.ActiveSelf);
    }

    public static TheoryData<string> TrackNames() => new(Tracks.Names);

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void Each_loop_lasts_over_a_minute_joins_without_a_seam_and_does_not_repeat_inside(string name)
    {
        var song = Tracks.Make(name)!;
        var s = song.Render();

        double seconds = s.Length / (double)Pcm.Rate;
        Assert.True(seconds >= 60, $"{name} lasts {seconds:0.0} s");
        Assert.InRange(Pcm.Peak(s), 0.5f, 0.7f);
        Assert.InRange(Listen.Rms(s), 0.05, 0.3);
        // The jump from the last sample back to the first is no bigger than the steps around it.
        float step = 0;
        for (int i = s.Length - Pcm.Rate / 20; i < s.Length; i++) step = Math.Max(step, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= step * 1.5f, $"{name} jumps by {Math.Abs(s[0] - s[^1]):0.000} at its loop point");
        // No bar of the first minute starts the same eight seconds again as the top does.
        int window = 8 * Pcm.Rate, bar = (int)(song.BeatsPerBar * song.SecondsPerBeat * Pcm.Rate);
        for (int at = bar; at + window < Math.Min(s.Length, 60 * Pcm.Rate); at += bar)
            Assert.True(Likeness(s, 0, at, window) < 0.9, $"{name} repeats its top {at / (double)Pcm.Rate:0.0} s in");
    }

    // Normalised correlation of two stretches: 1 for the same music.
    private static double Likeness(float[] s, int a, int b, int n)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i += 2)
        {
            ab += s[a + i] * (double)s[b + i];
            aa += s[a + i] * (double)s[a + i];
            bb += s[b + i] * (double)s[b + i];
        }
        return ab / Math.Sqrt(aa * bb);
    }
}
