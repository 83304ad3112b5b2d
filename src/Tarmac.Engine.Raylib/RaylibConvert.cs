using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Tarmac.Engine.Raylib;

/// <summary>Conversions between the engine's values and raylib's.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRl(Maths.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>raylib keeps matrices as the transpose of System.Numerics' row-vector layout.</summary>
    public static Matrix4x4 ToRl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 Rgb(Maths.Color c) => new(c.R, c.G, c.B);
}
