/*
 * Turns WAV bytes into float samples by walking the RIFF chunks in file order. The stream and path
 * entry points load everything into memory and pass it to the span overload, which does the
 * checking. A fmt chunk must be accepted by ReadFormat before the data chunk is reached, since it
 * supplies the rate. The first data chunk ends the walk, so whatever follows it is not examined.
 */
using System.Buffers.Binary;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Reads the 16-bit PCM mono WAV files <see cref="WavWriter"/> produces, skipping chunks it does not need.
/// Anything else is refused rather than decoded into noise.
/// </summary>
public static class WavReader
{
    /// <exception cref="InvalidDataException">Not a WAV file, or cut short.</exception>
    /// <exception cref="NotSupportedException">A WAV file in a format other than 16-bit PCM mono.</exception>
    public static WavAudio Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        // GetBuffer avoids a second copy, but its array can be longer than what was written, hence
        // the cut to Length.
        return Read(copy.GetBuffer().AsSpan(0, (int)copy.Length));
    }

    public static WavAudio ReadFile(string path) => Read(File.ReadAllBytes(path));

    /// <inheritdoc cref="Read(Stream)"/>
    public static WavAudio Read(ReadOnlySpan<byte> bytes)
    {
        // The length test runs first so the slices stay in range; the RIFF size in bytes 4 to 7 is
        // not consulted.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }
        int? sampleRate = null;
        int position = 12;
        while (position + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(position, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(position + 4)..]);
            int body = position + 8;
            // Compared as unsigned before any cast, so a size above int.MaxValue is refused here
            // and the int casts below keep their value.
            if (size > (uint)(bytes.Length - body))
            {
                throw new InvalidDataException($"Chunk '{System.Text.Encoding.ASCII.GetString(id)}' is cut short.");
            }
            ReadOnlySpan<byte> chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                sampleRate = ReadFormat(chunk);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (sampleRate is not { } rate)
                {
                    throw new InvalidDataException("The data chunk comes before the fmt chunk.");
                }
                // Two bytes per sample; an odd last byte is dropped.
                var samples = new float[chunk.Length / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    short value = BinaryPrimitives.ReadInt16LittleEndian(chunk[(2 * i)..]);
                    samples[i] = Math.Max(-1f, value / 32767f); // -32768 would land just below -1
                }
                return new WavAudio(samples, rate);
            }
            // A 5-byte chunk at position 12 has its body at 20, so the next header is read at 26.
            position = body + (int)size + (int)(size & 1); // chunks are padded to even length
        }
        throw new InvalidDataException("No data chunk.");
    }

    private static int ReadFormat(ReadOnlySpan<byte> chunk)
    {
        // The last field read, bits per sample, occupies bytes 14 and 15; longer chunks pass and
        // their extra bytes are ignored.
        if (chunk.Length < 16)
        {
            throw new InvalidDataException("The fmt chunk is too short.");
        }
        int format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (format != 1 || channels != 1 || bits != 16)
        {
            throw new NotSupportedException($"Only 16-bit PCM mono is read (got format {format}, {channels} channels, {bits} bits).");
        }
        if (rate == 0 || rate > int.MaxValue)
        {
            throw new InvalidDataException($"Sample rate {rate} is not valid.");
        }
        return (int)rate;
    }
}
