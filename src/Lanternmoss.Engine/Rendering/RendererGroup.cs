using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// Renderers under one object that are seen or unseen together, such as the parts of a character's body:
/// the rendering system tests the group's one box per camera instead of every part's, and a drawing back end
/// may draw the parts of all groups together, one call per mesh. The box is centred on <see cref="Center"/>
/// (the group's own object when unset) and reaches <see cref="Extents"/> each way, scaled with the object.
/// </summary>
public sealed class RendererGroup : Component
{
    private readonly List<Renderer> members = [];

    /// <summary>What the box follows: a body's hips, so that a ragdoll flung from its object stays inside.</summary>
    public Transform? Center { get; set; }

    /// <summary>Half the box's size along each axis, before the object's scale; wide enough for every pose of the parts.</summary>
    public Vector3 Extents { get; set; } = Vector3.One;

    /// <summary>The renderers the group answers for.</summary>
    public IReadOnlyList<Renderer> Members => members;

    /// <summary>Whether some camera's view held the group's box in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The box in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            Transform center = Center.IsAlive() ? Center : Transform;
            Vector3 scale = Vector3.Abs(Transform.LossyScale);
            float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return new Bounds(center.Position, Extents * (2f * largest));
        }
    }

    /// <summary>
    /// Takes in every renderer under <paramref name="root"/> (the group's object when null) as it is now; call
    /// once the parts are built. Parts added later are tested on their own.
    /// </summary>
    public void CollectRenderers(Transform? root = null)
    {
        Release();
        (root ?? Transform).GameObject.CollectInChildren(members, includeInactive: true);
        foreach (Renderer member in members)
        {
            member.Group?.members.Remove(member);
            member.Group = this;
        }
    }

    private void Release()
    {
        foreach (Renderer member in members)
        {
            if (member.Group == this) member.Group = null;
        }
        members.Clear();
    }

    /// <summary>A part destroyed or moved to another group leaves this one.</summary>
    internal void Forget(Renderer member) => members.Remove(member);

    /// <summary>The box of this frame and whether the current camera's view holds it, kept while the system works out visibility.</summary>
    internal Bounds FrameBounds { get; set; }

    internal bool InCurrentView { get; set; }

    /// <summary>One bit per camera (in the system's order) whose view held the box in the last update.</summary>
    internal ulong CamerasSeeing { get; set; }

    /// <summary>True while the rendering system answers for the group's parts.</summary>
    internal bool IsRegistered { get; set; }

    internal override void EngineEnable() => RenderingSystem.Of(GameObject.Host).AddGroup(this);

    internal override void EngineDisable(bool deactivating)
    {
        // The parts keep the last answer the group gave them, as they would have kept their own.
        foreach (Renderer member in members) member.KeepAnswer();
        IsVisible = false;
        CamerasSeeing = 0;
        RenderingSystem.Of(GameObject.Host).RemoveGroup(this);
    }

    internal override void EngineDestroy() => Release();
}
