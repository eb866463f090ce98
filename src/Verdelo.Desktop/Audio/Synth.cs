/*
 * Turns a clip name into 16-bit samples computed on the spot, with no audio files. Make picks a
 * recipe from the name, and the recipe hands Render a function of time in seconds, which Render
 * samples at Rate. Nothing is kept between calls, and the same name gives the same samples.
 */
namespace Verdelo.Desktop.Audio;

/// <summary>
/// Small synthesised clips for the sound bank's names: soft pops for bursts, rising notes for a chain
/// being drawn, a thump for a landing tile, a click for buttons. Short and quiet, never harsh.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    public static short[] Make(string clip)
    {
        string name = clip.ToLowerInvariant();
        int index = TrailingNumber(name);
        // The order of these tests decides names that match several: "startbutton" clicks before
        // "star" is tried. Here each index is a semitone, capped two octaves up at 1760 Hz.
        if (name.StartsWith("selecting")) return Tone(440 * MathF.Pow(2, Math.Min(index, 24) / 12f), 0.12f, 0.35f, bright: true);
        if (name.StartsWith("pop")) return Pop(520 + 90 * index, 0.14f);
        if (name.StartsWith("drop")) return Thump(140 + 25 * index, 0.12f);
        if (name.Contains("click") || name.Contains("button")) return Click();
        if (name.Contains("explo") || name.Contains("boom") || name.Contains("stripped")) return Noise(0.35f, 0.5f);
        if (name.Contains("win") || name.Contains("complete") || name.Contains("star")) return Arpeggio([523, 659, 784, 1047], 0.09f);
        if (name.Contains("lose") || name.Contains("fail") || name.Contains("gameover")) return Arpeggio([392, 330, 262], 0.16f);
        // Any other name: a gentle blip whose pitch is the name's own.
        int hash = 0;
        // string.GetHashCode differs between runs, so the pitch uses its own hash. Taking the
        // remainder before Abs keeps int.MinValue, which Abs rejects, away from it; pitches span
        // 330 to 770 Hz.
        foreach (char ch in name) hash = hash * 31 + ch;
        return Tone(330 + Math.Abs(hash % 12) * 40, 0.1f, 0.3f, bright: false);
    }

    private static int TrailingNumber(string s)
    {
        int i = s.Length;
        while (i > 0 && char.IsAsciiDigit(s[i - 1])) i--;
        // "pop12" gives 12; no digits, or too many for an int, give 0.
        return i < s.Length && int.TryParse(s[i..], out int n) ? n : 0;
    }

    private static short[] Render(float seconds, Func<float, float> wave)
    {
        var data = new short[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++)
            data[i] = (short)(Math.Clamp(wave(i / (float)Rate), -1, 1) * short.MaxValue);
        return data;
    }

    /// <summary>
    /// After a linear rise, the level falls to e^-5, about 0.7%, in length seconds, so length sets
    /// the decay and cuts nothing off.
    /// </summary>
    private static float Envelope(float t, float length, float attack = 0.005f) =>
        t < attack ? t / attack : MathF.Exp(-5 * (t - attack) / length);

    private static short[] Tone(float hz, float length, float volume, bool bright) =>
        Render(length * 1.6f, t =>
        {
            float s = MathF.Sin(2 * MathF.PI * hz * t);
            if (bright) s += 0.3f * MathF.Sin(4 * MathF.PI * hz * t);
            return volume * Envelope(t, length) * s;
        });

    /// <summary>
    /// The phase grows with t squared, so the pitch is hz * (1 + 4t): 520 Hz ends near 811.
    /// </summary>
    private static short[] Pop(float hz, float length) =>
        Render(length, t => 0.4f * Envelope(t, length * 0.5f, 0.002f) * MathF.Sin(2 * MathF.PI * hz * t * (1 + 2 * t)));

    /// <summary>
    /// Here the pitch falls as hz * (1 - 3t): 140 Hz ends near 90.
    /// </summary>
    private static short[] Thump(float hz, float length) =>
        Render(length, t => 0.45f * Envelope(t, length * 0.4f, 0.002f) * MathF.Sin(2 * MathF.PI * hz * t * (1 - 1.5f * t)));

    private static short[] Click() =>
        Render(0.04f, t => 0.3f * Envelope(t, 0.01f, 0.001f) * MathF.Sin(2 * MathF.PI * 1800 * t));

    private static short[] Noise(float length, float volume)
    {
        var r = new Random(3);
        float low = 0;
        return Render(length, t =>
        {
            // Each sample moves 15% towards a new random value, which dulls the hiss. This relies
            // on Render calling in time order, once per sample.
            low += ((float)r.NextDouble() * 2 - 1 - low) * 0.15f;
            return volume * Envelope(t, length * 0.35f, 0.003f) * low * 2.5f;
        });
    }

    private static short[] Arpeggio(int[] notes, float step) =>
        Render(step * notes.Length + 0.25f, t =>
        {
            float s = 0;
            for (int i = 0; i < notes.Length; i++)
            {
                float u = t - i * step;
                // Before a note's start u is negative, and the envelope would let it sound early.
                if (u >= 0) s += 0.25f * Envelope(u, 0.2f) * MathF.Sin(2 * MathF.PI * notes[i] * u);
            }
            return s;
        });
}
