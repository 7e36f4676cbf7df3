using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Vehicles;

/// <summary>
/// A two-wheeler's proportions (metres, kg) and character: its wheelbase, wheel size, seat height, paint,
/// mass, power, how the rider holds it, and whether it rides on the water instead of the road.
/// </summary>
public sealed record TwoWheelerModel(string Name, float WheelBase, float WheelRadius, float SeatHeight, Color Paint, float Mass,
    float Power, float BoostPower, HandReferencesType Hands, MotorBikeType Seat, bool Engine, bool WaterCraft = false)
{
    public static readonly TwoWheelerModel StandardBike =
        new("Motorbike", 1.45f, 0.32f, 0.85f, new Color(0.75f, 0.1f, 0.08f), 220f, 30f, 60f, HandReferencesType.Bike, MotorBikeType.StandardBike, true);

    public static readonly TwoWheelerModel Scooter =
        new("Scooter", 1.25f, 0.24f, 0.78f, new Color(0.35f, 0.7f, 0.75f), 130f, 16f, 30f, HandReferencesType.Bike, MotorBikeType.Scooter, true);

    public static readonly TwoWheelerModel Cruiser =
        new("Cruiser", 1.65f, 0.34f, 0.72f, new Color(0.1f, 0.1f, 0.12f), 300f, 40f, 70f, HandReferencesType.Bike, MotorBikeType.Cruiser, true);

    public static readonly TwoWheelerModel Bicycle =
        new("Bicycle", 1.05f, 0.34f, 0.9f, new Color(0.2f, 0.55f, 0.25f), 80f, 8f, 8f, HandReferencesType.Cycle, MotorBikeType.StandardBike, false);

    /// <summary>The jet ski: its two "wheels" are the points of the hull that ride on the water.</summary>
    public static readonly TwoWheelerModel JetSki =
        new("Jet Ski", 1.9f, 0.3f, 0.72f, new Color(0.95f, 0.72f, 0.1f), 250f, 30f, 60f, HandReferencesType.Bike, MotorBikeType.StandardBike, true, WaterCraft: true);
}
