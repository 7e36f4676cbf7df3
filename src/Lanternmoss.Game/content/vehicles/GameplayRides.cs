using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Content.Vehicles;

/// <summary>
/// The rides that wait about the city for the player to take: two-wheelers by the plaza where the hero starts,
/// the helicopter on its pad, the horse in the park, the jet ski out on the harbour's water, the tank in the
/// harbour's yard, and the codes the phone dials for two-wheelers, bicycles, riding gadgets and the helicopter.
/// </summary>
public static class GameplayRides
{
    public const string Name = "Rides";

    /// <summary>Metres from the hero's start (east, north) and the yaw each two-wheeler stands at.</summary>
    private static readonly (Vector2 Offset, float Yaw)[] TwoWheelerSpots =
    [
        (new Vector2(3f, 3f), 0f),
        (new Vector2(5f, 3f), 0f),
        (new Vector2(7f, 3f), 0f),
        (new Vector2(9f, 3f), 0f),
    ];

    /// <summary>
    /// Where the jet ski floats: off the avenue that runs down to the harbour, a little short of the deep water,
    /// facing east along the shore; a swimmer coming out from the bank reaches its left side.
    /// </summary>
    public static Vector3 JetSkiSpot(Harbour harbour) =>
        new(0.5f, harbour.SurfaceHeight + TwoWheelerTemplates.OriginHeight, harbour.DeepStartZ + JetSkiShortOfDeepWater);

    public const float JetSkiYaw = 90f;

    private const float JetSkiShortOfDeepWater = 8f;

    public static GameObject Build(GameplayManagers managers, CityLayout layout)
    {
        var root = new GameObject(Name);
        CityAnchor start = layout.Anchor("PlayerStart");
        Quaternion facing = Rotations.Euler(0f, start.Yaw, 0f);
        ObjectTemplate[] twoWheelers = [TwoWheelerTemplates.StandardBike, TwoWheelerTemplates.Scooter, TwoWheelerTemplates.Cruiser, TwoWheelerTemplates.Bicycle];
        for (int i = 0; i < twoWheelers.Length; i++)
        {
            (Vector2 offset, float yaw) = TwoWheelerSpots[i];
            Vector3 at = start.Position + Vector3.Transform(new Vector3(offset.X, TwoWheelerTemplates.OriginHeight, offset.Y), facing);
            twoWheelers[i].Instantiate(at, facing * Rotations.Euler(0f, yaw, 0f), root.Transform);
        }
        TwoWheelerTemplates.JetSki.Instantiate(JetSkiSpot(layout.Harbour), Rotations.Euler(0f, JetSkiYaw, 0f), root.Transform);
        CityAnchor pad = layout.Anchor("HelicopterPad");
        PadMarking(root, pad.Position);
        HelicopterTemplate.Template.Instantiate(pad.Position + new Vector3(0f, HelicopterTemplate.OriginHeight, 0f), Rotations.Euler(0f, pad.Yaw, 0f), root.Transform);
        CityAnchor stand = layout.Anchor("HorseStand");
        HorseTemplate.Template.Instantiate(stand.Position, Rotations.Euler(0f, stand.Yaw, 0f), root.Transform);
        CityAnchor yard = layout.Anchor("TankYard");
        TankTemplate.Template.Instantiate(yard.Position + new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f), Rotations.Euler(0f, yard.Yaw, 0f), root.Transform);
        if (managers.Root.GetComponentInChildren<CheatsCodePrefabsContainer>() is { } codes)
        {
            codes.bikesPrefabs = [.. TwoWheelerTemplates.Motorbikes];
            codes.cyclePrefabs = [TwoWheelerTemplates.Bicycle];
            codes.gadgetPrefabs = [.. TwoWheelerTemplates.Gadgets];
            codes.heliCopterPrefabs = [HelicopterTemplate.Template];
        }
        return root;
    }

    private static readonly Material PadPaint = new(new Color(0.85f, 0.72f, 0.12f), "Helicopter Pad");

    /// <summary>A painted ring with a cross bar on the paving where the helicopter stands.</summary>
    private static void PadMarking(GameObject root, Vector3 at)
    {
        var marking = new GameObject("Helicopter Pad", root.Transform);
        marking.Transform.Position = at + new Vector3(0f, 0.01f, 0f);
        foreach ((Vector3 offset, Vector3 size) in new[]
        {
            (new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.02f, 2.4f)),
            (new Vector3(-1.2f, 0f, 0f), new Vector3(0.5f, 0.02f, 4f)),
            (new Vector3(1.2f, 0f, 0f), new Vector3(0.5f, 0.02f, 4f)),
        })
        {
            var bar = new GameObject("Pad Bar", marking.Transform);
            bar.Transform.LocalPosition = offset;
            bar.Transform.LocalScale = size;
            bar.Transform.LocalRotation = offset.X == 0f ? Rotations.Euler(0f, 90f, 0f) : Quaternion.Identity;
            MeshRenderer paint = bar.AddComponent<MeshRenderer>();
            paint.Primitive = PrimitiveType.Box;
            paint.SharedMaterial = PadPaint;
        }
    }
}
