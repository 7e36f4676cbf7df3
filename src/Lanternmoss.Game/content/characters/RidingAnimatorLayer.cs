using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The riding layer of a character's animator: while "IsRidingOnGadget" the rider stands on the deck, knees
/// soft and arms out for balance, swaying a little; the layer's limb pass puts the hands and feet on the ride.
/// The hero has the same stance on his driving layer while he rides a gadget ("DriveCycle" with a gadget's
/// "TwoWheelerType"), stepping on and off by the riding step "BikeStatus".
/// </summary>
public static class RidingAnimatorLayer
{
    public const string RidingState = "RidingOnGadget";
    public const string DeckState = "RideGadget";

    /// <summary>Where a standing rider's hips sit below standing straight: the soft knees.</summary>
    private const float KneeDrop = 0.04f;

    public static AnimatorLayer Add(AnimatorController controller, string emptyState)
    {
        AnimatorLayer riding = controller.AddLayer("Riding", 1f);
        riding.IKPass = true;
        AnimatorState empty = riding.AddState(emptyState);
        AnimatorState ride = riding.AddState(RidingState, RidingPose(RidingState, RidingGadgets.DeckHeight - KneeDrop, 2f));
        empty.AddTransition(ride).When(ExtraRidingGadgetsController.IsRidingOnGadgetParameter).WithDuration(0.2f);
        ride.AddTransition(empty).WhenNot(ExtraRidingGadgetsController.IsRidingOnGadgetParameter).WithDuration(0.2f);
        return riding;
    }

    /// <summary>
    /// The hero's stance on a gadget, on his driving layer: the astride states give way to it at once when the
    /// ride is a gadget, so that the boarding steps time the same clip lengths on it. His root stands on the
    /// deck's top, so the stance drops only by the soft knees; the layer's limb pass puts his hands and feet on
    /// the gadget.
    /// </summary>
    public static void AddDeckState(AnimatorLayer driving, AnimatorState empty, IEnumerable<AnimatorState> astride, string aboard)
    {
        driving.IKPass = true;
        var steps = new BlendTree1D(DeckState, DriveVehicle.BikeStatusParameter)
            .Add((int)PlayerBikeStatus.GettingOn, RidingPose("StepOnDeck", -KneeDrop, 1f, step: 1f))
            .Add((int)PlayerBikeStatus.Sit, RidingPose(DeckState, -KneeDrop, 1f))
            .Add((int)PlayerBikeStatus.GettingOff, RidingPose("StepOffDeck", -KneeDrop, 1f, step: 1f));
        AnimatorState deck = driving.AddState(DeckState, steps);
        foreach (AnimatorState state in astride)
        {
            state.AddTransition(deck).When(CycleCharacterIKController.DriveCycleParameter)
                .When(CycleCharacterIKController.TwoWheelerTypeParameter, AnimatorConditionMode.Greater, (float)HandReferencesType.Horse).WithDuration(0f);
        }
        deck.AddTransition(empty).WhenNot(aboard).WithDuration(0.25f);
    }

    /// <summary>
    /// The stance with the hips at <paramref name="lift"/> over the root, swaying once a clip, looping; a step
    /// on or off plays once, lifting the right leg by <paramref name="step"/> at the clip's middle.
    /// </summary>
    private static AnimationClip RidingPose(string name, float lift, float length, float step = 0f) =>
        new(name, length, step == 0f, FighterClips.Posed((t, p) =>
        {
            float sway = Wave(t, length);
            float raise = step * Pulse(t, 0.15f, 0.45f, 0.8f);
            p.SetOffset(HumanBone.Hips, new Vector3(0f, lift, 0f));
            p.SetEuler(HumanBone.Hips, 0f, 4f * sway, 0f);
            p.SetEuler(HumanBone.Spine, 8f, 0f, 2f * sway);
            p.SetEuler(HumanBone.LeftUpperLeg, -14f, 0f, -3f);
            p.SetEuler(HumanBone.RightUpperLeg, -14f - 40f * raise, 0f, 3f);
            p.SetEuler(HumanBone.LeftLowerLeg, 24f, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerLeg, 24f + 50f * raise, 0f, 0f);
            p.SetEuler(HumanBone.LeftUpperArm, -12f, 0f, -28f - 4f * sway);
            p.SetEuler(HumanBone.RightUpperArm, -12f, 0f, 28f - 4f * sway);
            p.SetEuler(HumanBone.LeftLowerArm, -22f, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerArm, -22f, 0f, 0f);
        }));
}
