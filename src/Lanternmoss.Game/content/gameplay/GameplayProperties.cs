using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the buildings for sale, at the city's property doors. Each has a zone on the sidewalk (a
/// gold ring on the ground marks it) that opens its panel, and a marker on the radar and the big map while
/// it is owned. The cheapest stands nearest the middle of the city. The buildings are numbered in order under one root, which gives each its storage key.
/// </summary>
public static class GameplayProperties
{
    /// <summary>A building for sale: its shown name (never ending in a digit, so name and number cannot run together into another's key), text and figures.</summary>
    public sealed record Listing(string Name, string Description, int Price, int RentPerHour, int Resale);

    public static readonly Listing[] Listings =
    [
        new("Moss Street Lofts", "Six small flats over a noodle bar. Quiet tenants, steady rent.", 20000, 25, 15000),
        new("Harbour View Flats", "Sea air, a rusty lift and twelve tenants who always pay late but always pay.", 50000, 80, 40000),
        new("Lantern Row Offices", "Four floors of offices downtown. Big rent, big price.", 120000, 250, 90000),
    ];

    private static readonly Vector3 ZoneSize = new(5f, 3f, 5f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);

    public static GameObject Build(CityLayout layout, UIObjectsContainer ui)
    {
        var root = new GameObject("Properties");
        // The nearest to the middle of the city is the cheapest, the first a player comes to.
        List<CityAnchor> doors = [.. layout.AnchorsOf(AnchorKind.PropertyBuilding).OrderBy(d => new Vector2(d.Position.X, d.Position.Z).Length())];
        for (int i = 0; i < doors.Count && i < Listings.Length; i++) Building(root.Transform, doors[i], Listings[i], ui);
        root.AddComponent<PropertyEditorController>().CheckForAllChildPoints();
        return root;
    }

    private static void Building(Transform root, CityAnchor door, Listing listing, UIObjectsContainer ui)
    {
        var zone = new GameObject("Property " + listing.Name, root) { Layer = Layers.IgnoreRaycast };
        zone.SetActive(false);
        zone.Transform.Position = door.Position;
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = ZoneSize;
        trigger.Center = new Vector3(0f, ZoneSize.Y / 2f, 0f);
        trigger.IsTrigger = true;
        GroundRing(zone.Transform);

        PropertyController building = zone.AddComponent<PropertyController>();
        building.propertyName = listing.Name;
        building.propertyDescription = listing.Description;
        building.priceBaseValue = listing.Price;
        building.rentBasePrice = listing.RentPerHour;
        building.resaleBaseValue = listing.Resale;
        var owned = new GameObject("OwnedMarker", zone.Transform);
        MapMarkers.Attach(owned, HudArt.Shared.Coin, Gold);
        owned.SetActive(false);
        building.propertyMapPointForBigMap = owned;
        building.propertyMapPoint = HudPropertyPanel.Build(ui.Transform, building);
        zone.SetActive(true);
    }

    private static void GroundRing(Transform zone)
    {
        var ring = new GameObject("ForSaleRing", zone);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ring.Transform.LocalScale = new Vector3(ZoneSize.X * 0.8f, 0.04f, ZoneSize.Z * 0.8f);
        MeshRenderer renderer = ring.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Cylinder;
        renderer.SharedMaterial = new Material(Gold, "For Sale Ring") { EmissionColor = Gold * 0.5f };
    }
}
