/*
 * Builds a one-layer state machine from the fighter, driving and riding clips. Create declares the
 * parameters, then adds four states, then joins them with transitions. A locomotion float switches
 * between standing and walking, while two bools seat her from any state and release her to
 * standing.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The companion's animator: standing, a walk whose clip carries her forward (root motion), and sitting in a
/// car beside the driver or astride behind a rider, by the passenger's parameters.
/// </summary>
public static class CompanionAnimatorController
{
    public const string Name = "Companion";
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string InCar = "InCar";
    public const string OnBike = "OnBike";

    /// <summary>
    /// Shared by all six transitions, so a change here retimes walking and seating alike.
    /// </summary>
    private const float Blend = 0.2f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController(Name);
        // Grounded starts true; the transitions below read just the locomotion float and the two
        // drive bools.
        controller.AddFloat(PassengerController_CarBikePickAble.VerticalParameter)
            .AddFloat(PassengerController_CarBikePickAble.LocomotionParameter)
            .AddBool(PassengerController_CarBikePickAble.IsGroundedParameter, true)
            .AddBool(PassengerController_CarBikePickAble.DriveCarParameter)
            .AddBool(PassengerController_CarBikePickAble.DriveBikeParameter);
        AnimationClipLibrary clips = FighterClips.CreateLibrary();
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState(Idle, clips[FighterClips.Idle]);
        AnimatorState walk = layer.AddState(Walk, clips[FighterClips.Walk]);
        AnimatorState inCar = layer.AddState(InCar, DrivingClips.SeatedDriver());
        // Index 1 takes the second entry by array position, without looking at its Step.
        AnimatorState onBike = layer.AddState(OnBike, RidingClips.Bike()[1].Clip);

        // With locomotion at 0.6 she walks and at 0.4 she stops; at exactly 0.5 neither condition
        // holds, so the current state stays.
        idle.AddTransition(walk).When(PassengerController_CarBikePickAble.LocomotionParameter, AnimatorConditionMode.Greater, 0.5f).WithDuration(Blend);
        walk.AddTransition(idle).When(PassengerController_CarBikePickAble.LocomotionParameter, AnimatorConditionMode.Less, 0.5f).WithDuration(Blend);
        layer.AddAnyStateTransition(inCar).When(PassengerController_CarBikePickAble.DriveCarParameter).WithDuration(Blend);
        layer.AddAnyStateTransition(onBike).When(PassengerController_CarBikePickAble.DriveBikeParameter).WithDuration(Blend);
        // Leaving a seat goes through idle even if locomotion is already above 0.5; the idle
        // transition then starts the walk.
        inCar.AddTransition(idle).WhenNot(PassengerController_CarBikePickAble.DriveCarParameter).WithDuration(Blend);
        onBike.AddTransition(idle).WhenNot(PassengerController_CarBikePickAble.DriveBikeParameter).WithDuration(Blend);
        return controller;
    }
}
