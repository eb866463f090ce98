/*
 * Turns float samples into 16-bit ones through Pcm.ToInt16, then writes a 44-byte header and the
 * data; sizes are computed first, so the stream need not seek.
 */
using System.Buffers.Binary;

namespace Verdelo.Sound;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    /// <summary>
    /// The rate only labels the data, nothing is resampled; the stream stays open for the caller.
    /// </summary>
    public static void Write(Stream to, ReadOnlySpan<float> samples, int rate = Pcm.Rate)
    {
        var pcm = Pcm.ToInt16(samples);
        int dataBytes = pcm.Length * 2;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // Counts what follows this field: 44 - 8 = 36 header bytes plus data, so 100 samples give
        // 236.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), rate);
        // Bytes per second, two per mono sample: 44100 gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        to.Write(header);
        var bytes = new byte[dataBytes];
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), pcm[i]);
        to.Write(bytes);
    }
}
