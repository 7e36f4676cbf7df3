using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>Wakes a whole group of characters at once, turning them all on the player.</summary>
public sealed class AwakeAllChildsSenses : Behaviour
{
    public AIAdvanceController[] aiAdvanceControllers = [];

    /// <summary>Bound in the scene: every listed character that still exists wakes toward the player.</summary>
    public void AwakeAllControllersSenses()
    {
        GameObject? player = PlayerCharacterScriptsContainer.Instance?.GameObject;
        foreach (AIAdvanceController controller in aiAdvanceControllers)
        {
            if (controller.IsAlive()) controller.AwakeSenses(true, player);
        }
    }
}
