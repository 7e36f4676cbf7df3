using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Content.City;

/// <summary>What breakable props leave behind: planks and splinters that tumble and go after a few seconds, and the health kit a box may hold.</summary>
internal static class PropRemains
{
    public const string BreakSound = "PropBreak";
    public const string MetalHitSound = "MetalImpactSoundMelee";

    /// <summary>Seconds the pieces lie before they go.</summary>
    public const float PiecesLifetime = 6f;

    /// <summary>Percent of wooden boxes that hold a health kit.</summary>
    public const float HealthKitChance = 25f;

    private static readonly Color KitColour = new(0.9f, 0.15f, 0.15f);

    /// <summary>A broken bench: its seat and back in pieces.</summary>
    public static ObjectTemplate BenchPlanks(Color wood) => Pieces("Bench Remains", wood, [new(0.9f, 0.08f, 0.45f), new(0.9f, 0.08f, 0.45f), new(0.9f, 0.45f, 0.08f), new(0.8f, 0.4f, 0.08f)]);

    /// <summary>A broken crate or box: six boards of its size.</summary>
    public static ObjectTemplate Boards(string name, Color wood, float size) =>
        Pieces(name + " Remains", wood, [.. Enumerable.Repeat(new Vector3(size, 0.05f, size * 0.45f), 6)]);

    /// <summary>A burst drum: its lid, its bottom and bent sheets of its side.</summary>
    public static ObjectTemplate DrumPieces(Color paint) =>
        Pieces("Drums Remains", paint, [new(0.6f, 0.04f, 0.6f), new(0.6f, 0.04f, 0.6f), new(0.45f, 0.04f, 0.9f), new(0.45f, 0.04f, 0.9f)]);

    /// <summary>A health kit that jumps out of a broken box; walking over it heals.</summary>
    public static readonly ObjectTemplate HealthKit = new("Health Kit", () =>
    {
        var kit = new GameObject("Health Kit");
        kit.Transform.LocalScale = new Vector3(0.35f, 0.25f, 0.25f);
        Look(kit, KitColour);
        kit.AddComponent<BoxCollider>();
        kit.AddComponent<Rigidbody>().Mass = 1f;
        HealthPickup pickup = kit.AddComponent<HealthPickup>();
        pickup.RestoreHP = 5;
        pickup.pickUpRange = 1.2f;
        return kit;
    });

    /// <summary>Pieces laid side by side where the prop stood, each with a small random spin, gone after a while.</summary>
    private static ObjectTemplate Pieces(string name, Color colour, Vector3[] sizes) => new(name, () =>
    {
        var remains = new GameObject(name);
        for (int i = 0; i < sizes.Length; i++)
        {
            var piece = new GameObject($"Piece {i + 1}", remains.Transform);
            float across = (i - (sizes.Length - 1) * 0.5f) * 0.3f;
            piece.Transform.LocalPosition = new Vector3(across, 0.15f + 0.12f * (i % 2), 0f);
            piece.Transform.LocalRotation = Rotations.Euler(GameRandom.Range(-25f, 25f), GameRandom.Range(0f, 180f), GameRandom.Range(-25f, 25f));
            piece.Transform.LocalScale = sizes[i];
            Look(piece, colour);
            piece.AddComponent<BoxCollider>();
            Rigidbody body = piece.AddComponent<Rigidbody>();
            body.Mass = 2f;
            body.Velocity = new Vector3(across * 3f, 2f, GameRandom.Range(-1f, 1f));
        }
        EngineObject.Destroy(remains, PiecesLifetime);
        return remains;
    });

    private static void Look(GameObject piece, Color colour)
    {
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.SharedMaterial = new Material(colour, piece.Name);
    }
}
