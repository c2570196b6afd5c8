using Thornwall.Engine.Audio.Synth;

namespace Thornwall.Tests.Synth;

public sealed class EnvelopeTests
{
    // 20 ms attack, 40 ms decay to 0.5, 80 ms release: exactly 441, 882 and 1764 samples.
    private static readonly Envelope Adsr = new(0.02, 0.04, 0.5, 0.08);

    [Theory]
    [InlineData(0, 5000, 0.0)]
    [InlineData(220, 5000, 0.499)] // halfway up the linear attack
    [InlineData(441, 5000, 1.0)]
    [InlineData(1323, 5000, 0.5)]
    [InlineData(4999, 5000, 0.5)]
    [InlineData(5000 + 882, 5000, 0.125)] // halfway through the release, quadratic: 0.5·0.5²
    [InlineData(5000 + 1764, 5000, 0.0)]
    [InlineData(-1, 5000, 0.0)]
    public void Level_at_the_stage_boundaries(int sample, int gate, double expected)
    {
        Assert.Equal(expected, Adsr.Level(sample, gate), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(200)] // released during the attack
    [InlineData(800)] // released during the decay
    [InlineData(5000)]
    public void Level_never_jumps_even_when_released_early(int gate)
    {
        // Steepest legal move: the attack ramp, 1/441 per sample.
        double maxStep = 1.0 / Adsr.AttackSamples + 1e-6;
        for (int i = 0; i < Adsr.Length(gate) + 10; i++)
        {
            Assert.True(Math.Abs(Adsr.Level(i + 1, gate) - Adsr.Level(i, gate)) <= maxStep, $"jump at {i} for gate {gate}");
        }
        Assert.Equal(0f, Adsr.Level(Adsr.Length(gate), gate));
    }

    [Fact]
    public void Sweep_glides_evenly_in_pitch_and_holds_its_end()
    {
        var sweep = new PitchSweep(100, 400, 1.0);
        Assert.Equal(100, sweep.At(0), 6);
        Assert.Equal(200, sweep.At(SynthFormat.SampleRate / 2), 1); // halfway in time is halfway in octaves
        Assert.Equal(400, sweep.At(SynthFormat.SampleRate), 6);
        Assert.Equal(400, sweep.At(10 * SynthFormat.SampleRate), 6);
    }
}
