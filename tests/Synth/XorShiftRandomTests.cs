using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class XorShiftRandomTests
{
    // Clip seeds come from this hash, so it must not change between runs the way string.GetHashCode does.
    [Theory]
    [InlineData("", 0xcbf29ce484222325UL)]
    [InlineData("a", 0xaf63dc4c8601ec8cUL)]
    [InlineData("foobar", 0x85944171f73967e8UL)]
    public void Name_hash_is_standard_fnv1a(string text, ulong expected)
    {
        Assert.Equal(expected, XorShiftRandom.Hash(text));
    }

    [Fact]
    public void Neighbouring_seeds_give_unrelated_streams()
    {
        // Notes are seeded 0, 1, 2, ...: their noise must not be shifted copies of each other.
        var a = new XorShiftRandom(0);
        var b = new XorShiftRandom(1);
        float[] x = Enumerable.Range(0, 4096).Select(_ => a.NextSigned()).ToArray();
        float[] y = Enumerable.Range(0, 4096).Select(_ => b.NextSigned()).ToArray();
        for (int lag = 0; lag < 64; lag++)
        {
            double dot = 0;
            for (int i = 0; i + lag < x.Length; i++)
            {
                dot += x[i + lag] * y[i];
            }
            Assert.InRange(dot / (x.Length - lag) / (1.0 / 3), -0.1, 0.1); // normalised by the variance, 1/3
        }
    }

    [Fact]
    public void Floats_cover_their_range_without_reaching_the_top()
    {
        var random = new XorShiftRandom(42);
        float min = 1, max = 0;
        for (int i = 0; i < 100000; i++)
        {
            float v = random.NextFloat();
            Assert.InRange(v, 0f, 0.99999994f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        Assert.True(min < 0.001f && max > 0.999f);
    }
}
