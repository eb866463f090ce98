using System.Runtime.InteropServices;
using Raylib_cs;
using Verdelo.Audio;
using Verdelo.Platform;

namespace Verdelo.Desktop.Audio;

/// <summary>
/// Plays the clips the game names through the sound card, synthesised on first use. With no audio
/// device the game runs silent, and says so once.
/// </summary>
internal sealed class AudioBridge : IDisposable
{
    private readonly DebugLog log;
    private readonly Dictionary<string, Sound> sounds = new();
    private SoundBase? listening;
    private readonly Action<string> onPlayed;

    public AudioBridge(DebugLog log)
    {
        this.log = log;
        onPlayed = Play;
        QuietNativeNoise.Run(Raylib.InitAudioDevice);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.LogWarning("No audio device: the game runs silent");
    }

    public bool Ready { get; }

    /// <summary>Once a frame: follows the game's sound player (it is made anew with each scene).</summary>
    public void Follow()
    {
        var now = SoundBase.Instance;
        if (ReferenceEquals(now, listening)) return;
        if (listening != null) listening.Played -= onPlayed;
        listening = now;
        if (listening != null) listening.Played += onPlayed;
    }

    private void Play(string clip)
    {
        if (!Ready || string.IsNullOrEmpty(clip)) return;
        if (!sounds.TryGetValue(clip, out var sound))
        {
            try { sound = Load(Synth.Make(clip)); }
            catch (Exception e) { log.LogWarning($"Sound '{clip}' could not be made: {e.Message}"); sound = default; }
            sounds[clip] = sound;
        }
        if (sound.FrameCount == 0) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(listening?.volume ?? 1, 0, 1));
        Raylib.PlaySound(sound);
    }

    private static unsafe Sound Load(short[] samples)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = Synth.Rate,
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
        foreach (var s in sounds.Values) if (s.FrameCount > 0) Raylib.UnloadSound(s);
        sounds.Clear();
        if (Ready) Raylib.CloseAudioDevice();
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
