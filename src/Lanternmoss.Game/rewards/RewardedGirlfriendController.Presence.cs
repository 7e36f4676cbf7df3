/*
 * Tracks which player colliders are inside her trigger and switches her body between frozen and
 * moving. The trigger callbacks feed a shared set, playerIsNearby is recomputed from it, and
 * contact with an already unlocked companion starts the following. CapturePhysics has to run
 * before Freeze overwrites the body's settings, because ActivateFollowing puts back what was
 * captured.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Rewards;

/// <summary>Her trigger volume, who counts as the player in it, and her frozen body.</summary>
public sealed partial class RewardedGirlfriendController
{
    public Rigidbody? companionRigidbody;
    /// <summary>
    /// Blocks a second capture, which would record the frozen values as the originals.
    /// </summary>
    public bool companionPhysicsCaptured;
    public bool originalUseGravity;
    public bool originalIsKinematic;
    public RigidbodyConstraints originalConstraints;

    protected override void OnTriggerEnter(Collider other) => NoticePlayer(other);

    protected override void OnTriggerStay(Collider other)
    {
        // Repeated contact refills the set after OnDisable has emptied it and picks up an unlock
        // made while the player stands inside; once she follows, that work is skipped.
        if (!followingActivated) NoticePlayer(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // A collider already in the set is handled even if it no longer passes the player test,
        // for example after the player's hierarchy changed.
        if (!nearbyPlayerColliders.Remove(other) && !IsPlayerCollider(other)) return;
        RefreshNearby();
        RefreshPresentation();
    }

    /// <summary>The player's own body or anything of his: the character registry's object, its children, or the object it sits under.</summary>
    public static bool IsPlayerCollider(Collider? other)
    {
        if (!other.IsAlive()) return false;
        // Without a live registered player there is no hierarchy to compare, so the tag decides.
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive()) return other.GameObject.CompareTag(PlayerPrefsHandler.playerTagString);
        Transform hit = other.Transform;
        Transform root = player.Transform;
        return hit == root || hit.IsChildOf(root) || root.IsChildOf(hit);
    }

    private void NoticePlayer(Collider other)
    {
        if (IsPlayerCollider(other)) nearbyPlayerColliders.Add(other);
        RefreshNearby();
        if (playerIsNearby && IsPermanentlyUnlocked) ActivateFollowing();
        RefreshPresentation();
    }

    private void RefreshNearby()
    {
        // A collider destroyed inside the trigger may never report an exit, and its entry would
        // keep her "near" for good.
        nearbyPlayerColliders.RemoveWhere(collider => !collider.IsAlive());
        playerIsNearby = nearbyPlayerColliders.Count > 0;
    }

    private void ActivateFollowing()
    {
        if (followingActivated || !passengerController.IsAlive()) return;
        // The body must be movable again before the passenger component is enabled, or it would
        // start on a kinematic, fully constrained body.
        RestorePhysics();
        passengerController.doFollowPlayer = true;
        passengerController.Enabled = true;
        // Set before the event, so a listener that leads back here stops at the guard above.
        followingActivated = true;
        onFollowingActivated.Invoke();
    }

    private void CapturePhysics()
    {
        if (companionPhysicsCaptured) return;
        companionRigidbody = passengerController.IsAlive() ? passengerController.rb ?? passengerController.GetComponent<Rigidbody>() : null;
        if (!companionRigidbody.IsAlive()) return;
        originalUseGravity = companionRigidbody.UseGravity;
        originalIsKinematic = companionRigidbody.IsKinematic;
        originalConstraints = companionRigidbody.Constraints;
        companionPhysicsCaptured = true;
    }

    private void Freeze()
    {
        if (!companionRigidbody.IsAlive()) return;
        companionRigidbody.Velocity = Vector3.Zero;
        companionRigidbody.AngularVelocity = Vector3.Zero;
        companionRigidbody.UseGravity = false;
        companionRigidbody.IsKinematic = true;
        companionRigidbody.Constraints = RigidbodyConstraints.FreezeAll;
    }

    private void RestorePhysics()
    {
        if (!companionPhysicsCaptured || !companionRigidbody.IsAlive()) return;
        companionRigidbody.UseGravity = originalUseGravity;
        companionRigidbody.IsKinematic = originalIsKinematic;
        companionRigidbody.Constraints = originalConstraints;
    }
}
