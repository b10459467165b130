/*
 * Turns float samples into a complete WAV file in one byte array. EncodePcm16 sizes the array up
 * front, writes the header at fixed offsets, then stores each sample after it as converted by
 * ToPcm16, with every number little-endian.
 */
using System.Buffers.Binary;

namespace LeleFarm.Engine.Audio.Synth;

/// <summary>Writes a <see cref="PcmSound"/> as a plain 16-bit PCM mono RIFF/WAVE file.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] EncodePcm16(PcmSound s)
    {
        ArgumentNullException.ThrowIfNull(s);
        float[] samples = s.Samples;
        // Two bytes per sample; checked makes a doubling past the int range throw
        // OverflowException rather than wrap to a wrong size.
        int dataSize = checked(samples.Length * 2);
        var bytes = new byte[HeaderSize + dataSize];
        Span<byte> span = bytes;

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: three samples give dataSize 6, 42 here and a
        // 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);

        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);               // chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);                // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], s.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], s.SampleRate * 2); // byte rate
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);                // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);               // bits per sample

        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        Span<byte> data = span[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], ToPcm16(samples[i]));
        }

        return bytes;
    }

    internal static short ToPcm16(float x)
    {
        // Math.Clamp lets NaN through, so it is turned into silence before the cast.
        if (float.IsNaN(x))
        {
            return 0;
        }

        // Scaling by 32767 keeps both ends symmetric: 1 gives 32767, -1 gives -32767, and louder
        // input is held there.
        float clamped = Math.Clamp(x, -1f, 1f);
        return (short)MathF.Round(clamped * 32767f);
    }
}
