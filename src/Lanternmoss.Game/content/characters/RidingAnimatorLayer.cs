using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Game.Npc;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The riding layer of a character's animator: while "IsRidingOnGadget" the rider stands on the deck, knees
/// soft and arms out for balance, swaying a little; the layer's limb pass puts the hands and feet on the ride.
/// </summary>
public static class RidingAnimatorLayer
{
    public const string RidingState = "RidingOnGadget";

    public static AnimatorLayer Add(AnimatorController controller, string emptyState)
    {
        AnimatorLayer riding = controller.AddLayer("Riding", 1f);
        riding.IKPass = true;
        AnimatorState empty = riding.AddState(emptyState);
        AnimatorState ride = riding.AddState(RidingState, RidingPose());
        empty.AddTransition(ride).When(ExtraRidingGadgetsController.IsRidingOnGadgetParameter).WithDuration(0.2f);
        ride.AddTransition(empty).WhenNot(ExtraRidingGadgetsController.IsRidingOnGadgetParameter).WithDuration(0.2f);
        return riding;
    }

    private static AnimationClip RidingPose() => new(RidingState, 2f, true, FighterClips.Posed((t, p) =>
    {
        float sway = Wave(t, 2f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, RidingGadgets.DeckHeight - 0.04f, 0f));
        p.SetEuler(HumanBone.Hips, 0f, 4f * sway, 0f);
        p.SetEuler(HumanBone.Spine, 8f, 0f, 2f * sway);
        p.SetEuler(HumanBone.LeftUpperLeg, -14f, 0f, -3f);
        p.SetEuler(HumanBone.RightUpperLeg, -14f, 0f, 3f);
        p.SetEuler(HumanBone.LeftLowerLeg, 24f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 24f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -12f, 0f, -28f - 4f * sway);
        p.SetEuler(HumanBone.RightUpperArm, -12f, 0f, 28f - 4f * sway);
        p.SetEuler(HumanBone.LeftLowerArm, -22f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -22f, 0f, 0f);
    }));
}
