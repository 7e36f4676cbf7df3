using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// The rendering data of a host: the live cameras, renderers and lights, the scene's render settings and
/// the display settings. After the frame's after-frame steps it moves the particles and works out which
/// renderers some camera sees; each physics step it has particle paths cast for collisions. A host gets
/// its rendering system when the first camera, renderer or light comes alive (or on first use).
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<Light> lights = [];
    private readonly List<RendererGroup> groups = [];
    private readonly Plane[] planes = new Plane[Frustum.PlaneCount];

    /// <summary>The renderers no live group answers for: the only ones the visibility update walks.</summary>
    private readonly List<Renderer> looseRenderers = [];
    private bool looseRenderersStale;

    /// <summary>Per layer, one bit per camera (in depth order) whose culling mask takes the layer, as of the last update.</summary>
    private readonly ulong[] camerasSeeingLayer = new ulong[32];

    /// <summary>A group's answer is one bit per camera; with more cameras than bits every renderer is tested on its own.</summary>
    private const int MaxCamerasForGroupAnswers = 64;

    /// <summary>How many visibility updates have run.</summary>
    private long updates;

    /// <summary>Late in the after-frame phase, so cameras moved by other systems are where they end the frame.</summary>
    public override int Order => 1000;

    public static RenderingSystem Current => Of(Host.Current);

    public static RenderingSystem Of(Host host) => host.GetOrAddSystem<RenderingSystem>();

    public RenderSettings Settings { get; } = new();

    public DisplaySettings Display { get; } = new();

    /// <summary>Set by the physics so that particles with collisions on can hit the world.</summary>
    public IParticleCollisionCaster? ParticleCollisionCaster { get; set; }

    /// <summary>The pull that particles' gravity modifier multiplies; the physics keeps it equal to its own.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The enabled cameras, in ascending depth (the order they draw in).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The enabled renderers on active objects.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The live renderer groups: a back end tests each group's box once per camera and may draw its parts together.</summary>
    public IReadOnlyList<RendererGroup> Groups => groups;

    /// <summary>The enabled camera tagged "MainCamera" with the highest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = cameras.Count - 1; i >= 0; i--)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag)) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>The light that shines on the scene: the settings' sun while it is alive and enabled, else the first enabled light.</summary>
    public Light? Sun
    {
        get
        {
            Light? sun = Settings.Sun;
            if (sun.IsAlive() && sun.IsActiveAndEnabled) return sun;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    internal void AddCamera(Camera camera)
    {
        cameras.Add(camera);
        SortCamerasByDepth();
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void AddRenderer(Renderer renderer)
    {
        renderers.Add(renderer);
        renderer.Registrar = this;
        renderer.VisibleFromUpdate = updates + 1;
        looseRenderersStale = true;
        if (renderer is ParticleSystem particles) particleSystems.Add(particles);
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        renderers.Remove(renderer);
        renderer.Registrar = null;
        looseRenderersStale = true;
        if (renderer is ParticleSystem particles) particleSystems.Remove(particles);
    }

    internal void AddGroup(RendererGroup group)
    {
        groups.Add(group);
        group.IsRegistered = true;
        looseRenderersStale = true;
    }

    internal void RemoveGroup(RendererGroup group)
    {
        groups.Remove(group);
        group.IsRegistered = false;
        looseRenderersStale = true;
    }

    /// <summary>A renderer joined or left a group.</summary>
    internal void RegroupRenderers() => looseRenderersStale = true;

    /// <summary>False while there are more cameras than a group's answer has bits.</summary>
    internal bool AnswersForGroups => cameras.Count <= MaxCamerasForGroupAnswers;

    /// <summary>A part's answer: some camera that sees its layer held its group's box, in an update since the part came alive.</summary>
    internal bool GroupAnswer(RendererGroup group, int layer, long visibleFromUpdate) =>
        updates >= visibleFromUpdate && (group.CamerasSeeing & camerasSeeingLayer[layer & 31]) != 0;

    internal void AddLight(Light light) => lights.Add(light);

    internal void RemoveLight(Light light) => lights.Remove(light);

    public override void PhysicsStep(float fixedDeltaTime)
    {
        IParticleCollisionCaster? caster = ParticleCollisionCaster;
        if (caster is null) return;
        for (int i = particleSystems.Count - 1; i >= 0; i--)
        {
            if (i >= particleSystems.Count) continue;
            ParticleSystem system = particleSystems[i];
            if (system.CollisionEnabled && system.ParticleCount > 0) system.CheckCollisions(caster);
        }
    }

    public override void AfterLateUpdate()
    {
        float deltaTime = Time.DeltaTime;
        Vector3 gravity = Gravity;
        for (int i = 0; i < particleSystems.Count; i++) particleSystems[i].Simulate(deltaTime, gravity);
        SortCamerasByDepth();
        UpdateVisibility();
    }

    private void UpdateVisibility()
    {
        updates++;
        for (int i = 0; i < groups.Count; i++)
        {
            groups[i].IsVisible = false;
            groups[i].CamerasSeeing = 0;
            groups[i].FrameBounds = groups[i].Bounds;
        }
        bool groupsAnswer = AnswersForGroups;
        List<Renderer> walked = groupsAnswer ? LooseRenderers() : renderers;
        if (cameras.Count == 0)
        {
            for (int i = 0; i < walked.Count; i++) walked[i].IsVisible = false;
            return;
        }
        Array.Clear(camerasSeeingLayer);
        // The first camera's pass writes every loose renderer's answer, so they are walked once per camera
        // and not once more to clear them; later cameras only look at those not seen yet.
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera camera = cameras[c];
            bool first = c == 0;
            ulong bit = groupsAnswer ? 1UL << c : 0UL;
            for (int layer = 0; layer < camerasSeeingLayer.Length; layer++)
            {
                if (camera.SeesLayer(layer)) camerasSeeingLayer[layer] |= bit;
            }
            camera.GetFrustumPlanes(planes);
            Vector3 eye = camera.Transform.Position;
            for (int i = 0; i < groups.Count; i++)
            {
                RendererGroup group = groups[i];
                group.InCurrentView = Frustum.TestPlanesAabb(planes, group.FrameBounds);
                group.IsVisible |= group.InCurrentView;
                if (group.InCurrentView) group.CamerasSeeing |= bit;
            }
            for (int i = 0; i < walked.Count; i++)
            {
                Renderer renderer = walked[i];
                if (!first && renderer.IsVisible) continue;
                renderer.IsVisible = camera.SeesLayer(renderer.GameObject.Layer)
                    && (renderer.Group is { IsRegistered: true } group
                        ? group.InCurrentView
                        : Frustum.TestPlanesAabb(planes, renderer.Bounds) && renderer.IsWithinViewDistance(eye));
            }
        }
    }

    private List<Renderer> LooseRenderers()
    {
        if (!looseRenderersStale) return looseRenderers;
        looseRenderers.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Group is not { IsRegistered: true }) looseRenderers.Add(renderers[i]);
        }
        looseRenderersStale = false;
        return looseRenderers;
    }

    /// <summary>Insertion sort: stable (equal depths keep the order they came alive in) and free of allocation.</summary>
    private void SortCamerasByDepth()
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera moving = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > moving.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = moving;
        }
    }
}
