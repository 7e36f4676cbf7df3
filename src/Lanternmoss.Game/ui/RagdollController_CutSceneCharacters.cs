using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>Lets a cut-scene actor collapse into its ragdoll.</summary>
public sealed class RagdollController_CutSceneCharacters : Behaviour
{
    public const string DeathSound = "EnemyDeath";

    public Rigidbody[] Rigidbodys = [];
    public Collider[] Colliders = [];
    public Animator? animator;

    /// <summary>The actor collapses: its bodies fall freely, its colliders take hits, its animation stops, and its death cry sounds just above it.</summary>
    public void EnableRagdoll()
    {
        foreach (Rigidbody body in Rigidbodys)
        {
            if (!body.IsDestroyed) body.IsKinematic = false;
        }
        foreach (Collider collider in Colliders)
        {
            if (!collider.IsDestroyed) collider.Enabled = true;
        }
        if (animator is { IsDestroyed: false }) animator.Enabled = false;
        GlobalAudioPlayer.PlaySFXAtPosition(DeathSound, Transform.Position + Vector3.UnitY);
    }
}
