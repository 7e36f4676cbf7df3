using System.Numerics;
using EngineColor = Lanternmoss.Engine.Rendering.Color;

namespace Lanternmoss.Desktop;

/// <summary>
/// The engine is left-handed (+Z forward); Raylib is right-handed OpenGL. Mirroring Z on the way in
/// keeps the picture unmirrored: what is right of a camera stays right on the screen. Raylib's matrices
/// are column-vector matrices, the transpose of System.Numerics' row-vector ones.
/// </summary>
internal static class RaylibConvert
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The model matrix for a mesh whose vertices were uploaded already mirrored.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(MirrorZ * localToWorld * MirrorZ);

    public static Raylib_cs.Color Color(EngineColor color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
