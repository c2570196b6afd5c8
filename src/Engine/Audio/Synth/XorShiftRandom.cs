using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Small seeded generator for noise and random timing. Our own so every render is
/// identical for a given seed, whatever the runtime's own generator does.
/// </summary>
public sealed class XorShiftRandom
{
    private uint _state;

    public XorShiftRandom(ulong seed)
    {
        // Neighbouring seeds (note 1, note 2, ...) must not give correlated streams, so spread them first.
        ulong z = Mix(seed, 0);
        _state = (uint)z ^ (uint)(z >> 32);
        if (_state == 0)
        {
            _state = 0x6D2B79F5u; // xorshift never leaves zero
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextFloat();

    /// <summary>Combines a seed with a salt into a new, well spread seed (splitmix64 finaliser).</summary>
    public static ulong Mix(ulong seed, ulong salt)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL * (salt + 1);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>
    /// Stable hash of a name (FNV-1a). string.GetHashCode changes from run to run,
    /// which would make clips differ between launches.
    /// </summary>
    public static ulong Hash(string text)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (char c in text)
        {
            h = (h ^ c) * 0x100000001B3UL;
        }
        return h;
    }
}
