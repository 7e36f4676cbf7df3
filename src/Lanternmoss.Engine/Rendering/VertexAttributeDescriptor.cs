namespace Lanternmoss.Engine.Rendering;

/// <summary>What one attribute of an interleaved vertex holds.</summary>
public enum VertexAttribute
{
    Position,
    Normal,
    Tangent,
    Color,
    TexCoord0,
}

/// <summary>How each component of a vertex attribute is stored.</summary>
public enum VertexAttributeFormat
{
    /// <summary>A 32-bit float.</summary>
    Float32,

    /// <summary>An unsigned byte read as 0 to 1.</summary>
    UNorm8,
}

/// <summary>One attribute of a vertex stream: what it is, its component format and how many components.</summary>
public readonly record struct VertexAttributeDescriptor(VertexAttribute Attribute, VertexAttributeFormat Format, int Dimension)
{
    /// <summary>Bytes the attribute takes in each vertex.</summary>
    public int Size => Dimension * (Format == VertexAttributeFormat.Float32 ? sizeof(float) : sizeof(byte));
}

/// <summary>What a vertex or index upload may skip.</summary>
[Flags]
public enum MeshUpdateFlags
{
    Default = 0,

    /// <summary>Indices are trusted to name existing vertices.</summary>
    DontValidateIndices = 1,

    /// <summary>The bounds stay as set; the caller keeps them.</summary>
    DontRecalculateBounds = 2,
}
