using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Where a rider's hands and feet hold a two-wheeler or the horse, and how firmly each limb is drawn there.</summary>
public sealed class TwoWheelerHandReferences : Behaviour
{
    public HandReferencesType handReferencesType = HandReferencesType.Bike;
    public MotorBikeType motorBikeType = MotorBikeType.StandardBike;

    public float positionWeightRightHand = 1f;
    public float positionWeightLeftHand = 1f;
    public float positionWeightRightFoot = 1f;
    public float positionWeightLeftFoot = 1f;

    public Transform? rightHandPos;
    public Transform? leftHandPos;
    public Transform? rightFootPos;
    public Transform? leftFootPos;
}
