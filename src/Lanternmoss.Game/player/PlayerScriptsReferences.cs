using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>
/// A playable character's parts that others look up without its registry. Each character carries one; the one
/// whose character is in play holds the claim, so the claim follows a character switch.
/// </summary>
public sealed class PlayerScriptsReferences : Singleton<PlayerScriptsReferences>
{
    public PlayerMovement? playerMovement;
    public PlayerCombat? playerCombat;
    public Transform? headPositionTransform;

    /// <summary>Where an opponent stands for a paired animation with this character.</summary>
    public Transform? oppositionAnimationPosition;

    // The base's rule that a later copy removes itself would leave the claim with a character no longer in play.
    protected override bool ClaimsOnStartup => false;

    protected override void OnEnable() => TakeClaim();
}
