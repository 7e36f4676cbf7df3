using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Turns hits on a car or two-wheeler into damage, and readies a pooled vehicle for reuse.</summary>
public sealed class AIVehicleAdvanceController : Behaviour, IDamagable<DamageObject>
{
    private VehicleScriptsContainer? _vehicleScriptsContainer;

    public bool isCrashedEventSent;
    public bool isVehicleExtremelyDamagedEventSent;
    public bool isVehicleDestroyedEventSent;

    /// <summary>Boarding is allowed.</summary>
    public bool canPickVehicle = true;

    /// <summary>Boarding this vehicle shows an interstitial counted as a rewarded ad, whatever the pickup-ads switch says.</summary>
    public bool doWatchVideoAdToPick;

    /// <summary>A jet ski may be boarded from the water.</summary>
    public bool isVehicleIsJetSki;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    /// <summary>A melee blow.</summary>
    public void Hit(DamageObject DO, bool isDamageByPlayer)
    {
        if (VehicleScriptsContainerInstance?.healthSystem is not { } health) return;
        health.SubstractHealth(VehicleBlowDamage.For(DO, health.CurrentHpPercentage), isDamageByPlayer);
    }

    /// <summary>A bullet or blast: the damage unscaled. The inflictor, point and knock-back are not used.</summary>
    public void Hit(float damage, bool isDamageByPlayer, GameObject? inflictor, Vector3 pointOfHit, bool doKnockBack)
    {
        VehicleScriptsContainerInstance?.healthSystem?.SubstractHealth(damage, isDamageByPlayer);
    }

    /// <summary>Readies a pooled or new vehicle: smoke off, recovered from a crash, stage flags cleared, takeable.</summary>
    public void RecoverDestroyedVehicle()
    {
        if (VehicleScriptsContainerInstance is { } registry)
        {
            foreach (GameObject? smoke in registry.smokeObjectList)
            {
                if (smoke.IsAlive()) smoke.SetActive(false);
            }
            registry.twoWheeler.bikeControl?.RecoverFromCrash();
            registry.fourWheeler.vehicleControl?.RecoverFromCrash();
        }
        isCrashedEventSent = false;
        isVehicleExtremelyDamagedEventSent = false;
        isVehicleDestroyedEventSent = false;
        canPickVehicle = true;
    }
}
