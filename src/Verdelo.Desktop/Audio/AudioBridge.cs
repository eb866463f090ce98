using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using Verdelo.Audio;
using Verdelo.Platform;
using Verdelo.Sound;
using RaySound = Raylib_cs.Sound;

namespace Verdelo.Desktop.Audio;

/// <summary>
/// Plays what the game names through the sound card: the bank's clips (synthesised in the background
/// at start, loaded on first use) and the music, streamed from its own thread so that it neither
/// stutters nor stops when the window draws seldom. With no audio device the game runs silent, and
/// says so once.
/// </summary>
internal sealed class AudioBridge : IDisposable
{
    private readonly DebugLog log;
    private readonly Dictionary<string, RaySound> sounds = new();
    private readonly ConcurrentDictionary<string, float[]> made = new();
    private readonly HashSet<string> unknown = new();
    private readonly Action<string> onPlayed;
    private readonly Action<MusicBase> onMusic;
    private SoundBase? listening;
    private MusicBase? music;
    private float musicVolume = -1;
    private AudioStream stream;

    public AudioBridge(DebugLog log)
    {
        this.log = log;
        onPlayed = Play;
        onMusic = FollowMusic;
        QuietNativeNoise.Run(Raylib.InitAudioDevice);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            log.LogWarning("No audio device: the game runs silent");
            return;
        }
        MusicFeed.Reset();
        OpenStream();
        // Clips first (they are short), then the two loops; each is ready when it is done.
        Task.Run(() =>
        {
            try
            {
                foreach (var clip in SoundBase.Bank) made[clip] = ClipBook.Make(clip)!;
                foreach (var track in Tracks.Names) MusicFeed.Tracks[track] = Tracks.Render(track)!;
            }
            catch (Exception e) { log.LogWarning($"The sounds could not all be made: {e.Message}"); }
        });
    }

    public bool Ready { get; }

    private unsafe void OpenStream()
    {
        stream = Raylib.LoadAudioStream(Pcm.Rate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &MusicFeed.Fill);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Once a frame: follows the game's sound and music players (they are made anew with each scene) and the music's volume.</summary>
    public void Follow()
    {
        var now = SoundBase.Instance;
        if (!ReferenceEquals(now, listening))
        {
            if (listening != null) listening.Played -= onPlayed;
            listening = now;
            if (listening != null) listening.Played += onPlayed;
        }
        var player = MusicBase.Instance;
        if (!ReferenceEquals(player, music))
        {
            if (music != null) music.Changed -= onMusic;
            music = player;
            if (music != null)
            {
                music.Changed += onMusic;
                FollowMusic(music);
            }
        }
        if (music != null && music.volume != musicVolume) FollowMusic(music, fromStart: false);
    }

    private void FollowMusic(MusicBase m) => FollowMusic(m, fromStart: m.isPlaying);

    private void FollowMusic(MusicBase m, bool fromStart)
    {
        musicVolume = m.volume;
        if (Ready) MusicFeed.Set(m.clip, m.isPlaying, m.volume, fromStart);
    }

    private void Play(string clip)
    {
        if (!Ready || string.IsNullOrEmpty(clip)) return;
        if (!sounds.TryGetValue(clip, out var sound))
        {
            if (!made.TryGetValue(clip, out var samples))
            {
                // Not made yet (the first moments after start), or not a clip of the bank.
                samples = ClipBook.Make(clip);
                if (samples == null)
                {
                    if (unknown.Add(clip)) log.LogWarning($"No sound '{clip}' in the bank");
                    return;
                }
            }
            sounds[clip] = sound = Load(Pcm.ToInt16(samples));
        }
        if (sound.FrameCount == 0) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(listening?.volume ?? 1, 0, 1));
        Raylib.PlaySound(sound);
    }

    private static unsafe RaySound Load(short[] samples)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = Pcm.Rate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (listening != null) listening.Played -= onPlayed;
        if (music != null) music.Changed -= onMusic;
        foreach (var s in sounds.Values) if (s.FrameCount > 0) Raylib.UnloadSound(s);
        sounds.Clear();
        if (!Ready) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}

/// <summary>
/// The sound libraries print pages of complaints to stderr when there is no sound card; the game's own
/// one-line notice says it better. Runs an action with stderr pointed at /dev/null (Linux only).
/// </summary>
internal static class QuietNativeNoise
{
    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int oldFd, int newFd);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("VERDELO_NATIVE_NOISE") == "1")
        {
            action();
            return;
        }
        int saved = -1, devNull = -1;
        try
        {
            Console.Error.Flush();
            saved = dup(2);
            devNull = open("/dev/null", 1);
            if (saved >= 0 && devNull >= 0) dup2(devNull, 2);
        }
        catch (Exception)
        {
            // No libc to call: live with the noise.
        }
        try { action(); }
        finally
        {
            try
            {
                if (saved >= 0) { dup2(saved, 2); close(saved); }
                if (devNull >= 0) close(devNull);
            }
            catch (Exception) { }
        }
    }
}
