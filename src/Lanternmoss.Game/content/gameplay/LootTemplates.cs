using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// What a defeated character leaves on the ground: bundles of cash, boxes of ammunition, grenades and med
/// kits. Each is taken by walking into its range.
/// </summary>
public static class LootTemplates
{
    /// <summary>How far from the loot the player takes it.</summary>
    public const float ReachRadius = 0.9f;

    private static readonly Color Notes = new(0.25f, 0.7f, 0.3f);
    private static readonly Color NotesGlow = new(0.05f, 0.25f, 0.08f);
    private static readonly Color Band = new(0.95f, 0.9f, 0.75f);
    private static readonly Color Crate = new(0.35f, 0.38f, 0.2f);
    private static readonly Color GrenadeGreen = new(0.25f, 0.35f, 0.15f);
    private static readonly Color KitWhite = new(0.92f, 0.92f, 0.9f);
    private static readonly Color KitCross = new(0.85f, 0.1f, 0.1f);

    /// <summary>Two bundles of notes, one across the other, lying on the ground.</summary>
    public static ObjectTemplate Cash(string name) => new(name, () =>
    {
        var loot = new GameObject(name);
        Part(loot, "Bundle", new Vector3(0f, 0.03f, 0f), new Vector3(0.32f, 0.06f, 0.16f), 0f, Notes, NotesGlow);
        Part(loot, "Bundle Top", new Vector3(0.02f, 0.09f, 0.01f), new Vector3(0.32f, 0.06f, 0.16f), 35f, Notes, NotesGlow);
        Part(loot, "Band", new Vector3(0.02f, 0.09f, 0.01f), new Vector3(0.06f, 0.065f, 0.17f), 35f, Band, Color.Black);
        CashStackController cash = loot.AddComponent<CashStackController>();
        Reach(loot, cash.PickUpCash);
        return loot;
    });

    /// <summary>How much cash the hero throws away with the emote.</summary>
    public const int ThrownCashCount = 300;

    /// <summary>The pile of notes the hero throws away: it falls and bounces, and he may pick it up again.</summary>
    public static ObjectTemplate ThrownCash(string name) => new(name, () =>
    {
        var loot = new GameObject(name);
        Part(loot, "Bundle", new Vector3(0f, 0.03f, 0f), new Vector3(0.32f, 0.06f, 0.16f), 0f, Notes, NotesGlow);
        Part(loot, "Band", new Vector3(0f, 0.03f, 0f), new Vector3(0.06f, 0.065f, 0.17f), 0f, Band, Color.Black);
        BoxCollider body = loot.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.32f, 0.06f, 0.16f);
        body.Center = new Vector3(0f, 0.03f, 0f);
        Rigidbody rb = loot.AddComponent<Rigidbody>();
        rb.Mass = 0.2f;
        CashStackController_Throwable pile = loot.AddComponent<CashStackController_Throwable>();
        pile.pickUpCount = ThrownCashCount;
        pile.rb = rb;
        Reach(loot, pile.PickUpCash);
        return loot;
    });

    /// <summary>A small ammunition box with a band of the ammunition's colour.</summary>
    public static ObjectTemplate Ammunition(string name, Color band, BulletType bulletsType, int count) => new(name, () =>
    {
        var loot = new GameObject(name);
        Part(loot, "Box", new Vector3(0f, 0.08f, 0f), new Vector3(0.3f, 0.16f, 0.18f), 0f, Crate, Color.Black);
        Part(loot, "Band", new Vector3(0f, 0.08f, 0f), new Vector3(0.31f, 0.05f, 0.19f), 0f, band, band * 0.3f);
        AmmoPickableHandler ammo = loot.AddComponent<AmmoPickableHandler>();
        ammo.bulletsType = bulletsType;
        ammo.pickUpCount = count;
        Reach(loot, ammo.PickUpAmmo);
        return loot;
    });

    /// <summary>A pair of hand grenades.</summary>
    public static ObjectTemplate Grenades(string name) => new(name, () =>
    {
        var loot = new GameObject(name);
        Part(loot, "Grenade", new Vector3(-0.07f, 0.07f, 0f), new Vector3(0.12f, 0.14f, 0.12f), 0f, GrenadeGreen, Color.Black, PrimitiveType.Sphere);
        Part(loot, "Grenade Two", new Vector3(0.08f, 0.07f, 0.03f), new Vector3(0.12f, 0.14f, 0.12f), 0f, GrenadeGreen, Color.Black, PrimitiveType.Sphere);
        GrenadePickUp grenades = loot.AddComponent<GrenadePickUp>();
        Reach(loot, grenades.PickUpGrenade);
        return loot;
    });

    /// <summary>A white med kit with a red cross.</summary>
    public static ObjectTemplate MedKit(string name) => new(name, () =>
    {
        var loot = new GameObject(name);
        Part(loot, "Kit", new Vector3(0f, 0.07f, 0f), new Vector3(0.28f, 0.14f, 0.2f), 0f, KitWhite, Color.Black);
        Part(loot, "Cross", new Vector3(0f, 0.142f, 0f), new Vector3(0.16f, 0.01f, 0.05f), 0f, KitCross, KitCross * 0.3f);
        Part(loot, "Cross Bar", new Vector3(0f, 0.142f, 0f), new Vector3(0.05f, 0.01f, 0.16f), 0f, KitCross, KitCross * 0.3f);
        HealthPickUp kit = loot.AddComponent<HealthPickUp>();
        Reach(loot, kit.PickUpHealth);
        return loot;
    });

    /// <summary>The range sits outside every query layer, so shots and aim pass through loot.</summary>
    private static void Reach(GameObject loot, Action take)
    {
        loot.Layer = Layers.IgnoreRaycast;
        SphereCollider range = loot.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = ReachRadius;
        range.Center = new Vector3(0f, ReachRadius * 0.5f, 0f);
        loot.AddComponent<LootReach>().onPlayerInReach.AddListener(take);
    }

    private static void Part(GameObject loot, string name, Vector3 at, Vector3 size, float yaw, Color colour, Color glow, PrimitiveType shape = PrimitiveType.Box)
    {
        var part = new GameObject(name, loot.Transform);
        part.Transform.SetLocalPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        part.Transform.LocalScale = size;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = new Material(colour, name) { EmissionColor = glow };
    }
}
