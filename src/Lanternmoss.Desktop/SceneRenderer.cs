/*
 * Turns the engine's cameras, lights and renderers into Raylib draw calls. Draw sets the lighting
 * once on all three shaders, then DrawCamera runs for each camera: it fills the shared frustum
 * planes, draws single meshes, lets DrawGroups batch the grouped ones, and ends with the
 * see-through, line and particle passes. The planes, see-through list, instance batches and
 * particle buffer are fields reused from camera to camera, so each pass relies on the earlier
 * steps having filled or emptied them. Positions stay in engine space for culling and sorting and
 * are mirrored only when handed to Raylib.
 */
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Lanternmoss.Engine.Rendering.Camera;
using EngineColor = Lanternmoss.Engine.Rendering.Color;
using EngineMaterial = Lanternmoss.Engine.Rendering.Material;
using EngineMesh = Lanternmoss.Engine.Rendering.Mesh;

namespace Lanternmoss.Desktop;

/// <summary>
/// Draws the 3-D scene of the rendering system: every enabled camera in ascending depth, each into its
/// rectangle of the window, cleared to its colour; opaque meshes first, then see-through meshes from far
/// to near, then lines and particles. Renderers outside a camera's frustum or culling mask are skipped.
/// The parts of renderer groups (characters' bodies) are tested by their group's box and drawn instanced:
/// one call per mesh and emission for all the groups in view.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly FlatShader shader = new();
    private readonly FlatShader instancedShader = new(instanced: true);
    private readonly FlatShader texturedShader = new(textured: true);
    private readonly GpuTextureCache textures = new();
    /// <summary>
    /// Emission is part of the key because it is set on the shader once per instanced call, while
    /// colour travels with each copy. Batches stay here between cameras and frames so that their
    /// arrays are reused.
    /// </summary>
    private readonly Dictionary<(EngineMesh Mesh, Vector3 Emission), InstanceBatch> batches = [];
    private readonly List<InstanceBatch> filledBatches = [];
    private readonly GpuMeshCache meshes = new();
    private readonly Plane[] planes = new Plane[Frustum.PlaneCount];
    private readonly List<SeeThrough> seeThrough = [];
    private readonly SeeThroughFarFirst farFirst = new();
    private readonly Texture2D white;
    private Raylib_cs.Material material;
    private Raylib_cs.Material instancedMaterial;
    private Raylib_cs.Material texturedMaterial;
    /// <summary>
    /// Shared by all particle systems and only ever grown; entries past the count returned by
    /// GetParticles are left over from earlier use.
    /// </summary>
    private Particle[] particleBuffer = new Particle[256];

    /// <summary>
    /// Needs an open window, since textures and materials are created on the graphics device. The
    /// three materials start alike and differ by shader: plain, instanced and textured.
    /// </summary>
    public unsafe SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
        texturedMaterial = Raylib.LoadMaterialDefault();
        texturedMaterial.Shader = texturedShader.Shader;
        Image pixel = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
    }

    public void Draw(RenderingSystem rendering)
    {
        IReadOnlyList<EngineCamera> cameras = rendering.Cameras;
        // Each camera clears only its own rectangle, so with no camera nothing else would wipe the
        // previous picture.
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        SetLighting(rendering);
        for (int i = 0; i < cameras.Count; i++) DrawCamera(rendering, cameras[i]);
        // Comes after the last camera because every camera may look up meshes in this cache.
        meshes.EndFrame();
    }

    private void SetLighting(RenderingSystem rendering)
    {
        RenderSettings settings = rendering.Settings;
        Light? sun = rendering.Sun;
        // Without a sun the direction is straight down, but the colour is zero, which leaves the
        // ambient light. A real sun's direction is mirrored in Z like any point.
        Vector3 direction = sun is null ? -Vector3.UnitY : RaylibConvert.Point(sun.Transform.Forward);
        Vector3 color = sun is null ? Vector3.Zero : RaylibConvert.Rgb(sun.Color) * sun.Intensity;
        // Fog that is switched off reaches the shaders as the range (0, 0).
        Vector2 fogRange = settings.Fog ? new Vector2(settings.FogStartDistance, settings.FogEndDistance) : Vector2.Zero;
        shader.SetLighting(direction, color, RaylibConvert.Rgb(settings.AmbientColor), RaylibConvert.Rgb(settings.FogColor), fogRange);
        instancedShader.SetLighting(direction, color, RaylibConvert.Rgb(settings.AmbientColor), RaylibConvert.Rgb(settings.FogColor), fogRange);
        texturedShader.SetLighting(direction, color, RaylibConvert.Rgb(settings.AmbientColor), RaylibConvert.Rgb(settings.FogColor), fogRange);
    }

    private void DrawCamera(RenderingSystem rendering, EngineCamera camera)
    {
        // Whole pixels, rounded once, so the scissor and the viewport cover exactly the same area.
        Rect pixels = camera.PixelRect;
        // The edges are rounded and the size is their difference, so neighbouring cameras meet
        // without a gap: spans 0 to 640.4 and 640.4 to 1280 become 0 to 640 and 640 to 1280.
        int left = (int)MathF.Round(pixels.X), bottom = (int)MathF.Round(pixels.Y);
        int width = (int)MathF.Round(pixels.XMax) - left, height = (int)MathF.Round(pixels.YMax) - bottom;
        // Returns before any scissor or 3-D mode has begun, so there is nothing to undo.
        if (width < 1 || height < 1) return;
        // The viewport is given in framebuffer pixels, which can outnumber window units on a dense
        // display: a 1280-wide window rendered at 2560 gives a scale of 2.
        float scaleX = Raylib.GetRenderWidth() / (float)Screen.Width;
        float scaleY = Raylib.GetRenderHeight() / (float)Screen.Height;

        // Scissor rectangles count from the top of the window; the GL viewport from the bottom.
        Raylib.BeginScissorMode(left, Screen.Height - bottom - height, width, height);
        // The scissor confines this clear to the camera's rectangle. Depth is cleared along with
        // colour, so a later camera that overlaps an earlier one draws over it.
        Raylib.ClearBackground(RaylibConvert.Color(camera.ClearColor));

        Vector3 eye = RaylibConvert.Point(camera.Transform.Position);
        var view = new Camera3D(eye, eye + RaylibConvert.Point(camera.Transform.Forward), RaylibConvert.Point(camera.Transform.Up),
            camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        // BeginMode3D builds a projection from the whole window's shape and Raylib's own clip
        // distances; this replaces it with the camera's aspect and planes. The field of view is in
        // degrees above but in radians here.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathEx.Deg2Rad, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane));
        Rlgl.Viewport((int)(left * scaleX), (int)(bottom * scaleY), (int)(width * scaleX), (int)(height * scaleY));
        shader.SetViewPosition(eye);
        instancedShader.SetViewPosition(eye);
        texturedShader.SetViewPosition(eye);
        // InView and DrawGroups both test against these planes, so they must be filled before
        // either runs for this camera.
        camera.GetFrustumPlanes(planes);

        Vector3 cameraPosition = camera.Transform.Position;
        seeThrough.Clear();
        IReadOnlyList<Renderer> renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            // Members of an active group are left to DrawGroups, or they would be drawn twice.
            // When the group is inactive, its members are drawn here one by one.
            if (renderers[i] is not MeshRenderer meshRenderer || meshRenderer.Group is { IsActiveAndEnabled: true } || !InView(camera, meshRenderer)) continue;
            if (meshRenderer.SharedMaterial.IsTransparent)
                seeThrough.Add(new SeeThrough(meshRenderer, Vector3.DistanceSquared(cameraPosition, meshRenderer.Bounds.Center)));
            else DrawMesh(meshRenderer);
        }
        // Must run before the sort below, because it adds the groups' see-through parts to the
        // same list; its opaque parts must also be in the depth buffer by then.
        DrawGroups(rendering, camera, cameraPosition);

        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(farFirst);
            // Raylib gathers loose vertices and draws them later under whatever state holds at
            // that time, so pending ones are flushed before the depth state changes. With depth
            // writes off, see-through meshes are still hidden by opaque ones but do not block each
            // other.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (SeeThrough entry in seeThrough) DrawMesh(entry.Renderer);
            Rlgl.EnableDepthMask();
        }

        // Line strips are flat and may be wound either way on screen, so both sides must show.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is LineRenderer line && InView(camera, line)) DrawLine(line, cameraPosition);
        }
        // Draws the gathered lines while depth writes are still on; without this flush they would
        // be drawn with the particles' state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is ParticleSystem particles && particles.ParticleCount > 0 && InView(camera, particles)) DrawParticles(particles, view);
        }
        // The billboards are still only gathered at this point, and must be drawn before depth
        // writes and culling are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Raylib.EndMode3D();
        // EndMode3D restores the matrices but not the viewport. Left alone, whatever is drawn next
        // would be squeezed into this camera's rectangle.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.EndScissorMode();
    }

    /// <summary>Each group in view: its opaque parts go into the instance batches, see-through ones to the far-first list.</summary>
    private void DrawGroups(RenderingSystem rendering, EngineCamera camera, Vector3 cameraPosition)
    {
        IReadOnlyList<RendererGroup> groups = rendering.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            // This is the only frustum test for a group's parts: members are not tested singly,
            // nor by view distance, so the group's box must enclose them all.
            if (!Frustum.TestPlanesAabb(planes, groups[g].Bounds)) continue;
            IReadOnlyList<Renderer> members = groups[g].Members;
            for (int i = 0; i < members.Count; i++)
            {
                // Skips members that are inactive, have no mesh, are on a layer this camera does
                // not see, or are not mesh renderers.
                if (members[i] is not MeshRenderer { IsActiveAndEnabled: true, Mesh: { } mesh } part || !camera.SeesLayer(part.GameObject.Layer)) continue;
                EngineMaterial look = part.SharedMaterial;
                if (look.IsTransparent)
                {
                    seeThrough.Add(new SeeThrough(part, Vector3.DistanceSquared(cameraPosition, part.Bounds.Center)));
                    continue;
                }
                Matrix4x4 localToWorld = part.Transform.LocalToWorldMatrix;
                // Instanced copies share one culling state and the untextured shader, so a
                // mirrored part (negative determinant) or a textured one is drawn singly by
                // DrawMesh.
                if (localToWorld.GetDeterminant() < 0f || IsTextured(look, mesh))
                {
                    DrawMesh(part);
                    continue;
                }
                Batch(mesh, RaylibConvert.Rgb(look.EmissionColor)).Add(RaylibConvert.ModelMatrix(localToWorld), look.Color);
            }
        }
        // Forty parts with the same mesh and emission but different colours become one call here.
        // The count is reset even when the mesh cannot be had from the cache, so the next camera
        // starts with empty batches.
        foreach (InstanceBatch batch in filledBatches)
        {
            if (meshes.TryGet(batch.Mesh, out Raylib_cs.Mesh uploaded))
            {
                instancedShader.SetEmission(batch.Emission);
                Raylib.DrawMeshInstanced(uploaded, instancedMaterial, batch.Transforms, batch.Count);
            }
            batch.Count = 0;
        }
        filledBatches.Clear();
    }

    private InstanceBatch Batch(EngineMesh mesh, Vector3 emission)
    {
        if (!batches.TryGetValue((mesh, emission), out InstanceBatch? batch))
        {
            batch = new InstanceBatch(mesh, emission);
            batches[(mesh, emission)] = batch;
        }
        // A count of zero means the batch is not yet in the list for this camera. The caller must
        // therefore add a copy straight away; a second request before that would list the batch,
        // and later draw it, twice.
        if (batch.Count == 0) filledBatches.Add(batch);
        return batch;
    }

    /// <summary>
    /// Depends on the planes of the camera now being drawn, so it is only valid after DrawCamera
    /// has filled them for that same camera.
    /// </summary>
    private bool InView(EngineCamera camera, Renderer renderer) =>
        camera.SeesLayer(renderer.GameObject.Layer) && Frustum.TestPlanesAabb(planes, renderer.Bounds) && renderer.IsWithinViewDistance(camera.Transform.Position);

    /// <summary>
    /// A texture needs coordinates to be placed by, so a mesh without them is drawn in its plain
    /// material colour.
    /// </summary>
    private static bool IsTextured(EngineMaterial look, EngineMesh mesh) => look.MainTexture is not null && !mesh.Uv.IsEmpty;

    private unsafe void DrawMesh(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh || !meshes.TryGet(mesh, out Raylib_cs.Mesh uploaded)) return;
        EngineMaterial look = renderer.SharedMaterial;
        // This copies the struct but not the maps it points to, so the texture and colour written
        // below stay in the shared material. Each draw must set them again before use.
        Raylib_cs.Material drawWith = material;
        if (IsTextured(look, mesh))
        {
            drawWith = texturedMaterial;
            drawWith.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(look.MainTexture!);
            texturedShader.SetTexturePlacement(look.MainTextureOffset, look.MainTextureScale);
            texturedShader.SetEmission(RaylibConvert.Rgb(look.EmissionColor));
        }
        else shader.SetEmission(RaylibConvert.Rgb(look.EmissionColor));
        drawWith.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.Color(look.Color);
        Matrix4x4 localToWorld = renderer.Transform.LocalToWorldMatrix;
        // A mirroring scale turns the triangles' fronts away; draw both sides of such a mesh.
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        if (mirrored) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(uploaded, drawWith, RaylibConvert.ModelMatrix(localToWorld));
        if (mirrored) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Each segment as a flat strip turned toward the camera.</summary>
    private static void DrawLine(LineRenderer line, Vector3 cameraPosition)
    {
        int count = line.PositionCount;
        if (count < 2) return;
        EngineColor tint = line.Color * line.SharedMaterial.Color;
        (byte r, byte g, byte b, byte a) = tint.ToBytes();
        float halfWidth = line.Width * 0.5f;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(r, g, b, a);
        for (int i = 0; i < count - 1; i++)
        {
            Vector3 from = line.GetWorldPosition(i), to = line.GetWorldPosition(i + 1);
            // The cross product is at right angles to both the segment and the line to the camera,
            // so the strip faces the viewer. A segment along X seen from (0, 0, -10) gives a side
            // of (0, 1, 0); with width 0.2 the strip runs from y -0.1 to 0.1. Each segment has its
            // own side, so strips are not joined at bends.
            Vector3 side = Vector3.Cross(to - from, cameraPosition - from).Normalized() * halfWidth;
            Vertex(from - side);
            Vertex(to - side);
            Vertex(to + side);
            Vertex(from - side);
            Vertex(to + side);
            Vertex(from + side);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Takes an engine-space point and mirrors it here, which lets DrawLine do all its geometry in
    /// engine space.
    /// </summary>
    private static void Vertex(Vector3 engine)
    {
        Vector3 p = RaylibConvert.Point(engine);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(ParticleSystem system, Camera3D view)
    {
        // Grows to at least double, so slowly rising counts do not allocate each time: 300
        // particles against 256 places give max(300, 512) = 512.
        if (particleBuffer.Length < system.ParticleCount) particleBuffer = new Particle[Math.Max(system.ParticleCount, particleBuffer.Length * 2)];
        int count = system.GetParticles(particleBuffer);
        EngineColor tint = system.SharedMaterial.Color;
        for (int i = 0; i < count; i++)
        {
            ref Particle particle = ref particleBuffer[i];
            // The billboard's texture is a single white pixel, so what shows is a plain square in
            // the particle's colour times the material's.
            Raylib.DrawBillboard(view, white, RaylibConvert.Point(particle.Position), particle.StartSize, RaylibConvert.Color(system.ColorOf(particle) * tint));
        }
    }

    /// <summary>
    /// Must run while the window is still open, since unloading needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        Raylib.UnloadTexture(white);
        // The materials own the shaders: unloading them unloads the shaders too.
        Raylib.UnloadMaterial(material);
        Raylib.UnloadMaterial(instancedMaterial);
        // The textured material's albedo map is the cache's texture, unloaded above: only its shader is its own.
        Raylib.UnloadShader(texturedMaterial.Shader);
    }

    /// <summary>The model matrices of one mesh's copies this camera draws, with each copy's colour in the unused bottom row.</summary>
    private sealed class InstanceBatch(EngineMesh mesh, Vector3 emission)
    {
        public EngineMesh Mesh { get; } = mesh;

        public Vector3 Emission { get; } = emission;

        /// <summary>
        /// Only the first Count entries belong to the current camera; the rest are spare room or
        /// left from earlier.
        /// </summary>
        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[64];

        public int Count { get; set; }

        public void Add(Matrix4x4 model, EngineColor color)
        {
            if (Count == Transforms.Length)
            {
                Matrix4x4[] grown = Transforms;
                Array.Resize(ref grown, grown.Length * 2);
                Transforms = grown;
            }
            // In a column-vector matrix the bottom row of a model transform is 0, 0, 0, 1, so its
            // first three places can carry the colour while M44 stays 1. Alpha is not stored:
            // see-through parts do not come this way.
            model.M41 = color.R;
            model.M42 = color.G;
            model.M43 = color.B;
            Transforms[Count++] = model;
        }
    }

    private readonly record struct SeeThrough(MeshRenderer Renderer, float DistanceSquared);

    private sealed class SeeThroughFarFirst : IComparer<SeeThrough>
    {
        /// <summary>
        /// The operands are swapped to sort descending: for squared distances 25 and 4 it compares
        /// 4 with 25, gets a negative result and puts 25 first. Squares order the same as
        /// distances, so no root is needed. Entries at equal distance may come out in either order.
        /// </summary>
        public int Compare(SeeThrough a, SeeThrough b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
