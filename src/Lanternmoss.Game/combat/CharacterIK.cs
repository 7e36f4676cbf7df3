/*
 * Pulls the hands and elbows towards the held weapon's points each time the animator runs its limb
 * pass. Start fetches the animator once, while whoever changes the weapon sets fPSHandReferences
 * from outside. The four points are handled separately, so a weapon may supply just some of them.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Combat;

/// <summary>Puts a character's hands on the grips of the weapon it holds, in the animator's limb pass.</summary>
public sealed class CharacterIK : Behaviour
{
    /// <summary>The held weapon's hand and elbow points; the last weapon enabled wins, the stealth finisher clears it.</summary>
    public FPSHandReferences? fPSHandReferences;

    public Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        FPSHandReferences? hands = fPSHandReferences;
        // With no weapon, a destroyed or disabled one, or no animator, no target is set in this
        // pass.
        if (hands is null || !hands.IsAlive() || !hands.IsActiveAndEnabled || !animator.IsAlive()) return;
        if (hands.lefthandPos.IsAlive())
        {
            // One weight drives both position and rotation of the left hand, despite its name: at
            // 0.5 the hand goes halfway to the grip in both.
            animator.SetIKPositionWeight(IKGoal.LeftHand, hands.rotationWeightLeftHand);
            animator.SetIKRotationWeight(IKGoal.LeftHand, hands.rotationWeightLeftHand);
            animator.SetIKPosition(IKGoal.LeftHand, hands.lefthandPos.Position);
            animator.SetIKRotation(IKGoal.LeftHand, hands.lefthandPos.Rotation);
        }
        if (hands.lefthandHintPos.IsAlive())
        {
            // The elbow has its own weight and steers only how the arm bends, not where the hand
            // ends.
            animator.SetIKHintPositionWeight(IKHint.LeftElbow, hands.rotationWeightLeftHandHint);
            animator.SetIKHintPosition(IKHint.LeftElbow, hands.lefthandHintPos.Position);
        }
        if (hands.rightHandPos.IsAlive())
        {
            // The right hand likewise takes both weights from a single field, here the one named
            // for position.
            animator.SetIKPositionWeight(IKGoal.RightHand, hands.positionWeightRightHand);
            animator.SetIKRotationWeight(IKGoal.RightHand, hands.positionWeightRightHand);
            animator.SetIKPosition(IKGoal.RightHand, hands.rightHandPos.Position);
            animator.SetIKRotation(IKGoal.RightHand, hands.rightHandPos.Rotation);
        }
        if (hands.rightHandHintPos.IsAlive())
        {
            animator.SetIKHintPositionWeight(IKHint.RightElbow, hands.positionWeightRightHandHint);
            animator.SetIKHintPosition(IKHint.RightElbow, hands.rightHandHintPos.Position);
        }
    }
}
