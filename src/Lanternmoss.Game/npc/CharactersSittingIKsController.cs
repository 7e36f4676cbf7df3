/*
 * On each animator IK callback, the four limbs are set to the position and rotation of their
 * reference transforms. FindGoals fills in references left unset, while Start looks up only the
 * animator, so the limb references must be in place by other means or by a call to FindGoals.
 * Since the goals are read afresh each time, a moved reference or changed weight shows at the next
 * callback.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>Pins a sitting character's hands and feet to reference points (a bench's seat, its armrest) through the animator's limb goals.</summary>
public sealed class CharactersSittingIKsController : Behaviour
{
    public Transform? referenceIKPositionsContainer;
    public float positionWeightRightHand = 1f;
    public float positionWeightLeftHand = 1f;
    public float positionWeightRightFoot = 1f;
    public float positionWeightLeftFoot = 1f;
    public Transform? rightHandPos;
    public Transform? leftHandPos;
    public Transform? rightFootPos;
    public Transform? leftFootPos;
    public Animator? animator;

    /// <summary>As when reset while authoring: unset goals are found by name under the container, the animator on the object.</summary>
    public void FindGoals()
    {
        if (referenceIKPositionsContainer.IsAlive())
        {
            // A reference already assigned is kept; the name search runs only for a null one.
            rightHandPos ??= referenceIKPositionsContainer.GetChildComponentWithNameContains<Transform>("RightHand");
            leftHandPos ??= referenceIKPositionsContainer.GetChildComponentWithNameContains<Transform>("LeftHand");
            rightFootPos ??= referenceIKPositionsContainer.GetChildComponentWithNameContains<Transform>("RightFoot");
            leftFootPos ??= referenceIKPositionsContainer.GetChildComponentWithNameContains<Transform>("LeftFoot");
        }
        animator ??= GetComponent<Animator>();
    }

    protected override void Start() => animator ??= GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        // Pin uses the animator without checking it, so this test has to come first.
        if (!animator.IsAlive()) return;
        Pin(IKGoal.LeftHand, leftHandPos, positionWeightLeftHand);
        Pin(IKGoal.RightHand, rightHandPos, positionWeightRightHand);
        Pin(IKGoal.LeftFoot, leftFootPos, positionWeightLeftFoot);
        Pin(IKGoal.RightFoot, rightFootPos, positionWeightRightFoot);
    }

    private void Pin(IKGoal goal, Transform? reference, float weight)
    {
        // A limb without a reference is skipped, leaving its goal and weights untouched.
        if (!reference.IsAlive()) return;
        animator!.SetIKPositionWeight(goal, weight);
        // One weight drives both position and rotation, so a hand at 0.5 is half pulled to the
        // point and half turned to its orientation.
        animator.SetIKRotationWeight(goal, weight);
        animator.SetIKPosition(goal, reference.Position);
        animator.SetIKRotation(goal, reference.Rotation);
    }
}
