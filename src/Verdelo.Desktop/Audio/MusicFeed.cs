using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Verdelo.Sound;

namespace Verdelo.Desktop.Audio;

/// <summary>
/// What the music stream plays, read by the sound card's own thread through <see cref="Fill"/>: the
/// loop goes on however rarely the window draws or steps. The game's thread only says which track,
/// whether it plays and how loud; volume changes and stops glide over a few milliseconds, so that
/// switching never clicks.
/// </summary>
internal static class MusicFeed
{
    /// <summary>Rendered tracks by name; filled in the background at start.</summary>
    public static readonly ConcurrentDictionary<string, float[]> Tracks = new();

    private static readonly object Gate = new();
    private static string wanted = "";
    private static bool playing;
    private static float target;
    private static bool restart;

    // Owned by the sound card's thread.
    private static float[]? current;
    private static int position;
    private static float level;

    /// <summary>Per sample: the level moves this far towards its target (about 20 ms from silence to full).</summary>
    private const float Glide = 1f / (0.02f * Pcm.Rate);

    /// <summary>Sets the track, whether it plays and its volume; <paramref name="fromStart"/> starts it over.</summary>
    public static void Set(string clip, bool play, float volume, bool fromStart)
    {
        lock (Gate)
        {
            wanted = clip;
            playing = play;
            target = Math.Clamp(volume, 0, 1);
            restart |= fromStart;
        }
    }

    /// <summary>Copies the next <paramref name="frames"/> mono float samples into the stream's buffer.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static unsafe void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames);
        try { Mix(into); }
        catch { into.Clear(); }
    }

    /// <summary>The mixing itself (also what the tests call).</summary>
    public static void Mix(Span<float> into)
    {
        string clip;
        bool play, fromStart;
        float goal;
        lock (Gate)
        {
            clip = wanted;
            play = playing;
            goal = playing ? target : 0;
            fromStart = restart;
            restart = false;
        }
        var track = play && Tracks.TryGetValue(clip, out var t) ? t : null;
        if (fromStart || (track != null && !ReferenceEquals(track, current)))
        {
            // A new track or a fresh start: fade what plays out, then begin at the top.
            if (current != null && level > 0) FadeOut(into);
            else into.Clear();
            current = track;
            position = 0;
            level = 0;
            if (track == null) return;
        }
        for (int i = 0; i < into.Length; i++)
        {
            if (level < goal) level = Math.Min(goal, level + Glide);
            else if (level > goal) level = Math.Max(goal, level - Glide);
            if (current == null || (level == 0 && goal == 0)) { into[i] = 0; continue; }
            into[i] = current[position] * level;
            if (++position >= current.Length) position = 0;
        }
    }

    private static void FadeOut(Span<float> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            if (level > 0 && current != null)
            {
                level = Math.Max(0, level - Glide);
                into[i] = current[position] * level;
                if (++position >= current.Length) position = 0;
            }
            else into[i] = 0;
        }
    }

    /// <summary>Back to nothing playing (tests).</summary>
    public static void Reset()
    {
        lock (Gate) { wanted = ""; playing = false; target = 0; restart = false; }
        current = null;
        position = 0;
        level = 0;
    }
}
