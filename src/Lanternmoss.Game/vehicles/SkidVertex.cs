using System.Numerics;
using System.Runtime.InteropServices;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>One vertex of the skid-mark mesh, exactly as the vertex buffer holds it: 52 bytes, no padding.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct SkidVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector4 tangent;
    public Color32 color;
    public Vector2 uv;

    /// <summary>The buffer layout of these fields, in order.</summary>
    public static readonly VertexAttributeDescriptor[] Layout =
    [
        new(VertexAttribute.Position, VertexAttributeFormat.Float32, 3),
        new(VertexAttribute.Normal, VertexAttributeFormat.Float32, 3),
        new(VertexAttribute.Tangent, VertexAttributeFormat.Float32, 4),
        new(VertexAttribute.Color, VertexAttributeFormat.UNorm8, 4),
        new(VertexAttribute.TexCoord0, VertexAttributeFormat.Float32, 2),
    ];
}
