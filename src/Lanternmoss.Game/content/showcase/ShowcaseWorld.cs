/*
 * Builds a small fixed scene that exercises the renderer: fog, primitive shapes, a line,
 * particles, a light and a camera. Build first fills the shared RenderSettings, then turns the
 * Pieces table into children of one scenery object and combines them, and last adds the sun, rope,
 * sparks and camera. The camera clears to the fog colour set at the start, so the two stay alike.
 * The rope and the sparks are placed by literal coordinates that match the tops of shapes in the
 * table, so a shape that moves has to take them along.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>
/// Showcase part: ground, boxes and other shapes, a line, a spark fountain, the sun and the main camera.
/// The red box stands right of the camera and the blue one left, so a mirrored picture shows at a glance.
/// </summary>
public static class ShowcaseWorld
{
    public const string GroundName = "Ground";

    private readonly record struct Piece(string Name, PrimitiveType Shape, Vector3 Position, Vector3 Size, float Yaw, Color Color);

    /// <summary>
    /// With a unit box centred on its position, a box rests on the ground (top at y = 0) when its y
    /// is half its height: the red box is 2 high at y 1, the tall box 4 high at y 2.
    /// </summary>
    private static readonly Piece[] Pieces =
    [
        new("Red Box", PrimitiveType.Box, new(4f, 1f, 2f), new(2f, 2f, 2f), 20f, new(0.85f, 0.2f, 0.18f)),
        new("Blue Box", PrimitiveType.Box, new(-4f, 0.75f, 2f), new(1.5f, 1.5f, 1.5f), -15f, new(0.2f, 0.35f, 0.85f)),
        new("Tall Box", PrimitiveType.Box, new(0f, 2f, 8f), new(2f, 4f, 2f), 45f, new(0.9f, 0.75f, 0.3f)),
        new("Low Box", PrimitiveType.Box, new(1.5f, 0.4f, -2f), new(3f, 0.8f, 1f), 0f, new(0.55f, 0.55f, 0.6f)),
        new("Sphere", PrimitiveType.Sphere, new(-1.5f, 0.75f, 4f), new(1.5f, 1.5f, 1.5f), 0f, new(0.3f, 0.75f, 0.4f)),
        new("Cylinder", PrimitiveType.Cylinder, new(7f, 1.5f, 7f), new(1.2f, 1.5f, 1.2f), 0f, new(0.7f, 0.45f, 0.8f)),
        new("Capsule", PrimitiveType.Capsule, new(-7f, 1f, 6f), new(1f, 1f, 1f), 0f, new(0.95f, 0.55f, 0.2f)),
    ];

    public static void Build()
    {
        RenderSettings settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.38f, 0.4f, 0.47f);
        settings.Fog = true;
        settings.FogColor = new Color(0.62f, 0.72f, 0.84f);
        settings.FogStartDistance = 25f;
        settings.FogEndDistance = 90f;

        var scenery = new GameObject("Scenery");
        // One unit thick and centred at -0.5, so its upper face lies at y = 0, the level the other
        // shapes are placed against.
        MakeShape(scenery, GroundName, PrimitiveType.Box, new(0f, -0.5f, 0f), new(60f, 1f, 60f), 0f, new(0.36f, 0.5f, 0.3f));
        foreach (Piece piece in Pieces) MakeShape(scenery, piece.Name, piece.Shape, piece.Position, piece.Size, piece.Yaw, piece.Color);
        // Comes after the loop because the shapes have to hang under the scenery object before
        // they can be combined.
        StaticBatcher.Combine(scenery);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        settings.Sun = sun.AddComponent<Light>();

        MakeLine();
        MakeSparks();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 6f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 2f));
        var view = camera.AddComponent<Camera>();
        // Clearing to the fog colour lets distant shapes fade into the background instead of
        // standing out against it.
        view.ClearColor = settings.FogColor;
        // Lies well beyond the fog's end at 90, so the far plane does not cut into what is still
        // visible.
        view.FarClipPlane = 200f;
    }

    /// <summary>
    /// The parent keeps its default transform, so the world position set here and the local scale
    /// need no correction for it. Each shape gets a material of its own, named after it.
    /// </summary>
    private static void MakeShape(GameObject parent, string name, PrimitiveType shape, Vector3 position, Vector3 size, float yaw, Color color)
    {
        var piece = new GameObject(name, parent.Transform);
        piece.Transform.Position = position;
        piece.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = new Material(color, name);
    }

    private static void MakeLine()
    {
        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        rope.Width = 0.08f;
        rope.Color = new Color(0.95f, 0.95f, 0.9f);
        // The points are the top centres of the red, tall and blue boxes: 1 + 1 = 2, 2 + 2 = 4 and
        // 0.75 + 0.75 = 1.5 high.
        rope.SetPositions([new(4f, 2f, 2f), new(0f, 4f, 8f), new(-4f, 1.5f, 2f)]);
    }

    private static void MakeSparks()
    {
        var sparks = new GameObject("Sparks");
        // This is the top of the sphere, whose centre is at 0.75 and whose diameter is 1.5.
        sparks.Transform.Position = new Vector3(-1.5f, 1.5f, 4f);
        // Turns the object's forward axis straight up.
        sparks.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY);
        var system = sparks.AddComponent<ParticleSystem>();
        // At 40 sparks a second living 1.2 seconds each, about 48 are alive at once.
        system.EmissionRate = 40f;
        system.StartLifetime = 1.2f;
        system.StartSpeed = 4f;
        system.StartSize = 0.15f;
        system.GravityModifier = 0.6f;
        system.ShapeAngle = 20f;
        system.StartColor = new Color(1f, 0.85f, 0.3f);
        system.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 0.3f, 0.1f, 0f));
    }
}
