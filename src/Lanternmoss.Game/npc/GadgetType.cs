namespace Lanternmoss.Game.Npc;

/// <summary>The boards and scooters pedestrians ride.</summary>
public enum GadgetType
{
    Skateboard = 0,
    SkateboardFlying = 1,
    Hoverboard = 2,
    Scooter = 3,
}
