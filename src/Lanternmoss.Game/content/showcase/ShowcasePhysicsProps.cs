/*
 * Lays an invisible ground collider, then turns each row of the crate table into a drawn box with
 * a collider and a rigidbody. The physics simulation does the rest once the scene runs.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>
/// Showcase part: crates dropped from different heights in front of the camera; they tumble onto the
/// ground and onto each other and come to rest. The ground's collider matches the drawn ground.
/// </summary>
public static class ShowcasePhysicsProps
{
    private readonly record struct Crate(Vector3 Position, Vector3 EulerAngles, float Size, Color Color);

    /// <summary>
    /// Neighbours in x and z start at different heights, so some fall onto others: the third and
    /// fifth are 0.1 apart in x but start at 4 and 8.
    /// </summary>
    private static readonly Crate[] Crates =
    [
        new(new(-2.5f, 3f, -5f), new(0f, 10f, 0f), 1f, new(0.75f, 0.52f, 0.3f)),
        new(new(-2.3f, 5.5f, -5.1f), new(25f, 40f, 10f), 0.8f, new(0.68f, 0.46f, 0.26f)),
        new(new(-0.5f, 4f, -5.5f), new(0f, 30f, 35f), 1.2f, new(0.8f, 0.6f, 0.35f)),
        new(new(1.2f, 6f, -4.5f), new(45f, 0f, 20f), 0.7f, new(0.6f, 0.42f, 0.25f)),
        new(new(-0.6f, 8f, -5.4f), new(10f, 60f, 5f), 0.9f, new(0.72f, 0.5f, 0.3f)),
    ];

    public static void Build()
    {
        var ground = new GameObject("Ground Collider");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, the box has its top face at height 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);

        for (int i = 0; i < Crates.Length; i++)
        {
            Crate crate = Crates[i];
            var box = new GameObject("Crate " + (i + 1));
            box.Transform.Position = crate.Position;
            box.Transform.Rotation = Rotations.Euler(crate.EulerAngles);
            box.Transform.LocalScale = new Vector3(crate.Size);
            box.AddComponent<BoxCollider>();
            // Mass grows with volume, so all crates share one density: size 1.2 gives 34.56 and
            // size 0.7 gives 6.86.
            box.AddComponent<Rigidbody>().Mass = 20f * crate.Size * crate.Size * crate.Size;
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Primitive = PrimitiveType.Box;
            renderer.SharedMaterial = new Material(crate.Color, box.Name);
        }
    }
}
