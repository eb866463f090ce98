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

    /// <summary>How long a clip played through <see cref="PlayLimitSound"/> keeps the same clip from sounding again.</summary>
    public const double LimitSeconds = 0.2;

    /// <summary>The bank's clip lists: a field of several clips is its name followed by the index.</summary>
    public static readonly Dictionary<string, string[]> Lists = new()
    {
        ["selecting"] = Numbered("selecting", 10),
        ["pops"] = Numbered("pop", 4),
        ["complete"] = Numbered("complete", 2),
        ["swish"] = Numbered("swish", 2),
        ["drop"] = Numbered("drop", 3),
        ["star"] = Numbered("star", 3),
        ["gameOver"] = Numbered("gameOver", 2),
        ["destroy"] = Numbered("destroy", 1),
        ["fireworks"] = Numbered("fireworks", 3),
    };

    /// <summary>The bank's single clips.</summary>
    public static readonly string[] Singles =
    [
        "click", "appearStipedColorBomb", "shovel", "alert", "timeOut", "cash", "boostBomb", "boostColorReplace",
        "explosion", "getStarIngr", "strippedExplosion", "block_destroy", "wrongMatch", "noMatch", "appearPackage",
        "destroyPackage", "colorBombExpl", "iceCrack", "birdBlock", "SpineSound", "ChoiceEndedSound", "GrowItemSound",
        "BlockSquareSound", "SolidBlockSound",
    ];

    /// <summary>Every clip of the bank, the singles first, then each list's members in order.</summary>
    public static IEnumerable<string> Bank => Singles.Concat(Lists.Values.SelectMany(l => l));

    /// <summary>The chain note for a chain of <paramref name="length"/> tiles: index length − 1, capped at the tenth.</summary>
    public static string SelectingClip(int length) => "selecting" + Math.Clamp(length - 1, 0, 9);

    private static string[] Numbered(string name, int count) => Enumerable.Range(0, count).Select(i => name + i).ToArray();

    public event Action<string>? Played;
    public readonly List<string> History = new();
    public float volume = 1f;
    /// <summary>Clips played through <see cref="PlayLimitSound"/> in the last <see cref="LimitSeconds"/>, oldest first, with when.</summary>
    public readonly List<(string clip, double at)> clipsPlaying = new();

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

    /// <summary>
    /// Plays a clip unless the same clip was played this way less than <see cref="LimitSeconds"/> of game
    /// time ago (ten line clears at once sound once). Each clip keeps its own time, so two clips taking
    /// turns do not silence each other.
    /// </summary>
    public void PlayLimitSound(string clip)
    {
        double now = Host.Clock.Time;
        clipsPlaying.RemoveAll(p => now - p.at >= LimitSeconds - 1e-9);
        if (clipsPlaying.Exists(p => p.clip == clip)) return;
        clipsPlaying.Add((clip, now));
        PlaySound(clip);
    }

    /// <summary>Plays a clip through the static instance when there is one.</summary>
    public static void Play(string clip) => instance?.PlaySound(clip);
}
