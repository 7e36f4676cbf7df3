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
/// The hero has the same stance on a deck layer of his own, entered while he rides a gadget ("DriveCycle" with
/// a gadget's "TwoWheelerType"), stepping on and off by the riding step "BikeStatus".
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
        AnimatorState ride = riding.AddState(RidingState, RidingPose(RidingState, RidingGadgets.DeckHeight - KneeDrop));
        empty.AddTransition(ride).When(ExtraRidingGadgetsController.IsRidingOnGadgetParameter).WithDuration(0.2f);
        ride.AddTransition(empty).WhenNot(ExtraRidingGadgetsController.IsRidingOnGadgetParameter).WithDuration(0.2f);
        return riding;
    }

    /// <summary>
    /// The hero's deck layer, above all his others: his root stands on the deck's top, so the stance drops only
    /// by the soft knees; its limb pass puts his hands and feet on the gadget.
    /// </summary>
    public static AnimatorLayer AddDeck(AnimatorController controller, string emptyState)
    {
        AnimatorLayer deck = controller.AddLayer("Deck", 1f);
        deck.IKPass = true;
        AnimatorState empty = deck.AddState(emptyState);
        var steps = new BlendTree1D(DeckState, DriveVehicle.BikeStatusParameter)
            .Add((int)PlayerBikeStatus.GettingOn, RidingPose("StepOnDeck", -KneeDrop, step: 1f))
            .Add((int)PlayerBikeStatus.Sit, RidingPose(DeckState, -KneeDrop))
            .Add((int)PlayerBikeStatus.GettingOff, RidingPose("StepOffDeck", -KneeDrop, step: 1f));
        AnimatorState ride = deck.AddState(DeckState, steps);
        empty.AddTransition(ride).When(CycleCharacterIKController.DriveCycleParameter)
            .When(CycleCharacterIKController.TwoWheelerTypeParameter, AnimatorConditionMode.Greater, (float)HandReferencesType.Horse).WithDuration(0.2f);
        ride.AddTransition(empty).WhenNot(CycleCharacterIKController.DriveCycleParameter).WithDuration(0.2f);
        return deck;
    }

    /// <summary>
    /// The stance with the hips at <paramref name="lift"/> over the root, looping; a step on or off plays once,
    /// lifting the right leg by <paramref name="step"/> at the clip's middle.
    /// </summary>
    private static AnimationClip RidingPose(string name, float lift, float step = 0f) =>
        new(name, step > 0f ? 1f : 2f, step == 0f, FighterClips.Posed((t, p) =>
        {
            float sway = Wave(t, 2f);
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
