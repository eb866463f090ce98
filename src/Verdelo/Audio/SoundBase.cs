using Verdelo.Platform.Scene;

namespace Verdelo.Audio;

/// <summary>
/// The sound player: the game names clips of the sound bank ("click", "selecting3", …); whoever plays
/// audio (the desktop) listens to <see cref="Played"/>. Without a listener the game is simply silent.
/// </summary>
public sealed class SoundBase : Component
{
    [ThreadStatic] private static SoundBase? instance;
    public static SoundBase? Instance { get => instance; set => instance = value; }

    /// <summary>Clip lists that play one member at random.</summary>
    public static readonly Dictionary<string, string[]> Lists = new()
    {
        ["pops"] = new[] { "pop0", "pop1", "pop2", "pop3" },
        ["drop"] = new[] { "drop0", "drop1", "drop2" },
    };

    public event Action<string>? Played;
    public readonly List<string> History = new();
    public float volume = 1f;
    private double lastLimited = -1;
    private string? lastLimitedClip;

    protected override void Awake() => instance = this;

    public void PlaySound(string clip)
    {
        if (History.Count > 500) History.RemoveRange(0, 250);
        History.Add(clip);
        Played?.Invoke(clip);
    }

    public void PlaySoundsRandom(string list)
    {
        if (!Lists.TryGetValue(list, out var clips) || clips.Length == 0) { PlaySound(list); return; }
        PlaySound(clips[Host.Rand.Range(0, clips.Length)]);
    }

    /// <summary>Plays a clip unless the same one started less than 0.1 s ago (many line clears at once).</summary>
    public void PlayLimitSound(string clip)
    {
        double now = Host.Clock.Time;
        if (clip == lastLimitedClip && now - lastLimited < 0.1) return;
        lastLimited = now;
        lastLimitedClip = clip;
        PlaySound(clip);
    }

    /// <summary>Plays a clip through the static instance when there is one.</summary>
    public static void Play(string clip) => instance?.PlaySound(clip);
}
