/*
 * Builds cameras and boxes as live scene objects and steps the engine by a fixed time, so tests
 * need a Host before they call the builders.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

/// <summary>Small scene pieces shared by the rendering tests.</summary>
internal static class RenderingFixture
{
    public static Camera MakeCamera(Vector3 position, Quaternion rotation, string name = "Camera")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(position, rotation);
        return camera;
    }

    public static MeshRenderer MakeBox(Vector3 position, float size = 1f, int layer = 0)
    {
        var box = new GameObject("Box") { Layer = layer };
        box.Transform.Position = position;
        // The box primitive has edges of 1, so the scale equals the edge length.
        box.Transform.LocalScale = new Vector3(size);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        return renderer;
    }

    /// <summary>
    /// The fixed 1/60 s step is what the frame counts in the tests are worked out from; changing it
    /// would shift their expected numbers.
    /// </summary>
    public static void Frame(this Host host) => host.RunFrame(1f / 60f);
}
