using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The game's physics layers: their numbers, and their names given to the engine at start-up. The
/// engine's own first layers (Default 0, Ignore Raycast 2, Water 4) keep their numbers.
/// </summary>
public static class Layers
{
    public const int Default = LayerMask.DefaultLayer;
    public const int IgnoreRaycast = LayerMask.IgnoreRaycastLayer;

    /// <summary>Ground: roads, sidewalks, lots, roofs, the park, the bank.</summary>
    public const int Environment = 3;

    /// <summary>Water volumes (the engine's own water layer).</summary>
    public const int Water = 4;

    public const int RoadNode = 6;
    public const int PedestrianNode = 7;

    /// <summary>Building walls, which the web sticks to and the hero climbs.</summary>
    public const int Walls = 8;

    public const int Player = 9;
    public const int Enemy = 10;
    public const int Vehicle = 11;
    public const int VehicleFrontCollider = 12;

    /// <summary>Props that break when a vehicle or a blow hits them.</summary>
    public const int DestroyableObject = 13;

    public const string RoadNodeName = "RoadNode";
    public const string PedestrianNodeName = "PedestrianNode";
    public const string DestroyableObjectName = "DestroyableObject";

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void NameLayers()
    {
        LayerMask.SetLayerName(Environment, PlayerPrefsHandler.groundLayerString);
        LayerMask.SetLayerName(RoadNode, RoadNodeName);
        LayerMask.SetLayerName(PedestrianNode, PedestrianNodeName);
        LayerMask.SetLayerName(Walls, PlayerPrefsHandler.wallLayerString);
        LayerMask.SetLayerName(Player, PlayerPrefsHandler.playerLayerString);
        LayerMask.SetLayerName(Enemy, PlayerPrefsHandler.enemyLayerString);
        LayerMask.SetLayerName(Vehicle, PlayerPrefsHandler.vehicleLayerString);
        LayerMask.SetLayerName(VehicleFrontCollider, PlayerPrefsHandler.vehicleFrontColliderLayerString);
        LayerMask.SetLayerName(DestroyableObject, DestroyableObjectName);
    }
}
