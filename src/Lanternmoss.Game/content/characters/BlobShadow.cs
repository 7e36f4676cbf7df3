using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The soft dark disc under a body that sets it on the ground and, in the air, shows where it will come
/// down: the "Shadow" object (which <see cref="AIShadowAlignWithNormal"/> keeps on the ground below) with
/// its "Disc", darkest in the middle and fading to nothing at the rim. Every shadow shares one mesh.
/// </summary>
public static class BlobShadow
{
    public const string ObjectName = "Shadow";
    public const string DiscName = "Disc";

    /// <summary>Across the shadow under a person of the usual build.</summary>
    public const float PersonSize = 0.9f;

    /// <summary>People and cars keep to the ground: their shadow looks a metre or two above and below it.</summary>
    public const float GroundProbeLength = 3f;

    /// <summary>How dark the middle of a shadow is.</summary>
    public const float Darkness = 0.5f;

    private const int Segments = 20;

    /// <summary>The share of the radius that stays darkest before the fade to the rim.</summary>
    private const float Core = 0.45f;

    private static readonly Lazy<Mesh> Disc = new(BuildDisc);

    private static readonly Material Shade = new(new Color(0f, 0f, 0f, Darkness), "Blob Shadow");

    /// <summary>A shadow under the body, <paramref name="size"/> across (width along x, length along z) and kept on <paramref name="groundLayers"/>.</summary>
    /// <param name="probeLength">
    /// How far the ground is looked for: enough to find it again after a drop off a roof, for a body that
    /// leaves the ground (the hero); a short probe for bodies that keep to it.
    /// </param>
    public static Transform Build(Transform body, Vector2 size, int groundLayers, float probeLength)
    {
        var shadow = new GameObject(ObjectName, body);
        var disc = new GameObject(DiscName, shadow.Transform);
        disc.Transform.LocalScale = new Vector3(size.X * 0.5f, 1f, size.Y * 0.5f);
        MeshRenderer renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = Disc.Value;
        renderer.SharedMaterial = Shade;
        AIShadowAlignWithNormal align = shadow.AddComponent<AIShadowAlignWithNormal>();
        align._meshRenderer = renderer;
        align.groundLayerMask = groundLayers;
        align.rayCastLength = probeLength;
        return shadow.Transform;
    }

    /// <summary>A flat disc of radius 1 facing up: opaque black in its core, its alpha falling to 0 at the rim.</summary>
    private static Mesh BuildDisc()
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var colours = new List<Color> { Color.Black };
        for (int i = 0; i < Segments; i++)
        {
            float angle = MathF.Tau * i / Segments;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            vertices.Add(direction * Core);
            colours.Add(new Color(0f, 0f, 0f, 0.85f));
            vertices.Add(direction);
            colours.Add(Color.Clear);
        }
        var triangles = new List<int>();
        for (int i = 0; i < Segments; i++)
        {
            int inner = 1 + 2 * i, outer = inner + 1;
            int nextInner = 1 + 2 * ((i + 1) % Segments), nextOuter = nextInner + 1;
            // Clockwise seen from above: the angle grows clockwise (from +z toward +x).
            triangles.AddRange([0, inner, nextInner]);
            triangles.AddRange([inner, outer, nextOuter]);
            triangles.AddRange([inner, nextOuter, nextInner]);
        }
        var mesh = new Mesh("Blob Shadow");
        mesh.Set([.. vertices], [.. triangles], [.. colours]);
        return mesh;
    }
}
