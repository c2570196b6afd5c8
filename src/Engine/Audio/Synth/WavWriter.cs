using System.Buffers.Binary;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>Writes 16-bit PCM mono WAV, for listening to clips outside the game and exporting them.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>
    /// Samples are scaled by 32767 and rounded. Values beyond ±1 are clamped, because letting them
    /// wrap around in 16 bits would turn a loud peak into a full-scale crack.
    /// </summary>
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate = SynthFormat.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        stream.Write(Encode(samples, sampleRate));
    }

    public static byte[] ToBytes(ReadOnlySpan<float> samples, int sampleRate = SynthFormat.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return Encode(samples, sampleRate);
    }

    public static void WriteFile(string path, ReadOnlySpan<float> samples, int sampleRate = SynthFormat.SampleRate)
    {
        using var file = File.Create(path);
        Write(file, samples, sampleRate);
    }

    private static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        long dataBytes = 2L * samples.Length;
        if (dataBytes > uint.MaxValue - (HeaderBytes - 8))
        {
            throw new ArgumentException("Too many samples for a WAV file.", nameof(samples));
        }
        var bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt32LittleEndian(b[4..], (uint)(HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], 1); // integer PCM
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(b[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(b[28..], (uint)sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(b[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f); // NaN passes Clamp; it is written as 0 below
            short value = float.IsNaN(s) ? (short)0 : (short)MathF.Round(s * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + 2 * i)..], value);
        }
        return bytes;
    }
}
