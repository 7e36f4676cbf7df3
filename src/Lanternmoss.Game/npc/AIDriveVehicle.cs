using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// A non-player character seated in a vehicle, as its driver or a passenger. It keeps the seated pose, and
/// when the vehicle puts it out it waits a moment, plays the getting-out animation, lets go of the seat
/// part-way through, walks toward the door and, once the animation has played, wakes its senses toward the
/// player: a pedestrian flees, police and gangsters turn on the player.
/// </summary>
public sealed class AIDriveVehicle : Behaviour
{
    public const string AlreadyGettingOutMessage = "Alreadyy Getting Out";

    public const string IsSittingInCarParameter = "IsSittingInCar";
    public const string KickOutOfCarParameter = "KickOutOfCar";
    public const string KickOutFromRightParameter = "KickOutFromRight";
    public const string KickOutOfCarState = "KickOutOfCar";
    public const string KickOutOfCarRightState = "KickOutOfCarRight";

    /// <summary>The animation's share at which the character lets go of the seat.</summary>
    public const float LetGoAt = 0.4f;

    private const float AnimationOver = 1.1f;

    private AICharacterScriptsContainer? _aiCharacterScriptsContainer;

    /// <summary>The animator layer whose current state is the getting-out animation.</summary>
    public int layerIndexOnAnimator = 8;

    public bool layerWeightSetted;

    /// <summary>Animator layers at full weight while seated.</summary>
    public List<int> layersToEnable = [];

    /// <summary>The seated pose is still to be sent to the animator.</summary>
    public bool isSittingInCar;

    /// <summary>The character has let go of the seat.</summary>
    public bool isGetOutOfVehicleCalled;

    /// <summary>Seconds of game time between being put out and the animation.</summary>
    public float delayInGettingOut = 0.6f;

    /// <summary>The local position under the seat while still attached.</summary>
    public Vector3 driverPositionOffset;

    /// <summary>The getting-out animation runs.</summary>
    public bool isGettingKickOutOfVehicle;

    /// <summary>The door the character walks to once it has let go; the car sets it before it puts its driver out.</summary>
    public HandleTriggerType? handleTriggerType;

    private AICharacterScriptsContainer? Registry =>
        _aiCharacterScriptsContainer.IsAlive() ? _aiCharacterScriptsContainer : _aiCharacterScriptsContainer = GetComponent<AICharacterScriptsContainer>();

    public AIAdvanceController? AIAdvanceControllerInstance => Registry?.aIAdvanceController;

    public UnitAnimator? animator => Registry?.unitAnimator;

    /// <summary>The character takes its seat.</summary>
    public void Init()
    {
        isGettingKickOutOfVehicle = false;
        isSittingInCar = true;
        isGetOutOfVehicleCalled = false;
    }

    /// <summary>The seated pose goes to the animator again at the next frame.</summary>
    public void SittingInCar() => isSittingInCar = true;

    /// <summary>Starts the eviction: after the wait, the getting-out animation for that side. Refused once the seat has been let go.</summary>
    public void GetOutOfVehicleAnimator(Vector3 driverPositionOffset, bool outFromRight)
    {
        this.driverPositionOffset = driverPositionOffset;
        if (Registry?.enemyAI is { } brain && brain.IsAlive()) brain.moveDirection = Vector3.UnitZ;
        if (isGetOutOfVehicleCalled)
        {
            HollinDebugExtensions.LogError(AlreadyGettingOutMessage, this);
            return;
        }
        StartRoutine(GetOutAfterDelay(outFromRight));
    }

    /// <summary>Root motion on, and the seated layers at full weight; repeated until every other layer is down.</summary>
    public void AnimationLayerSetter()
    {
        if (layerWeightSetted) return;
        layerWeightSetted = true;
        if (Registry?.animator is { } body && body.IsAlive()) body.ApplyRootMotion = true;
        int layers = AIAdvanceControllerInstance?.totalNumberOfLayers ?? 0;
        if (!AIAnimatorLayers.Apply(Registry?.animator, layersToEnable, layers)) layerWeightSetted = false;
    }

    protected override void Update()
    {
        UnitAnimator? unitAnimator = animator;
        if (isSittingInCar)
        {
            unitAnimator?.SetAnimatorBool(KickOutOfCarParameter, false);
            unitAnimator?.SetAnimatorBool(IsSittingInCarParameter, true);
            isSittingInCar = false;
        }
        if (!isGettingKickOutOfVehicle || unitAnimator?.animator is not { } body) return;
        float t = body.GetCurrentStateInfo(layerIndexOnAnimator).NormalizedTime;
        if (t > AnimationOver) return;
        if (!isGetOutOfVehicleCalled && t >= LetGoAt)
        {
            Transform.SetParent(null);
            isGetOutOfVehicleCalled = true;
        }
        else
        {
            FollowSeatOrWalkToDoor();
            if (!isGetOutOfVehicleCalled) return;
        }
        if (t >= 1f) AIAdvanceControllerInstance?.AwakeSenses(false, PlayerCharacterScriptsContainer.Instance?.GameObject);
    }

    private void FollowSeatOrWalkToDoor()
    {
        if (Transform.Parent is not null)
        {
            Transform.LocalPosition = driverPositionOffset;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        if (!handleTriggerType.IsAlive()) return;
        Transform door = handleTriggerType.Transform;
        Transform.Position = Vector3.Lerp(Transform.Position, door.Position - door.Forward, MathEx.Clamp01(Time.DeltaTime * 10f));
    }

    private IEnumerator GetOutAfterDelay(bool outFromRight)
    {
        yield return new WaitForSeconds(delayInGettingOut);
        UnitAnimator? unitAnimator = animator;
        unitAnimator?.SetAnimatorBool(KickOutOfCarParameter, true);
        unitAnimator?.SetAnimatorBool(KickOutFromRightParameter, outFromRight);
        unitAnimator?.SetAnimatorBool(IsSittingInCarParameter, false);
        if (unitAnimator?.animator is Animator body && body.IsAlive())
            body.Play(outFromRight ? KickOutOfCarRightState : KickOutOfCarState, layerIndexOnAnimator, 0f);
        isGettingKickOutOfVehicle = true;
    }
}
