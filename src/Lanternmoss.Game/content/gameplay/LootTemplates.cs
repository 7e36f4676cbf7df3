using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>What a defeated character leaves on the ground: bundles of cash, and boxes of ammunition.</summary>
public static class LootTemplates
{
    private static readonly Color Notes = new(0.25f, 0.7f, 0.3f);
    private static readonly Color NotesGlow = new(0.05f, 0.25f, 0.08f);
    private static readonly Color Band = new(0.95f, 0.9f, 0.75f);
    private static readonly Color Crate = new(0.35f, 0.38f, 0.2f);

    /// <summary>Two bundles of notes, one across the other, lying on the ground.</summary>
    public static ObjectTemplate Cash(string name) => new(name, () =>
    {
        var loot = new GameObject(name);
        Part(loot, "Bundle", new Vector3(0f, 0.03f, 0f), new Vector3(0.32f, 0.06f, 0.16f), 0f, Notes, NotesGlow);
        Part(loot, "Bundle Top", new Vector3(0.02f, 0.09f, 0.01f), new Vector3(0.32f, 0.06f, 0.16f), 35f, Notes, NotesGlow);
        Part(loot, "Band", new Vector3(0.02f, 0.09f, 0.01f), new Vector3(0.06f, 0.065f, 0.17f), 35f, Band, Color.Black);
        return loot;
    });

    /// <summary>A small ammunition box with a band of the ammunition's colour.</summary>
    public static ObjectTemplate Ammunition(string name, Color band) => new(name, () =>
    {
        var loot = new GameObject(name);
        Part(loot, "Box", new Vector3(0f, 0.08f, 0f), new Vector3(0.3f, 0.16f, 0.18f), 0f, Crate, Color.Black);
        Part(loot, "Band", new Vector3(0f, 0.08f, 0f), new Vector3(0.31f, 0.05f, 0.19f), 0f, band, band * 0.3f);
        return loot;
    });

    private static void Part(GameObject loot, string name, Vector3 at, Vector3 size, float yaw, Color colour, Color glow)
    {
        var part = new GameObject(name, loot.Transform);
        part.Transform.SetLocalPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        part.Transform.LocalScale = size;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.SharedMaterial = new Material(colour, name) { EmissionColor = glow };
    }
}
