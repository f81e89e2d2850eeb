using System.Numerics;
using EngineColor = Counterweight.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Counterweight.Desktop.Rendering;

/// <summary>Engine values in raylib's forms.</summary>
public static class RaylibConvert
{
    // System.Numerics' perspective and orthographic matrices map depth to [0, 1]; OpenGL clips to [-1, 1].
    static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public static RColor ToRaylib(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RColor ToRaylib(EngineColor c, float alphaScale) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Raymath keeps matrices as the transpose of System.Numerics' row-vector matrices.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A System.Numerics projection as raylib's OpenGL projection.</summary>
    public static Matrix4x4 ProjectionToRaylib(Matrix4x4 projection) => Matrix4x4.Transpose(projection * DepthToGl);
}
