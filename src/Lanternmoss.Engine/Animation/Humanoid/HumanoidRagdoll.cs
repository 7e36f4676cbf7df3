using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>
/// The limb bodies, colliders and joints <see cref="RagdollBuilder"/> made on a humanoid rig. While the
/// animator plays, the bodies are kinematic and their colliders off. <see cref="EnableRagdoll"/> lets the
/// body go limp; <see cref="DisableRagdoll"/> gives it back to the animator, blending from the limp pose
/// to the animated one over a time.
/// </summary>
public sealed class HumanoidRagdoll : Component
{
    private static readonly HumanBone[] Bones = Enum.GetValues<HumanBone>();

    private readonly Quaternion[] limpRotations = new Quaternion[Bones.Length];
    private Vector3 limpHipsPosition;
    private float blendDuration;
    private float blendElapsed;

    public HumanoidRig? Rig { get; internal set; }

    public Rigidbody[] Bodies { get; internal set; } = [];

    public Collider[] Colliders { get; internal set; } = [];

    public Joint[] Joints { get; internal set; } = [];

    /// <summary>The hips' body: the root of the ragdoll, the one to launch and to follow with the camera.</summary>
    public Rigidbody? Pelvis { get; internal set; }

    public bool IsRagdollActive { get; private set; }

    /// <summary>True while the body is blending from its limp pose back to the animation.</summary>
    public bool IsBlendingBack => blendElapsed < blendDuration;

    /// <summary>Goes limp: bodies dynamic, colliders on, the animator on this object off.</summary>
    public void EnableRagdoll()
    {
        blendDuration = 0f;
        SetPhysical(true);
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        IsRagdollActive = true;
    }

    /// <summary>Back to the animator; with a blend time the limp pose fades into the animated one.</summary>
    public void DisableRagdoll(float blendSeconds = 0f)
    {
        if (Rig is not null)
        {
            for (int i = 0; i < Bones.Length; i++) limpRotations[i] = Rig.GetBone(Bones[i])?.LocalRotation ?? Quaternion.Identity;
            limpHipsPosition = Rig.Pelvis?.LocalPosition ?? Vector3.Zero;
        }
        SetPhysical(false);
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        IsRagdollActive = false;
        blendDuration = MathF.Max(0f, blendSeconds);
        blendElapsed = 0f;
        if (blendDuration > 0f) AnimatorSystem.For(GameObject.Host).AddBlend(this);
    }

    private void SetPhysical(bool limp)
    {
        foreach (Rigidbody body in Bodies)
        {
            if (!body.IsAlive()) continue;
            body.IsKinematic = !limp;
            if (limp) body.Velocity = Vector3.Zero;
        }
        foreach (Collider collider in Colliders)
        {
            if (collider.IsAlive()) collider.Enabled = limp;
        }
    }

    /// <summary>Runs after the animators: lays the limp pose over the animated one, less each frame. False when done.</summary>
    internal bool StepBlend(float deltaSeconds)
    {
        if (Rig is null || IsRagdollActive || !IsBlendingBack) return false;
        blendElapsed += deltaSeconds;
        float limp = 1f - MathEx.Clamp01(blendElapsed / blendDuration);
        for (int i = 0; i < Bones.Length; i++)
        {
            if (Rig.GetBone(Bones[i]) is { } bone) bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, limpRotations[i], limp);
        }
        if (Rig.Pelvis is { } pelvis) pelvis.LocalPosition = Vector3.Lerp(pelvis.LocalPosition, limpHipsPosition, limp);
        return IsBlendingBack;
    }
}
