using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: something to fight before anyone else walks the streets. The sparring target stands a few
/// steps ahead of the player's start, facing him, far enough from every breakable prop that a punch does not
/// send the hero running to a box instead; hand weapons lie beside it and at a few places round the plaza
/// and in the park.
/// </summary>
public static class SparringGround
{
    public const string Name = "Sparring Ground";

    /// <summary>Where the sparring target stands, in metres right of and ahead of the start: a little aside, so the camera behind the hero sees it past him.</summary>
    public static readonly Vector2 TargetOffset = new(2.5f, 7f);

    /// <summary>The weapons that lie about, by catalogue id, and where: metres right of and ahead of the start, or from the plaza's or park's centre.</summary>
    private static readonly (int WeaponId, Place From, Vector2 Offset)[] Pickups =
    [
        (0, Place.Start, new Vector2(-2f, 3f)),
        (1, Place.Plaza, new Vector2(-22f, 0f)),
        (2, Place.Plaza, new Vector2(22f, 0f)),
        (WeaponCatalogue.PistolId, Place.Park, new Vector2(0f, 6f)),
    ];

    private enum Place
    {
        Start,
        Plaza,
        Park,
    }

    public static GameObject Build(WeaponPricesContainer_SO catalogue, CityLayout layout)
    {
        var root = new GameObject(Name);
        CityAnchor start = layout.Anchor("PlayerStart");
        Quaternion facing = Rotations.Euler(0f, start.Yaw, 0f);
        Vector3 targetAt = start.Position + Vector3.Transform(new Vector3(TargetOffset.X, 0f, TargetOffset.Y), facing);
        Quaternion facingStart = Rotations.LookRotation((start.Position - targetAt).Flat());
        SparringTargetTemplate.Template.Instantiate(targetAt, facingStart, root.Transform);

        foreach ((int id, Place from, Vector2 offset) in Pickups)
        {
            if (WeaponCatalogue.Pickup(catalogue, id) is not { } pickup) continue;
            pickup.Instantiate(PlaceOf(from, offset, layout, start, facing), Quaternion.Identity, root.Transform);
        }
        return root;
    }

    private static Vector3 PlaceOf(Place from, Vector2 offset, CityLayout layout, CityAnchor start, Quaternion facing)
    {
        if (from == Place.Start) return start.Position + Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), facing);
        CityBlock block = layout.Blocks.First(b => b.Kind == (from == Place.Plaza ? BlockKind.Plaza : BlockKind.Park));
        Vector2 centre = block.Lot.Centre;
        return new Vector3(centre.X + offset.X, start.Position.Y, centre.Y + offset.Y);
    }
}
