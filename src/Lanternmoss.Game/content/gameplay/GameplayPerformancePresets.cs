using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Gameplay part: the update-interval presets, one per script-quality setting the device tiers seed (0 to 3).</summary>
public static class GameplayPerformancePresets
{
    /// <summary>
    /// Intersections step every frame: their light timers lose one frame's time per step, so a longer
    /// interval would stretch every green and amber by the ratio of the interval to the frame.
    /// </summary>
    public const float WaysControlDeltaTime = 1f / 60f;

    public static DeltaTimerPerformanceMode_DC[] Build() =>
    [
        new() { WaysControlDeltaTime = WaysControlDeltaTime, CreateAIDeltaTime = 1.5f, DestroyGameObjectDeltaTime = 1.5f },
        new() { WaysControlDeltaTime = WaysControlDeltaTime },
        new() { WaysControlDeltaTime = WaysControlDeltaTime },
        new() { WaysControlDeltaTime = WaysControlDeltaTime, CreateAIDeltaTime = 0.75f },
    ];
}
