/*
 * Encodes a clip in memory as a 44-byte header followed by little-endian 16-bit samples, which
 * Write saves in one call, replacing an existing file.
 */
using System.Buffers.Binary;

namespace Longshot.Platform.Art.Audio;

/// <summary>Writes a clip as 16-bit PCM WAV, to listen to or measure the synthesised sounds outside the game.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));

    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first eight bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Clamped before the cast, because an over-range sample would flip sign: 1.1 scales to
            // 36044, which wraps to -29492 as a short.
            short s = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), s);
        }
        return b;
    }
}
