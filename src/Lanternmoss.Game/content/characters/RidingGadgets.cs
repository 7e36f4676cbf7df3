using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The four rides a pedestrian may use, as hidden models under its body with the grip and foot points its
/// limbs follow, and as the rideable gadgets left in the street when the rider gets off near the player. Every deck's
/// top is at the same height, which the riding pose stands the rider on.
/// </summary>
public static class RidingGadgets
{
    /// <summary>The height of every deck's top above the ground.</summary>
    public const float DeckHeight = 0.14f;

    private const float AnkleAboveDeck = 0.1f;
    private const float DeckThickness = 0.03f;

    private static readonly Material BoardWood = new(new Color(0.62f, 0.2f, 0.16f), "BoardDeck");
    private static readonly Material Wheel = new(new Color(0.92f, 0.9f, 0.82f), "BoardWheel");
    private static readonly Material Tyre = new(new Color(0.1f, 0.1f, 0.11f), "Tyre");
    private static readonly Material FlyingDeck = new(new Color(0.15f, 0.2f, 0.32f), "FlyingDeck");
    private static readonly Material Glow = new(new Color(0.35f, 0.95f, 1f), "HoverGlow") { EmissionColor = new Color(0.3f, 0.85f, 1f) };
    private static readonly Material HoverShell = new(new Color(0.92f, 0.92f, 0.95f), "HoverShell");
    private static readonly Material ScooterFrame = new(new Color(0.15f, 0.55f, 0.3f), "ScooterFrame");
    private static readonly Material Chrome = new(new Color(0.75f, 0.76f, 0.8f), "Chrome");

    /// <summary>The rideable gadget of each type, by the type's number: what a rider leaves in the street.</summary>
    public static ObjectTemplate[] Rides => TwoWheelerTemplates.Gadgets;

    /// <summary>The four hidden ride models under a pedestrian's body, handed to its rides controller.</summary>
    public static void Attach(GameObject body, AICharacterScriptsContainer registry)
    {
        var gadgets = new List<Gadget>();
        foreach (GadgetType type in Enum.GetValues<GadgetType>())
        {
            var root = new GameObject(type.ToString(), body.Transform);
            Model(type, root.Transform);
            Targets(type, root.Transform);
            Gadget gadget = root.AddComponent<Gadget>();
            gadget.gadgetType = type;
            gadget.referencePrefabForActualVehicle = Rides[(int)type];
            gadget.aICharacterScriptsContainer = registry;
            gadget.FindAllMissingReferences();
            root.SetActive(false);
            gadgets.Add(gadget);
        }
        registry.extraRidingGadgetsController!.gadgets = [.. gadgets];
    }

    /// <summary>A gadget's model below <paramref name="root"/>, the ground at the root's origin.</summary>
    public static void Model(GadgetType type, Transform root)
    {
        float deckY = DeckHeight - DeckThickness * 0.5f;
        switch (type)
        {
            case GadgetType.Skateboard:
                Part("Deck", root, PrimitiveType.Box, BoardWood, new Vector3(0f, deckY, 0f), new Vector3(0.22f, DeckThickness, 0.8f));
                foreach (float z in new[] { -0.28f, 0.28f })
                {
                    foreach (float x in new[] { -0.08f, 0.08f })
                        Part("Wheel", root, PrimitiveType.Cylinder, Wheel, new Vector3(x, 0.04f, z), new Vector3(0.08f, 0.02f, 0.08f), Rotations.Euler(0f, 0f, 90f));
                }
                break;
            case GadgetType.SkateboardFlying:
                Part("Deck", root, PrimitiveType.Box, FlyingDeck, new Vector3(0f, deckY, 0f), new Vector3(0.24f, DeckThickness, 0.85f));
                // Two glowing pads hold it up off the ground.
                foreach (float z in new[] { -0.26f, 0.26f })
                    Part("Pad", root, PrimitiveType.Cylinder, Glow, new Vector3(0f, 0.08f, z), new Vector3(0.18f, 0.02f, 0.18f));
                break;
            case GadgetType.Hoverboard:
                Part("Deck", root, PrimitiveType.Box, HoverShell, new Vector3(0f, DeckHeight - 0.04f, 0f), new Vector3(0.42f, 0.08f, 0.22f));
                Part("Light", root, PrimitiveType.Box, Glow, new Vector3(0f, DeckHeight - 0.05f, 0.112f), new Vector3(0.3f, 0.02f, 0.01f));
                foreach (float x in new[] { -0.27f, 0.27f })
                    Part("Wheel", root, PrimitiveType.Cylinder, Tyre, new Vector3(x, 0.1f, 0f), new Vector3(0.2f, 0.04f, 0.2f), Rotations.Euler(0f, 0f, 90f));
                break;
            case GadgetType.Scooter:
                Part("Deck", root, PrimitiveType.Box, ScooterFrame, new Vector3(0f, deckY, -0.05f), new Vector3(0.14f, DeckThickness, 0.55f));
                foreach (float z in new[] { -0.33f, 0.3f })
                    Part("Wheel", root, PrimitiveType.Cylinder, Tyre, new Vector3(0f, 0.06f, z), new Vector3(0.12f, 0.015f, 0.12f), Rotations.Euler(0f, 0f, 90f));
                Part("Stem", root, PrimitiveType.Cylinder, Chrome, new Vector3(0f, 0.58f, 0.3f), new Vector3(0.035f, 0.47f, 0.035f));
                Part("Handlebar", root, PrimitiveType.Cylinder, Chrome, new Vector3(0f, 1.05f, 0.3f), new Vector3(0.03f, 0.23f, 0.03f), Rotations.Euler(0f, 0f, 90f));
                break;
        }
    }

    /// <summary>Where the rider's ankles and hands go: feet along a board, side by side on the hoverboard, hands on the scooter's bar.</summary>
    public static void Targets(GadgetType type, Transform root)
    {
        float ankle = DeckHeight + AnkleAboveDeck;
        if (type == GadgetType.Hoverboard)
        {
            Target(Gadget.LeftFootName, root, new Vector3(-0.15f, ankle, 0f));
            Target(Gadget.RightFootName, root, new Vector3(0.15f, ankle, 0f));
            return;
        }
        Target(Gadget.LeftFootName, root, new Vector3(-0.05f, ankle, 0.12f));
        Target(Gadget.RightFootName, root, new Vector3(0.07f, ankle, -0.2f));
        if (type != GadgetType.Scooter) return;
        // Palms forward round the grips.
        Target(Gadget.LeftHandName, root, new Vector3(-0.2f, 1.05f, 0.3f), Rotations.Euler(-90f, 0f, 0f));
        Target(Gadget.RightHandName, root, new Vector3(0.2f, 1.05f, 0.3f), Rotations.Euler(-90f, 0f, 0f));
    }

    private static void Target(string name, Transform root, Vector3 position, Quaternion? rotation = null)
    {
        var target = new GameObject(name, root);
        target.Transform.LocalPosition = position;
        target.Transform.LocalRotation = rotation ?? Quaternion.Identity;
    }

    private static void Part(string name, Transform root, PrimitiveType shape, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var part = new GameObject(name, root) { Layer = root.GameObject.Layer };
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = scale;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = material;
    }
}
