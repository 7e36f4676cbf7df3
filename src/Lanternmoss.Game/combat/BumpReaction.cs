namespace Lanternmoss.Game.Combat;

/// <summary>Which hit animation a bump plays, shared by the player and the characters.</summary>
public static class BumpReaction
{
    /// <summary>
    /// The animator's "HitIndex" for a bump whose other body stands at this signed angle (degrees about the up
    /// axis from the forward direction): 12 on the positive side, 11 on the negative side, 13 straight ahead
    /// (exactly 0) or 100 degrees and more either way.
    /// </summary>
    public static float HitIndex(float signedAngle) => signedAngle switch
    {
        > 0f and < 100f => 12f,
        < 0f and > -100f => 11f,
        _ => 13f,
    };
}
