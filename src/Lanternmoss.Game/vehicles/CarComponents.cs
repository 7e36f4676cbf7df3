using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A car's seat, doors and driver. The doors in the model are templates kept hidden; working copies of them
/// swing open and can be knocked off. A driver the player kicks out climbs out through the driver's door.
/// </summary>
public sealed class CarComponents : VehicleDriverSeat
{
    /// <summary>The doors in the model, kept hidden: they mark where the working copies go.</summary>
    public Transform? rightDoor;
    public Transform? leftDoor;

    /// <summary>
    /// What builds a copy of each door. Objects are made by their builders, never copied from the scene, so a
    /// door's model comes with the builder of its working copies.
    /// </summary>
    public ObjectTemplate? rightDoorTemplate;
    public ObjectTemplate? leftDoorTemplate;

    /// <summary>The working copies of the doors: these swing and can be knocked off.</summary>
    public Transform? rightDoorInstanced;
    public Transform? leftDoorInstanced;

    /// <summary>The release is a kick-out by the player (the door animation) rather than a fall.</summary>
    public bool isCharacterOutFromPlayer;

    /// <summary>
    /// Makes the working doors: loose ones are put back first, then each side without its own copy (or
    /// whose copy is the template itself) gets a fresh copy of the hidden template.
    /// </summary>
    public void GenerateDoorsInstances()
    {
        rightDoorInstanced = MakeDoor(rightDoor, rightDoorTemplate, rightDoorInstanced);
        leftDoorInstanced = MakeDoor(leftDoor, leftDoorTemplate, leftDoorInstanced);
    }

    public void OpenLeftDoor()
    {
        if (leftDoorInstanced.IsAlive()) leftDoorInstanced.LocalRotation = Rotations.Euler(0f, 45f, 0f);
    }

    public void CloseLeftDoor()
    {
        if (leftDoorInstanced.IsAlive()) leftDoorInstanced.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>A hook of the scene's animation events; the seated driver needs nothing more.</summary>
    public void SetDriverModeToDriving()
    {
    }

    protected override void Awake() => GenerateDoorsInstances();

    protected override ObjectTemplate[] DriverTemplates()
    {
        if (VehicleScriptsContainerInstance?.aIVehicle is { aIIdentity: AIIdentity.Police })
            return ManagersContainer.Police?.currentLevelPoliceMenPrefabs ?? [];
        return ManagersContainer.Population?.humansPrefabs ?? [];
    }

    protected override void OnDriverSeated(GameObject seated)
    {
        if (seated.GetComponent<AICharacterScriptsContainer>()?.aIAdvanceController is { } controller)
            controller.currentAIBehavior = AIBehavior.Driving;
    }

    /// <summary>Kicked out by the player, the driver climbs out by the door; otherwise it is readied for the fall at the door.</summary>
    protected override bool ReleaseOwnWay(GameObject released)
    {
        AICharacterScriptsContainer? character = released.GetComponent<AICharacterScriptsContainer>();
        if (character?.aiDriveVehicle is { } seated && seated.IsAlive())
        {
            if (isCharacterOutFromPlayer)
            {
                seated.handleTriggerType = handleTrigger;
                seated.GetOutOfVehicleAnimator(driverPositionOffset, false);
                return true;
            }
            character.aIAdvanceController?.PreDeathRagdollOnCarDestruction();
        }
        if (handleTrigger.IsAlive()) released.Transform.SetPositionAndRotation(handleTrigger.Transform.Position, handleTrigger.Transform.Rotation);
        return false;
    }

    private static Transform? MakeDoor(Transform? model, ObjectTemplate? builder, Transform? working)
    {
        // A door that worked loose is put back on its hinge; one that broke off is gone and a fresh copy takes its place.
        DetachableObject? part = working.IsAlive() ? working.GetComponent<DetachableObject>() : null;
        part?.OnRecoverDestroyedVehicle();
        if (working.IsAlive() && !ReferenceEquals(working, model) && part is not { IsDetached: true }) return working;
        if (!model.IsAlive() || builder is null) return working;
        model.GameObject.SetActive(false);
        GameObject copy = builder.Instantiate(model.Position, model.Rotation, model.Parent);
        copy.SetActive(true);
        return copy.Transform;
    }
}
