using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// The one random source of a game run. Seeded, so a test can replay a run exactly.
/// xorshift128+: fast, no allocation, same sequence on every platform.
/// </summary>
public sealed class GameRandom
{
    ulong s0, s1;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix64 spreads a small seed over both words; a zero state would stick at zero.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = Mix(ref z);
        s1 = Mix(ref z);
        if (s0 == 0 && s1 == 0) s1 = 1;
    }

    static ulong Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    ulong Next()
    {
        ulong x = s0, y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    /// <summary>Uniform in [0, 1), 24 bits.</summary>
    float NextUnit() => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [0, 1], both ends reachable.</summary>
    public float Value => (Next() >> 40) * (1f / ((1 << 24) - 1));

    /// <summary>Integer from min to max - 1 (the upper bound is excluded); min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>Float from min to max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(NextUnit() * 2 - 1, NextUnit() * 2 - 1, NextUnit() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(NextUnit() * 2 - 1, NextUnit() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector2 OnUnitCircle()
    {
        float a = NextUnit() * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
