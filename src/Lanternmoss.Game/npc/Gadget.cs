using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// One ride model on a pedestrian (a board or a scooter), hidden until its rider gets on: its grip and foot
/// points for the rider's limbs, and the real ride left in the street when the rider gets off near the player.
/// </summary>
public sealed class Gadget : Behaviour
{
    public const string RightHandName = "RightHand";
    public const string LeftHandName = "LeftHand";
    public const string RightFootName = "RightFoot";
    public const string LeftFootName = "LeftFoot";

    public Renderer? meshBody;
    public AICharacterScriptsContainer? aICharacterScriptsContainer;
    public ObjectTemplate? referencePrefabForActualVehicle;
    public GadgetType gadgetType;
    public float positionWeightRightHand = 1f;
    public float positionWeightLeftHand = 1f;
    public float positionWeightRightFoot = 1f;
    public float positionWeightLeftFoot = 1f;
    public Transform? rightHandPos;
    public Transform? leftHandPos;
    public Transform? rightFootPos;
    public Transform? leftFootPos;

    /// <summary>The rider's animator.</summary>
    public Animator? animator => aICharacterScriptsContainer.IsAlive() ? aICharacterScriptsContainer.animator : null;

    protected override void OnEnable() => Init();

    /// <summary>The rider gets on: the riding pose, the limbs on this ride, and a walk the body's speed drives.</summary>
    public void Init()
    {
        if (animator is { } rider && rider.IsAlive()) rider.SetBool(ExtraRidingGadgetsController.IsRidingOnGadgetParameter, true);
        if (!aICharacterScriptsContainer.IsAlive()) return;
        if (aICharacterScriptsContainer.gadgetsIKController is { } ik && ik.IsAlive()) ik.currentGadget = this;
        if (aICharacterScriptsContainer.aICharacterMovementController is { } movement && movement.IsAlive()) movement.DisableRootMotion();
    }

    /// <summary>As when the model is set up while authoring: each missing reference found on the model or its rider.</summary>
    public void FindAllMissingReferences()
    {
        meshBody ??= GetComponentInChildren<MeshRenderer>();
        aICharacterScriptsContainer ??= GetComponentInParent<AICharacterScriptsContainer>();
        rightHandPos ??= Transform.GetChildComponentWithName<Transform>(RightHandName);
        leftHandPos ??= Transform.GetChildComponentWithName<Transform>(LeftHandName);
        rightFootPos ??= Transform.GetChildComponentWithName<Transform>(RightFootName);
        leftFootPos ??= Transform.GetChildComponentWithName<Transform>(LeftFootName);
    }

    public void SetIKWeight(IKGoal goal, float weight)
    {
        if (animator is not { } rider) return;
        rider.SetIKPositionWeight(goal, weight);
        rider.SetIKRotationWeight(goal, weight);
    }

    public void SetIKTransform(IKGoal goal, Transform target)
    {
        if (animator is not { } rider) return;
        rider.SetIKPosition(goal, target.Position);
        rider.SetIKRotation(goal, target.Rotation);
    }

    /// <summary>Hands and feet on this ride's points, left hand first.</summary>
    public void ApplyIK()
    {
        Pin(IKGoal.LeftHand, leftHandPos, positionWeightLeftHand);
        Pin(IKGoal.RightHand, rightHandPos, positionWeightRightHand);
        Pin(IKGoal.LeftFoot, leftFootPos, positionWeightLeftFoot);
        Pin(IKGoal.RightFoot, rightFootPos, positionWeightRightFoot);
    }

    private void Pin(IKGoal goal, Transform? target, float weight)
    {
        if (!target.IsAlive()) return;
        SetIKWeight(goal, weight);
        SetIKTransform(goal, target);
    }
}
