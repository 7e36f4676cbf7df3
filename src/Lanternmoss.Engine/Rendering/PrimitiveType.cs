namespace Lanternmoss.Engine.Rendering;

/// <summary>The built-in shapes. Sizes: box 1 m, sphere 1 m across, capsule and cylinder 2 m high and 1 m across, plane 10 m square facing up, quad 1 m square facing back (-Z).</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
