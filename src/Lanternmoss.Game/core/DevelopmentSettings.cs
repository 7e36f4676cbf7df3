using Lanternmoss.Engine.Scenes;

namespace Lanternmoss.Game.Core;

/// <summary>
/// Switches for trying the game while it is built, set by the executable's flags as the resource
/// "DevelopmentSettings"; a run without them has none, and nothing here is ever saved.
/// </summary>
public sealed class DevelopmentSettings
{
    public const string ResourceName = "DevelopmentSettings";

    /// <summary>The rope throw and flying are usable without their rewarded unlocks; the saved unlocks stay as they are.</summary>
    public bool UnlockAbilities { get; init; }

    public static bool AbilitiesUnlocked => Resources.Load<DevelopmentSettings>(ResourceName) is { UnlockAbilities: true };
}
