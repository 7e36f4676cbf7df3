/*
 * Poses a rider in two stages: Update feeds the animator the ride's signed speed, steering and
 * ground contact and sets how strongly the limbs are drawn, and OnAnimatorIK applies those weights
 * at the grips and pedals. Both work from twoWheelerHandReferences, which DriveVehicle's boarding
 * steps give to the player and clear as he gets off, while other riders find it among their
 * parents. The limb weights are written on those references, so they stay with the ride and not
 * with the rider. Riders other than the player are skipped while their body is out of sight.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A rider's pose on a two-wheeler or the horse: the animator learns the kind of ride, the speed, steering and
/// whether the wheels touch, and the hands and feet are drawn onto the ride's grips and pedals by inverse
/// kinematics. A cycle rider rolling backwards lets go with the right hand and both feet.
/// </summary>
public sealed class CycleCharacterIKController : Behaviour
{
    public const string TwoWheelerTypeParameter = "TwoWheelerType";
    public const string MotorBikeTypeParameter = "MotorBikeType";
    public const string DriveCycleParameter = "DriveCycle";
    public const string DriveBikeParameter = "DriveBike";
    public const string CycleSpeedParameter = "CycleSpeed";
    public const string CycleSteerParameter = "CycleSteer";
    public const string IsCycleGroundedParameter = "IsCycleGrounded";

    private BikeControl? _bikeScript;

    /// <summary>Where the hands hold on; cleared when the rider is thrown off.</summary>
    public TwoWheelerHandReferences? twoWheelerHandReferences;

    public DistanceFromPlayerController? distanceFromFlayerController;
    public bool isPlayer;
    public Animator? animator;
    /// <summary>
    /// Signed speed: a bike going backwards at 4 is held here as -4, which SetLimbWeights relies
    /// on.
    /// </summary>
    public float _speed;
    public bool isVehicleTypeSetted;
    /// <summary>
    /// DriveVehicle turns this off while the player climbs on, so the grips don't pull at the
    /// climbing clip, and on again once he sits.
    /// </summary>
    public bool isIkActive = true;

    /// <summary>The bike the hand references sit on, looked up once per ride.</summary>
    public BikeControl? BikeControlInstance =>
        _bikeScript.IsAlive() ? _bikeScript : _bikeScript = twoWheelerHandReferences?.GetComponentInParent<BikeControl>();

    private Animator? Animator => animator.IsAlive() ? animator : animator = GetComponentInChildren<Animator>();

    public void UpdateTwoWheelerType()
    {
        // Raised before the checks below, so Update makes this call once for a rider and not every
        // frame, even when no animator is found.
        isVehicleTypeSetted = true;
        if (twoWheelerHandReferences is not { } hands || Animator is not { } body) return;
        if (isPlayer) body.SetInteger(TwoWheelerTypeParameter, (int)hands.handReferencesType);
        body.SetFloat(MotorBikeTypeParameter, (float)hands.motorBikeType);
    }

    public void SetControlsToTwoWheeler()
    {
        if (twoWheelerHandReferences is not { } hands || Animator is not { } body) return;
        if (hands.handReferencesType is HandReferencesType.Cycle or HandReferencesType.Skateboard or HandReferencesType.SkateboardHover
            or HandReferencesType.Hoverboard or HandReferencesType.Scooter)
            body.SetBool(DriveCycleParameter, true);
    }

    /// <summary>A motorbike's rider (type <c>Bike</c>) sits astride by "DriveBike"; the other kinds ride by "DriveCycle".</summary>
    public void SetDriveBike()
    {
        if (twoWheelerHandReferences is not { handReferencesType: HandReferencesType.Bike } || Animator is not { } body) return;
        body.SetBool(DriveBikeParameter, true);
    }

    public void ResetTwoWheelerControls()
    {
        if (Animator is not { } body) return;
        body.SetBool(DriveCycleParameter, false);
        body.SetBool(DriveBikeParameter, false);
        body.SetFloat(CycleSpeedParameter, 0f);
        body.SetFloat(CycleSteerParameter, 0f);
        body.SetBool(IsCycleGroundedParameter, false);
    }

    protected override void Update()
    {
        if (!isPlayer)
        {
            // The search repeats each frame until a ride is found, so a rider may be put under one
            // after he is created.
            if (!twoWheelerHandReferences.IsAlive()) twoWheelerHandReferences = GetComponentInParent<TwoWheelerHandReferences>();
            if (!distanceFromFlayerController.IsAlive()) distanceFromFlayerController = GetComponentInParent<DistanceFromPlayerController>();
            if (twoWheelerHandReferences is not null && !isVehicleTypeSetted) UpdateTwoWheelerType();
            if (!BodySeen) return;
        }
        if (!twoWheelerHandReferences.IsAlive())
        {
            // Without this the cached bike would be returned for the next ride too, for as long as
            // it lives.
            _bikeScript = null;
            return;
        }
        // A crashed bike or a disabled animator ends the update here, so the animator and the limb
        // weights keep their last values.
        if (!twoWheelerHandReferences.GameObject.ActiveInHierarchy || Animator is not { Enabled: true } body || BikeControlInstance is not { crash: false } bike) return;
        _speed = bike.Backward ? -bike.speed : bike.speed;
        SetLimbWeights(twoWheelerHandReferences);
        body.SetFloat(CycleSpeedParameter, _speed);
        body.SetFloat(CycleSteerParameter, bike.steer);
        body.SetBool(IsCycleGroundedParameter, bike.grounded);
    }

    private void SetLimbWeights(TwoWheelerHandReferences hands)
    {
        // Kinds without a case keep the weights already on their references, and the left hand's
        // weight is never changed here.
        switch (hands.handReferencesType)
        {
            case HandReferencesType.Skateboard:
                // The right foot is held only near standstill: at 0.5 its weight is 1, at 3 it is
                // 0.
                hands.positionWeightRightFoot = _speed > -1f && _speed < 1f ? 1f : 0f;
                break;
            case HandReferencesType.Cycle when _speed < -1f:
                hands.positionWeightRightHand = hands.positionWeightRightFoot = hands.positionWeightLeftFoot = 0f;
                break;
            // Near standstill the left foot is let go. At 0.5 the right hand and right foot get 1
            // and the left foot 0.
            case HandReferencesType.Cycle when _speed < 1f && _speed > -1f:
                hands.positionWeightRightHand = hands.positionWeightRightFoot = 1f;
                hands.positionWeightLeftFoot = 0f;
                break;
            // Riding forward, and also exactly 1 or -1, which both cases above leave out: at 5 all
            // three weights are 1.
            case HandReferencesType.Cycle:
                hands.positionWeightRightHand = hands.positionWeightRightFoot = hands.positionWeightLeftFoot = 1f;
                break;
        }
    }

    /// <summary>
    /// Without a distance controller, or without a body on it, the rider counts as seen and is
    /// posed.
    /// </summary>
    private bool BodySeen => distanceFromFlayerController?.myBody is not { } body || body.IsVisible;

    protected override void OnAnimatorIK(int layerIndex)
    {
        if ((!isPlayer && !BodySeen) || !isIkActive || twoWheelerHandReferences is not { } hands || !hands.IsAlive() || !hands.GameObject.ActiveInHierarchy) return;
        if (Animator is not { } body) return;
        Limb(body, IKGoal.LeftHand, hands.positionWeightLeftHand, hands.leftHandPos);
        Limb(body, IKGoal.RightHand, hands.positionWeightRightHand, hands.rightHandPos);
        Limb(body, IKGoal.LeftFoot, hands.positionWeightLeftFoot, hands.leftFootPos);
        Limb(body, IKGoal.RightFoot, hands.positionWeightRightFoot, hands.rightFootPos);
    }

    private static void Limb(Animator body, IKGoal goal, float weight, Transform? target)
    {
        // A limb without a target is left alone, its weight included.
        if (!target.IsAlive()) return;
        body.SetIKPositionWeight(goal, weight);
        body.SetIKRotationWeight(goal, weight);
        body.SetIKPosition(goal, target.Position);
        body.SetIKRotation(goal, target.Rotation);
    }
}
