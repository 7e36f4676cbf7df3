using System.Collections;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Leaving a car that still moves fast: the door flies open and the player tumbles out limp; and the advertisement at boarding.</summary>
public sealed partial class DriveVehicle
{
    private const float RagdollDoorSeconds = 0.2f;
    private const float RagdollMoveSpeed = 1000f;

    /// <summary>
    /// The player, a child of the seat, and the handle move with the car; read back through the car's pose, two
    /// points set equal differ in the last bits, so "at the handle" means within this (squared, m²).
    /// </summary>
    private const float AtHandleDistanceSquared = 1e-8f;

    /// <summary>Starts the throw out of the car, stopping one already under way.</summary>
    public void RagdollOutOfCar()
    {
        inRagdollCoroutineInProcess = true;
        if (ragdollExit is not null) StopRoutine(ragdollExit);
        ragdollExit = StartRoutine(ThrownOut());
    }

    private IEnumerator ThrownOut()
    {
        float timer = 0f;
        var fullyOpen = Rotations.Euler(0f, DoorOpenYaw, 0f);
        while (door.IsAlive() && handleTrigger.IsAlive() && timer < RagdollDoorSeconds && door.LocalRotation != fullyOpen)
        {
            SwingDoor(DoorOpenYaw, 250f);
            Transform.Position = VectorEx.MoveTowards(Transform.Position, handleTrigger.Transform.Position, RagdollMoveSpeed * Time.DeltaTime);
            timer += Time.DeltaTime;
            yield return new WaitForEndOfFrame();
        }
        if (handleTrigger.IsAlive())
        {
            Transform.Position = handleTrigger.Transform.Position;
            while (handleTrigger.IsAlive() && (Transform.Position - handleTrigger.Transform.Position).LengthSquared() > AtHandleDistanceSquared)
            {
                Transform.Position = VectorEx.MoveTowards(Transform.Position, handleTrigger.Transform.Position, RagdollMoveSpeed * Time.DeltaTime);
                yield return new WaitForEndOfFrame();
            }
        }
        if (Registry is { } registry && registry.playerRagdollController is not { ragdollInProgress: true })
        {
            if (handleTrigger.IsAlive()) Transform.Position = handleTrigger.Transform.Position;
            registry.playerRagdollController?.EnableRagdoll(VehicleType.FourWheeler, m_VehicleControl?.myRigidbody);
            registry.unitAnimator?.SetAnimatorFloat(CarStatusParameter, (float)PlayerCarStatus.OutCar);
            NormalizeCurrentAnimationNormalizedTime();
            if (carComponents is not null)
            {
                carComponents.driving = true;
                carComponents.isCharacterOutFromPlayer = false;
            }
            registry.unitAnimator?.SetAnimatorBool(DriveCarParameter, false);
            gettingOnCar = false;
            Transform.SetParent(null);
            playerCarStatus = PlayerCarStatus.Idle;
        }
        inRagdollCoroutineInProcess = false;
    }

    /// <summary>
    /// The advertisement on reaching the handle: a car that asks for one shows an interstitial counted as a
    /// rewarded ad, others one only while the pickup-ads switch is on. Boarding goes on whatever shows.
    /// </summary>
    private void ShowPickupAdvertisement()
    {
        if (handleTrigger?.VehicleScriptsContainerInstance is not { } vehicle || ManagersContainer.Ads is not { } ads) return;
        bool forceAdmob = !ads.doShowMediatedInterstitial;
        if (vehicle.aIVehicleAdvanceController is { doWatchVideoAdToPick: true })
            // Counted as rewarded but paying nothing: a reward left pending by an earlier request is not this ad's to pay.
            ads.ShowInterstitialAdWithMRectBanner(forceAdmob, doConsiderAsRewardedAd: true, Data_Container.NoPendingReward);
        else if (GameStateController.Instance is { doShowAdsOnVehiclePickup: true })
            ads.ShowInterstitialAdWithMRectBanner(forceAdmob, doConsiderAsRewardedAd: false);
    }
}
