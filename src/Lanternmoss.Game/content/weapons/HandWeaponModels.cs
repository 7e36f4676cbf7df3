using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>
/// What a hand weapon looks like: the model in the hand (pointing forward out of the fist), the broken
/// pieces it leaves, the pickup lying in the street with its ring and range trigger, and the pistol's bullet.
/// </summary>
public static class HandWeaponModels
{
    public const string SwingSound = "WeaponSwing";
    public const string BreakSound = "WeaponBreak";
    public const string PistolShotSound = "PistolShot";
    public const string PickupSound = "WeaponPickUp";

    /// <summary>The pistol's bullet, loaded by name when the shot clip fires.</summary>
    public const string PistolBulletName = "PistolBullet";

    /// <summary>Radius of a pickup's range trigger.</summary>
    public const float PickupRange = 1.2f;

    /// <summary>Seconds broken pieces lie before they go.</summary>
    public const float PiecesLifetime = 6f;

    private static readonly Color RingColour = new(0.95f, 0.8f, 0.3f);

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register() => Host.Current.Resources.Register(PistolBulletName, PistolBullet);

    /// <summary>The model held in the weapon hand: along the hand's forward axis, gripped near one end.</summary>
    public static ObjectTemplate HandModel(string name, PrimitiveType shape, float length, float thickness, Color colour) => new(name + " In Hand", () =>
    {
        var model = new GameObject(name + " In Hand");
        Shape(model.Transform, shape, new Vector3(0f, 0f, length * 0.5f - 0.06f), length, thickness, colour);
        return model;
    });

    /// <summary>Two halves that fall where the weapon broke and go after a few seconds.</summary>
    public static ObjectTemplate BrokenPieces(string name, float length, float thickness, Color colour) => new(name + " Broken", () =>
    {
        var pieces = new GameObject(name + " Broken");
        for (int i = 0; i < 2; i++)
        {
            var piece = new GameObject("Piece " + (i + 1), pieces.Transform);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, (i - 0.5f) * length * 0.5f);
            piece.Transform.LocalScale = new Vector3(thickness, thickness, length * 0.45f);
            Look(piece, PrimitiveType.Box, colour);
            piece.AddComponent<BoxCollider>();
            piece.AddComponent<Rigidbody>().Mass = 0.5f;
        }
        EngineObject.Destroy(pieces, PiecesLifetime);
        return pieces;
    });

    /// <summary>
    /// A hand weapon lying on the ground inside a yellow ring. Walking into its range puts it in the player's
    /// reach and walking out takes it away; "Use" picks it up. The range sits outside every query layer.
    /// </summary>
    public static ObjectTemplate Pickup(Weapon weapon, PrimitiveType shape, float length, float thickness, Color colour) => new(weapon.weaponName + " Pickup", () =>
    {
        var root = new GameObject(weapon.weaponName + " Pickup") { Tag = WeaponEffects.PickUpTag, Layer = Layers.IgnoreRaycast };
        WeaponPickup pickup = root.AddComponent<WeaponPickup>();
        pickup.weapon = weapon;
        pickup.SFX = PickupSound;

        var lying = new GameObject("Model", root.Transform);
        lying.Transform.LocalPosition = new Vector3(0f, thickness * 0.5f + 0.02f, 0f);
        lying.Transform.LocalRotation = Rotations.Euler(0f, 35f, 0f);
        Shape(lying.Transform, shape, Vector3.Zero, length, thickness, colour);

        pickup.rotatingCircleEffect = RingAndRange(root, pickup.SendEvent_ItemInRange, pickup.SendEvent_ItemOutOfRange);
        return root;
    });

    /// <summary>
    /// The yellow ring a weapon lies in, and its range: walking in puts the weapon in the player's reach,
    /// walking out takes it away. Returns the ring.
    /// </summary>
    public static GameObject RingAndRange(GameObject root, Action inRange, Action outOfRange)
    {
        var ring = new GameObject("Ring", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        ring.Transform.LocalScale = new Vector3(0.9f, 0.01f, 0.9f);
        Look(ring, PrimitiveType.Cylinder, RingColour);

        SphereCollider range = root.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = PickupRange;
        range.Center = new Vector3(0f, PickupRange * 0.5f, 0f);
        OnTriggerEventCaller relay = root.AddComponent<OnTriggerEventCaller>();
        relay.objectTypeToGetTrigger = [ObjectTypeToGetTrigger.Player];
        relay.doConsiderEventsCount = false;
        relay.onTriggerEnterEvent.AddListener(inRange);
        relay.onTriggerExitEvent.AddListener(outOfRange);
        return ring;
    }

    /// <summary>The pistol's bullet: a small fast ball that hits the first enemy it passes through and goes.</summary>
    public static readonly ObjectTemplate PistolBullet = new(PistolBulletName, () =>
    {
        var bullet = new GameObject(PistolBulletName) { Layer = Layers.IgnoreRaycast };
        bullet.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.06f);
        Look(bullet, PrimitiveType.Sphere, new Color(1f, 0.9f, 0.5f));
        bullet.AddComponent<SphereCollider>();
        Rigidbody body = bullet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.01f;
        Projectile projectile = bullet.AddComponent<Projectile>();
        projectile.speed = 40f;
        projectile.destroyOnHit = true;
        EngineObject.Destroy(bullet, 2f);
        return bullet;
    });

    private static void Shape(Transform parent, PrimitiveType shape, Vector3 centre, float length, float thickness, Color colour)
    {
        var part = new GameObject("Shape", parent);
        part.Transform.LocalPosition = centre;
        // The cylinder and capsule stand along their y axis; the weapon lies along z.
        bool upright = shape is PrimitiveType.Cylinder or PrimitiveType.Capsule;
        if (upright)
        {
            part.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            part.Transform.LocalScale = new Vector3(thickness, length * 0.5f, thickness);
        }
        else part.Transform.LocalScale = new Vector3(thickness, thickness, length);
        Look(part, shape, colour);
    }

    private static void Look(GameObject piece, PrimitiveType shape, Color colour)
    {
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = new Material(colour, piece.Name);
    }
}
