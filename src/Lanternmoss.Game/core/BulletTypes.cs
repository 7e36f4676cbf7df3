namespace Lanternmoss.Game.Core;

/// <summary>
/// What each ammunition kind is called on the ammunition panel, how much of it a fresh save holds and how
/// much one rewarded ad in the ammunition store gives. A value outside the kinds has no amount and no
/// reward, and is shown by its name in capitals.
/// </summary>
public static class BulletTypes
{
    private static readonly string[] DisplayNames = ["5.56 MM", "7.62 MM", "9 MM", "12 GAUGE", "RPG", "FLAMETHROWER", "MOLOTOV", "REMOTE CHARGES"];
    private static readonly int[] RewardedAdAmounts = [30, 30, 60, 15, 3, 200, 3, 3];

    /// <summary>How many kinds there are: the values 0 to Count - 1.</summary>
    public static int Count => DisplayNames.Length;

    public static string DisplayName(BulletType type) =>
        IsKind(type) ? DisplayNames[(int)type] : type.ToString().ToUpperInvariant();

    /// <summary>The stored spare amount of a fresh save.</summary>
    public static int FirstStartAmount(BulletType type) => PlayerPrefsHandler.FirstStartBackUpBullets(type);

    /// <summary>The amount one rewarded ad in the ammunition store adds.</summary>
    public static int RewardedAdAmount(BulletType type) => IsKind(type) ? RewardedAdAmounts[(int)type] : 0;

    private static bool IsKind(BulletType type) => (int)type >= 0 && (int)type < DisplayNames.Length;
}
