using RColor = Raylib_cs.Color;

namespace Revonia.Desktop;

internal static class RaylibColors
{
    public static RColor ToRaylib(this Platform.Color c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    /// <summary>The colour for a shader, held to 0..1 as a colour sent in bytes would be.</summary>
    public static System.Numerics.Vector4 ToVector4(this Platform.Color c) =>
        System.Numerics.Vector4.Clamp(new(c.R, c.G, c.B, c.A), System.Numerics.Vector4.Zero, System.Numerics.Vector4.One);

    public static System.Numerics.Vector3 ToVector3(this Platform.Color c) => new(c.R, c.G, c.B);

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
