using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// Brings the "VEHICLES" and "ARSENAL" panels into the gameplay scene: a panel placed in the scene is
/// switched on; with the fallback allowed, a missing one is built in code from its skin.
/// </summary>
public sealed class RewardedGameplayUiBootstrap : Behaviour
{
    public RewardedUiSkin? vehicleDeliverySkin;
    public RewardedUiSkin? rewardedArsenalSkin;
    public bool createVehicleDelivery = true;
    public bool createRewardedArsenal = true;
    public GameObject? vehicleDeliveryUi;
    public GameObject? rewardedArsenalUi;
    public bool allowRuntimeFallback;

    /// <summary>The vehicles the code-built delivery panel offers (a scene-owned panel carries its own).</summary>
    public RewardedDriveableCatalog? vehicleDeliveryCatalog;

    public GameObject? VehicleDeliveryUi => vehicleDeliveryUi;

    public GameObject? RewardedArsenalUi => rewardedArsenalUi;

    public RewardedUiSkin? VehicleDeliverySkin => vehicleDeliverySkin;

    public RewardedUiSkin? RewardedArsenalSkin => rewardedArsenalSkin;

    public void AssignSceneOwnedUi(GameObject? vehicleUi, GameObject? arsenalUi)
    {
        vehicleDeliveryUi = vehicleUi;
        rewardedArsenalUi = arsenalUi;
    }

    protected override void Awake()
    {
        if (createVehicleDelivery && vehicleDeliveryUi.IsAlive()) vehicleDeliveryUi.SetActive(true);
        if (createRewardedArsenal && rewardedArsenalUi.IsAlive()) rewardedArsenalUi.SetActive(true);
        if (!allowRuntimeFallback) return;
        if (createVehicleDelivery && vehicleDeliveryUi is null)
        {
            vehicleDeliveryUi = RewardedDriveableProductionUiFactory.Create(vehicleDeliverySkin, vehicleDeliveryCatalog);
            vehicleDeliveryUi?.Transform.SetParent(Transform, worldPositionStays: false);
        }
        if (createRewardedArsenal && rewardedArsenalUi is null)
        {
            rewardedArsenalUi = RewardedArsenalUiFactory.Create(rewardedArsenalSkin);
            rewardedArsenalUi?.Transform.SetParent(Transform, worldPositionStays: false);
        }
    }
}
