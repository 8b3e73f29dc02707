using System.Numerics;
using EngineColor = Vantor.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Vantor.Engine.Raylib;

/// <summary>
/// From the game's left-handed world (+z forward) to raylib's right-handed one (+z toward the viewer):
/// z is mirrored, which also turns front faces from clockwise to counter-clockwise on the way.
/// </summary>
internal static class RaylibConversions
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix of the game as raylib takes it: mirrored, and transposed for raylib's matrix layout.</summary>
    public static Matrix4x4 ToGlTransform(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    public static RlColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToRgb(EngineColor c, float scale = 1f) => new Vector3(c.R, c.G, c.B) * scale;

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
