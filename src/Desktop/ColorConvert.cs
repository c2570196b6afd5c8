/*
 * Turns the engine's float colours into raylib's byte colours.
 */
using EngineColor = Thornwall.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Thornwall.Desktop;

public static class ColorConvert
{
    public static RlColor ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 gives 128; NaN would pass through Clamp, so it becomes
    /// 0.
    /// </summary>
    static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
