using Lanternmoss.Engine.Animation;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The states of driving on an animator: the hero's boarding states on his driving layer (one per side of the
/// car, each choosing its clip by "CarStatus", the right side's mirrored), and a driver's seat layer with the
/// seated pose and the two ways of being put out.
/// </summary>
public static class DrivingAnimatorLayers
{
    public const string DriveCarLeft = "Drive Car Left";
    public const string DriveCarRight = "Drive Car Right";
    public const string CarStatus = "CarStatus";
    public const string DriveCar = "DriveCar";
    public const string MirrorDriveAnimations = "MirrorDriveAnimations";

    public const string DriveBikeLeft = "Drive Bike Left";
    public const string DriveBikeRight = "Drive Bike Right";
    public const string MountHorseFromLeft = "Mount Horse From Left";
    public const string MountHorseFromRight = "Mount Horse From Right";
    public const string MountHorseFromBack = "Mount Horse From Back";
    public const string BikeStatus = "BikeStatus";
    public const string DriveBike = "DriveBike";
    public const string RideOnHorse = "RideOnHorse";

    public const string SittingInCarState = "SittingInCar";

    /// <summary>The seat layer of a driver, which the driver's getting out is timed on.</summary>
    public const int SeatLayer = 8;

    /// <summary>The hero's two boarding states on his driving layer; leaving the car (the bool false) returns to the layer's empty state.</summary>
    public static void AddBoardingStates(AnimatorLayer layer, AnimatorState empty)
    {
        foreach (string name in new[] { DriveCarLeft, DriveCarRight })
        {
            var steps = new BlendTree1D(name, CarStatus);
            foreach ((int step, AnimationClip clip) in DrivingClips.Boarding()) steps.Add(step, clip);
            AnimatorState state = layer.AddState(name, steps);
            state.MirrorParameter = MirrorDriveAnimations;
            state.AddTransition(empty).WhenNot(DriveCar).WithDuration(0.25f);
        }
        // Two-wheelers and the helicopter share the astride states, the horse has its own by the side mounted from.
        AnimatorState[] astride = [.. new[] { DriveBikeLeft, DriveBikeRight }.Select(name => AddRidingState(layer, empty, name, RidingClips.Bike(), DriveBike))];
        RidingAnimatorLayer.AddDeckState(layer, empty, astride, DriveBike);
        foreach (string name in new[] { MountHorseFromLeft, MountHorseFromRight, MountHorseFromBack })
            AddRidingState(layer, empty, name, RidingClips.Horse(), RideOnHorse);
    }

    private static AnimatorState AddRidingState(AnimatorLayer layer, AnimatorState empty, string name, (int Step, AnimationClip Clip)[] clips, string aboard)
    {
        var steps = new BlendTree1D(name, BikeStatus);
        foreach ((int step, AnimationClip clip) in clips) steps.Add(step, clip);
        AnimatorState state = layer.AddState(name, steps);
        state.MirrorParameter = MirrorDriveAnimations;
        state.AddTransition(empty).WhenNot(aboard).WithDuration(0.25f);
        return state;
    }

    /// <summary>
    /// Adds empty layers up to the seat layer and the seat layer itself: seated while "IsSittingInCar", and the
    /// getting-out states "KickOutOfCar" (by the left door) and "KickOutOfCarRight", played by name.
    /// </summary>
    public static void AddSeatLayer(AnimatorController controller, string emptyState)
    {
        while (controller.Layers.Count < SeatLayer) controller.AddLayer($"Layer {controller.Layers.Count}", 0f).AddState(emptyState);
        AnimatorLayer seat = controller.AddLayer("Seat", 1f);
        AnimatorState empty = seat.AddState(emptyState);
        AnimatorState sitting = seat.AddState(SittingInCarState, DrivingClips.SeatedDriver());
        empty.AddTransition(sitting).When(Npc.AIDriveVehicle.IsSittingInCarParameter).WithDuration(0.1f);
        AnimationClip kickedOut = DrivingClips.KickedOutDriver();
        seat.AddState(Npc.AIDriveVehicle.KickOutOfCarState, kickedOut);
        seat.AddState(Npc.AIDriveVehicle.KickOutOfCarRightState, kickedOut).Mirror = true;
    }
}
