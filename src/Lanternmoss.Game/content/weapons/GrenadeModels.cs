using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Tweening;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>
/// The hand grenade: the one seen in the hero's hand during a throw, the thrown one with its fuse, and its
/// blast (a fireball, fire and smoke, the bang, and the push and damage of the game's blast).
/// </summary>
public static class GrenadeModels
{
    public const string ExplosionSound = "GrenadeExplosion";

    /// <summary>Seconds of the throw; the grenade leaves the hand at <see cref="ReleaseAt"/> of it.</summary>
    public const float ThrowSeconds = 0.8f;

    public const float ReleaseAt = 0.5f;

    public const float BlastRadius = 6f;
    public const int BlastDamage = 120;

    private static readonly Color Shell = new(0.25f, 0.3f, 0.18f);
    private static readonly Color Fire = new(1f, 0.5f, 0.1f);
    private static readonly Color FireGlow = new(0.75f, 0.3f, 0.04f);
    private static readonly Color Fireball = new(1f, 0.45f, 0.08f, 0.85f);
    private static readonly Color Smoke = new(0.28f, 0.27f, 0.26f, 0.8f);

    /// <summary>The throw's timing: a clip with no bones of its own, which says when the grenade leaves the hand.</summary>
    public static AnimationClip ThrowClip() =>
        new AnimationClip("GrenadeThrow", ThrowSeconds, false).AddEvent(ReleaseAt, GrenadeThrowController.ReleaseEvent);

    /// <summary>The thrower under the hand: hidden until a gun throws, with the grenade in the fingers.</summary>
    public static GameObject Thrower(Transform hand)
    {
        var thrower = new GameObject("GrenadeThrower", hand);
        ClipPlayer clips = thrower.AddComponent<ClipPlayer>();
        clips.Skeleton = new Skeleton("GrenadeThrow", []);
        clips.AddClip(ThrowClip());
        GrenadeThrowController throwing = thrower.AddComponent<GrenadeThrowController>();
        throwing.grenadeTemplate = Thrown;
        throwing.grenadeInHand = Body(thrower.Transform);
        throwing.grenadeInHand.SetActive(false);
        thrower.SetActive(false);
        return thrower;
    }

    /// <summary>A thrown grenade: a small heavy ball that rolls and goes off after its fuse.</summary>
    public static ObjectTemplate Thrown { get; } = new("Grenade", () =>
    {
        var thrown = new GameObject("Grenade");
        Body(thrown.Transform);
        thrown.AddComponent<SphereCollider>().Radius = 0.06f;
        Rigidbody body = thrown.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.AngularDrag = 2f;
        thrown.AddComponent<grenade>().explosion = Blast;
        return thrown;
    });

    /// <summary>The blast: the game's blast of push and damage, a fireball that swells and dies, fire and smoke.</summary>
    public static ObjectTemplate Blast { get; } = new("GrenadeBlast", () => BuildBlast("GrenadeBlast", BlastRadius, BlastDamage, 8000f, ExplosionSound));

    /// <summary>
    /// A blast of the game's push and damage (the player's) and its look, for the grenade, the charge and the
    /// rocket: a fireball from a little above the ground swelling to most of the radius, fire and smoke.
    /// </summary>
    public static GameObject BuildBlast(string name, float radius, int damage, float power, string sound)
    {
        var blast = new GameObject(name);
        explosionForce force = blast.AddComponent<explosionForce>();
        force.isExplosionFromPlayer = true;
        force.radius = radius;
        force.power = power;
        force.damage = damage;
        force.waitTime = 3f;
        force.damageObject = new DamageObject { damage = damage };
        force.explodeSounds = [GameAudio.GetClip(sound)];

        var fireball = new GameObject("Fireball", blast.Transform);
        fireball.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        fireball.Transform.LocalScale = new Vector3(0.6f);
        MeshRenderer ball = fireball.AddComponent<MeshRenderer>();
        ball.Primitive = PrimitiveType.Sphere;
        ball.SharedMaterial = new Material(Fireball, "Fireball") { EmissionColor = FireGlow };
        fireball.Transform.TweenScale(radius * 0.8f, 0.25f);
        fireball.Transform.TweenScale(0.01f, 0.45f).SetDelay(0.3f);

        Burst(blast.Transform, "Fire", Fire, 60, 1.5f * radius, 0.25f, 0.8f, 0.2f);
        Burst(blast.Transform, "Smoke", Smoke, 40, 0.5f * radius, 0.7f, 2.2f, -0.15f);
        return blast;
    }

    private static GameObject Body(Transform parent)
    {
        var ball = new GameObject("GrenadeBody", parent);
        ball.Transform.LocalScale = new Vector3(0.1f, 0.12f, 0.1f);
        MeshRenderer renderer = ball.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Sphere;
        renderer.SharedMaterial = new Material(Shell, "Grenade");
        return ball;
    }

    private static void Burst(Transform parent, string name, Color colour, int count, float speed, float size, float lifetime, float gravity)
    {
        var holder = new GameObject(name, parent);
        holder.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(-90f, 0f, 0f);
        ParticleSystem particles = holder.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.1f;
        particles.EmissionRate = 0f;
        particles.AddBurst(0f, count);
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = colour;
        particles.GravityModifier = gravity;
        particles.ShapeAngle = 80f;
    }
}
