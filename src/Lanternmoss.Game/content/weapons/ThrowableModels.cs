using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>
/// What the molotov, the remote charge and the rocket launcher release: the burning bottle and the fire it
/// leaves with its broken glass, the charge and its blast, the rocket with its smoke trail and its blast;
/// and the flamethrower's flames, whose particles burn what they touch.
/// </summary>
public static class ThrowableModels
{
    public const float FireRadius = 3f;
    public const int FireDamage = 60;
    public const float FireSeconds = 6f;
    public const float ChargeBlastRadius = 7f;
    public const int ChargeBlastDamage = 200;
    public const float RocketBlastRadius = 6f;
    public const int RocketBlastDamage = 250;

    /// <summary>What a flame particle burns per touch.</summary>
    public const int FlameDamage = 2;

    private static readonly Color Glass = new(0.35f, 0.55f, 0.3f, 0.85f);
    private static readonly Color Rag = new(0.85f, 0.45f, 0.15f);
    private static readonly Color Flame = new(1f, 0.55f, 0.12f);
    private static readonly Color FlameCore = new(1f, 0.85f, 0.35f);
    private static readonly Color Soot = new(0.2f, 0.19f, 0.18f, 0.7f);
    private static readonly Color Charge = new(0.62f, 0.52f, 0.34f);
    private static readonly Color Lamp = new(1f, 0.1f, 0.1f);
    private static readonly Color Olive = new(0.35f, 0.37f, 0.3f);
    private static readonly Color Smoke = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>The burning bottle in flight: it shatters into fire at its first touch.</summary>
    public static ObjectTemplate ThrownBottle { get; } = new("MolotovBottle", () =>
    {
        var bottle = new GameObject("MolotovBottle");
        GunModels.Piece(bottle.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.09f, 0.07f), Glass, upright: true);
        GunModels.Piece(bottle.Transform, PrimitiveType.Box, new Vector3(0f, 0f, 0.12f), new Vector3(0.03f, 0.03f, 0.05f), Rag, emissive: true);
        Flames(bottle.Transform, "RagFire", 30f, 0.5f, 0.08f, 0.35f, loop: true);
        bottle.AddComponent<SphereCollider>().Radius = 0.07f;
        Rigidbody body = bottle.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.AngularDrag = 1f;
        molotovcocktail cocktail = bottle.AddComponent<molotovcocktail>();
        cocktail.explosion = Fire;
        cocktail.brokenmodel = BrokenBottle;
        return bottle;
    });

    /// <summary>The fire a bottle leaves: a small blast that burns whoever stands in it, flames for a few seconds and their flickering light.</summary>
    public static ObjectTemplate Fire { get; } = new("MolotovFire", () =>
    {
        var fire = new GameObject("MolotovFire");
        explosionForce burn = fire.AddComponent<explosionForce>();
        burn.isExplosionFromPlayer = true;
        burn.radius = FireRadius;
        burn.power = 300f;
        burn.damage = FireDamage;
        burn.damageObject = new DamageObject { damage = FireDamage };
        burn.waitTime = FireSeconds;
        burn.explodeSounds = [Engine.Audio.GameAudio.GetClip("MolotovFireBurst")];
        var flames = new GameObject("Flames", fire.Transform);
        flames.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        ParticleSystem pool = flames.AddComponent<ParticleSystem>();
        pool.Looping = true;
        pool.Duration = FireSeconds;
        pool.EmissionRate = 90f;
        pool.StartLifetime = 0.8f;
        pool.StartSpeed = 2.2f;
        pool.StartSize = 0.35f;
        pool.StartColor = Flame;
        pool.ColorOverLifetime = FlameFade();
        pool.GravityModifier = -0.2f;
        pool.ShapeAngle = 70f;
        Light light = fire.AddComponent<Light>();
        light.Color = Flame;
        fire.AddComponent<Lightflicker>().mylight = light;
        return fire;
    });

    /// <summary>The broken bottle's glass, scattered where it shattered; gone after a while.</summary>
    public static ObjectTemplate BrokenBottle { get; } = new("BrokenBottle", () =>
    {
        var remains = new GameObject("BrokenBottle");
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            GameObject shard = GunModels.Piece(remains.Transform, PrimitiveType.Box, new Vector3(0.12f * MathF.Cos(angle), 0.01f, 0.12f * MathF.Sin(angle)),
                new Vector3(0.04f, 0.01f, 0.03f), Glass);
            shard.Transform.LocalRotation = Rotations.Euler(0f, 40f * i, 0f);
        }
        EngineObject.Destroy(remains, FireSeconds + 4f);
        return remains;
    });

    /// <summary>A remote charge: a box with its red lamp; it falls unless it sticks.</summary>
    public static ObjectTemplate PlacedCharge { get; } = new("RemoteCharge", () =>
    {
        var charge = new GameObject("RemoteCharge");
        GunModels.Piece(charge.Transform, PrimitiveType.Box, Vector3.Zero, new Vector3(0.16f, 0.09f, 0.2f), Charge);
        GunModels.Piece(charge.Transform, PrimitiveType.Sphere, new Vector3(0.04f, 0.05f, 0f), new Vector3(0.03f, 0.03f, 0.03f), Lamp, emissive: true);
        charge.AddComponent<BoxCollider>().Size = new Vector3(0.16f, 0.09f, 0.2f);
        charge.AddComponent<Rigidbody>().Mass = 1f;
        charge.AddComponent<remotebomb>().explosion = ChargeBlast;
        return charge;
    });

    public static ObjectTemplate ChargeBlast { get; } = new("ChargeBlast", () =>
        GrenadeModels.BuildBlast("ChargeBlast", ChargeBlastRadius, ChargeBlastDamage, 9000f, GrenadeModels.ExplosionSound));

    /// <summary>A rocket in flight: its body, its warhead and a trail of smoke, pushed on until it hits.</summary>
    public static ObjectTemplate Rocket { get; } = new("Rocket", () =>
    {
        var flying = new GameObject("Rocket");
        GunModels.Piece(flying.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.2f, 0.08f), Olive, upright: true);
        GunModels.Piece(flying.Transform, PrimitiveType.Sphere, new Vector3(0f, 0f, 0.22f), new Vector3(0.09f, 0.09f, 0.14f), Olive);
        GunModels.Piece(flying.Transform, PrimitiveType.Sphere, new Vector3(0f, 0f, -0.22f), new Vector3(0.07f, 0.07f, 0.07f), FlameCore, emissive: true);
        var trail = new GameObject("Trail", flying.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.25f);
        trail.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        ParticleSystem smoke = trail.AddComponent<ParticleSystem>();
        smoke.EmissionRate = 60f;
        smoke.StartLifetime = 0.9f;
        smoke.StartSpeed = 1f;
        smoke.StartSize = 0.25f;
        smoke.StartColor = Smoke;
        smoke.ShapeAngle = 12f;
        CapsuleCollider hull = flying.AddComponent<CapsuleCollider>();
        hull.Radius = 0.08f;
        hull.Height = 0.5f;
        hull.Direction = CapsuleDirection.Z;
        Rigidbody body = flying.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.Drag = 1.5f;
        rocket missile = flying.AddComponent<rocket>();
        missile.explosion = RocketBlast;
        return flying;
    });

    public static ObjectTemplate RocketBlast { get; } = new("RocketBlast", () =>
        GrenadeModels.BuildBlast("RocketBlast", RocketBlastRadius, RocketBlastDamage, 14000f, GrenadeModels.ExplosionSound));

    /// <summary>
    /// The flamethrower's flames at the nozzle: two streams, silent until the trigger feeds them, whose
    /// particles burn what they touch (not the hero who holds them).
    /// </summary>
    public static Transform Flamethrower(Transform body, Vector3 nozzle)
    {
        var flames = new GameObject("Flames", body);
        flames.Transform.LocalPosition = nozzle;
        foreach ((string name, float speed, float size) in new[] { ("FlameStream", 12f, 0.14f), ("FlameCore", 9f, 0.08f) })
        {
            ParticleSystem stream = Flames(flames.Transform, name, 0f, 0.55f, size, speed, loop: true);
            stream.CollisionEnabled = true;
            stream.CollisionRadius = 0.15f;
            stream.CollisionLayerMask = ~((1 << Layers.Player) | (1 << Layers.IgnoreRaycast));
            stream.GameObject.AddComponent<flamedamage>();
        }
        return flames.Transform;
    }

    /// <summary>What the flames deal per touch: light hits, as shots are.</summary>
    public static DamageObject FlameAttack() => new()
    {
        damageObject_DC = new DamageObject_DC { damage = FlameDamage, isShootingModeDamage = true, hitRecoveryTime = 0.3f },
    };

    private static ParticleSystem Flames(Transform parent, string name, float rate, float lifetime, float size, float speed, bool loop)
    {
        ParticleSystem flames = new GameObject(name, parent).AddComponent<ParticleSystem>();
        flames.Looping = loop;
        flames.EmissionRate = rate;
        flames.StartLifetime = lifetime;
        flames.StartSpeed = speed;
        flames.StartSize = size;
        flames.StartColor = Flame;
        flames.ColorOverLifetime = FlameFade();
        flames.GravityModifier = -0.15f;
        flames.ShapeAngle = 9f;
        return flames;
    }

    /// <summary>Bright at the nozzle, sooty and thin at the end.</summary>
    private static ColorGradient FlameFade() => new(new Color(1f, 1f, 0.85f), new Color(0.3f, 0.28f, 0.26f, 0.25f));
}
