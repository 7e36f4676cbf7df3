using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Deep water: the player, or the vehicle the player drives, that stays in it for 3 s drowns. The kill
/// happens once for the volume's lifetime, and the camera stops following the body as it goes down.
/// </summary>
public sealed class WaterDeathCollider : Behaviour
{
    /// <summary>Seconds in the water after which the player drowns.</summary>
    public const float DrowningSeconds = 3f;

    /// <summary>Enough to kill any health.</summary>
    public const float DrowningDamage = 999999f;

    public float timeInCollision;

    public bool didLevelFailedCalled;

    // The counted colliders inside, so the count starts again only when the player comes in from outside,
    // and the time of the last counted step, so a body with several colliders counts each step once.
    private readonly HashSet<Collider> countedInside = [];
    private float lastCountedStepTime = float.NegativeInfinity;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other)) return;
        if (countedInside.Count == 0) timeInCollision = 0f;
        countedInside.Add(other);
    }

    protected override void OnTriggerExit(Collider other) => countedInside.Remove(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (!Counts(other)) return;
        countedInside.Add(other);
        if (Time.FixedTime == lastCountedStepTime) return;
        lastCountedStepTime = Time.FixedTime;
        timeInCollision += Time.FixedDeltaTime;
        if (timeInCollision > DrowningSeconds && !didLevelFailedCalled) Drown();
    }

    /// <summary>Only the player's body, or a vehicle the player drives (not a water craft), drowns here.</summary>
    private static bool Counts(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return false;
        if (body.CompareTag(PlayerPrefsHandler.playerTagString)) return true;
        return body.CompareTag(PlayerPrefsHandler.vehicleTagString) && !WaterAreaColliderController.IsWaterCraft(body)
            && body.GetComponent<AIVehicle>() is { vehicleStatus: VehicleStatus.Player };
    }

    private void Drown()
    {
        didLevelFailedCalled = true;
        if (PlayerCharacterScriptsContainer.Instance?.healthSystem is { IsDestroyed: false } health) health.SubstractHealth(DrowningDamage, false);
        if (CM_CameraController.Instance is { } camera)
        {
            camera.SetFollowTransform(null, false);
            camera.UpdateCameraSettings();
        }
    }
}
