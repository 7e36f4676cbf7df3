/*
 * Supplies what a vehicle shows as it is damaged and what is left once it is destroyed. AddSmoke
 * hangs three inactive emitters on a vehicle and files them by stage, so that one can be switched
 * on when needed. The wreck templates are separate: each hands its own measurements to BuildWreck,
 * which makes the shell, has Panel add the loose parts, lights a fire and then lets the blast
 * component gather those parts. A wreck is also left inactive until it is used.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>A damaged vehicle's smoke by stage, and the burnt wreck that is left when it blows up.</summary>
public static class VehicleDamageEffects
{
    /// <summary>
    /// The position in this array is the damage stage, so reordering the entries changes which
    /// effect a stage shows.
    /// </summary>
    private static readonly (string Name, Color Colour, float Rate, float Size)[] Smokes =
    [
        ("Crashed Smoke", new Color(0.75f, 0.75f, 0.75f, 0.5f), 8f, 0.5f),
        ("Extremely Damaged Smoke", new Color(0.2f, 0.2f, 0.2f, 0.7f), 18f, 0.8f),
        ("Destroyed Fire", new Color(1f, 0.45f, 0.1f, 0.9f), 30f, 0.7f),
    ];

    private static readonly Material Burnt = new(new Color(0.09f, 0.08f, 0.08f), "Burnt Metal");

    /// <summary>Three smoke objects over the bonnet, switched off, one per damage stage in its order.</summary>
    public static void AddSmoke(GameObject vehicle, VehicleScriptsContainer registry, Vector3 at) => AddSmoke(vehicle, registry.smokeObjectList, at);

    /// <summary>The three smoke objects into a list indexed by damage stage.</summary>
    public static void AddSmoke(GameObject vehicle, List<GameObject?> smokeObjectList, Vector3 at)
    {
        // Entries are assigned by index, which does not grow a list, so the caller's list must
        // already hold at least three slots; an empty one would throw. Whatever was in those slots
        // is replaced.
        for (int stage = 0; stage < Smokes.Length; stage++)
        {
            var (name, colour, rate, size) = Smokes[stage];
            var smoke = new GameObject(name, vehicle.Transform);
            smoke.Transform.LocalPosition = at;
            smoke.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
            ParticleSystem particles = smoke.AddComponent<ParticleSystem>();
            particles.EmissionRate = rate;
            // With 1.6 s to live, the rates of 8, 18 and 30 a second keep about 13, 29 and 48
            // particles in the air.
            particles.StartLifetime = 1.6f;
            particles.StartSpeed = 1.5f;
            particles.StartSize = size;
            particles.StartColor = colour;
            particles.GravityModifier = -0.05f;
            particles.ShapeAngle = 15f;
            smoke.SetActive(false);
            smokeObjectList[stage] = smoke;
        }
    }

    /// <summary>A burnt car's shell, whose loose panels are thrown by its blast.</summary>
    public static ObjectTemplate CarWreck { get; } = new("Car Wreck", () => BuildWreck("Car Wreck", new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 0.8f, 4.2f),
    [
        ("Bonnet", new Vector3(0f, 1f, 1.3f), new Vector3(1.6f, 0.08f, 1.2f)),
        ("Boot Lid", new Vector3(0f, 1f, -1.5f), new Vector3(1.6f, 0.08f, 0.9f)),
        ("Roof Panel", new Vector3(0f, 1.4f, 0f), new Vector3(1.5f, 0.08f, 1.6f)),
    ]));

    /// <summary>A burnt two-wheeler's frame, its wheels and seat thrown by the blast.</summary>
    public static ObjectTemplate TwoWheelerWreck { get; } = new("Two-Wheeler Wreck", () => BuildWreck("Two-Wheeler Wreck", new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.35f, 1.5f),
    [
        ("Front Wheel", new Vector3(0f, 0.35f, 0.7f), new Vector3(0.1f, 0.6f, 0.6f)),
        ("Back Wheel", new Vector3(0f, 0.35f, -0.7f), new Vector3(0.1f, 0.6f, 0.6f)),
        ("Seat", new Vector3(0f, 0.6f, -0.1f), new Vector3(0.3f, 0.08f, 0.6f)),
    ]));

    /// <summary>A burnt helicopter's cabin, its tail and rotor blades thrown by the blast; it is placed 2.688834 below the helicopter.</summary>
    public static ObjectTemplate HelicopterWreck { get; } = new("Helicopter Wreck", () => BuildWreck("Helicopter Wreck", new Vector3(0f, 3.4f, 0f), new Vector3(2.2f, 1.8f, 4f),
    [
        ("Tail Boom", new Vector3(0f, 3.8f, -3.6f), new Vector3(0.5f, 0.5f, 3.2f)),
        ("Rotor Blade", new Vector3(1.8f, 4.6f, 0f), new Vector3(3.6f, 0.06f, 0.3f)),
        ("Rotor Blade", new Vector3(-1.8f, 4.6f, 0f), new Vector3(3.6f, 0.06f, 0.3f)),
        ("Door", new Vector3(1.15f, 3.4f, 0.4f), new Vector3(0.08f, 1.2f, 1.2f)),
    ]));

    private static GameObject BuildWreck(string name, Vector3 shellAt, Vector3 shellSize, (string Name, Vector3 At, Vector3 Size)[] panels)
    {
        var wreck = new GameObject(name);
        wreck.AddComponent<SetupDestroyedVehicle>();
        var shell = new GameObject("Shell", wreck.Transform);
        shell.Transform.LocalPosition = shellAt;
        shell.Transform.LocalScale = shellSize;
        MeshRenderer hull = shell.AddComponent<MeshRenderer>();
        hull.Primitive = PrimitiveType.Box;
        hull.SharedMaterial = Burnt;
        shell.AddComponent<BoxCollider>();
        // The panels hang from the wreck and not from the scaled shell, so the shell's scale does
        // not stretch their positions and sizes.
        foreach ((string panel, Vector3 at, Vector3 size) in panels) Panel(wreck, panel, at, size);

        var fire = new GameObject("Fire", wreck.Transform);
        // Six tenths of the shell's height above its centre is just over its top: the car's shell
        // reaches 0.5 + 0.4 = 0.9 and its fire sits at 0.5 + 0.48 = 0.98.
        fire.Transform.LocalPosition = shellAt + new Vector3(0f, shellSize.Y * 0.6f, 0f);
        fire.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        ParticleSystem flames = fire.AddComponent<ParticleSystem>();
        flames.EmissionRate = 40f;
        flames.StartLifetime = 0.9f;
        flames.StartSpeed = 2.5f;
        flames.StartSize = 0.9f;
        flames.StartColor = new Color(1f, 0.5f, 0.1f, 0.9f);
        flames.ShapeAngle = 30f;
        // Throws 60 flames out at once, on top of the 36 or so that 40 a second living 0.9 s
        // sustain.
        flames.AddBurst(0f, 60);

        VehicleExplosionForce blast = wreck.AddComponent<VehicleExplosionForce>();
        // Has to come after the loop that adds the panels, so that they exist when the loose parts
        // are gathered.
        blast.CollectLooseParts();
        // Built switched off: the pool's preloaded copies must not blast where the pool keeps them.
        wreck.SetActive(false);
        return wreck;
    }

    private static void Panel(GameObject wreck, string name, Vector3 localPosition, Vector3 size)
    {
        var panel = new GameObject(name, wreck.Transform) { Tag = Lanternmoss.Game.Weapons.explosionForce.ExplodedTag };
        panel.Transform.LocalPosition = localPosition;
        panel.Transform.LocalScale = size;
        MeshRenderer renderer = panel.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.SharedMaterial = Burnt;
        panel.AddComponent<BoxCollider>();
        Rigidbody body = panel.AddComponent<Rigidbody>();
        body.Mass = 20f;
        // A kinematic body ignores forces, so the panel keeps its place on the wreck until this is
        // cleared.
        body.IsKinematic = true;
        // Captured last, once position and scale are set, so the remembered state is the panel in
        // its place and not at the wreck's origin.
        panel.AddComponent<TransformStateReinitializerOnEnable>().CaptureInitialState();
    }
}
