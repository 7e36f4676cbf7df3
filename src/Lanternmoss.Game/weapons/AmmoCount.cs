using System.Globalization;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// How a count of rounds reads against a clip: the rounds beyond the whole clips and the number of whole
/// clips ("10/3" for 100 rounds and a clip of 30). A count below 0 reads as 0, and a clip below 1 (bad gun
/// data) as a clip of 1, so the read-out never divides by zero.
/// </summary>
public static class AmmoCount
{
    public static int Remainder(int total, int clipSize) => Math.Max(0, total) % UsableClip(clipSize);

    public static int Clips(int total, int clipSize) => Math.Max(0, total) / UsableClip(clipSize);

    /// <summary>The share of a clip that the remainder fills, 0 to 1, for the HUD's bar.</summary>
    public static float RemainderFill(int total, int clipSize) => (float)Remainder(total, clipSize) / UsableClip(clipSize);

    public static string Text(int total, int clipSize) =>
        Remainder(total, clipSize).ToString(CultureInfo.InvariantCulture) + "/" + Clips(total, clipSize).ToString(CultureInfo.InvariantCulture);

    public static int UsableClip(int clipSize) => Math.Max(1, clipSize);
}
