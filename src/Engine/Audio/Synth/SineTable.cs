using System.Runtime.CompilerServices;

namespace Thornwall.Engine.Audio.Synth;

/// <summary>
/// Table sine with linear interpolation. The library sine was the largest single cost of rendering
/// the catalogue; at 4096 points the error (about 3e-7) is far below 16-bit resolution.
/// </summary>
public static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    /// <summary>sin(2π·<paramref name="cycles"/>), for any finite argument.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double cycles)
    {
        double x = (cycles - Math.Floor(cycles)) * Size;
        int i = (int)x;
        float frac = (float)(x - i);
        float a = Table[i];
        return a + (Table[i + 1] - a) * frac;
    }

    private static float[] Build()
    {
        var table = new float[Size + 1]; // one extra point so interpolation never wraps the index
        for (int i = 0; i <= Size; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }
        return table;
    }
}
