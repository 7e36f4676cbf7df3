namespace Lanternmoss.Game.Core;

public static class MathExtentions
{
    /// <summary>The minimum wins when it exceeds the maximum: <c>Clamp(5, 10, 0)</c> is 10.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>Maps a value from one range onto another, without clamping.</summary>
    public static float RemapValue(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) * (to2 - from2) / (to1 - from1) + from2;
}
