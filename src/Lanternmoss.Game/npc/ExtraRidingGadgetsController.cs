using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The boards and scooters a pedestrian rides while it wanders.</summary>
public sealed class ExtraRidingGadgetsController : Behaviour
{
    public const string IsRidingOnGadgetParameter = "IsRidingOnGadget";
    public const string AnimatorIsNullMessage = "animator is Null";

    /// <summary>Closer to the player than this, a ride seen on screen is left in the street when its rider gets off.</summary>
    public const float LeaveRideDistance = 10f;

    /// <summary>The character's ride models.</summary>
    public Gadget[] gadgets = [];

    /// <summary>The character's animator.</summary>
    public Animator? animator;

    /// <summary>Shows the character's ride of that type and hides the others; a character without one of that type shows none.</summary>
    public void EnableGadget(GadgetType gadgetType)
    {
        foreach (Gadget gadget in gadgets)
        {
            if (!gadget.IsAlive()) continue;
            bool match = gadget.gadgetType == gadgetType;
            gadget.GameObject.SetActive(match);
            if (!match) continue;
            gadget.Init();
            NpcRunRecord.CountRideTaken();
            if (animator.IsAlive()) animator.SetBool(IsRidingOnGadgetParameter, true);
        }
    }

    /// <summary>
    /// Every ride put away, and the animator out of the riding pose. The ride in use, when the player is near
    /// and sees it, stays in the street as a real one.
    /// </summary>
    public void DisableAllGadgets()
    {
        foreach (Gadget gadget in gadgets)
        {
            if (!gadget.IsAlive()) continue;
            if (LeavesRideBehind(gadget) && gadget.referencePrefabForActualVehicle is { } ride)
            {
                ride.Instantiate(gadget.Transform.Position, gadget.Transform.Rotation);
                NpcRunRecord.CountRideLeft();
            }
            gadget.GameObject.SetActive(false);
        }
        if (animator.IsAlive()) animator.SetBool(IsRidingOnGadgetParameter, false);
        else HollinDebugExtensions.LogError(AnimatorIsNullMessage, this);
    }

    private static bool LeavesRideBehind(Gadget gadget) =>
        gadget.IsActiveAndEnabled
        && gadget.meshBody.IsAlive() && gadget.meshBody.IsVisible
        && gadget.aICharacterScriptsContainer is { } rider && rider.IsAlive()
        && rider.distanceFromPlayerController is { } distance && distance.IsAlive()
        && distance.distanceFromPlayerValue < LeaveRideDistance;
}
