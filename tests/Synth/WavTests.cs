/*
 * Checks WavWriter and WavReader against each other and against the byte layout of a 16-bit mono
 * WAV file. Round trips go through AssertRoundTrip, which allows for the loss of quantising to 16
 * bits. The reader is also given files edited by hand, to show what it skips and what it refuses.
 * Real clips come from the shared RenderedCatalogue fixture.
 */
using System.Buffers.Binary;
using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

[Collection(RenderedCatalogueCollection.Name)]
public sealed class WavTests(RenderedCatalogue catalogue)
{
    /// <summary>
    /// One step of a 16-bit sample on a scale of 32768, the most that a value may shift between
    /// writing and reading.
    /// </summary>
    private const float OneLsb = 1f / 32768f;

    [Theory]
    [InlineData("explosion")]
    [InlineData("musica_menu")]
    public void Clip_survives_a_write_read_round_trip(string name) => AssertRoundTrip(catalogue[name], SynthFormat.SampleRate);

    [Theory]
    [InlineData(0, 22050)]
    [InlineData(1, 44100)]
    [InlineData(4001, 8000)]
    public void Random_samples_survive_a_round_trip(int count, int sampleRate)
    {
        // The fixed seed gives the same samples on each run, so a failure can be repeated.
        var random = new XorShiftRandom(11);
        // Both ends of the range are appended because they are where scaling to 16 bits could
        // overflow; a count of 0 therefore still tests two samples.
        float[] samples = Enumerable.Range(0, count).Select(_ => random.NextSigned()).Append(1f).Append(-1f).ToArray();
        AssertRoundTrip(samples, sampleRate);
    }

    [Fact]
    public void Header_describes_16_bit_mono_pcm()
    {
        byte[] bytes = WavWriter.ToBytes(new float[10], 22050);
        // 44 header bytes, then ten samples of two bytes each.
        Assert.Equal(44 + 20, bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        // The RIFF size leaves out its own field and the tag before it, 8 bytes in total.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), bytes[8..16]);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22))); // mono
        Assert.Equal(22050u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 22050 samples of two bytes.
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data"u8.ToArray(), bytes[36..40]);
        Assert.Equal(20u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
    }

    [Fact]
    public void Out_of_range_samples_clamp_instead_of_wrapping()
    {
        WavAudio read = WavReader.Read(WavWriter.ToBytes([1.5f, -3f, float.NaN]));
        // NaN has no nearest value in range, so it is expected to become silence.
        Assert.Equal([1f, -1f, 0f], read.Samples);
    }

    [Fact]
    public void Reader_skips_chunks_it_does_not_use()
    {
        byte[] plain = WavWriter.ToBytes([0.25f, -0.5f]);
        // Odd-sized chunk with its pad byte, between fmt and data.
        byte[] extra = [.. "LIST"u8, 3, 0, 0, 0, (byte)'a', (byte)'b', (byte)'c', 0];
        // The first 36 bytes are the 12-byte RIFF header and the 24-byte fmt chunk, so the new
        // chunk lands just before data. It declares 3 bytes but occupies 4, because chunks start
        // on even offsets; a reader that skipped only 3 would look for the next tag one byte
        // early.
        byte[] withList = [.. plain[..36], .. extra, .. plain[36..]];
        // The file has grown by 12 bytes, so the RIFF size must be rewritten to match.
        BinaryPrimitives.WriteUInt32LittleEndian(withList.AsSpan(4), (uint)(withList.Length - 8));
        Assert.Equal(WavReader.Read(plain).Samples, WavReader.Read(withList).Samples);
    }

    [Fact]
    public void Reader_refuses_what_it_cannot_decode_faithfully()
    {
        byte[] good = WavWriter.ToBytes(new float[8]);
        Assert.Throws<InvalidDataException>(() => WavReader.Read("RIFX"u8.ToArray()));
        // The whole file is 44 + 16 = 60 bytes; cutting it at 50 leaves 6 of the 16 data bytes
        // that the header promises.
        Assert.Throws<InvalidDataException>(() => WavReader.Read(good[..50])); // data cut short

        byte[] stereo = (byte[])good.Clone();
        // Offset 22 holds the channel count. The file is well formed but not mono, hence a
        // different exception from the damaged ones above.
        BinaryPrimitives.WriteUInt16LittleEndian(stereo.AsSpan(22), 2);
        Assert.Throws<NotSupportedException>(() => WavReader.Read(stereo));
    }

    [Fact]
    public void Stream_overloads_match_the_byte_overloads()
    {
        float[] clip = catalogue["boton"];
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        Assert.Equal(WavWriter.ToBytes(clip), stream.ToArray());
        // Writing leaves the position at the end, so the stream must be rewound before it can be
        // read.
        stream.Position = 0;
        Assert.Equal(WavReader.Read(WavWriter.ToBytes(clip)).Samples, WavReader.Read(stream).Samples);
    }

    private static void AssertRoundTrip(float[] samples, int sampleRate)
    {
        WavAudio read = WavReader.Read(WavWriter.ToBytes(samples, sampleRate));
        Assert.Equal(sampleRate, read.SampleRate);
        // Compared before the loop, which would otherwise index past a shorter result or overlook
        // extra samples.
        Assert.Equal(samples.Length, read.Samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.True(Math.Abs(samples[i] - read.Samples[i]) <= OneLsb, $"sample {i}: {samples[i]} read back as {read.Samples[i]}");
        }
    }
}
