using Verdelo.Platform.Scene;

namespace Verdelo.Audio;

/// <summary>
/// The music player: one looping source. The game names the track ("music0" on the map, "music1" in a
/// level); whoever plays audio (the desktop) listens to <see cref="Changed"/> and reads the fields.
/// </summary>
public sealed class MusicBase : Component
{
    [ThreadStatic] private static MusicBase? instance;
    public static MusicBase? Instance { get => instance; set => instance = value; }

    /// <summary>Entry 0 is the map's track, entry 1 the level's.</summary>
    public string[] music = { "music0", "music1" };

    /// <summary>The track on the source; empty = none.</summary>
    public string clip = "";
    public bool loop = true;
    public float volume = 1f;
    public bool isPlaying { get; private set; }

    /// <summary>Raised after every play or stop, so that the audio bridge can follow.</summary>
    public event Action<MusicBase>? Changed;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Play()
    {
        isPlaying = clip.Length > 0;
        Changed?.Invoke(this);
    }

    public void Stop()
    {
        isPlaying = false;
        Changed?.Invoke(this);
    }

    /// <summary>Stops, sets the track, loops it and plays it: what every state change does.</summary>
    public void PlayTrack(int index)
    {
        Stop();
        loop = true;
        clip = index >= 0 && index < music.Length ? music[index] : "";
        Play();
    }
}
