using EngineColor = Engine.Numerics.Color;
using RaylibColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Engine colours (float channels, 0..1) as raylib's 8-bit colours.</summary>
public static class RaylibColors
{
    public static RaylibColor ToRaylib(EngineColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>The colour with its RGB channels multiplied by factor (alpha kept).</summary>
    public static RaylibColor Shade(EngineColor color, float factor) =>
        new(ToByte(color.R * factor), ToByte(color.G * factor), ToByte(color.B * factor), ToByte(color.A));

    // Intensities above 1 are allowed in engine colours; the screen clamps them.
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
