using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// On the part of a character's model that aims: within attack range it turns the guns toward a point a metre
/// above the target's feet; otherwise it eases them back to their rest.
/// </summary>
public sealed class AIGunDirectionController : Behaviour
{
    /// <summary>The point aimed at is this far above the target's origin.</summary>
    public const float AimHeight = 1f;

    private AICharacterScriptsContainer? registry;

    /// <summary>The local rotation at start.</summary>
    public Quaternion defaultRotation = Quaternion.Identity;

    public float rotationSpeed = 15f;

    private AICharacterScriptsContainer? Registry =>
        registry.IsAlive() ? registry : registry = GetComponentInParent<AICharacterScriptsContainer>();

    protected override void Start() => defaultRotation = Transform.LocalRotation;

    protected override void FixedUpdate()
    {
        if (Registry?.aIShootingController is not { IsDestroyed: false, IsActiveAndEnabled: true } shooting || !shooting.target.IsAlive()) return;
        float step = rotationSpeed * Time.FixedDeltaTime;
        if (Registry.enemyAI is not { } brain || !brain.IsAlive() || brain.range != RANGE.ATTACKRANGE)
        {
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, defaultRotation, MathEx.Clamp01(step));
            return;
        }
        Vector3 toTarget = shooting.target.Position + new Vector3(0f, AimHeight, 0f) - Transform.Position;
        if (toTarget.LengthSquared() < 1e-6f) return;
        Quaternion look = Rotations.LookRotation(Vector3.Normalize(toTarget));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathEx.Clamp01(step));
    }
}
