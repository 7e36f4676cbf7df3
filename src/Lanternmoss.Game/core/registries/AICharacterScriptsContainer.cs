/*
 * Gathers the references that a non-player character's components need from one another, adding
 * its own to the animator, body, collider and health that it inherits from the base registry. It
 * holds no logic and, unlike the player's registry, no static handle: each character carries its
 * own instance, which must be reached through that character.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Core.Registries;

/// <summary>The registry on each non-player character; its components fetch it once and cache it.</summary>
public sealed class AICharacterScriptsContainer : CharacterScriptsContainer
{
    /// <summary>
    /// These fields start null, and a component that caches one early keeps whatever it held at
    /// that moment.
    /// </summary>
    public AICharacterMovementController? aICharacterMovementController;
    public AIAdvanceController? aIAdvanceController;
    public DistanceFromPlayerController? distanceFromPlayerController;
    public EnemyAI? enemyAI;
    public AIShootingController? aIShootingController;
    public ExtraRidingGadgetsController? extraRidingGadgetsController;
    public AIDriveVehicle? aiDriveVehicle;
    public RagdollDataContainer? ragdollDataContainer;
    public GadgetsIKController? gadgetsIKController;
    public ParticleEffectsController? particleEffectsController;
    public Transform? rootTransformFroRagdol;
    public Transform? pelvisTransform;
    public Transform? shadowTransform;
    public Transform? gunsParentTransform;
    public WayPointGroup? wayPointGroup;
    public HandWeaponsContainer? handWeaponsContainer;
}
