/*
 * Makes the simple coloured shapes that other builders assemble objects from; a piece has a
 * renderer but no collider, so collision has to be added separately.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>Drawn pieces of the traffic's objects: a primitive of a size, placed in its parent.</summary>
internal static class TrafficShapes
{
    public static GameObject Piece(GameObject parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 size, Material material,
        Vector3 localEuler = default)
    {
        var piece = new GameObject(name, parent.Transform);
        piece.Transform.LocalPosition = localPosition;
        piece.Transform.LocalRotation = Rotations.Euler(localEuler);
        piece.Transform.LocalScale = size;
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = material;
        return piece;
    }

    /// <summary>
    /// The glow factor scales the colour into emission: at 1 the two match, and at 0.5 a red of 0.8
    /// emits 0.4.
    /// </summary>
    public static Material Lit(Color colour, string name, float glow = 1f) => new(colour, name) { EmissionColor = colour * glow };
}
