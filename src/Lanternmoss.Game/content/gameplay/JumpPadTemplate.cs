using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the jump pad the game controller lays on footpath nodes round the player, a low glowing
/// disc that throws him high like a ramp does. Far from the player and out of sight, it is hidden while
/// enough others are out.
/// </summary>
public static class JumpPadTemplate
{
    public const string Name = "JumpPlatform";

    /// <summary>How many pads the game lays out at once.</summary>
    public const int MostPlaced = 3;

    private const float Diameter = 2.4f;
    private const float DiscHeight = 0.08f;
    private const float TriggerHeight = 1.2f;

    private static readonly Color Glow = new(0.2f, 0.85f, 1f, 1f);

    public static ObjectTemplate Template => new(Name, Build);

    private static GameObject Build()
    {
        var pad = new GameObject(Name) { Layer = Layers.IgnoreRaycast };
        var disc = new GameObject("Disc", pad.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, DiscHeight * 0.5f, 0f);
        disc.Transform.LocalScale = new Vector3(Diameter, DiscHeight, Diameter);
        MeshRenderer renderer = disc.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Cylinder;
        renderer.SharedMaterial = new Material(Glow, Name) { EmissionColor = Glow * 0.8f };
        CityPropBuilder.AddJumpTrigger(pad, new Vector3(Diameter, TriggerHeight, Diameter));
        DistanceFromPlayerController distance = pad.AddComponent<DistanceFromPlayerController>();
        distance.distanceFromPlayerObjectType = DistanceFromPlayerController.DistanceFromPlayerObjectType.JumpPlateform;
        distance.myBody = renderer;
        return pad;
    }
}
