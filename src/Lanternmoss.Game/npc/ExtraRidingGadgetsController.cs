using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The boards and scooters a pedestrian rides while it wanders.</summary>
public sealed class ExtraRidingGadgetsController : Behaviour
{
    public const string IsRidingOnGadgetParameter = "IsRidingOnGadget";

    /// <summary>The character's animator.</summary>
    public Animator? animator;

    /// <summary>
    /// Shows the character's ride of that type. The characters of the city carry no ride models, so none
    /// shows and the pedestrian walks on.
    /// </summary>
    public void EnableGadget(GadgetType gadgetType)
    {
    }

    /// <summary>Every ride put away, and the animator out of the riding pose.</summary>
    public void DisableAllGadgets()
    {
        if (animator.IsAlive()) animator.SetBool(IsRidingOnGadgetParameter, false);
        else HollinDebugExtensions.LogError("animator is Null", this);
    }
}
