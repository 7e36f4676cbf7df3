/*
 * Turns contacts into a crash sound and into lost grip for the other car. A new contact remembers
 * the other vehicle in vehicleControlOnCollision and writes its slip2, and each step of lasting
 * contact sets that value again. The other car's own step fades slip2 and divides its tyre
 * stiffness by it.
 */
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Contacts: the crash sound, and another car's tyres loosened by a hit from this one.</summary>
public sealed partial class VehicleControl
{
    private const float MostHitSlip = 10f;
    private const float RubbingSlip = 2f;

    protected override void OnCollisionEnter(Collision collision)
    {
        float impact = collision.RelativeVelocity.Length();
        // A crash still sounding is left to finish, so a run of hits does not restart it; an
        // impact of 5 plays at half volume.
        if (carSounds.crash.IsAlive() && !carSounds.crash.IsPlaying)
        {
            carSounds.crash.Volume = MathEx.Clamp(impact / 10f, 0.1f, 1f);
            carSounds.crash.Play();
        }
        previousCollision = collision;
        // Without a spawner the mask is 0, so no contact counts as a vehicle.
        int vehicleLayers = ManagersContainer.Spawner?.vehicleLayerMask ?? 0;
        vehicleControlOnCollision = (vehicleLayers & (1 << collision.GameObject.Layer)) != 0
            ? collision.Rigidbody?.GetComponent<VehicleControl>()
            : null;
        if (vehicleControlOnCollision is not { } other || !myRigidbody.IsAlive()) return;
        other.slip2 = MathF.Min(impact, MostHitSlip);
        // The hit is taken in the tyres: roll and pitch are halved and turned back, the bounce is halved.
        System.Numerics.Vector3 spin = myRigidbody.AngularVelocity;
        myRigidbody.AngularVelocity = new(-0.5f * spin.X, 0.5f * spin.Y, -0.5f * spin.Z);
        System.Numerics.Vector3 velocity = myRigidbody.Velocity;
        myRigidbody.Velocity = velocity with { Y = 0.5f * velocity.Y };
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!ReferenceEquals(previousCollision?.Collider, collision.Collider))
        {
            previousCollision = collision;
            vehicleControlOnCollision = collision.GameObject.Layer == Layers.Vehicle ? collision.GameObject.GetComponentInParent<VehicleControl>() : null;
        }
        // Set again during contact, this offsets the fade, and 2 is just not enough to make
        // SecondWheelPass turn the wheels slowly.
        if (vehicleControlOnCollision.IsAlive()) vehicleControlOnCollision.slip2 = RubbingSlip;
    }
}
