using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the 3-D scene. A renderer is drawn while it is enabled and its object is
/// active; <see cref="IsVisible"/> says whether some camera saw it in the last frame, computed from the
/// cameras' view frustums, so it holds headless too.
/// </summary>
public abstract class Renderer : SwitchableComponent
{
    private Material[] sharedMaterials = [Material.CreateDefault()];
    private bool[] ownsMaterial = [false];

    private bool seenOnItsOwn;
    private RendererGroup? group;

    /// <summary>
    /// True when some camera's view frustum held the renderer's bounds in the last frame; never for a disabled
    /// renderer. A part of a live group takes the group's answer for the cameras that see the part's layer,
    /// worked out when asked, so that the system never has to walk the parts of the city's characters and cars.
    /// </summary>
    public bool IsVisible
    {
        get => Registrar is { } system && group is { IsRegistered: true } live && system.AnswersForGroups
            ? system.GroupAnswer(live, GameObject.Layer, VisibleFromUpdate)
            : seenOnItsOwn;
        internal set => seenOnItsOwn = value;
    }

    /// <summary>The system the renderer is registered with while it is enabled on an active object.</summary>
    internal RenderingSystem? Registrar { get; set; }

    /// <summary>The system's first visibility update that can have seen the renderer: it is unseen until then.</summary>
    internal long VisibleFromUpdate { get; set; }

    /// <summary>Keeps the answer of the last update as the renderer's own, before the group it took it from lets go.</summary>
    internal void KeepAnswer() => seenOnItsOwn = IsVisible;

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// Beyond this distance from a camera (to the nearest point of its bounds) the renderer is neither seen
    /// nor drawn: fine detail that would be a few pixels, or lost in the haze, costs nothing far away.
    /// </summary>
    public float MaxViewDistance { get; set; } = float.PositiveInfinity;

    /// <summary>True when a camera at this point is near enough to see the renderer.</summary>
    public bool IsWithinViewDistance(Vector3 cameraPosition)
    {
        if (float.IsPositiveInfinity(MaxViewDistance)) return true;
        Bounds bounds = Bounds;
        return Vector3.DistanceSquared(bounds.ClosestPoint(cameraPosition), cameraPosition) <= MaxViewDistance * MaxViewDistance;
    }

    /// <summary>The first material. Changing it changes every renderer that shares it.</summary>
    public Material SharedMaterial
    {
        get => sharedMaterials[0];
        set => SharedMaterials = [value];
    }

    /// <summary>This renderer's own material: the shared one is copied at the first read, so changes stay on this renderer.</summary>
    public Material Material
    {
        get => OwnMaterial(0);
        set => SharedMaterial = value;
    }

    /// <summary>The materials, one per part of the mesh; built-in meshes have one part.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])sharedMaterials.Clone();
        set
        {
            if (value.Length == 0) throw new ArgumentException("A renderer needs at least one material.", nameof(value));
            sharedMaterials = (Material[])value.Clone();
            ownsMaterial = new bool[value.Length];
        }
    }

    /// <summary>This renderer's own copies of its materials (see <see cref="Material"/>).</summary>
    public Material[] Materials
    {
        get
        {
            var copies = new Material[sharedMaterials.Length];
            for (int i = 0; i < copies.Length; i++) copies[i] = OwnMaterial(i);
            return copies;
        }
        set => SharedMaterials = value;
    }

    private Material OwnMaterial(int index)
    {
        if (!ownsMaterial[index])
        {
            sharedMaterials[index] = new Material(sharedMaterials[index]);
            ownsMaterial[index] = true;
        }
        return sharedMaterials[index];
    }

    /// <summary>The group whose one box stands for this renderer's, or null when it is tested on its own.</summary>
    public RendererGroup? Group
    {
        get => group;
        internal set
        {
            if (group == value) return;
            KeepAnswer();
            group = value;
            Registrar?.RegroupRenderers();
        }
    }

    internal override void EngineEnable() => RenderingSystem.Of(GameObject.Host).AddRenderer(this);

    internal override void EngineDestroy()
    {
        group?.Forget(this);
        Group = null;
    }

    internal override void EngineDisable(bool deactivating)
    {
        IsVisible = false;
        RenderingSystem.Of(GameObject.Host).RemoveRenderer(this);
    }
}
