namespace Lanternmoss.Game.Content.City;

/// <summary>The marked places other parts of the game look up by name.</summary>
public enum AnchorKind
{
    PlayAreaCentre,
    PlayerStart,
    MissionStart,
    JumpRamp,
    StoreRoomEntrance,
    PubDoor,
    PropertyBuilding,
    HelicopterPad,
    HorseStand,
    TankYard,
}
