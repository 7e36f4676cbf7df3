namespace Lanternmoss.Engine.Mathematics;

/// <summary>
/// Smooth two-dimensional gradient noise over the plane, about 0 to 1 (0.5 on whole-number points), repeating
/// every 256 units: flickers and wobbles read it along one axis as time goes by.
/// </summary>
public static class PerlinNoise
{
    private static readonly byte[] Permutation = MakePermutation();

    public static float Sample(float x, float y)
    {
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf);
        float v = Fade(yf);
        int a = Permutation[xi] + yi;
        int b = Permutation[(xi + 1) & 255] + yi;
        float bottom = Lerp(Gradient(Permutation[a & 255], xf, yf), Gradient(Permutation[b & 255], xf - 1f, yf), u);
        float top = Lerp(Gradient(Permutation[(a + 1) & 255], xf, yf - 1f), Gradient(Permutation[(b + 1) & 255], xf - 1f, yf - 1f), u);
        // The raw noise lies within about ±0.71; spread it over 0..1.
        return MathEx.Clamp01(0.5f + 0.7f * Lerp(bottom, top, v));
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    /// <summary>A fixed shuffle of 0..255, the same in every run.</summary>
    private static byte[] MakePermutation()
    {
        var table = new byte[256];
        for (int i = 0; i < table.Length; i++) table[i] = (byte)i;
        var random = new Random(1983);
        for (int i = table.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }
}
