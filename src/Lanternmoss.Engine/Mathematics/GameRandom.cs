using System.Numerics;

namespace Lanternmoss.Engine.Mathematics;

/// <summary>
/// The game's shared random stream, seeded by the host so that a run with the same seed and input repeats.
/// Integer ranges exclude the upper end; float ranges include both ends.
/// </summary>
public static class GameRandom
{
    /// <summary>The seed of the run: a part with a stream of its own derives its seed from it.</summary>
    public static int Seed { get; private set; }

    /// <summary>The shared stream itself, for code that draws from a stream it is given.</summary>
    public static RandomStream Stream { get; private set; } = new(0);

    public static void InitState(int seed)
    {
        Seed = seed;
        Stream = new RandomStream(seed);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Stream.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Stream.Range(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Stream.Value;

    public static Vector3 InsideUnitSphere => Stream.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Stream.OnUnitSphere;

    public static Vector2 InsideUnitCircle => Stream.InsideUnitCircle;
}
