using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>A rider's hands and feet on the board or scooter it rides, set in the animator's limb pass.</summary>
public sealed class GadgetsIKController : Behaviour
{
    /// <summary>The ride whose grip and foot points the limbs follow; the stealth finisher clears it.</summary>
    public Gadget? currentGadget;

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (currentGadget is null) return;
        if (!currentGadget.IsAlive() || !currentGadget.IsActiveAndEnabled)
        {
            currentGadget = null;
            return;
        }
        currentGadget.ApplyIK();
    }
}
