using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Vehicles;

/// <summary>
/// A two-wheeler's proportions (metres, kg) and character: its wheelbase, wheel size, seat height, paint,
/// mass, power, how the rider holds it, and whether it rides on the water instead of the road. A riding gadget
/// draws its own deck in place of a frame, and its rider stands on the deck; its origin is on the ground, where
/// a pedestrian's gadget is dropped.
/// </summary>
public sealed record TwoWheelerModel(string Name, float WheelBase, float WheelRadius, float SeatHeight, Color Paint, float Mass,
    float Power, float BoostPower, HandReferencesType Hands, MotorBikeType Seat, bool Engine, bool WaterCraft = false,
    float OriginHeight = TwoWheelerTemplates.OriginHeight, GadgetType? Gadget = null)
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

    public static readonly TwoWheelerModel Skateboard = Deck("Skateboard", GadgetType.Skateboard, HandReferencesType.Skateboard, 0.56f, 0.04f);

    public static readonly TwoWheelerModel FlyingSkateboard = Deck("Flying Skateboard", GadgetType.SkateboardFlying, HandReferencesType.SkateboardHover, 0.52f, 0.08f);

    public static readonly TwoWheelerModel Hoverboard = Deck("Hoverboard", GadgetType.Hoverboard, HandReferencesType.Hoverboard, 0.36f, 0.05f);

    public static readonly TwoWheelerModel KickScooter = Deck("Kick Scooter", GadgetType.Scooter, HandReferencesType.Scooter, 0.63f, 0.06f);

    /// <summary>The four riding gadgets, by the gadget type's number.</summary>
    public static readonly TwoWheelerModel[] Gadgets = [Skateboard, FlyingSkateboard, Hoverboard, KickScooter];

    /// <summary>A gadget: light, slow, silent, its rider's feet at the deck's top.</summary>
    private static TwoWheelerModel Deck(string name, GadgetType gadget, HandReferencesType hands, float wheelBase, float wheelRadius) =>
        new(name, wheelBase, wheelRadius, RidingGadgets.DeckHeight, Color.White, 40f, 5f, 5f, hands, MotorBikeType.StandardBike, false,
            OriginHeight: 0f, Gadget: gadget);

    /// <summary>Whether the rider stands on a deck rather than sitting astride.</summary>
    public bool Standing => Gadget is not null;
}
